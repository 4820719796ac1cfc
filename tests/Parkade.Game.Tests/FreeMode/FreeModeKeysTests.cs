/*
 * Checks what key presses may do while a panel covers the game, and where the follow camera
 * starts. Each test builds its own DrivingScene; storing 1 under FirstTime keeps the welcome panel
 * away, while the welcome-panel test omits that setting because it needs the panel up. Runs are
 * looked up in the world's registry, so a restart calls for a fresh lookup.
 */
using Parkade.Engine.Input;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Keys;
using Parkade.Game.Tests.Support;
using Run = Parkade.Game.FreeMode.FreeMode;

namespace Parkade.Game.Tests.FreeMode;

public sealed class FreeModeKeysTests
{
    [Fact]
    public void Behind_the_end_panel_Esc_and_R_do_nothing_and_Enter_restarts()
    {
        using var s = new DrivingScene(mode: 3, before: g => g.Settings.SetInt(PrefKeys.FirstTime, 1));
        var run = s.World.Registry.Get<Run>()!;
        run.TimeElapsed(Run.TimeUpTitle);
        int direction = s.Gm.Direction;

        s.Game.Host.Tap(s.World, Key.Escape);
        s.Game.Host.Tap(s.World, Key.R);
        Assert.False(s.IsActive("PausePanel"));
        Assert.Equal(direction, s.Gm.Direction);

        s.Game.Host.Tap(s.World, Key.Enter);
        s.Game.Frames(2);
        // The restart puts a new run in the registry, while the old reference still points at the
        // ended one.
        var again = s.World.Registry.Get<Run>()!;
        Assert.NotSame(run, again);
        Assert.False(again.IsTimeUp);
        Assert.Equal("0", s.TextOf("ScoreText"));
    }

    [Fact]
    public void The_follow_camera_starts_behind_the_car()
    {
        using var s = new DrivingScene(mode: 3);
        var cam = s.Gm.FreeCam!;
        Assert.True(System.Numerics.Vector3.Distance(cam.target!.Position, cam.Transform.Position) < 1f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Behind_the_first_runs_welcome_panel_the_keys_drive_nothing_and_the_clock_waits(int mode)
    {
        using var s = new DrivingScene(mode: mode); // a first run: the welcome panel is up
        Assert.True(s.IsActive("WelcomePanel"));
        var car = s.Gm.car!.Transform;
        var start = car.Position;
        // The free-mode run's clock; a level has none.
        var run = mode == 3 ? s.World.Registry.Get<Run>() : null;
        float timer = run?.Timer ?? 0f;

        // The key goes down once and is not released, so the same press must do nothing behind the
        // panel and then drive the car after OK.
        s.World.Input.QueueKey(Key.Up, true);
        s.Game.Seconds(2f);
        Assert.True(System.Numerics.Vector3.Distance(start, car.Position) < 0.05f, $"the car moved from {start} to {car.Position} behind the welcome panel");
        if (run != null) Assert.Equal(timer, run.Timer);

        s.Click("WelcomePanel/Box/Ok");
        s.Game.Seconds(2f);
        Assert.True(System.Numerics.Vector3.Distance(start, car.Position) > 1f, "the held key did not drive once the panel was closed");
        // Two seconds of play must take more than 1.5 s off the clock, which leaves up to half a
        // second of slack.
        if (run != null) Assert.True(run.Timer < timer - 1.5f, $"the clock stood at {run.Timer} s after the panel closed");
    }
}
