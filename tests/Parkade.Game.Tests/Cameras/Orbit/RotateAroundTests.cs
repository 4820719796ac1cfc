/*
 * Runs RotateAround in a headless world at 60 frames a second and compares the camera's pose
 * before and after. Spin builds the car, the camera and the component, and the tests then advance
 * the host and look at the offset from car to camera. The component looks for a target at the
 * moment it is enabled, so what is set before that moment decides which case a test covers.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Mathematics;
using Parkade.Game.Cameras;
using Parkade.Game.Level;

namespace Parkade.Game.Tests.Cameras.Orbit;

public class RotateAroundTests
{
    private static (World world, GameHost host, RotateAround spin, Transform car) Spin(float lookSpeed, Vector3 axis, bool withTarget = true)
    {
        var started = TestStart.New().FrameLength(1f / 60f).Start();
        var (world, host) = (started.World, started.Host);
        var car = world.CreateObject("Car").Transform;
        // The car stands away from the origin, so a spin about the world's origin would change the
        // camera's distance to the car and be noticed.
        car.Position = new Vector3(5, 0, -3);
        var cam = world.CreateObject("SpinCam");
        cam.Transform.Position = car.Position + new Vector3(0, 2, 10);
        // Waking is deferred until the fields are set, so the component does not start with its
        // default speed, axis and target.
        world.BeginDeferredWake();
        var spin = cam.AddComponent<RotateAround>();
        spin.lookSpeed = lookSpeed;
        spin.axis = axis;
        if (withTarget) spin.Target = car;
        world.EndDeferredWake();
        return (world, host, spin, car);
    }

    [Theory]
    [InlineData(30f, 60, 30f)]
    [InlineData(30f, 120, 60f)]
    [InlineData(-45f, 60, -45f)]
    [InlineData(90f, 30, 45f)]
    public void Spins_about_the_target_at_the_set_rate_and_keeps_facing_it(float lookSpeed, int frames, float degrees)
    {
        var (_, host, spin, car) = Spin(lookSpeed, Vector3.UnitY);
        var start = spin.Transform.Position - car.Position;
        host.Run(frames);

        var offset = spin.Transform.Position - car.Position;
        // The angle is the change of heading about Y, wrapped so that a crossing of the half turn
        // does not add a full one. For example, 90 degrees a second over 30 frames of 1/60 s gives
        // 45.
        float turned = MathX.WrapAngle((MathF.Atan2(offset.X, offset.Z) - MathF.Atan2(start.X, start.Z)) * MathX.Rad2Deg);
        Assert.Equal(degrees, turned, 2);
        Assert.Equal(start.Length(), offset.Length(), 3);
        Assert.Equal(start.Y, offset.Y, 3);
        // A dot product above 0.9999 allows the camera to look less than one degree past the car.
        Assert.True(Vector3.Dot(Vector3.Normalize(-offset), spin.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void Without_a_target_or_level_controller_the_camera_stays_put()
    {
        var (_, host, spin, _) = Spin(30f, Vector3.UnitY, withTarget: false);
        var pose = (spin.Transform.Position, spin.Transform.Rotation);
        host.Run(30);
        Assert.Null(spin.Target);
        Assert.Equal(pose, (spin.Transform.Position, spin.Transform.Rotation));
    }

    [Fact]
    public void Enabled_without_a_target_it_takes_the_level_controllers_car()
    {
        var (world, host, spin, car) = Spin(30f, Vector3.UnitY, withTarget: false);
        using var lifetime = world;
        var level = world.CreateObject("GameManager").AddComponent<GameManager>();
        level.car = car.GameObject;
        host.Run(1);
        // The level controller arrived after the component was enabled, and running a frame does
        // not make it search again.
        Assert.Null(spin.Target);

        // Switching off and on repeats the search at once: the target is there before another
        // frame has run.
        spin.Enabled = false;
        spin.Enabled = true;
        Assert.Same(car, spin.Target);
        var before = spin.Transform.Position;
        host.Run(10);
        Assert.NotEqual(before, spin.Transform.Position);
    }

    [Fact]
    public void A_zero_axis_only_turns_the_camera_to_the_target()
    {
        // A zero axis leaves no direction to turn about, so the position must stay exactly equal
        // while the facing is still updated.
        var (_, host, spin, car) = Spin(30f, Vector3.Zero);
        var position = spin.Transform.Position;
        host.Run(10);
        Assert.Equal(position, spin.Transform.Position);
        Assert.True(Vector3.Dot(Vector3.Normalize(car.Position - position), spin.Transform.Forward) > 0.9999f);
    }
}
