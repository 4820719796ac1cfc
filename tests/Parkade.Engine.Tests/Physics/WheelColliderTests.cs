/*
 * Drives a whole TestCar on flat ground, into a wall, through the air and on a lift to check its
 * wheel colliders: suspension, motor, brakes, steering and wheel pose. Most tests take a car
 * already at rest from SettledCar, often bring it to speed with SpeedUpTo, then set torques with
 * Drive and watch the car step by step. Values given to Drive stay on the wheels until the next
 * call, so a test must replace them when a phase ends. Forward is -Z, right is +X and a clockwise
 * turn makes yaw negative.
 */
using System.Numerics;
using Parkade.Engine.Physics;

namespace Parkade.Engine.Tests.Physics;

public class WheelColliderTests
{
    /// <summary>
    /// Hands the fixture over undisposed, so the caller must dispose it; the tests do so with a
    /// using variable named lifetime. The car is dropped from 5 cm and given 2 s to settle, and a
    /// changed mass keeps the same springs.
    /// </summary>
    private static (PhysicsFixture f, TestCar car) SettledCar(float yaw = 0f, float mass = TestCar.BodyMass)
    {
        var f = new PhysicsFixture();
        f.Ground();
        var car = new TestCar(f.World, new Vector3(0, 0.05f, 0), yaw);
        car.Body.Mass = mass;
        f.Seconds(2f);
        return (f, car);
    }

    /// <summary>
    /// Steps until the speed along the car's axis, in either direction, reaches the target, and
    /// gives up after 2000 steps so that a stuck car fails the check and doesn't hang the run. The
    /// torque is still applied on return.
    /// </summary>
    private static void SpeedUpTo(PhysicsFixture f, TestCar car, float kmh, float torque = 400f, float steer = 0f)
    {
        car.Drive(torque, 0f, steer);
        for (int i = 0; i < 2000 && MathF.Abs(car.ForwardSpeed) < kmh / 3.6f; i++) f.Steps(1);
        Assert.True(MathF.Abs(car.ForwardSpeed) >= kmh / 3.6f, $"only reached {car.ForwardSpeed * 3.6f} km/h");
    }

    [Theory]
    [InlineData(TestCar.BodyMass)]
    [InlineData(300f)]  // light cars: the same stiff springs must not shake them apart
    [InlineData(100f)]
    public void At_rest_on_flat_ground_the_car_stays_put_without_jitter_on_its_wheels(float mass)
    {
        var (f, car) = SettledCar(yaw: 37f, mass: mass);
        using var lifetime = f;
        var start = car.Position;
        float yaw = car.Yaw;
        float minY = start.Y, maxY = start.Y;
        for (int i = 0; i < 500; i++)
        {
            f.Steps(1);
            minY = MathF.Min(minY, car.Position.Y);
            maxY = MathF.Max(maxY, car.Position.Y);
        }
        Assert.True(Vector3.Distance(start, car.Position) < 0.01f, $"drifted {Vector3.Distance(start, car.Position)} m");
        Assert.True(maxY - minY < 0.001f, $"bounced {maxY - minY} m");
        Assert.Equal(yaw, car.Yaw, 2);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        // The springs carry the car, not its body box.
        Assert.True(car.Collider.Transform.Position.Y - TestCar.BodySize.Y / 2 > 0.15f);
        float load = 0f;
        foreach (var w in car.Wheels)
        {
            Assert.True(w.GetGroundHit(out var hit));
            load += hit.Force;
        }
        // The four loads must add up to the body's weight alone: 1200 kg gives 11772 N. The
        // wheels' own 20 kg each are not part of it, as they would add about 785 N.
        Assert.Equal(mass * 9.81f, load, 0);
    }

    [Theory]
    [InlineData(400f)]
    [InlineData(-400f)]
    public void Motor_torque_drives_the_car_forward_or_backward_along_its_axis(float torque)
    {
        var (f, car) = SettledCar();
        using var lifetime = f;
        car.Drive(torque);
        f.Seconds(3f);
        // 4 x 400 N·m / 0.33 m on 1200 kg is about 4 m/s², less rolling resistance.
        Assert.InRange(car.ForwardSpeed * MathF.Sign(torque), 10.5f, 12.5f);
        // Forward is -Z, so the sign is turned round to make the distance positive for both rows.
        // At about 4 m/s², 3 s gives some 12 m/s and 18 m before losses.
        Assert.InRange(car.Position.Z * -MathF.Sign(torque), 15f, 19f);
        Assert.True(MathF.Abs(car.Position.X) < 0.05f, $"sideways {car.Position.X}");
        Assert.All(car.Wheels, w => Assert.Equal(MathF.Sign(torque), MathF.Sign(w.Rpm)));
        // Rolling without slip, as of the start of the last step.
        float expectedRpm = car.ForwardSpeed / TestCar.WheelRadius * 60f / (2f * MathF.PI);
        // Both values are negative in reverse, so the ratio stays positive. The wheel's figure
        // lags by one step, about 0.08 m/s in 12, which is why the range reaches further below 1
        // than above it.
        Assert.InRange(car.FrontLeft.Rpm / expectedRpm, 0.98f, 1.01f);
    }

    [Fact]
    public void Brakes_stop_the_car_from_30_kmh_within_a_short_distance_and_hold_it()
    {
        var (f, car) = SettledCar();
        using var lifetime = f;
        SpeedUpTo(f, car, 30f);
        var start = car.Position;
        car.Drive(0f, 500f);
        int steps = 0;
        // The cap of 1000 steps (20 s) ends the loop if the brakes never stop the car, and the
        // time check below then fails.
        while (car.Body.Velocity.Length() > 0.01f && steps < 1000)
        {
            f.Steps(1);
            steps++;
        }
        float distance = Vector3.Distance(start, car.Position);
        // 4 x 500 N·m / 0.33 m on 1200 kg: about 5 m/s², so about 7 m.
        Assert.InRange(distance, 5.5f, 8f);
        // From 8.33 m/s at about 5 m/s² the stop takes roughly 1.65 s.
        Assert.InRange(steps * PhysicsFixture.Step, 1.3f, 2f);
        var held = car.Position;
        // The brake torque is still set, so the car must stay within 5 mm for 3 s.
        f.Seconds(3f);
        Assert.True(Vector3.Distance(held, car.Position) < 0.005f);
    }

    [Theory]
    [InlineData(20f, -1f)]
    [InlineData(-20f, 1f)]
    public void Positive_steer_turns_right_and_negative_turns_left(float steer, float yawSign)
    {
        var (f, car) = SettledCar();
        using var lifetime = f;
        SpeedUpTo(f, car, 15f);
        car.Drive(150f, 0f, steer);
        f.Seconds(2f);
        Assert.Equal(yawSign, MathF.Sign(car.Yaw));
        Assert.True(MathF.Abs(car.Yaw) > 30f, $"turned only {car.Yaw} degrees");
        Assert.Equal(yawSign < 0 ? 1f : -1f, MathF.Sign(car.Position.X)); // right is +X
    }

    [Fact]
    public void A_full_lock_turn_at_20_kmh_does_not_tip_the_car()
    {
        var (f, car) = SettledCar();
        using var lifetime = f;
        SpeedUpTo(f, car, 20f);
        float maxTilt = 0f;
        for (int i = 0; i < 300; i++)
        {
            // Hold about 20 km/h at full lock.
            car.Drive(car.ForwardSpeed < 20f / 3.6f ? 600f : 0f, 0f, 30f);
            f.Steps(1);
            // Up.Y is the cosine of the angle from vertical, so 8 degrees is about 0.990. Rounding
            // can push it just over 1, where Acos returns NaN, hence the clamp.
            float tilt = MathF.Acos(Math.Clamp(car.Root.Transform.Up.Y, -1f, 1f)) * 180f / MathF.PI;
            maxTilt = MathF.Max(maxTilt, tilt);
        }
        Assert.True(maxTilt < 8f, $"tilted {maxTilt} degrees");
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        // A right turn takes yaw below zero, and 200 degrees clockwise is the same heading as
        // +160, so a positive reading is accepted as well.
        Assert.True(car.Yaw < -90f || car.Yaw > 0f, "turned at least a quarter circle clockwise");
    }

    [Fact]
    public void Driving_into_a_wall_does_not_launch_the_car()
    {
        var (f, car) = SettledCar();
        using var lifetime = f;
        f.Box("Wall", new Vector3(0, 1.5f, -20f), new Vector3(10, 3, 1), tag: "Death");
        var log = car.Root.AddComponent<ContactLog>();
        // At 800 N·m the car needs only about 4 m to reach 30 km/h, so it is at speed before the
        // wall, whose near face is at z = -19.5.
        SpeedUpTo(f, car, 30f, torque: 800f);
        car.Drive(400f); // still on the throttle as it hits
        float maxVy = 0f, maxY = 0f;
        for (int i = 0; i < 300; i++)
        {
            f.Steps(1);
            maxVy = MathF.Max(maxVy, car.Body.Velocity.Y);
            maxY = MathF.Max(maxY, car.Position.Y);
        }
        // The log was attached before the run-up, so being first also shows that driving on the
        // wheels logged no contact with the ground.
        Assert.Equal("CollisionEnter:Wall:Death", log.Entries[0]);
        Assert.True(maxVy < 1f, $"vertical speed {maxVy} m/s");
        Assert.True(maxY < 0.1f, $"rose to {maxY} m");
        Assert.True(car.Position.Z > -20f);
    }

    [Fact]
    public void The_wheel_pose_follows_compression_steering_and_spin()
    {
        var (f, car) = SettledCar();
        using var lifetime = f;
        var w = car.FrontRight;
        w.GetWorldPose(out var pos, out var rot);
        Assert.Equal(TestCar.WheelRadius, pos.Y, 1);
        Assert.Equal(0.8f, pos.X, 3);
        w.SteerAngle = 90f;
        // No step runs between setting the angle and reading the pose, so steering must show at
        // once.
        w.GetWorldPose(out _, out rot);
        // The axle (+X) turned to the right by 90 degrees points backwards (+Z).
        var axle = Vector3.Transform(Vector3.UnitX, rot);
        Assert.Equal(1f, axle.Z, 3);
        w.SteerAngle = 0f;
        car.Drive(200f);
        f.Seconds(0.5f);
        w.GetWorldPose(out _, out rot);
        Assert.NotEqual(Quaternion.Identity, rot);
    }

    [Fact]
    public void The_wheel_ray_ignores_the_car_itself_and_a_car_in_the_air_is_not_grounded()
    {
        using var f = new PhysicsFixture();
        var car = new TestCar(f.World, new Vector3(0, 10f, 0));
        f.Steps(2);
        // The wheel mounts lie inside the body box: they are 0.45 m up, and the box reaches from
        // 0.25 to 1.65 m. A ray that counted the car's own shape would report ground here.
        Assert.All(car.Wheels, w => Assert.False(w.IsGrounded));
        car.Drive(100f);
        f.Steps(5);
        // In 7 steps the car falls only about 0.1 m, so the wheels are still in the air and the
        // motor alone spins them.
        Assert.True(car.FrontLeft.Rpm > 0f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_car_rides_a_lift_platform_up_and_stays_on_it(bool kinematicLift)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var platform = f.Crate("LiftFloor", new Vector3(0, 0.25f, 0), mass: 2000f, size: new Vector3(6, 0.5f, 8));
        platform.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        platform.IsKinematic = true;
        var car = new TestCar(f.World, new Vector3(0, 0.55f, 0));
        car.Drive(0f, 500f);
        f.Seconds(2f);
        // The ride is judged by the change in this gap, so the settled height of the car on its
        // springs doesn't matter.
        float startGap = car.Position.Y - platform.Position.Y;
        platform.IsKinematic = kinematicLift;
        for (int i = 0; i < 150; i++)
        {
            // Like the game's lift: a steady upward speed, set every step.
            if (kinematicLift) platform.MovePosition(platform.Position + new Vector3(0, 0.02f, 0));
            else platform.Velocity = new Vector3(0, 1f, 0);
            f.Steps(1);
        }
        // The dynamic one loses some of each step's speed to gravity and the car's weight before it is set again.
        Assert.InRange(platform.Position.Y, kinematicLift ? 3.2f : 1.8f, 3.3f);
        Assert.InRange(car.Position.Y - platform.Position.Y - startGap, -0.05f, 0.05f);
        Assert.True(MathF.Abs(car.Position.X) < 0.02f && MathF.Abs(car.Position.Z) < 0.02f, $"slid to {car.Position}");
    }
}
