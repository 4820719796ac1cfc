/*
 * Drives whole free-mode runs from autopilot scripts on an in-process scene and checks how they
 * end. Play builds the scene, registers the autopilot commands before parsing the script that uses
 * them, then steps frames until the runner finishes or fails. It hands back both scene and runner,
 * so each test takes over the scene and disposes it through its own using variable.
 */
using Parkade.Engine.Scripting;
using Parkade.Game.Testing;
using Parkade.Game.Tests.Support;
using Run = Parkade.Game.FreeMode.FreeMode;

namespace Parkade.Game.Tests.FreeMode;

/// <summary>The <c>autopilot</c> command in a free-mode run, in-process.</summary>
public sealed class FreeRunScriptTests
{
    private static (DrivingScene Scene, ScriptRunner Runner) Play(string script, int seed = 5)
    {
        var s = new DrivingScene(mode: 3, seed: seed, before: g => g.Settings.SetInt(Parkade.Game.Shared.PrefKeys.FirstTime, 1));
        AutopilotScripting.Register(s.World);
        var runner = new ScriptRunner(ScriptParser.Parse(script, "test.txt", s.World.Scripting.Commands));
        s.Game.Host.AddDriver(runner);
        // Gives up after 20000 frames, so a script that hangs comes back unfinished and the
        // IsFinished assertion reports it instead of the test running on forever.
        for (int i = 0; i < 20000 && !runner.IsFinished && !runner.Failed; i++) s.Game.Frames(1);
        return (s, runner);
    }

    [Fact]
    public void A_whole_run_is_driven_to_its_end_past_the_level_time_limit()
    {
        var (s, runner) = Play("autopilot");
        using var lifetime = s;
        Assert.True(runner.IsFinished && !runner.Failed, runner.FailureMessage);
        var run = s.World.Registry.Get<Run>()!;
        Assert.True(run.IsTimeUp);
        Assert.True(run.score >= 2, $"score {run.score}");
        Assert.True(s.World.Time.UnscaledElapsed > AutopilotScripting.DefaultTimeout);
        Assert.Equal(3, s.Gm.Health);
    }

    [Fact]
    public void Stop_then_clock_then_stop_go_checkpoint_clock_checkpoint()
    {
        var (s, runner) = Play("autopilot stop 120\nautopilot clock 120\nautopilot stop 120");
        using var lifetime = s;
        Assert.True(runner.IsFinished && !runner.Failed, runner.FailureMessage);
        var run = s.World.Registry.Get<Run>()!;
        Assert.Equal(2, run.score);
        Assert.True(run.ClocksCollected >= 1);
        Assert.True(Autopilot.Current(s.World)!.HandsOff);
    }
}
