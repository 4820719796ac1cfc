/*
 * Checks how a rigid body falls, rests, answers forces and refuses bad input, by running a small
 * physics world and reading the body back. A test builds its own PhysicsFixture, adds ground or
 * crates, advances time with Steps or Seconds, then compares position or velocity with a figure
 * worked out by hand. Order matters: a force or a new pose is given first, a step carries it out,
 * and the result is read afterwards. Tests share no world, and the fixture is disposed when its
 * test ends.
 */
using System.Numerics;
using Parkade.Engine.Physics;

namespace Parkade.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_box_falls_and_rests_on_the_ground_without_sinking_or_jitter()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var crate = f.Crate("Crate", new Vector3(0, 2f, 0), mass: 50f);
        // The drop from 2 m to rest at about 0.5 m takes roughly 0.55 s. The remainder of the 3 s
        // is for settling, so the 100 steps below measure rest and not the landing.
        f.Seconds(3f);
        float y0 = crate.Position.Y;
        float min = y0, max = y0;
        for (int i = 0; i < 100; i++)
        {
            f.Steps(1);
            min = MathF.Min(min, crate.Position.Y);
            max = MathF.Max(max, crate.Position.Y);
        }
        // Half the cube's height is 0.5 m, so it may sink by 3 cm but stand only 1 cm too high.
        Assert.InRange(y0, 0.47f, 0.51f);
        Assert.True(max - min < 0.002f, $"rest height varied by {max - min} m");
        Assert.True(crate.Velocity.Length() < 0.01f, $"still moving at {crate.Velocity}");
    }

    [Fact]
    public void A_falling_body_made_kinematic_stops_and_stays_then_resumes_when_released()
    {
        using var f = new PhysicsFixture();
        var crate = f.Crate("Crate", new Vector3(0, 20f, 0));
        f.Seconds(0.5f);
        // Free fall for 0.5 s gives about -4.9 m/s, which proves the body was moving before it is
        // held.
        Assert.True(crate.Velocity.Y < -3f);
        crate.IsKinematic = true;
        f.Steps(1);
        // Taken one step after the switch and later compared exactly, so even a tiny creep under
        // gravity over the 2 s fails.
        var held = crate.Position;
        f.Seconds(2f);
        Assert.Equal(held, crate.Position);
        Assert.Equal(Vector3.Zero, crate.Velocity);
        crate.IsKinematic = false;
        f.Seconds(0.5f);
        Assert.True(crate.Position.Y < held.Y - 0.5f);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 10f, 1f)]
    [InlineData(ForceMode.VelocityChange, 1f, 1f)]
    [InlineData(ForceMode.Force, 500f, 1f)]       // 500 N for one 0.02 s step on 10 kg
    [InlineData(ForceMode.Acceleration, 50f, 1f)]
    public void Force_modes_change_velocity_by_the_expected_amount(ForceMode mode, float amount, float expectedSpeed)
    {
        using var f = new PhysicsFixture();
        var crate = f.Crate("Crate", new Vector3(0, 10f, 0), mass: 10f);
        crate.UseGravity = false;
        f.Steps(1);
        // Each row must give 1 m/s to 10 kg: the impulse is 10 / 10, the velocity change ignores
        // mass, the force is 500 x 0.02 / 10 and the acceleration is 50 x 0.02. Gravity is off so
        // that nothing else acts on the body.
        crate.AddForce(new Vector3(amount, 0, 0), mode);
        f.Steps(1);
        Assert.Equal(expectedSpeed, crate.Velocity.X, 3);
    }

    [Fact]
    public void Drag_slows_a_body_the_usual_way()
    {
        using var f = new PhysicsFixture();
        var crate = f.Crate("Crate", new Vector3(0, 10f, 0));
        crate.UseGravity = false;
        crate.Drag = 1f;
        f.Steps(1);
        crate.Velocity = new Vector3(10f, 0, 0);
        f.Steps(50);
        // Each 0.02 s step divides the speed by 1 + 1 x 0.02, so 50 steps leave about 3.715 m/s.
        // Exponential decay would give 3.679 and multiplying by 0.98 would give 3.642, so three
        // decimals tell the formulas apart.
        Assert.Equal(10f * MathF.Pow(1f / 1.02f, 50), crate.Velocity.X, 3);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var crate = f.Crate("Crate", new Vector3(0, 0.5f, 0));
        f.Seconds(1f);
        // The target keeps the resting height of 0.5 m, so the crate neither drops nor is pushed
        // up after the jump, and 5 cm of tolerance is enough.
        crate.Transform.Position = new Vector3(30f, 0.5f, 5f);
        f.Seconds(1f);
        Assert.InRange(Vector3.Distance(crate.Position, new Vector3(30f, 0.5f, 5f)), 0f, 0.05f);
    }

    [Fact]
    public void A_static_collider_moved_by_code_carries_its_shape()
    {
        using var f = new PhysicsFixture();
        var wall = f.Box("Wall", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        f.Steps(1);
        Assert.True(f.World.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(wall, hit.Collider);
        // The first ray hit the wall at x = 0. After the move and one step the same ray must miss,
        // or the old shape would have stayed behind.
        wall.Transform.Position = new Vector3(10, 0, 0);
        f.Steps(1);
        Assert.False(f.World.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out _));
        Assert.True(f.World.Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, 10f, out hit));
        // The box is 2 m high about y = 0, so its top is at 1 and a ray from y = 5 travels 4 m.
        Assert.Equal(1f, hit.Point.Y, 3);
        Assert.Equal(4f, hit.Distance, 3);
    }

    [Fact]
    public void Changing_the_centre_of_mass_keeps_the_object_and_its_shape_in_place()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var crate = f.Crate("Crate", new Vector3(0, 0.5f, 0), size: new Vector3(2, 1, 2));
        f.Seconds(1f);
        var before = crate.Position;
        // Position is the object's origin, not its centre of mass. Mixing up the two would shift
        // the crate or its shape by 0.4 m, which the distance check and the ray onto its top at y
        // = 1 would both catch.
        crate.CenterOfMass = new Vector3(0, -0.4f, 0);
        f.Steps(1);
        Assert.InRange(Vector3.Distance(before, crate.Position), 0f, 0.002f);
        Assert.InRange(Vector3.Distance(crate.Position + new Vector3(0, -0.4f, 0), crate.WorldCenterOfMass), 0f, 1e-4f);
        Assert.True(f.World.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal(1f, hit.Point.Y, 2);
    }

    [Fact]
    public void A_force_off_centre_turns_the_body_and_torque_spins_it_about_its_centre()
    {
        using var f = new PhysicsFixture();
        var crate = f.Crate("Crate", new Vector3(0, 10, 0));
        crate.UseGravity = false;
        crate.AngularDrag = 0f;
        f.Steps(1);
        // The point lies 1 m along +X from the centre, so the moment is (1, 0, 0) x (0, 0, -10) =
        // (0, 10, 0). The same impulse also moves the centre at -10 / 10 = -1 m/s.
        crate.AddForceAtPosition(new Vector3(0, 0, -10f), new Vector3(1f, 10f, 0), ForceMode.Impulse);
        f.Steps(1);
        Assert.Equal(-1f, crate.Velocity.Z, 3);
        // Unit cube of 10 kg: I = 10/6; the impulse's moment 10 N·s·m about +Y.
        Assert.Equal(6f, crate.AngularVelocity.Y, 2);
        // With a spin of 6 rad/s the cross product adds (0, 0, -6), so this point moves at about
        // -7 m/s along Z.
        Assert.Equal(crate.Velocity + Vector3.Cross(crate.AngularVelocity, new Vector3(1, 0, 0)), crate.GetPointVelocity(crate.WorldCenterOfMass + Vector3.UnitX));

        var spinner = f.Crate("Spinner", new Vector3(5, 10, 0));
        spinner.UseGravity = false;
        spinner.AngularDrag = 0f;
        f.Steps(1);
        for (int i = 0; i < 50; i++)
        {
            // Torque is added again before every step because one call acts for one step: 50 steps
            // x 0.02 s x 1 rad/s² makes the 1 rad/s expected below.
            spinner.AddTorque(new Vector3(0, 10f / 6f, 0)); // 1 rad/s² on this cube
            f.Steps(1);
        }
        Assert.Equal(1f, spinner.AngularVelocity.Y, 2);
        Assert.Equal(new Vector3(5, 10, 0), spinner.Position);
    }

    [Fact]
    public void Frozen_axes_hold_a_spinning_hurdle_in_place()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var hurdle = f.Crate("Hurdle", new Vector3(0, 1f, 0), mass: 50f, size: new Vector3(4f, 0.3f, 0.3f));
        // Only rotation about Y stays free. Gravity is left on, so the exact position check below
        // also shows that the freeze holds the hurdle up in mid-air.
        hurdle.Constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        for (int i = 0; i < 100; i++)
        {
            hurdle.AddTorque(new Vector3(0, 200f, 0));
            f.Steps(1);
        }
        Assert.Equal(new Vector3(0, 1f, 0), hurdle.Position);
        Assert.True(hurdle.AngularVelocity.Y > 1f);
        Assert.Equal(0f, hurdle.AngularVelocity.X, 4);
    }

    [Fact]
    public void A_kinematic_body_moved_with_MovePosition_pushes_a_crate()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var pusher = f.Crate("Pusher", new Vector3(-3f, 1f, 0), size: new Vector3(1, 2, 2));
        pusher.IsKinematic = true;
        var crate = f.Crate("Crate", new Vector3(0, 0.5f, 0));
        f.Seconds(0.5f);
        for (int i = 0; i < 100; i++)
        {
            // Each target builds on the position reached in the last step: 100 x 0.04 m takes the
            // pusher from -3 to 1, at 2 m/s.
            pusher.MovePosition(pusher.Position + new Vector3(0.04f, 0, 0));
            f.Steps(1);
        }
        Assert.Equal(1f, pusher.Position.X, 2);
        // The pusher's front face ends at 1.5 m, so a crate that was left behind or passed through
        // would not be beyond 1.4.
        Assert.True(crate.Position.X > 1.4f, $"crate at {crate.Position}");
        var held = pusher.Position;
        // Without further MovePosition calls the pusher must stop at once and not coast on at its
        // last speed.
        f.Seconds(0.5f);
        Assert.Equal(held, pusher.Position);
    }

    public static TheoryData<string> NonFiniteInputs => ["Velocity", "AngularVelocity", "AddForce", "AddTorque", "MovePosition", "MotorTorque", "SteerAngle"];

    [Theory]
    [MemberData(nameof(NonFiniteInputs))]
    public void A_non_finite_input_is_refused_with_the_object_named(string input)
    {
        using var f = new PhysicsFixture();
        var crate = f.Crate("Crate", Vector3.Zero);
        var wheel = crate.GameObject.AddComponent<WheelCollider>();
        var nan = new Vector3(float.NaN, 0, 0);
        // The last arm takes any name not listed above it, so a new entry in NonFiniteInputs needs
        // its own arm or it will test SteerAngle again.
        Action act = input switch
        {
            "Velocity" => () => crate.Velocity = nan,
            "AngularVelocity" => () => crate.AngularVelocity = nan,
            "AddForce" => () => crate.AddForce(nan),
            "AddTorque" => () => crate.AddTorque(nan),
            "MovePosition" => () => crate.MovePosition(nan),
            "MotorTorque" => () => wheel.MotorTorque = float.PositiveInfinity,
            _ => () => wheel.SteerAngle = float.NaN,
        };
        var e = Assert.Throws<ArgumentOutOfRangeException>(act);
        Assert.Contains("'Crate'", e.Message);
        f.Steps(1);
        // A NaN that got through would make this comparison fail. Y is cleared because gravity has
        // acted for a step.
        Assert.Equal(Vector3.Zero, crate.Velocity with { Y = 0 });
    }
}
