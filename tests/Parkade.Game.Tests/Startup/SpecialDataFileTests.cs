/*
 * Starts a game on a real temporary folder in which a data file has been replaced by something
 * else, and checks what the player gets and what is left on disk. Cases pairs each of the two data
 * files with six kinds of obstacle, and Plant puts the obstacle in place. The start runs on a
 * worker task under a time limit, because some obstacles could block or feed a reader for ever. A
 * second test covers the link that is acceptable: one to a regular file.
 */
using Parkade.Engine.Platform;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Startup;

/// <summary>
/// Things other than a regular file at the data files' paths: the game must start in good time,
/// without reading them whole, tell it, move them aside and write real files in their place.
/// </summary>
public sealed class SpecialDataFileTests
{
    private const string Settings = JsonFileSettingsStore.FileName;
    private const string Cars = JSON_Manager.FileName;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (string file in new[] { Settings, Cars })
            foreach (string kind in new[] { "link to /dev/zero", "pipe", "folder", "2 MB file", "dangling link", "link to /proc" })
                data.Add(file, kind);
        return data;
    }

    private static void Plant(string path, string kind, string folder)
    {
        // The path must be free before this runs, which is why the caller deletes the regular file
        // first.
        switch (kind)
        {
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to /proc": File.CreateSymbolicLink(path, "/proc/self/status"); break;
            case "dangling link": File.CreateSymbolicLink(path, Path.Combine(folder, "nowhere")); break;
            // The inner folder makes the planted one non-empty, so a plain non-recursive delete
            // could not clear it.
            case "folder": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            // This is well-formed JSON, so only its size sets it apart: had it been read, Cash
            // would come out as 5 and not as the first-run 500.
            case "2 MB file": File.WriteAllText(path, "{\"Cash\": 5, \"pad\": \"" + new string('x', 2 * 1024 * 1024) + "\"}"); break;
            case "pipe":
                PlantedFiles.MakeFifo(path);
                Assert.True(File.Exists(path), "mkfifo made no pipe");
                break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    [Theory, MemberData(nameof(Cases))]
    public async Task The_game_starts_tells_it_and_puts_a_real_file_in_its_place(string file, string kind)
    {
        using var folder = new TempFolder();
        // Both files get values that differ from the first-run ones, so the results show which
        // file was read and which was not.
        File.WriteAllText(folder.File(Settings), "{\"Cash\": 4321, \"LevelsUnlocked\": 3, \"ColorOfCar1\": 1}");
        File.WriteAllText(folder.File(Cars), "{\"_carDataClass\":[{\"IsUnlocked\":true},{\"IsUnlocked\":true}]}");
        string path = folder.File(file);
        File.Delete(path);
        Plant(path, kind, folder.Path);

        var start = Task.Run(() =>
        {
            // The game is disposed before the task completes, so the disk checks below see the
            // folder as it is after shutdown; the log is copied out before that.
            using var game = new DiskGame(folder.Path);
            return (Cash: game.Services.Settings.GetInt(PrefKeys.Cash), Car1: AllCarsDataSO.Of(game.World)._CarData[1].IsUnlocked,
                Log: game.Services.Log.Lines.ToArray());
        });
        // WhenAny also returns when the start has failed, so this line catches only a hang;
        // awaiting the task next rethrows any exception from the start.
        Assert.True(await Task.WhenAny(start, Task.Delay(StartLimit)) == start, $"the start did not reach the menu within {StartLimit.TotalSeconds} s");
        var (cash, car1, log) = await start;

        // The other file is read as always; the planted one gives the first-run values.
        Assert.Equal(file == Settings ? 500 : 4321, cash);
        // With the settings planted, Cash is 500 and car 1 is unlocked; with the cars planted,
        // Cash is 4321 and car 1 is locked.
        Assert.Equal(file != Cars, car1);
        Assert.Contains(log, l => l.Contains(path, StringComparison.Ordinal) && l.Contains("not read", StringComparison.Ordinal));
        // A real file now stands there, and what stood there before is kept aside.
        Assert.True(DataFile.Read(path).State == DataFileState.Read, $"{path} is not a regular file after the run");
        string stem = Path.GetFileNameWithoutExtension(file);
        Assert.Single(folder.Names(), n => n.StartsWith(stem + ".corrupt-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_link_to_a_regular_file_is_read_and_replaced_by_a_file_of_its_own()
    {
        using var folder = new TempFolder();
        using var elsewhere = new TempFolder();
        string outside = elsewhere.File("shared-settings.json");
        File.WriteAllText(outside, "{\"Cash\": 4321, \"ColorOfCar1\": 1}");
        File.CreateSymbolicLink(folder.File(Settings), outside);

        // The block ends the game before the checks, so they cover whatever it writes up to its
        // disposal: the target keeps its text, and the link gives way to a file.
        using (var game = new DiskGame(folder.Path))
            Assert.Equal(4321, game.Services.Settings.GetInt(PrefKeys.Cash));

        Assert.Equal("{\"Cash\": 4321, \"ColorOfCar1\": 1}", File.ReadAllText(outside));
        Assert.Null(new FileInfo(folder.File(Settings)).LinkTarget);
    }
}
