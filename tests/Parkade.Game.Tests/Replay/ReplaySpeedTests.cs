using Parkade.Game.Level.Replay;

namespace Parkade.Game.Tests.Replay;

/// <summary>The timeline's speeds run more or fewer steps a frame, never other steps: the end pose stays the attempt's.</summary>
public sealed class ReplaySpeedTests
{
    // Hard 2, parked by the autopilot: a spinning hurdle and a lift on the way.
    private const string Park = "autopilot 120";

    /// <summary>Speed changes as (frame of the replay, speed), 0 for the pause button.</summary>
    public static TheoryData<string, float[]> Schedules => new()
    {
        { "double", [0, 2] },
        { "half", [0, 0.5f] },
        { "paused, then each speed", [30, 0, 90, 0, 100, 2, 400, 0.5f, 700, 1, 900, 2] },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void Any_speeds_end_at_the_attempt_s_pose(string name, float[] schedule)
    {
        using var rig = new ReplayRig(2, 2, Park);
        var end = ReplayRig.Bits(rig.Attempt.EndPosition, rig.Attempt.EndRotation);
        rig.StartReplay();
        float speed = 1f;
        bool paused = false;
        int lastCursor = rig.Attempt.Cursor;
        rig.PlayToEnd((frame, director) =>
        {
            int steps = rig.Attempt.Cursor - lastCursor;
            lastCursor = rig.Attempt.Cursor;
            // One frame of a sixtieth of a second holds 0 or 1 steps of 20 ms at 1x and under, 1 or 2 at 2x.
            int most = paused ? 0 : speed > 1f ? 2 : 1;
            Assert.True(steps <= most, $"{name}: {steps} steps in frame {frame} at {speed}x, paused {paused}");
            Assert.Equal(0.02f, rig.World.Time.FixedDeltaTime);
            for (int i = 0; i < schedule.Length; i += 2)
            {
                if ((int)schedule[i] != frame) continue;
                if (schedule[i + 1] == 0f) { director.TogglePause(); paused = director.IsPaused; }
                else { director.SetSpeed(schedule[i + 1]); speed = schedule[i + 1]; paused = false; }
            }
        });
        Assert.True(end.SequenceEqual(ReplayRig.Bits(rig.Car.Position, rig.Car.Rotation)),
            $"{name}: attempt ended at {rig.Attempt.EndPosition}, replay at {rig.Car.Position}");
    }

    [Fact]
    public void Paused_no_step_runs_and_the_clock_and_bar_stand()
    {
        using var rig = new ReplayRig(0, 1, "autopilot 90");
        rig.StartReplay();
        rig.Scene.Host.Run(60);
        rig.Scene.Click("PauseReplay");
        int at = rig.Attempt.Cursor;
        string clock = rig.Scene.TextOf("ReplayClock");
        rig.Scene.Host.Run(120);
        Assert.Equal(at, rig.Attempt.Cursor);
        Assert.Equal(clock, rig.Scene.TextOf("ReplayClock"));
        Assert.Equal(0f, rig.World.Time.TimeScale);
        rig.Scene.Click("ReplaySpeed_2");
        rig.Scene.Host.Run(60);
        // A second at double speed: a hundred steps of 20 ms.
        Assert.InRange(rig.Attempt.Cursor - at, 98, 100);
        Assert.False(rig.Scene.Get<Parkade.Engine.UI.Button>("ReplaySpeed_2").Interactable);
    }
}
