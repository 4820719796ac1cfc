/*
 * Copies the built program into a temporary folder, damages one level layout in the copy and
 * starts that copy as a process. The build's own content folder, which other tests read, stays as
 * it is.
 */
using Parkade.Game.Tests.Startup;

namespace Parkade.Game.Tests.Host;

/// <summary>The executable with a content folder of its own, damaged: the start says which file and field, and nothing more.</summary>
public sealed class ContentErrorTests
{
    /// <summary>
    /// Copies a folder tree by calling itself for each subfolder. File.Copy refuses to overwrite,
    /// so the target must not hold these files yet.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string folder in Directory.GetDirectories(from)) Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    [Fact]
    public async Task A_bad_layout_stops_the_start_naming_the_file_and_the_field_without_a_stack_trace()
    {
        using var root = new TempFolder();
        string program = root.File("program");
        Copy(AppContext.BaseDirectory, program);
        string layout = Path.Combine(program, "content", "levels", "easy", "01.json");
        // The replacement is plain text: if the layout's start position or spacing changes,
        // nothing is replaced, the run succeeds and the exit code check fails. 1e30 is still valid
        // JSON, so it is the 500 m limit that stops it and not the JSON reader.
        File.WriteAllText(layout, File.ReadAllText(layout).Replace("\"start\": {\"position\": [0, 0, 20]", "\"start\": {\"position\": [1e30, 0, 20]"));

        using var game = GameExecutable.Start(Path.Combine(program, "Parkade.dll"), "--headless", "--frames", "5", "--data-dir", root.File("data"));
        Assert.True(await game.WaitAsync(TimeSpan.FromMinutes(1)), game.Output);

        Assert.Equal(1, game.Process.ExitCode);
        Assert.Contains("content/levels/easy/01.json: start.position: lies more than 500 m from the lot's origin", game.Output);
        // .NET begins each stack trace line with this indented "at".
        Assert.DoesNotContain("   at ", game.Output);
    }
}
