using Parkade.Engine.Scripting.Files;
using Parkade.Engine.Scripting.Report;

namespace Parkade.Engine.Tests.Scripting;

/// <summary>
/// What the report is written over: only a regular file of its own or nothing. A device, a pipe, a
/// folder or a link stays as it was and the refusal names the path and what stands there; a link or
/// file left at the temporary file's name is never written through.
/// </summary>
public sealed class ReportTargetTests : IDisposable
{
    private const string Untouched = PlantedFiles.Untouched;

    private readonly PlantedFiles _planted = new();
    private TempFolder Folder => _planted.Folder;
    private TempFolder Elsewhere => _planted.Elsewhere;

    public void Dispose() => _planted.Dispose();

    private string Victim() => _planted.Victim();

    private static void MakeFifo(string path)
    {
        PlantedFiles.MakeFifo(path);
        Assert.Equal(FileKind.Pipe, FileKinds.Of(path));
    }

    private string Temporary(string name) => Folder.File($".{name}.{Environment.ProcessId}.tmp");

    /// <summary>A case: what to place, the path the report goes to, and the refusal's words (null: written).</summary>
    public static TheoryData<string, string?> Targets => new()
    {
        // /dev/full rather than /dev/null: a write that wrongly got through as root would cost little.
        { "device", "/dev/full is a device, not a regular file; a report replaces only a regular file or makes a new one" },
        { "pipe", "r.json is a pipe (FIFO), not a regular file" },
        { "link to outside", "r.json is a symbolic link (to " },
        { "folder", "r.json is a folder, not a regular file" },
        { "pipe at the temporary name", "is taken by a pipe (FIFO)" },
        { "link at the temporary name", null },
        { "file left at the temporary name", null },
        { "regular file", null },
        { "nothing", null },
    };

    [Theory, MemberData(nameof(Targets))]
    public void A_report_goes_only_to_a_regular_file_or_a_new_one(string placed, string? refusal)
    {
        using var world = new ScriptHarness().World;
        string target = placed == "device" ? "/dev/full" : Folder.File("r.json");
        string victim = Victim();
        switch (placed)
        {
            case "pipe": MakeFifo(target); break;
            case "link to outside": File.CreateSymbolicLink(target, victim); break;
            case "folder": Directory.CreateDirectory(target); break;
            case "pipe at the temporary name": MakeFifo(Temporary("r.json")); break;
            case "link at the temporary name": File.CreateSymbolicLink(Temporary("r.json"), victim); break;
            case "file left at the temporary name": File.WriteAllText(Temporary("r.json"), "half a report"); break;
            case "regular file": File.WriteAllText(target, "an older report"); break;
        }
        var kindBefore = FileKinds.Of(target);

        if (refusal == null)
        {
            StateReportWriter.WriteFile(world, target);
            Assert.Equal(FileKind.Regular, FileKinds.Of(target));
            Assert.StartsWith("{", File.ReadAllText(target));
            Assert.Equal(["r.json"], Folder.Names());
        }
        else
        {
            var e = Assert.Throws<ReportRefusedException>(() => StateReportWriter.WriteFile(world, target));
            Assert.Contains(refusal, e.Message);
            Assert.Contains(placed == "pipe at the temporary name" ? Temporary("r.json") : target, e.Message);
            Assert.Equal(kindBefore, FileKinds.Of(target));
        }
        Assert.Equal(Untouched, File.ReadAllText(victim));
        Assert.Equal(FileKind.Device, FileKinds.Of("/dev/full"));
    }

    [Fact]
    public void A_report_under_a_regular_file_fails_naming_the_file_in_the_way()
    {
        string file = Folder.File("a-file");
        File.WriteAllText(file, Untouched);
        using var h = new ScriptHarness();
        var e = Assert.ThrowsAny<IOException>(() => StateReportWriter.WriteFile(h.World, Path.Combine(file, "r.json")));
        Assert.Contains(file, e.Message);
        Assert.Equal(Untouched, File.ReadAllText(file));
    }

    [Theory]
    [InlineData("/dev/null", FileKind.Device)]
    [InlineData("/", FileKind.Folder)]
    [InlineData("/no/such/path", FileKind.Missing)]
    public void The_kind_of_a_system_path_is_what_the_system_says(string path, FileKind kind) =>
        Assert.Equal(kind, FileKinds.Of(path));
}
