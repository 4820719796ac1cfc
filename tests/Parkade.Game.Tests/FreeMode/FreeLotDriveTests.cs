using System.Numerics;
using System.Reflection;
using Parkade.Engine.Core;
using Parkade.Game.Content.Levels;
using Parkade.Game.Testing;
using Parkade.Game.Tests.Support;
using Parkade.Game.Vehicle;
using Run = Parkade.Game.FreeMode.FreeMode;

namespace Parkade.Game.Tests.FreeMode;

public sealed class FreeLotDriveTests
{
    /// <summary>
    /// Every checkpoint place of the shipped lot can be driven into from the lap and out again without
    /// a touch, and counts there: the test driver goes round them all in a chain, the finish point put
    /// on each in turn.
    /// </summary>
    // The shortest car, the longest and a wide low one (its cabin touches the volumes too): the two
    // volumes ask more of a short car, the bays of a long or wide one.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_driver_reaches_every_checkpoint_of_the_lot_and_each_counts(int carIndex)
    {
        using var s = new DrivingScene(mode: 3, before: g => g.Settings.SetInt(Parkade.Game.Shared.PrefKeys.CarSelected, carIndex));
        Assert.Equal(carIndex, s.Gm.carIndex);
        var run = s.World.Registry.Get<Run>()!;
        var lot = FreeLotLibrary.Default;
        // The chain is longer than a run: keep the countdown from ending it.
        typeof(Run).GetField("timer", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(run, 100000f);
        var car = s.World.Registry.Get<CarController>()!;
        var watch = car.GameObject.AddComponent<ContactWatch>();
        var driver = s.World.CreateObject(Autopilot.ObjectName).AddComponent<AutopilotDriver>();
        int bay = -1;
        for (int k = 0; k < lot.Checkpoints.Count; k++)
        {
            var place = run.Positions[k];
            run.FinishPoint!.Transform.SetPositionAndRotation(place.Position, place.Rotation);
            int score = run.score;
            var route = FreeRunRoutes.ToCheckpoint(lot, car.Transform.Position, bay, k);
            if (k == 0) driver.Begin(s.Gm, car, watch, lot.Lot, route);
            else driver.DriveRoute(route);
            float until = s.World.Time.UnscaledElapsed + 120f;
            while (run.score == score && s.World.Time.UnscaledElapsed < until && driver.State != AutopilotState.Failed
                   && !(driver.State == AutopilotState.Arrived && driver.HandsOff))
                s.Game.Frames(1);
            Assert.True(driver.State != AutopilotState.Failed, $"checkpoint {k}: {driver.Failure}");
            Assert.True(run.score == score + 1, $"checkpoint {k}: the score went from {score} to {run.score}; {driver.Progress()}, driver {driver.State}");
            Assert.Null(watch.Hazard);
            bay = k;
        }
    }
}
