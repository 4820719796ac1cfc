/*
 * Starts the executable with a report path that leads to a device, a pipe or a folder, and checks
 * that it is turned down with a message naming the kind. The command-line option is refused with
 * exit 2, while a script's report command fails on its own line with exit 1. Both tests look at
 * the target again afterwards, to see that it was not replaced.
 */
using System.Diagnostics;
using Parkade.Engine.Scripting.Files;
using Parkade.Game.Tests.Startup;

namespace Parkade.Game.Tests.Host;

/// <summary>The executable's <c>--report</c> and a script's <c>report</c> pointed at something that is not a regular file.</summary>
public sealed class ReportTargetExecutableTests
{
    private static async Task<(int Exit, string Output)> RunAsync(params string[] args)
    {
        using var game = GameExecutable.Start(GameExecutable.Find(), args);
        Assert.True(await game.WaitAsync(TimeSpan.FromMinutes(1)), "the run did not end within a minute:\n" + game.Output);
        return (game.Process.ExitCode, game.Output);
    }

    private static string Fifo(TempFolder root)
    {
        string pipe = root.File("pipe.json");
        PlantedFiles.MakeFifo(pipe);
        return pipe;
    }

    [Theory]
    [InlineData("device", "is a device, not a regular file")]
    [InlineData("pipe", "is a pipe (FIFO), not a regular file")]
    [InlineData("folder", "is a folder, not a regular file")]
    public async Task A_report_option_at_something_else_than_a_regular_file_is_refused_before_the_run(string placed, string why)
    {
        using var root = new TempFolder();
        // The folder case falls to the default arm, which creates a directory under a name that
        // looks like a report file.
        string target = placed switch
        {
            "device" => "/dev/full",
            "pipe" => Fifo(root),
            _ => Directory.CreateDirectory(root.File("r.json")).FullName,
        };
        // Taken before the run and compared after it: a report moved over the target would turn it
        // into a regular file.
        var kind = FileKinds.Of(target);

        var (exit, output) = await RunAsync("--headless", "--frames", "5", "--data-dir", root.File("data"), "--report", target);

        Assert.True(exit == 2, output);
        Assert.Contains($"Parkade: --report: the report would not be written: {target} {why}", output);
        Assert.Equal(kind, FileKinds.Of(target));
    }

    [Fact]
    public async Task A_script_report_to_a_pipe_fails_its_line_with_one_clear_message()
    {
        using var root = new TempFolder();
        string pipe = Fifo(root);
        string script = root.File("s.txt");
        // The report command is the second line, which is why the expected message begins with
        // s.txt:2.
        File.WriteAllText(script, $"frames 2\nreport \"{pipe}\"\n");

        var (exit, output) = await RunAsync("--headless", "--data-dir", root.File("data"), "--script", script);

        Assert.True(exit == 1, output);
        Assert.Contains($"s.txt:2: report \"{pipe}\": the report is not written: {pipe} is a pipe (FIFO), not a regular file", output);
        // This is how .NET indents stack trace lines, so an exception dump in the output fails the
        // test.
        Assert.DoesNotContain("   at ", output);
        Assert.Equal(FileKind.Pipe, FileKinds.Of(pipe));
    }
}
