using Parkade.Engine.Core;
using Parkade.Game.Demonstration;
using Parkade.Game.Testing;

namespace Parkade.Game.Tests.Demonstration;

/// <summary>
/// "Show me" as a player asks for it, in the game the executable starts (<see cref="LevelRun"/>):
/// from the pause panel and from the failure panel, on levels and cars where the layouts' authored
/// routes did not fit the car (the pickup and the muscle car on the kerbside and container levels).
/// </summary>
public sealed class ShowMeShippedTests
{
    private sealed class Shipped(LevelRun run) : SceneDriver
    {
        public override World World => run.World;
    }

    [Theory]
    [InlineData(1, 13, 3, "pause")]
    [InlineData(1, 18, 4, "fail")]
    [InlineData(1, 30, 5, "pause")]
    [InlineData(2, 16, 3, "fail")]
    [InlineData(2, 25, 1, "pause")]
    [InlineData(0, 7, 0, "fail")]
    public void Show_me_parks_every_stop_for_the_car_in_play(int mode, int level, int car, string panel)
    {
        using var run = new LevelRun(mode, level, car);
        var s = new Shipped(run);
        run.Seconds(0.5f);
        if (panel == "pause") s.Click("PauseGame");
        else run.Gm.LevelFailed();
        s.Click(panel == "pause" ? "PausePanel/Box/ShowMe" : "FailPanel/Box/ShowMe");
        run.Seconds(0.2f);
        var showMe = run.World.Registry.Get<ShowMe>()!;
        Assert.True(showMe.IsShowing, ShowMeRecord.Of(run.World).LastProblem);
        for (int i = 0; i < 300 * 60 && showMe.IsShowing; i++) run.Host.Run(1);
        var record = ShowMeRecord.Of(run.World);
        Assert.True(record.LastEnd == ShowMeEnd.Finished, $"{record.LastEnd}: {record.LastProblem}");
    }
}
