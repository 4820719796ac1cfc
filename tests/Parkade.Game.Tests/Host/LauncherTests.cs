/*
 * Calls Launcher.Run directly with string writers in place of the console, which covers argument
 * parsing, script reading, the run itself and the report without starting a process. Launch
 * returns the exit code and both texts, and Script writes the script file a test needs. The codes
 * checked are 0 for a completed run, 1 for a failed expect and 2 for input refused before the run.
 */
using System.Text.Json;

namespace Parkade.Game.Tests.Host;

/// <summary>The executable's whole path from command line to exit code, run in this process.</summary>
public sealed class LauncherTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "parkade-launch-" + Guid.NewGuid().ToString("N"));

    public LauncherTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FilePath(string name) => Path.Combine(_folder, name);

    /// <summary>
    /// Adds the test's own data folder behind the given arguments. Callers must not pass --data-dir
    /// themselves, as the parser rejects a repeated option.
    /// </summary>
    private (int exit, string output, string error) Launch(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = Launcher.Run([.. args, "--data-dir", FilePath("data")], output, error);
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Always writes to s.txt, so a second call in the same test would replace the first script.
    /// </summary>
    private string Script(string text)
    {
        var path = FilePath("s.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// These values have a valid form and pass the parser; they are refused later, against the
    /// levels the mode has. 31 is the first number past the end.
    /// </summary>
    [Theory]
    [InlineData("easy:99", "--play easy:99: Easy has levels 1 to 30")]
    [InlineData("hard:31", "--play hard:31: Hard has levels 1 to 30")]
    public void A_level_the_mode_does_not_have_is_refused_naming_the_levels_it_has(string play, string message)
    {
        var (exit, _, error) = Launch("--headless", "--frames", "5", "--play", play);
        Assert.Equal(2, exit);
        Assert.Contains(message, error);
    }

    [Fact]
    public void A_headless_run_of_n_frames_writes_the_report()
    {
        var (exit, _, error) = Launch("--headless", "--frames", "120", "--report", FilePath("r.json"));
        Assert.Equal(0, exit);
        Assert.Equal("", error);
        using var report = JsonDocument.Parse(File.ReadAllText(FilePath("r.json")));
        Assert.Equal(120, report.RootElement.GetProperty("frame").GetInt32());
        Assert.False(string.IsNullOrEmpty(report.RootElement.GetProperty("scene").GetString()));
    }

    /// <summary>
    /// Without --frames the script alone sets the length: `frames 30` makes the report say 30, and
    /// set-pref adds no frame of its own.
    /// </summary>
    [Fact]
    public void A_script_ends_the_run_when_it_ends()
    {
        var (exit, _, error) = Launch("--headless", "--script", Script("frames 30\nset-pref Cash 7\n"), "--report", FilePath("r.json"));
        Assert.Equal(0, exit);
        Assert.Equal("", error);
        using var report = JsonDocument.Parse(File.ReadAllText(FilePath("r.json")));
        Assert.Equal(30, report.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal(7, report.RootElement.GetProperty("prefs").GetProperty("Cash").GetInt32());
    }

    [Fact]
    public void A_failed_expect_exits_1_with_the_line_and_what_was_found_and_still_writes_the_report()
    {
        var script = Script("# check\nframes 2\nexpect scene Nowhere\n");
        var (exit, _, error) = Launch("--headless", "--script", script, "--report", FilePath("r.json"));
        Assert.Equal(1, exit);
        Assert.StartsWith($"{script}:3: expect scene Nowhere: found scene \"", error);
        Assert.True(File.Exists(FilePath("r.json")));
    }

    [Fact]
    public void A_bad_script_line_exits_2_before_anything_runs()
    {
        var script = Script("frames 2\nfly away\n");
        var (exit, _, error) = Launch("--headless", "--script", script, "--report", FilePath("r.json"));
        Assert.Equal(2, exit);
        Assert.StartsWith($"{script}:2: fly away: unknown command 'fly'", error);
        Assert.False(File.Exists(FilePath("r.json")));
    }

    [Fact]
    public void A_missing_script_exits_2_naming_it()
    {
        var (exit, _, error) = Launch("--headless", "--script", FilePath("none.txt"));
        Assert.Equal(2, exit);
        Assert.Contains("none.txt: cannot read the script", error);
    }

    /// <summary>
    /// Covers a bad number, a bad --play form and an unknown name. Nothing may go to the normal
    /// output, so callers that read it never get an error mixed in.
    /// </summary>
    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--play", "easy")]
    [InlineData("--nonsense")]
    public void A_bad_option_exits_2_with_one_line_and_the_help_hint(params string[] args)
    {
        var (exit, output, error) = Launch(args);
        Assert.Equal(2, exit);
        Assert.Equal("", output);
        // TrimEnd removes the final line break, which would otherwise make Split return a second,
        // empty piece.
        var line = Assert.Single(error.TrimEnd().Split('\n'));
        Assert.StartsWith("Parkade: ", line);
        Assert.EndsWith("(run with --help for the options).", line);
    }

    [Fact]
    public void An_unknown_scene_exits_2_listing_the_scenes()
    {
        var (exit, _, error) = Launch("--headless", "--frames", "1", "--scene", "nowhere");
        Assert.Equal(2, exit);
        // Checks the start alone, since the list of scenes that follows changes with the game.
        Assert.StartsWith("Parkade: option --scene: no scene named 'nowhere'; scenes: ", error);
    }

    /// <summary>
    /// Launch still adds --data-dir behind the option, so these also show that another option next
    /// to it doesn't turn the answer into a run.
    /// </summary>
    [Theory]
    [InlineData("--help", "Usage: Parkade [options]")]
    [InlineData("--version", "Parkade 0.1.0")]
    public void Help_and_version_print_and_exit_0(string option, string expected)
    {
        var (exit, output, _) = Launch(option);
        Assert.Equal(0, exit);
        Assert.Contains(expected, output);
    }

    /// <summary>
    /// Five seconds of waiting don't fit into ten frames, so the limit comes first. That counts as
    /// a normal end with code 0, and the error text names the script line that was still waiting.
    /// </summary>
    [Fact]
    public void A_frame_limit_ends_an_unfinished_script_with_a_note()
    {
        var (exit, _, error) = Launch("--headless", "--frames", "10", "--script", Script("wait 5\n"));
        Assert.Equal(0, exit);
        Assert.Contains("the run ended after 10 frames, before line 1 (wait 5) finished", error);
    }
}
