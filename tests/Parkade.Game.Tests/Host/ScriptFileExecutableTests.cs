/*
 * Hands the executable a script path that would never end or would block when read, and expects it
 * to stop by itself within a minute. Exit code and message are checked together, with the path and
 * the kind of file in the message.
 */
using System.Diagnostics;
using Parkade.Game.Tests.Startup;

namespace Parkade.Game.Tests.Host;

/// <summary>The executable given a <c>--script</c> that is not a regular text file: exit 2 with the reason, never a wait or a crash.</summary>
public sealed class ScriptFileExecutableTests
{
    [Theory]
    [InlineData("/dev/zero", "it is a device, not a regular file")]
    [InlineData("/dev/urandom", "it is a device, not a regular file")]
    [InlineData("pipe", "it is a pipe (FIFO), not a regular file")]
    public async Task A_script_that_is_no_regular_file_exits_2_with_the_reason(string what, string why)
    {
        using var root = new TempFolder();
        string script = what;
        // The pipe needs a path of its own in the temp folder; the device rows already are full
        // paths.
        if (what == "pipe")
        {
            script = root.File("s.txt");
            PlantedFiles.MakeFifo(script);
        }
        using var game = GameExecutable.Start(GameExecutable.Find(), "--headless", "--data-dir", root.File("data"), "--script", script);
        Assert.True(await game.WaitAsync(TimeSpan.FromMinutes(1)), "the run did not end within a minute:\n" + game.Output);

        Assert.True(game.Process.ExitCode == 2, game.Output);
        Assert.Contains($"{script}: cannot read the script: {why}", game.Output);
    }
}
