using System.Numerics;
using Parkade.Game.Cameras;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Loop;

namespace Parkade.Game.Tests.Cameras;

/// <summary>
/// The driving camera comes in front of whatever stands between it and the car, in the chase view
/// (forward and reversing) and in the spin after parking, and goes back out once the way is clear.
/// </summary>
public sealed class CameraClearanceTests
{
    // The car starts facing -Z at the origin between two tall blocks, 4 m behind it and 4 m ahead; the
    // spot 20 m to the side stands between two more, so taking it starts the spin there.
    private const string Boxed = """
        {
          "version": 1,
          "name": "Between two blocks",
          "start": {"position": [0, 0, 0], "yawDegrees": 0},
          "stops": [{"spot": {"position": [20, 0, 0]}}],
          "obstacles": [
            {"kind": "block", "position": [0, 0, 4], "size": [12, 6, 0.5]},
            {"kind": "block", "position": [0, 0, -4], "size": [12, 6, 0.5]},
            {"kind": "block", "position": [20, 0, 4], "size": [12, 6, 0.5]},
            {"kind": "block", "position": [20, 0, -4], "size": [12, 6, 0.5]}
          ]
        }
        """;

    private static LoopScene Scene()
    {
        var s = new LoopScene(0, 1, content: LoopScene.EasyLayout(Boxed), before: st => st.SetInt(PrefKeys.FirstTime, 1));
        s.Seconds(0.3f);
        return s;
    }

    private static Vector3 Eye(LoopScene s) => s.World.Rendering.ActiveCamera!.Transform.Position;

    /// <summary>What stands between the car's roof and the camera, if anything.</summary>
    private static string? Blocker(LoopScene s)
    {
        var pivot = s.Car.Transform.Position + Vector3.UnitY;
        var toEye = Eye(s) - pivot;
        return s.World.Physics.Raycast(pivot, toEye, toEye.Length(), out var hit, s.Car.RBody) ? hit.Collider!.GameObject.Path : null;
    }

    private static void AssertClearFor(LoopScene s, float seconds)
    {
        for (int i = 0; i < (int)(seconds / LoopScene.Step); i++)
        {
            s.Steps(1);
            var blocker = Blocker(s);
            Assert.True(blocker == null, $"frame {i}: '{blocker}' stands between the car and the camera at {Eye(s)}");
            Assert.Null(CameraClearance.SolidAt(s.World, Eye(s))?.GameObject.Path);
        }
    }

    [Theory]
    [InlineData(1)]  // the chase view behind the car
    [InlineData(-1)] // reversing: the view swings round to the front
    public void The_chase_view_comes_in_front_of_a_block(int direction)
    {
        using var s = Scene();
        if (direction < 0) s.Gm.ChangeDirection();
        AssertClearFor(s, 3f);
        var eye = s.Object("MainCamera/OrbitCamera").GetComponent<CameraClearance>()!;
        Assert.True(eye.IsPulledIn);
    }

    [Fact]
    public void The_spin_after_parking_never_passes_through_the_blocks()
    {
        using var s = Scene();
        s.TeleportCar("FinishPoint0");
        s.Steps(3);
        Assert.True(s.Gm.SpinCamera()!.Enabled);
        AssertClearFor(s, 2.9f);
    }

    [Fact]
    public void Once_the_way_is_clear_the_camera_goes_back_out()
    {
        using var s = Scene();
        s.Seconds(2f);
        float inside = Vector3.Distance(Eye(s), s.Car.Transform.Position);
        s.TeleportCar("StartPoint", new Vector3(-10, 0, 15));
        s.Seconds(3f);
        float outside = Vector3.Distance(Eye(s), s.Car.Transform.Position);
        Assert.True(outside > inside + 3f, $"{inside} m between the blocks, {outside} m in the open");
        Assert.False(s.Object("MainCamera/OrbitCamera").GetComponent<CameraClearance>()!.IsPulledIn);
    }

    // A bay with a parked car's worth of block on either side, lower than the camera's sight from over
    // the car: the spin looks down into the bay past them instead of being pulled against the car.
    private const string Bay = """
        {
          "version": 1,
          "name": "Bay between two parked cars",
          "start": {"position": [0, 0, 0], "yawDegrees": 0},
          "stops": [{"spot": {"position": [20, 0, 0]}}],
          "obstacles": [
            {"kind": "block", "position": [17.4, 0, 0], "size": [1.8, 1.5, 4.4]},
            {"kind": "block", "position": [22.6, 0, 0], "size": [1.8, 1.5, 4.4]}
          ]
        }
        """;

    [Fact]
    public void The_spin_looks_down_past_the_cars_parked_beside_the_bay()
    {
        var s = new LoopScene(0, 1, content: LoopScene.EasyLayout(Bay), before: st => st.SetInt(PrefKeys.FirstTime, 1));
        s.Seconds(0.3f);
        s.TeleportCar("FinishPoint0");
        s.Steps(3);
        Assert.True(s.Gm.SpinCamera()!.Enabled);
        var clearance = s.Object("MainCamera/OrbitCamera").GetComponent<CameraClearance>()!;
        float nearest = float.MaxValue;
        for (int i = 0; i < (int)(2.9f / LoopScene.Step); i++)
        {
            s.Steps(1);
            var flat = Eye(s) - s.Car.Transform.Position;
            nearest = MathF.Min(nearest, new Vector2(flat.X, flat.Z).Length());
            Assert.Null(CameraClearance.SolidAt(s.World, Eye(s))?.GameObject.Path);
        }
        Assert.False(clearance.IsPulledIn);
        Assert.True(nearest > 5f, $"the spin came within {nearest:0.00} m of the car (measured flat)");
    }
}
