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
        var s = new DrivingScene(mode: 3, before: g => g.Settings.SetInt(PrefKeys.FirstTime, 1));
        var run = s.World.Registry.Get<Run>()!;
        run.TimeElapsed(Run.TimeUpTitle);
        int direction = s.Gm.Direction;

        s.Game.Host.Tap(s.World, Key.Escape);
        s.Game.Host.Tap(s.World, Key.R);
        Assert.False(s.IsActive("PausePanel"));
        Assert.Equal(direction, s.Gm.Direction);

        s.Game.Host.Tap(s.World, Key.Enter);
        s.Game.Frames(2);
        var again = s.World.Registry.Get<Run>()!;
        Assert.NotSame(run, again);
        Assert.False(again.IsTimeUp);
        Assert.Equal("0", s.TextOf("ScoreText"));
    }

    [Fact]
    public void The_follow_camera_starts_behind_the_car()
    {
        var s = new DrivingScene(mode: 3);
        var cam = s.Gm.FreeCam!;
        Assert.True(System.Numerics.Vector3.Distance(cam.target!.Position, cam.Transform.Position) < 1f);
    }
}
