using System.Numerics;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Loop;

namespace Parkade.Game.Tests.Level;

/// <summary>
/// Behind the pause panel the level stands still: the car keeps its place whatever pedal is held, no
/// hazard or spot counts, and on resume the car carries on with the motion it had.
/// </summary>
public sealed class PauseTests
{
    private static LoopScene Easy1(int lives) => new(0, 1, before: store =>
    {
        store.SetInt(PrefKeys.Lives, lives);
        store.SetInt(PrefKeys.FirstTime, 1);
    });

    [Fact]
    public void A_car_rolling_at_a_cone_with_the_pedal_held_stands_still_while_paused_and_rolls_on_after()
    {
        var s = Easy1(1);
        // 3.4 m in front of the cone, facing it: one more second of throttle would hit it.
        s.TeleportCar("Cone13", new Vector3(0, 0, 3.4f));
        s.Steps(5);
        s.Gm.Accelerate = true;
        s.Seconds(0.4f);
        var rolling = s.Car.RBody!.Velocity;
        Assert.True(rolling.Length() > 0.5f, $"the car should be rolling, at {rolling}");

        s.Click("PauseGame");
        var where = s.Car.Transform.Position;
        var velocity = s.Car.RBody.Velocity;
        s.Seconds(5f);
        Assert.Equal(where, s.Car.Transform.Position);
        Assert.Equal(1, s.Gm.Health);
        Assert.False(s.IsActive("FailPanel"));
        Assert.True(s.IsActive("PausePanel"));

        s.Click("ResumeGame");
        Assert.Equal(velocity, s.Car.RBody.Velocity);
        s.Seconds(3f);
        Assert.Equal(0, s.Gm.Health); // the pedal is still held: the hit comes after the resume
        Assert.False(s.IsActive("PausePanel"));
    }

    [Fact]
    public void Pausing_on_the_way_into_the_last_spot_takes_no_spot_until_the_resume()
    {
        var s = Easy1(2);
        s.TeleportCar("FinishPoint0", new Vector3(0, 0, 3f));
        s.Steps(5);
        s.Gm.Accelerate = true;
        s.Seconds(0.3f);
        s.Click("PauseGame");
        s.Seconds(4f);
        Assert.Equal(0, s.Stops!.NoOfCarsParked);
        Assert.False(s.IsActive("CompletePanel"));
        s.Click("ResumeGame");
        s.Seconds(2f);
        Assert.Equal(1, s.Stops.NoOfCarsParked);
    }
}
