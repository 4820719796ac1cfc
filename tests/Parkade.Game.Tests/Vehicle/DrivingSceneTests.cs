/*
 * Runs short drives and compares position, heading and speed before and after. Most tests set
 * pedal and steering flags on the level controller; the last one uses only keys. The car starts
 * facing -Z, so driving forward lowers Z and reversing raises it. Distances are lower bounds,
 * while drift, lean and speed at rest have narrow limits, so retuning a car mostly leaves these
 * tests alone unless it becomes unstable or sluggish.
 */
using System.Numerics;
using Parkade.Engine.Input;

namespace Parkade.Game.Tests.Vehicle;

/// <summary>Driving the real car on a shipped layout with real physics, through the level controller's flags.</summary>
public sealed class DrivingSceneTests
{
    // Easy 1 starts at (0, 0, 20) facing -Z with open lot ahead and behind.

    [Fact]
    public void Accelerating_for_three_seconds_moves_the_car_forward_in_a_straight_line()
    {
        using var s = new VehicleScene();
        var start = s.Position;
        s.Gm.Accelerate = true;
        s.Seconds(3f);
        var moved = s.Position - start;
        Assert.True(-moved.Z > 8f, $"moved {moved}");
        // Nothing steers here, so sideways movement or yaw could only come from uneven forces on
        // the wheels.
        Assert.InRange(moved.X, -0.05f, 0.05f);
        Assert.InRange(s.Yaw, -0.5f, 0.5f);
        Assert.True(s.ForwardSpeed > 5f);
    }

    [Fact]
    public void Reversing_moves_the_car_back()
    {
        using var s = new VehicleScene();
        var start = s.Position;
        s.Gm.ChangeDirection();
        s.Gm.Accelerate = true;
        s.Seconds(2f);
        Assert.True(s.Position.Z - start.Z > 3f, $"moved {s.Position - start}");
        // Speed is measured along the car's forward, so it is negative although the car itself has
        // not turned round.
        Assert.True(s.ForwardSpeed < -2f);
    }

    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 1f)]
    public void Steering_turns_the_car_the_way_it_is_steered(bool left, float yawSign)
    {
        using var s = new VehicleScene();
        var start = s.Position;
        s.Gm.Left = left;
        s.Gm.Right = !left;
        s.Gm.Accelerate = true;
        // The steering stays held for the last 0.4 s while the car coasts, so it goes on turning
        // without drive.
        s.Seconds(1.6f);
        s.Gm.Accelerate = false;
        s.Seconds(0.4f);
        // Yaw is positive to the left; turning right the car ends up to the right (+X) of its start.
        Assert.True(s.Yaw * yawSign > 15f, $"yaw {s.Yaw}");
        // For a left turn yawSign is 1, so X must fall by more than 0.3; for a right turn it is -1
        // and X must rise by as much.
        Assert.True((s.Position.X - start.X) * -yawSign > 0.3f, $"moved {s.Position - start}");
    }

    [Fact]
    public void Braking_brings_the_car_to_rest_and_it_stays_there()
    {
        using var s = new VehicleScene();
        s.Gm.Accelerate = true;
        s.Seconds(2f);
        s.Gm.Accelerate = false;
        s.Gm.Brake = true;
        s.Seconds(2f);
        Assert.InRange(s.Body.Velocity.Length(), 0f, 0.02f);
        // Releasing the pedal does not free the wheels: brake torque stays until the accelerator
        // is pressed, and that is what holds the car during the next three seconds.
        s.Gm.Brake = false;
        var stopped = s.Position;
        s.Seconds(3f);
        Assert.InRange(Vector3.Distance(stopped, s.Position), 0f, 0.01f);
    }

    [Fact]
    public void At_rest_the_car_does_not_creep()
    {
        using var s = new VehicleScene();
        // The first second lets the springs settle, so that movement is not counted as creep.
        s.Seconds(1f);
        var settled = s.Position;
        var yaw = s.Yaw;
        s.Seconds(10f);
        Assert.InRange(Vector3.Distance(settled, s.Position), 0f, 0.005f);
        Assert.InRange(s.Yaw - yaw, -0.05f, 0.05f);
        // Sitting on its springs with its origin on the ground.
        Assert.InRange(s.Position.Y, -0.03f, 0.03f);
    }

    [Fact]
    public void The_gear_button_lights_the_reverse_lights_and_flips_the_free_camera_target()
    {
        using var s = new VehicleScene();
        var target = s.Car.FreeCameraTarget!;
        var before = target.LocalPosition;
        Assert.False(s.Car.ReverseLights!.ActiveSelf);

        s.Gm.ChangeDirection();
        Assert.True(s.Car.ReverseLights.ActiveSelf);
        // Z is mirrored and X is 0, so the target moves from behind the car to in front of it at
        // the same height.
        Assert.Equal(new Vector3(0, before.Y, -before.Z), target.LocalPosition);

        s.Gm.ChangeDirection();
        Assert.False(s.Car.ReverseLights.ActiveSelf);
        Assert.Equal(before, target.LocalPosition);
    }

    /// <summary>
    /// Car 0 is left out here because it is the scene's default and drives in the other tests.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    public void Every_car_starts_on_the_start_point_and_drives_off(int car, int level)
    {
        using var s = new VehicleScene(mode: 1, level: level, carIndex: car);
        var start = s.Position;
        s.Gm.Accelerate = true;
        s.Seconds(1.5f);
        Assert.True(Vector3.Distance(start, s.Position) > 2f);
        Assert.InRange(s.Car.Tilt(), 0f, 3f);
    }

    [Fact]
    public void The_keyboard_alone_drives_the_car()
    {
        using var s = new VehicleScene(before: VehicleScene.NotFirstRun);
        var start = s.Position;
        s.World.Input.QueueKey(Key.W, true);
        s.Seconds(2f);
        // W has to be released before braking, or both pedals would be down and the test would
        // rely on the brake's priority.
        s.World.Input.QueueKey(Key.W, false);
        s.World.Input.QueueKey(Key.Down, true);
        s.Seconds(2f);
        Assert.True(start.Z - s.Position.Z > 4f);
        Assert.InRange(s.Body.Velocity.Length(), 0f, 0.02f);
    }
}
