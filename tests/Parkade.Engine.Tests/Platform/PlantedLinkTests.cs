/*
 * Plants a symbolic link, or a FIFO for the two logs, at a name in the data folder that a writer
 * uses, then runs that writer and checks the outcome. The writer's string joins the halves:
 * PathWritten turns it into the name to plant at, and Write does that writer's normal work and
 * asserts that it succeeded. For links the proof is a victim file whose text must be unchanged
 * afterwards; for pipes it is that the work ends within a time limit.
 */
using Parkade.Engine.Platform;

namespace Parkade.Engine.Tests.Platform;

/// <summary>
/// Links (and a pipe) planted in the data folder where the game writes: a save, a log line or an
/// analytics event must never write through them to a file elsewhere, nor wait on them.
/// </summary>
public sealed class PlantedLinkTests : IDisposable
{
    private const string Untouched = PlantedFiles.Untouched;

    private readonly PlantedFiles _planted = new();
    private TempFolder Folder => _planted.Folder;
    private TempFolder Elsewhere => _planted.Elsewhere;

    public void Dispose() => _planted.Dispose();

    private string Victim() => _planted.Victim();

    public static TheoryData<string> Writers => new() { "settings", "atomic write", "debug log", "analytics", "folder lock" };

    /// <summary>
    /// The asserts in the cases keep a writer that gives up at the planted link from passing. The
    /// two log cases ask the log object itself and not the file, so they also hold where a pipe
    /// stands.
    /// </summary>
    private void Write(string writer)
    {
        var log = new MemoryDebugLog();
        switch (writer)
        {
            case "settings":
                var store = new JsonFileSettingsStore(Folder.Path, log);
                store.SetInt("Cash", 500);
                store.Flush();
                // A second store on the same folder has to read the value from disk, so the first
                // store's memory cannot satisfy this.
                Assert.Equal(500, new JsonFileSettingsStore(Folder.Path, log).GetInt("Cash"));
                break;
            case "atomic write":
                AtomicFile.WriteAllBytes(Folder.File("CarsData.json"), "{}"u8);
                Assert.Equal("{}", File.ReadAllText(Folder.File("CarsData.json")));
                break;
            case "debug log":
                using (var debug = new FileDebugLog(Folder.Path, echoToStderr: false))
                {
                    debug.Log("one line");
                    Assert.Contains(debug.Lines, l => l.EndsWith("one line", StringComparison.Ordinal));
                }
                break;
            case "folder lock":
                using (var claim = DataFolderClaim.Claim(Folder.Path))
                {
                    Assert.Equal(DataFolderState.Claimed, claim.State);
                    // A null LinkTarget means the lock file is no link, so the planted one was
                    // replaced and not opened.
                    Assert.Null(new FileInfo(Folder.File(DataFolderClaim.LockFileName)).LinkTarget);
                }
                break;
            case "analytics":
                var analytics = new FileAnalyticsClient(Folder.Path, new FixedClock(new DateTime(2026, 6, 1)), log);
                analytics.SendEvent("Easy_1", AnalyticsKind.LevelStart, null);
                Assert.Single(analytics.Sent);
                break;
        }
    }

    /// <summary>
    /// Settings and atomic writes are planted at their temporary names, because the bytes go there
    /// first. The last arm serves "analytics", and a new writer without an arm of its own would
    /// land there too.
    /// </summary>
    private static string PathWritten(string writer) => writer switch
    {
        "settings" => JsonFileSettingsStore.TempFileName,
        "atomic write" => "CarsData.json.tmp",
        "debug log" => FileDebugLog.FileName,
        "folder lock" => DataFolderClaim.LockFileName,
        _ => FileAnalyticsClient.FileName,
    };

    [Theory, MemberData(nameof(Writers))]
    public void A_link_planted_where_the_game_writes_is_not_written_through(string writer)
    {
        string victim = Victim();
        File.CreateSymbolicLink(Folder.File(PathWritten(writer)), victim);

        Write(writer);

        Assert.Equal(Untouched, File.ReadAllText(victim));
    }

    [Theory]
    [InlineData("debug log")]
    [InlineData("analytics")]
    public async Task A_pipe_planted_where_a_log_goes_is_not_waited_on(string writer)
    {
        string pipe = Folder.File(PathWritten(writer));
        PlantedFiles.MakeFifo(pipe);

        var write = Task.Run(() => Write(writer));

        Assert.True(await Task.WhenAny(write, Task.Delay(TimeSpan.FromSeconds(20))) == write, "the write waited on the pipe");
        // WhenAny does not rethrow, so this await is what brings out a failed assert inside Write.
        await write;
    }
}
