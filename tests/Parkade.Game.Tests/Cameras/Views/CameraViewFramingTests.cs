using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Input;
using Parkade.Engine.Mathematics;
using Parkade.Game.Cameras;
using Parkade.Game.Cameras.Views;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Keys;
using Parkade.Game.Tests.Loop;

namespace Parkade.Game.Tests.Cameras.Views;

/// <summary>
/// What each view shows: the top-down view holds the car in the middle of the screen, nose up, while
/// it turns; only the two chase views swing to the front when reversing; looking around and zooming
/// work in every view; the spin after parking starts from whichever view was on.
/// </summary>
public sealed class CameraViewFramingTests
{
    // An empty lot: the car starts at the origin facing -Z, the spot far off to one side.
    private const string OpenLot = """
        {
          "version": 1,
          "name": "Open lot",
          "start": {"position": [0, 0, 0], "yawDegrees": 0},
          "stops": [{"spot": {"position": [40, 0, 40]}}],
          "obstacles": []
        }
        """;

    internal static LoopScene InView(CameraView view, string layout = OpenLot)
    {
        var s = new LoopScene(0, 1, content: LoopScene.EasyLayout(layout), before: st =>
        {
            st.SetInt(PrefKeys.FirstTime, 1);
            st.SetInt(CameraViewChoice.StoreKey, (int)view);
        });
        s.Steps(2);
        Assert.Equal(view, s.World.Registry.Get<CameraViews>()!.Current);
        return s;
    }

    internal static Transform Eye(LoopScene s) => s.World.Rendering.ActiveCamera!.Transform;

    /// <summary>Where <paramref name="point"/> falls on the screen, in pixels from its centre (x right, y up), for a 720 px high view.</summary>
    private static Vector2 OnScreen(LoopScene s, Vector3 point)
    {
        var eye = Eye(s);
        var local = Vector3.Transform(point - eye.Position, Quaternion.Inverse(eye.Rotation));
        Assert.True(local.Z < 0f, $"{point} is behind the camera at {eye.Position}");
        float pixelsPerUnit = 360f / MathF.Tan(s.World.Rendering.ActiveCamera!.FieldOfView * MathF.PI / 360f);
        return new Vector2(local.X, local.Y) / -local.Z * pixelsPerUnit;
    }

    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * 180f / MathF.PI;

    [Fact]
    public void The_top_down_view_keeps_the_car_in_the_middle_nose_up_while_it_turns()
    {
        using var s = InView(CameraView.TopDown);
        s.Gm.Accelerate = true;
        s.Gm.Right = true;
        float turned = 0f, lastYaw = Yaw(s.Car.Transform), worst = 0f;
        for (int i = 0; i < 300; i++)
        {
            s.Steps(1);
            var car = s.Car.Transform;
            var centre = OnScreen(s, car.Position);
            worst = MathF.Max(worst, centre.Length());
            var nose = OnScreen(s, car.Position + Flat(car.Forward) * 2f) - centre;
            Assert.True(MathF.Abs(nose.X) < 0.5f && nose.Y > 20f, $"step {i}: the nose points to {nose} on screen");
            float yaw = Yaw(car);
            turned += MathF.Abs(MathX.WrapAngle(yaw - lastYaw));
            lastYaw = yaw;
        }
        Assert.True(worst < 0.5f, $"the car strayed {worst:F2} px from the middle of the screen");
        Assert.True(turned > 180f, $"the car turned only {turned:F0} degrees");
        Assert.True(s.Car.RBody!.Velocity.Length() > 2f, "the car was not moving");
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });

    /// <summary>The camera's place along the car (positive ahead of it) and to its side, in metres.</summary>
    private static (float Along, float Side) AroundCar(LoopScene s)
    {
        var car = s.Car.Transform;
        var d = Eye(s).Position - car.Position;
        return (Vector3.Dot(d, Flat(car.Forward)), Vector3.Dot(d, Flat(car.Right)));
    }

    [Theory]
    [InlineData(CameraView.Chase, 1, -1)]     // forward: behind the car
    [InlineData(CameraView.Chase, -1, 1)]     // reversing: swung round to the front
    [InlineData(CameraView.FarChase, 1, -1)]
    [InlineData(CameraView.FarChase, -1, 1)]
    [InlineData(CameraView.BirdsEye, 1, -1)]
    [InlineData(CameraView.BirdsEye, -1, -1)] // stays behind the car
    [InlineData(CameraView.TopDown, 1, 0)]    // straight above it either way
    [InlineData(CameraView.TopDown, -1, 0)]
    public void Only_the_chase_views_swing_to_the_front_when_reversing(CameraView view, int direction, int side)
    {
        using var s = InView(view);
        if (direction < 0) s.Gm.ChangeDirection();
        s.Seconds(3f);
        var (along, sideways) = AroundCar(s);
        Assert.True(MathF.Abs(sideways) < 0.05f, $"{sideways} m to the side");
        if (side == 0) Assert.True(MathF.Abs(along) < 0.01f, $"{along} m along the car");
        else Assert.True(along * side > 3f, $"{along} m along the car, wanted on the {(side > 0 ? "front" : "back")}");
        // Every view looks down at the car, never up at it.
        Assert.True(Eye(s).Position.Y > s.Car.Transform.Position.Y + 1.5f, $"camera at {Eye(s).Position}");
    }

    [Theory]
    [InlineData(CameraView.Chase)]
    [InlineData(CameraView.FarChase)]
    [InlineData(CameraView.BirdsEye)]
    [InlineData(CameraView.TopDown)]
    public void Dragging_looks_around_and_pinching_zooms_in_every_view(CameraView view)
    {
        using var s = InView(view);
        var orbit = s.Object("MainCamera/OrbitCamera").GetComponent<garageOrbit>()!;
        var framing = CameraFraming.For(view);
        s.Seconds(1f);
        var before = Eye(s).Position;

        var input = s.World.Input;
        var from = new Vector2(640, 330);
        input.QueuePointerDown(0, from);
        s.Steps(1);
        for (int i = 1; i <= 10; i++)
        {
            input.QueuePointerMove(0, from + new Vector2(15, 6) * i);
            s.Steps(1);
        }
        input.QueuePointerUp(0, from + new Vector2(150, 60));
        s.Steps(1);
        Assert.True(orbit.rotationYAxis > 1f, $"yaw {orbit.rotationYAxis}");
        Assert.InRange(orbit.rotationXAxis, framing.PitchMin, framing.PitchMax);

        input.QueuePinch(60f);
        s.Steps(1);
        Assert.Equal(framing.Distance - 3f, orbit.tDistance, 3);
        s.Seconds(1f);
        Assert.True(Vector3.Distance(before, Eye(s).Position) > 1f, $"the camera stayed at {Eye(s).Position}");
    }

    [Fact]
    public void Changing_view_forgets_the_look_around_and_cuts_to_the_new_framing()
    {
        using var s = InView(CameraView.Chase);
        var orbit = s.Object("MainCamera/OrbitCamera").GetComponent<garageOrbit>()!;
        orbit.rotationYAxis = 70f;
        orbit.velocityX = 3f;
        s.Host.Tap(s.World, Key.C);
        Assert.Equal((0f, CameraFraming.FarChase.Pitch, CameraFraming.FarChase.Distance), (orbit.rotationYAxis, orbit.rotationXAxis, orbit.distance));
        Assert.Equal(0f, orbit.velocityX);
    }

    [Theory]
    [InlineData(CameraView.BirdsEye)]
    [InlineData(CameraView.TopDown)]
    public void The_spin_after_parking_starts_from_the_view_and_circles_the_car(CameraView view)
    {
        using var s = InView(view, """
            {
              "version": 1,
              "name": "One spot ahead",
              "start": {"position": [0, 0, 0], "yawDegrees": 0},
              "stops": [{"spot": {"position": [0, 0, -12]}}],
              "obstacles": []
            }
            """);
        s.TeleportCar("FinishPoint0");
        s.Steps(3);
        Assert.True(s.Gm.SpinCamera()!.Enabled);
        var eye = Eye(s);
        var firstUp = Flat(eye.Up);
        for (int i = 0; i < 100; i++)
        {
            s.Steps(1);
            Assert.True(float.IsFinite(eye.Position.X) && float.IsFinite(eye.Rotation.W), $"step {i}: camera at {eye.Position}");
            var toCar = Vector3.Normalize(s.Car.Transform.Position - eye.Position);
            Assert.True(Vector3.Dot(toCar, eye.Forward) > 0.99f, $"step {i}: the camera looks away from the car");
        }
        // It turned about the car: the top of the screen points another way over the lot (25 degrees a second).
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(firstUp, Flat(eye.Up)), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(turned > 30f, $"the view turned {turned:F1} degrees");
        Assert.True(Vector3.Distance(eye.Position, s.Car.Transform.Position) > 5f);
    }
}
