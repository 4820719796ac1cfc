/*
 * Runs the built game as separate processes against temporary data folders and checks their exit
 * codes, output and the files left behind. The process tests go through RunAsync, which waits for
 * a run to end and returns both results; the two-copies test also keeps a first process alive
 * beside those runs, so the order of start, intrusion, kill and restart matters. The last test
 * needs no process: it shows a notice in an in-memory game and follows it across a scene load to
 * its dismissal.
 */
using Parkade.Engine.Platform;
using Parkade.Engine.UI;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Startup;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Host;

/// <summary>The data folder as the executable claims it: one copy of the game per folder, and a folder that cannot be used is told.</summary>
public sealed class DataFolderTests
{
    /// <summary>
    /// Waits at most one minute, so a run that hangs fails with the output it had produced so far.
    /// The exit code is read only after that wait has succeeded.
    /// </summary>
    private static async Task<(int Exit, string Output)> RunAsync(params string[] args)
    {
        using var game = GameExecutable.Start(GameExecutable.Find(), args);
        Assert.True(await game.WaitAsync(TimeSpan.FromMinutes(1)), "the run did not end within a minute:\n" + game.Output);
        return (game.Process.ExitCode, game.Output);
    }

    /// <summary>
    /// Callers compare this count before and after a run instead of expecting zero, because the
    /// temp directory is shared and may already hold such folders.
    /// </summary>
    private static int PrivateFolders() => Directory.GetDirectories(Path.GetTempPath(), "parkade-private-*").Length;

    [Fact]
    public async Task A_second_copy_on_the_same_folder_never_writes_its_files()
    {
        using var root = new TempFolder();
        string data = root.File("data");
        string settings = Path.Combine(data, JsonFileSettingsStore.FileName);
        // The huge frame count keeps this copy running through both later runs; with a small one
        // it could end by itself and let go of the folder.
        using var first = GameExecutable.Start(GameExecutable.Find(), "--headless", "--data-dir", data, "--frames", "100000000");
        try
        {
            // Polls up to 600 times at 50 ms, about 30 seconds. The settings file shows that the
            // first copy is already using the folder, so the second cannot win the race for it.
            for (int i = 0; i < 600 && !File.Exists(settings); i++) await Task.Delay(50);
            Assert.True(File.Exists(settings), "the first copy wrote no settings:\n" + first.Output);

            string script = root.File("intrude.txt");
            // The script reads its own preference back, so exit 0 proves the write worked inside
            // the second copy. Without that, its absence from the shared file would prove little.
            File.WriteAllText(script, "set-pref Intruder 1\nwait 0.5\nexpect pref Intruder 1\n");
            int privateFolders = PrivateFolders();
            var (exit, output) = await RunAsync("--headless", "--data-dir", data, "--script", script);
            Assert.True(exit == 0, output);
            Assert.Contains("Parkade is already running with this data folder", output);
            Assert.Contains("private copy", output);
            Assert.DoesNotContain("Intruder", File.ReadAllText(settings));
            Assert.Equal(privateFolders, PrivateFolders()); // the private copy is gone again

            // A window run says so and stops before it opens a window.
            var (windowExit, windowOutput) = await RunAsync("--data-dir", data, "--frames", "10");
            Assert.True(windowExit == 3, windowOutput);
            Assert.StartsWith("Parkade is already running with this data folder" + Environment.NewLine, windowOutput);
            Assert.False(first.Process.HasExited, first.Output);
        }
        finally
        {
            // Runs even when an assertion failed, so the long-running process does not outlive the
            // test. It must also come before the run below, which needs the folder released.
            first.KillHard();
        }

        // The lock went with the process: the folder is free again.
        var (again, againOutput) = await RunAsync("--headless", "--data-dir", data, "--frames", "5");
        Assert.True(again == 0, againOutput);
        Assert.DoesNotContain("already running", againOutput);
    }

    [Fact]
    public async Task A_data_folder_that_cannot_be_made_stops_the_run_with_exit_2()
    {
        using var root = new TempFolder();
        // A regular file stands where a parent directory is needed, so no directory can be created
        // beneath it.
        string file = root.File("a-file");
        File.WriteAllText(file, "in the way");

        var (exit, output) = await RunAsync("--headless", "--data-dir", Path.Combine(file, "parkade"), "--frames", "5");

        Assert.True(exit == 2, output);
        Assert.Contains($"cannot create the data folder {Path.Combine(file, "parkade")}", output);
    }

    [Fact]
    public async Task A_data_folder_that_cannot_be_written_is_told_at_start()
    {
        // Even root cannot make files in /proc/self, so this holds however the tests run.
        var (exit, output) = await RunAsync("--headless", "--data-dir", "/proc/self", "--frames", "5");

        // An unwritable folder only brings a warning: the run still ends with 0, unlike the folder
        // that cannot be created, which gives 2.
        Assert.True(exit == 0, output);
        Assert.Contains("Progress cannot be saved: the data folder /proc/self cannot be written", output);
    }

    [Fact]
    public void The_notice_stays_over_scene_loads_until_the_player_dismisses_it()
    {
        using var game = new TestGame(start: s => s
            .Register(new Parkade.Engine.Scenes.SceneDefinition("A", static _ => { }), new Parkade.Engine.Scenes.SceneDefinition("B", static _ => { }))
            .Scene(0));
        PlayerNotice.Show(game.World, "Progress cannot be saved: the data folder /x cannot be written (no).");
        game.Frames(2);
        game.World.Scenes.LoadScene("B");
        game.Frames(2);

        var message = Assert.Single(game.World.FindAllByPathSuffix(PlayerNotice.ObjectName + "/Panel/Message", activeOnly: true));
        Assert.Equal("Progress cannot be saved: the data folder /x cannot be written (no).", message.GetComponent<Text>()!.Value);
        Assert.Null(UiActions.Click(Assert.Single(game.World.FindAllByPathSuffix(PlayerNotice.DismissName, activeOnly: true))));
        game.Frames(1);

        // Inactive objects are searched too, so a notice that was merely hidden would fail here.
        Assert.Empty(game.World.FindAllByPathSuffix(PlayerNotice.ObjectName, activeOnly: false));
    }
}
