/*
 * Tests the two following cameras by moving a bare Transform that stands in for the car, with no
 * vehicle or level loaded. One test calls the static position formula directly; the others run a
 * TestGame frame by frame and read where the camera ended up. The cameras are expected to move per
 * fixed step, so the tests count the steps a frame ran and replay the same easing by hand.
 * SettledRig supplies a chase rig already at rest, and its caller must dispose the game it
 * returns.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Game.Cameras;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Cameras;

public class CameraFollowTests
{
    private static Transform Target(World world, Vector3 position, float yawDegrees)
    {
        var t = world.CreateObject("Target").Transform;
        t.SetPositionAndRotation(position, MathX.Euler(0, yawDegrees, 0));
        return t;
    }

    /// <summary>
    /// Each row is yaw, gear direction and expected position. At yaw 0 the -6 runs along forward
    /// (-Z) and gives z = 6; direction -1 flips only that part, so the side offset 1 and height 2
    /// stay. At yaw 90 forward is -X, so -6 becomes x = 6, and right is -Z, so 1 becomes z = -1.
    /// </summary>
    public static TheoryData<float, int, Vector3> Offsets => new()
    {
        // Car at the origin facing -Z; offset (1, 2, -6).
        { 0f, 1, new Vector3(1, 2, 6) },    // behind the car (forward is -Z)
        { 0f, -1, new Vector3(1, 2, -6) },  // reversing: in front of it
        { 90f, 1, new Vector3(6, 2, -1) },  // car turned left: forward -X, right -Z
    };

    [Theory]
    [MemberData(nameof(Offsets))]
    public void Wanted_position_uses_the_target_axes_and_the_gear(float yaw, int direction, Vector3 expected)
    {
        using var world = TestStart.Empty().World;
        var target = Target(world, Vector3.Zero, yaw);
        var wanted = CameraFollowController.WantedPosition(target, new Vector3(1, 2, -6), direction);
        Assert.True(Vector3.Distance(expected, wanted) < 1e-4f, $"expected {expected}, got {wanted}");
    }

    [Fact]
    public void The_rig_trails_the_car_by_the_follow_fraction_and_faces_along_its_heading()
    {
        var (game, target, rig) = SettledRig();
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the game when the test ends.
        using var _ = game;
        // Put at once where it settles: 2 m ahead of the car (forward is -Z), facing along it.
        Assert.True(Vector3.Distance(new Vector3(0, 0, -2), rig.Transform.Position) < 1e-4f, $"{rig.Transform.Position}");
        Assert.True(Vector3.Dot(rig.Transform.Forward, -Vector3.UnitZ) > 0.9999f);

        target.Position = new Vector3(10, 0, 0);
        // A frame may run any number of fixed steps, so the expected position is built from the
        // steps counted, not from the frame.
        int before = game.World.Time.FixedStepCount;
        game.Frames(1);
        int steps = game.World.Time.FixedStepCount - before;
        float fraction = Math.Clamp(rig.followSpeed * game.World.Time.FixedDeltaTime, 0, 1);
        float x = 0f;
        // Each step closes the same share of the gap that is left: with a fraction of 0.2, x would
        // go 0, 2, 3.6.
        for (int i = 0; i < steps; i++) x += (10f - x) * fraction;
        Assert.Equal(x, rig.Transform.Position.X, 3);
        game.Seconds(3f);
        Assert.True(Vector3.Distance(new Vector3(10, 0, -2), rig.Transform.Position) < 0.01f, $"{rig.Transform.Position}");
    }

    [Fact]
    public void A_half_turn_of_the_car_turns_the_heading_round_no_faster_than_its_rate()
    {
        var (game, target, rig) = SettledRig();
        using var _ = game;
        target.Rotation = MathX.Euler(0, 180, 0);
        var last = rig.Heading;
        // The most degrees one fixed step may turn, read from a fresh ChaseHeading's default rate,
        // plus 0.01 for rounding.
        float most = new ChaseHeading().MaxTurnRate * game.World.Time.FixedDeltaTime + 0.01f;
        for (int i = 0; i < 120; i++)
        {
            int before = game.World.Time.FixedStepCount;
            game.Frames(1);
            float turned = MathF.Abs(ChaseHeading.SignedAngle(last, rig.Heading));
            // The limit grows with the steps run; in a frame without a step it is 0, so the
            // heading must not move at all.
            Assert.True(turned <= most * (game.World.Time.FixedStepCount - before), $"frame {i}: turned {turned} degrees");
            // Round the car, 2 m out: never across it.
            Assert.Equal(2f, Vector3.Distance(rig.Transform.Position, target.Position), 3);
            last = rig.Heading;
        }
        Assert.True(Vector3.Dot(rig.Heading, Vector3.UnitZ) > 0.999f, $"heading {rig.Heading}");
    }

    [Fact]
    public void Without_a_target_the_cameras_stay_put()
    {
        using var game = new TestGame();
        var chase = game.World.CreateObject("Chase").AddComponent<CameraFollowController>();
        var free = game.World.CreateObject("Free").AddComponent<SmoothFollow>();
        chase.Transform.Position = new Vector3(1, 2, 3);
        free.Transform.Position = new Vector3(4, 5, 6);
        game.Seconds(1f);
        Assert.Equal(new Vector3(1, 2, 3), chase.Transform.Position);
        Assert.Equal(new Vector3(4, 5, 6), free.Transform.Position);
        // Adding the component is enough to make it the shared Instance, even with no target set.
        Assert.Same(chase, CameraFollowController.Instance);
    }

    [Fact]
    public void Free_camera_trails_its_target_and_faces_the_car()
    {
        using var game = new TestGame();
        var car = Target(game.World, new Vector3(0, 0, 0), 0);
        var point = game.World.CreateObject("FreeCameraTarget", car).Transform;
        // The car is at the origin without yaw, so this local position is also the world position;
        // the camera starts level with it and only x has to close.
        point.LocalPosition = new Vector3(0, 3, 7);
        var free = game.World.CreateObject("Free").AddComponent<SmoothFollow>();
        free.target = point;
        free.LookAt = car;
        free.Transform.Position = new Vector3(20, 3, 7);

        game.Frames(1);
        // No frame ran earlier in this test, so the whole count is used without subtracting a
        // start value.
        int steps = game.World.Time.FixedStepCount;
        float x = 20f;
        for (int i = 0; i < steps; i++) x += (0f - x) * Math.Clamp(free.damping * game.World.Time.FixedDeltaTime, 0, 1);
        Assert.Equal(x, free.Transform.Position.X, 3);

        game.Seconds(4f);
        Assert.True(Vector3.Distance(point.Position, free.Transform.Position) < 0.01f);
        // The camera moves to the point but faces the car, so the direction is measured to the
        // car.
        Assert.True(Vector3.Dot(Vector3.Normalize(car.Position - free.Transform.Position), free.Transform.Forward) > 0.999f);
    }

    /// <summary>A rig following a car at the origin 2 m ahead of it, settled there.</summary>
    private static (TestGame Game, Transform Target, CameraFollowController Rig) SettledRig()
    {
        var game = new TestGame();
        var target = Target(game.World, Vector3.Zero, 0);
        var rig = game.World.CreateObject("Rig").AddComponent<CameraFollowController>();
        rig.objectToFollow = target;
        rig.offset = new Vector3(0, 0, 2);
        game.Frames(2);
        return (game, target, rig);
    }
}
