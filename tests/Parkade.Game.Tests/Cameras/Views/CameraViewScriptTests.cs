/*
 * Runs one-line and two-line test scripts against a game scene that knows the camera commands.
 * Parsing uses the command table of that scene's world, so bad arguments throw before a runner
 * exists, while a wrong view shows up only as the runner's failure.
 */
using Parkade.Engine.Scripting;
using Parkade.Game.Cameras;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Loop;

namespace Parkade.Game.Tests.Cameras.Views;

/// <summary><c>expect-camera-view</c>: its arguments are checked before the run, and a failed check names both views.</summary>
public sealed class CameraViewScriptTests
{
    private static LoopScene Scene()
    {
        var s = new LoopScene(before: st => st.SetInt(PrefKeys.FirstTime, 1));
        // Must come before parsing, since the parser looks the command up in this world's table.
        CameraScripting.Register(s.World);
        return s;
    }

    [Theory]
    [InlineData("expect-camera-view", "takes 1 argument")]
    [InlineData("expect-camera-view sideways", "'sideways' is not a camera view (chase, farChase, birdsEye, topDown)")]
    [InlineData("expect-camera-view chase topDown", "takes 1 argument")]
    public void Bad_arguments_are_refused_before_the_run(string line, string reason)
    {
        using var s = Scene();
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse(line, "test.txt", s.World.Scripting.Commands));
        Assert.Contains(reason, e.Message);
    }

    [Theory]
    [InlineData("expect-camera-view chase", null)]
    [InlineData("expect-camera-view TOPDOWN", "the camera view is chase, not topDown")]
    [InlineData("key tap C\nexpect-camera-view farChase", null)]
    public void The_check_passes_on_the_view_on_screen(string script, string? failure)
    {
        using var s = Scene();
        var runner = new ScriptRunner(ScriptParser.Parse(script, "test.txt", s.World.Scripting.Commands));
        s.Host.AddDriver(runner);
        // Steps one frame at a time and gives up after 20, so a script that hangs leaves
        // IsFinished false and fails below instead of looping forever.
        for (int i = 0; i < 20 && !runner.IsFinished && !runner.Failed; i++) s.Steps(1);
        if (failure == null) Assert.True(runner.IsFinished && !runner.Failed, runner.FailureMessage);
        else Assert.Contains(failure, runner.FailureMessage);
    }
}
