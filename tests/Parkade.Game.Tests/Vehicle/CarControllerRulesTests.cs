/*
 * Sets inputs on the level controller, the keyboard or the steering wheel, runs an exact number of
 * steps, and reads what the car controller wrote to its wheels, body, lights and sound. Most
 * expected steering values rest on one rate: a held button moves the input by 0.02 a step, so 50
 * steps cover centre to full lock. Left is negative and right positive. Two tests use a car on a
 * bare slab instead of the driving scene, to control the mode or leave the plate text unset.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Input;
using Parkade.Engine.UI;
using Parkade.Game.Audio;
using Parkade.Game.Level;
using Parkade.Game.Shared;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Tests.Vehicle;

/// <summary>The controller's rules, step by step, on a real car in the driving scene.</summary>
public sealed class CarControllerRulesTests
{
    /// <summary>
    /// With both pedals down the throttle reads 0 and every wheel gets the full brake force; the
    /// accelerator alone gives throttle 1 and no brake torque.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0f, true)]
    [InlineData(true, false, 0f, true)]
    [InlineData(false, true, 1f, false)]
    public void Brake_wins_over_the_accelerator(bool brake, bool accelerate, float throttle, bool braking)
    {
        using var s = new VehicleScene();
        s.Gm.Brake = brake;
        s.Gm.Accelerate = accelerate;
        s.Steps();
        Assert.Equal(throttle, s.Car.m_verticalInput);
        Assert.All(s.Wheels, w => Assert.Equal(braking ? s.Car.BrakeForce : 0f, w.BrakeTorque));
        Assert.Equal(braking, s.Car.BrakeLights!.ActiveSelf);
    }

    [Fact]
    public void Released_brake_stays_on_until_the_accelerator_and_the_coasting_drag_stays()
    {
        using var s = new VehicleScene();
        s.Gm.Brake = true;
        s.Steps();
        s.Gm.Brake = false;
        s.Steps(10);
        // Ten steps after the release the torque is still on while the lights are already off: the
        // lights follow the pedal, the torque waits for the accelerator.
        Assert.All(s.Wheels, w => Assert.Equal(s.Car.BrakeForce, w.BrakeTorque));
        Assert.False(s.Car.BrakeLights!.ActiveSelf);
        Assert.Equal(0.5f, s.Body.Drag);

        s.Gm.Accelerate = true;
        s.Steps();
        Assert.All(s.Wheels, w => Assert.Equal(0f, w.BrakeTorque));
        // Pressing the accelerator clears the brake torque but not the drag, so the car drives on
        // with 0.5.
        Assert.Equal(0.5f, s.Body.Drag);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(-1, -1f)]
    public void The_gear_sets_the_sign_of_the_torque_on_all_four_wheels(int direction, float sign)
    {
        using var s = new VehicleScene();
        // The scene starts in forward gear and the call flips it, so only the reverse case needs
        // it.
        if (direction < 0) s.Gm.ChangeDirection();
        Assert.Equal(direction, s.Gm.Direction);
        s.Gm.Accelerate = true;
        s.Steps();
        Assert.All(s.Wheels, w => Assert.Equal(sign * s.Car.motorForce, w.MotorTorque));

        // Braking does not depend on the gear.
        s.Gm.Brake = true;
        // The accelerator is still held here, so zero motor torque shows that braking cuts the
        // drive and does not merely work against it.
        s.Steps();
        Assert.All(s.Wheels, w => Assert.Equal(s.Car.BrakeForce, w.BrakeTorque));
        Assert.All(s.Wheels, w => Assert.Equal(0f, w.MotorTorque));
    }

    [Fact]
    public void Holding_left_for_a_second_reaches_full_lock_and_letting_go_returns_exactly_to_centre()
    {
        using var s = new VehicleScene();
        s.Gm.Left = true;
        s.Steps(50);
        Assert.Equal(-1f, s.Car.m_horizontalInput, 4);
        Assert.Equal(-s.Car.maxSteerAngle, s.Car.frontDriverW.SteerAngle, 3);

        s.Gm.Left = false;
        // After 49 steps back about 0.02 of the input is left, and the 50th must take it to 0.
        // That check has no tolerance, so a rounding remainder from the repeated steps would fail
        // it.
        s.Steps(49);
        Assert.NotEqual(0f, s.Car.m_horizontalInput);
        s.Steps(1);
        Assert.Equal(0f, s.Car.m_horizontalInput);
        // Further steps must not carry the input past centre or make it flicker around it.
        s.Steps(5);
        Assert.Equal(0f, s.Car.m_horizontalInput);
        Assert.Equal(0f, s.Car.frontPassengerW.SteerAngle);
    }

    [Fact]
    public void Left_wins_when_both_are_held()
    {
        using var s = new VehicleScene();
        s.Gm.Left = true;
        s.Gm.Right = true;
        s.Steps(10);
        // Ten steps of -0.02 give -0.2. If the buttons cancelled out it would be 0, and if right
        // won, 0.2.
        Assert.Equal(-0.2f, s.Car.m_horizontalInput, 4);
    }

    /// <summary>
    /// The limit decides whether a step is taken and does not trim its result: 0.99 is below 1, so
    /// it gains 0.02 and ends at 1.01, while 1.01 is already past the limit and stays as it is.
    /// Code that uses the input must accept values slightly beyond 1.
    /// </summary>
    [Theory]
    [InlineData(0.99f, false, 1.01f)]
    [InlineData(-0.99f, true, -1.01f)]
    [InlineData(1.01f, false, 1.01f)]
    public void One_step_may_carry_the_input_past_full_lock_unclamped(float from, bool left, float expected)
    {
        using var s = new VehicleScene();
        s.Car.m_horizontalInput = from;
        s.Gm.Right = !left;
        s.Gm.Left = left;
        s.Steps();
        Assert.Equal(expected, s.Car.m_horizontalInput, 4);
    }

    [Fact]
    public void Positive_input_steers_both_front_wheels_right_and_the_rear_never()
    {
        using var s = new VehicleScene();
        s.Gm.Right = true;
        s.Steps(25);
        Assert.Equal(0.5f, s.Car.m_horizontalInput, 4);
        Assert.Equal(0.5f * s.Car.maxSteerAngle, s.Car.m_steeringAngle, 3);
        Assert.Equal(s.Car.m_steeringAngle, s.Car.frontDriverW.SteerAngle);
        // Both front wheels get the identical angle, with no correction for the inner and outer
        // turning radius.
        Assert.Equal(s.Car.m_steeringAngle, s.Car.frontPassengerW.SteerAngle);
        Assert.Equal(0f, s.Car.rearDriverW.SteerAngle);
        Assert.Equal(0f, s.Car.rearPassengerW.SteerAngle);
    }

    public static TheoryData<Key, string> Keys() => new()
    {
        { Key.Up, "accelerate" }, { Key.W, "accelerate" },
        { Key.Down, "brake" }, { Key.S, "brake" },
        { Key.Left, "left" }, { Key.A, "left" },
        { Key.Right, "right" }, { Key.D, "right" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_arrow_keys_and_wasd_drive_like_the_pedals(Key key, string does)
    {
        using var s = new VehicleScene(before: VehicleScene.NotFirstRun);
        // The key is never released, so it counts as held for all five steps, which gives a
        // steering input of 5 x 0.02 = 0.1.
        s.World.Input.QueueKey(key, true);
        s.Steps(5);
        switch (does)
        {
            case "accelerate": Assert.Equal(1f, s.Car.m_verticalInput); break;
            case "brake": Assert.Equal(s.Car.BrakeForce, s.Car.rearDriverW.BrakeTorque); break;
            case "left": Assert.Equal(-0.1f, s.Car.m_horizontalInput, 4); break;
            default: Assert.Equal(0.1f, s.Car.m_horizontalInput, 4); break;
        }
    }

    [Fact]
    public void The_steering_wheel_scheme_follows_the_wheel_and_keeps_the_input_without_one()
    {
        using var s = new VehicleScene();
        s.Gm.ChangeControls((int)ControlType.Steering);
        s.Steps();
        var wheel = s.World.FindObjectOfType<SteeringWheel>()!;
        // Half of the wheel's largest angle must read as an input of 0.5, reached in one step and
        // not at the buttons' rate.
        wheel.Hold(wheel.MaxAngle / 2);
        s.Steps();
        Assert.Equal(0.5f, s.Car.m_horizontalInput, 4);
        Assert.Equal(0.5f * s.Car.maxSteerAngle, s.Car.frontDriverW.SteerAngle, 3);

        // The wheel goes away: the input stays where it was, the buttons do not move it.
        s.World.DestroyImmediate(wheel.GameObject);
        s.Gm.Left = true;
        // Under the button scheme, 20 steps of left would have moved the input from 0.5 to 0.1, so
        // an unchanged 0.5 shows that the buttons are ignored.
        s.Steps(20);
        Assert.Equal(0.5f, s.Car.m_horizontalInput, 4);
    }

    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-3f, 3f)]
    [InlineData(-2.5f, 2f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.49f, 2f)]
    public void Speed_rounds_half_to_even_and_drops_the_sign(float v, float speed) =>
        // MathF.Round's default mode sends a half to the even neighbour.
        Assert.Equal(speed, CarController.RoundedSpeed(v));

    /// <summary>
    /// Radius x rpm x 6 is metres per minute, and x 60 / 1000 makes it km/h: 0.5 x 100 x 6 x 0.06 =
    /// 18. Using 2 pi in place of 6 would give 18.85 and fail. The sign of the rpm is kept.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 100f, 18f)]
    [InlineData(0.33f, -200f, -23.76f)]
    public void Wheel_speed_uses_the_factor_six(float radius, float rpm, float v) =>
        Assert.Equal(v, CarController.WheelSpeed(radius, rpm), 3);

    [Fact]
    public void The_engine_pitch_follows_the_speed()
    {
        using var s = new VehicleScene();
        s.Gm.Accelerate = true;
        s.Seconds(2f);
        var engine = AudioManager.Instance!.EngineSound!;
        Assert.True(s.Car.speed > 5f);
        // Pitch is 1 at standstill and would be 1.8 at MaxSpeed. The check above makes sure the
        // car is moving, so a constant pitch of 1 cannot pass.
        Assert.Equal(s.Car.speed * 0.8f / s.Car.MaxSpeed + 1f, engine.Pitch, 4);
        Assert.Equal(CarController.RoundedSpeed(CarController.WheelSpeed(s.Car.frontPassengerW.Radius, s.Car.frontPassengerW.Rpm)), s.Car.speed);
    }

    [Fact]
    public void Start_sets_the_centre_of_mass_the_plates_and_hides_the_arrow_outside_free_mode()
    {
        using var s = new VehicleScene(before: w => w.Platform.Settings.SetString(PrefKeys.NP_text, "PK 07"));
        // No step is run before these checks, so all of this must be in place once the scene is
        // constructed.
        Assert.Same(s.Car, CarController.Instance);
        Assert.Equal(s.Car.COM.LocalPosition, s.Body.CenterOfMass);
        Assert.Equal(s.Car.motorForce, s.Car.MaxMotorForce);
        Assert.Equal("PK 07", s.Car.Front_NP!.Text);
        Assert.Equal("PK 07", s.Car.Back_NP!.Text);
        Assert.False(s.Car.DirectionalArrow!.ActiveSelf);
    }

    [Fact]
    public void In_free_mode_the_arrow_stays_and_faces_its_target()
    {
        // The mode is set before the car is instantiated, so the controller already finds it when
        // it starts.
        using var rig = new CarRig(0, before: w => SharedRecord.Of(w).Mode = GlobalVaribles.Modes.Arcade);
        var target = rig.World.CreateObject("Checkpoint");
        // The car stands at the origin facing -Z, so a target on +X makes the arrow turn a quarter
        // circle.
        target.Transform.Position = new Vector3(30f, 0f, 0f);
        rig.Controller.ArrowTarget = target.Transform;
        rig.Steps(2);
        Assert.True(rig.Controller.DirectionalArrow!.ActiveSelf);
        var pointing = rig.Controller.DirectionalArrow.Transform.Forward;
        // Height is dropped before comparing; a dot product above 0.99 allows about 8 degrees of
        // error.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(pointing.X, 0, pointing.Z)), Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void Without_a_plate_text_the_plates_are_blank()
    {
        using var rig = new CarRig(2);
        rig.Steps();
        Assert.Equal("", rig.Controller.Front_NP!.Text);
    }

    [Fact]
    public void The_visible_wheels_sit_on_the_colliders_poses()
    {
        using var s = new VehicleScene();
        s.Gm.Accelerate = true;
        s.Gm.Right = true;
        s.Seconds(1f);
        s.Gm.Accelerate = false;
        s.Gm.Brake = true;
        // Right stays held through the drive and the braking, so the car comes to rest with its
        // front wheels at full lock.
        s.Seconds(2f);
        // At rest the pose read at the step's start is the pose now.
        var meshes = new[] { s.Car.frontDriverT, s.Car.frontPassengerT, s.Car.rearDriverT, s.Car.rearPassengerT };
        for (int i = 0; i < 4; i++)
        {
            // Colliders and meshes are paired by index, so the list above must keep the order of
            // Wheels.
            s.Wheels[i].GetWorldPose(out var pos, out var rot);
            Assert.True(Vector3.Distance(pos, meshes[i].Position) < 0.005f, $"{meshes[i].GameObject.Name} is {Vector3.Distance(pos, meshes[i].Position)} m off");
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // limit allows about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(rot, meshes[i].Rotation)) > 0.9999f, $"{meshes[i].GameObject.Name} is turned off its collider");
        }
        // The front wheels show the steering: turned right, the axle's right end swings back.
        float lock30 = -MathF.Sin(s.Car.maxSteerAngle * MathF.PI / 180f);
        // The expected value comes from the car's own maxSteerAngle; for 30 degrees it would be
        // -0.5.
        Assert.InRange(Vector3.Dot(s.Car.frontDriverT.Right, s.Car.Transform.Forward), lock30 - 0.03f, lock30 + 0.03f);
        Assert.InRange(Vector3.Dot(s.Car.rearDriverT.Right, s.Car.Transform.Right), 0.99f, 1.01f);
    }
}
