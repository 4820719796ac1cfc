using Parkade.Engine.Scripting;
using Parkade.Engine.UI;
using Parkade.Game.Level.Replay;

namespace Parkade.Game.Tests.Replay;

/// <summary>The result panels' Replay: reached by the keyboard focus like their other buttons, usable only with a whole attempt.</summary>
public sealed class ReplayButtonTests
{
    [Theory]
    // From the completion panel's NEXT up to the Replay beside the coins.
    [InlineData("autopilot 90", "key tap Up\nkey tap Up\nkey tap Up", "CompletePanel/Box/ReplayLastAttempt")]
    // From the failure panel's RESTART down past SHOW ME and MENU.
    [InlineData("ads fill primary off\nads fill secondary off\nautopilot for 2\npress ToggleRight\npress ToggleAccelerate\nwait 3",
        "key tap Down\nkey tap Down\nkey tap Down", "FailPanel/Box/ReplayLastAttempt")]
    public void The_arrows_reach_the_replay_button_and_enter_starts_the_replay(string attempt, string keys, string button)
    {
        using var rig = new ReplayRig(0, 1, attempt, before: w =>
        {
            w.Platform.Settings.SetInt(Parkade.Game.Shared.PrefKeys.Lives, 1);
            // Not the first run: no welcome panel over the result.
            w.Platform.Settings.SetInt(Parkade.Game.Shared.PrefKeys.FirstTime, 1);
        });
        rig.Host.Run(30);
        Run(rig, keys + $"\nexpect focused {button}\nkey tap Enter\nframes 2");
        Assert.True(rig.Director!.IsReplaying);
    }

    [Fact]
    public void The_button_is_usable_once_the_attempt_has_ended_and_not_for_a_cut_one()
    {
        using var rig = new ReplayRig(0, 1, "autopilot 90");
        var replay = rig.Get<Button>("CompletePanel/Box/ReplayLastAttempt");
        Assert.True(replay.Interactable);
        // A tape past its longest can not be replayed: as if the attempt had run for over half an hour.
        var step = new Parkade.Game.Vehicle.DriveStep(Parkade.Game.Vehicle.PedalState.Coast, 0f, 0f, false);
        rig.Attempt.Begin(rig.Attempt.Start);
        for (int i = 0; i <= DriveTape.MaxSteps; i++) rig.Attempt.Record(step);
        rig.Attempt.End(default, System.Numerics.Quaternion.Identity, AttemptOutcome.Completed);
        rig.Host.Run(1);
        Assert.False(replay.Interactable);
    }

    private static void Run(ReplayRig rig, string script)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script, "keys.txt", rig.World.Scripting.Commands));
        var driver = new UntilDone(runner);
        rig.Host.AddDriver(driver);
        for (int i = 0; i < 600 && !runner.IsFinished && !runner.Failed; i++) rig.Host.Run(1);
        rig.Host.RemoveDriver(driver);
        Assert.True(runner.IsFinished && !runner.Failed, runner.FailureMessage);
    }
}
