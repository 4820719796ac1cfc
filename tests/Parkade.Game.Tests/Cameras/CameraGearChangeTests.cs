using System.Numerics;
using Parkade.Engine.Physics;
using Parkade.Game.Cameras;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Loop;

namespace Parkade.Game.Tests.Cameras;

/// <summary>
/// A change of gear swings the chase camera round to the other end of the car. On the way it never
/// goes through the car's body or into a wall, and nothing solid comes between it and the car: checked
/// at every fixed step of the swing, from drive to reverse and back, in the open, between parked cars,
/// with a wall close behind, in a narrow lane, zoomed right in, and while the car still rolls.
/// </summary>
public sealed class CameraGearChangeTests
{
    // The car starts at the origin facing -Z; the spot is far off to one side.
    private static string Lot(string obstacles) => $$$"""
        {
          "version": 1,
          "name": "Gear change",
          "start": {"position": [0, 0, 0], "yawDegrees": 0},
          "stops": [{"spot": {"position": [40, 0, 40]}}],
          "obstacles": [{{{obstacles}}}]
        }
        """;

    private static readonly Dictionary<string, string> Places = new()
    {
        ["open"] = "",
        // Parked cars close on both sides, as in a bay.
        ["bay"] = """
            {"kind": "block", "position": [-2.6, 0, 0], "size": [1.9, 1.5, 4.5]},
            {"kind": "block", "position": [2.6, 0, 0], "size": [1.9, 1.5, 4.5]}
            """,
        // A tall wall 1.5 m behind the car's tail.
        ["wall behind"] = """{"kind": "block", "position": [0, 0, 3.8], "size": [14, 5, 0.5]}""",
        // A lane just wider than the car between tall walls, with a wall across it ahead.
        ["lane"] = """
            {"kind": "block", "position": [-2.1, 0, 0], "size": [0.4, 4, 30]},
            {"kind": "block", "position": [2.1, 0, 0], "size": [0.4, 4, 30]},
            {"kind": "block", "position": [0, 0, -5], "size": [4, 4, 0.4]}
            """,
        // A lock-up garage as tight as layouts allow, open ahead (its roof is added below): no room behind the car.
        [LockUp] = """
            {"kind": "block", "position": [-1.45, 0, 0.4], "size": [0.3, 2.6, 6]},
            {"kind": "block", "position": [1.45, 0, 0.4], "size": [0.3, 2.6, 6]},
            {"kind": "block", "position": [0, 0, 2.95], "size": [3.2, 2.6, 0.3]}
            """,
    };

    /// <summary>How the swing is started: the gear changed at rest, after zooming right in, or while rolling forward.</summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var place in Places.Keys)
            foreach (var how in new[] { "at rest", "zoomed in", "rolling" })
                data.Add(place, how);
        // Free mode's own follow camera, on its lot.
        data.Add(FreeMode, "at rest");
        data.Add(FreeMode, "rolling");
        return data;
    }

    private const string FreeMode = "free mode";
    private const string LockUp = "lock-up";

    // The camera's near plane is 0.1 m from it: it is kept this far from the car's body.
    private const float BodyRoom = 0.25f;

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_swing_keeps_the_camera_out_of_the_car_and_the_walls_every_step(string place, string how)
    {
        using var s = place == FreeMode
            ? new LoopScene(3, 1, before: st => st.SetInt(PrefKeys.FirstTime, 1))
            : new LoopScene(0, 1, content: LoopScene.EasyLayout(Lot(Places[place])), before: st => st.SetInt(PrefKeys.FirstTime, 1));
        if (place == LockUp)
        {
            // Layouts keep to the ground, so the roof is added here.
            var roof = s.World.CreateObject("Roof");
            roof.Transform.Position = new Vector3(0f, 2.75f, 0.4f);
            roof.AddComponent<BoxCollider>().Size = new Vector3(3.2f, 0.3f, 6f);
        }
        s.Seconds(2f);
        if (how == "zoomed in")
        {
            var orbit = s.Object("MainCamera/OrbitCamera").GetComponent<garageOrbit>()!;
            orbit.tDistance = orbit.distance = orbit.distanceMin;
            s.Seconds(1f);
        }
        if (how == "rolling" && place != "lane") s.DriveForward(0.6f);

        var previous = Eye(s);
        // Drive to reverse, back to drive before the swing is over, to reverse again, and to drive once settled.
        int[] changes = [0, 12, 30, 130];
        for (int step = 0; step < 230; step++)
        {
            if (Array.IndexOf(changes, step) >= 0) s.Gm.ChangeDirection();
            s.Steps(1);
            var eye = Eye(s);
            string at = $"{place}, {how}, step {step} (gear {s.Gm.Direction}): camera at {eye}, car at {s.Car.Transform.Position}";
            for (int k = 0; k <= 4; k++)
            {
                var p = Vector3.Lerp(previous, eye, k / 4f);
                float room = BodyDistance(s, p);
                Assert.True(room >= BodyRoom, $"{at}: {room:0.00} m from the car's body (between frames {k}/4 of the way)");
            }
            Assert.Null(CameraClearance.SolidAt(s.World, eye)?.GameObject.Path);
            var blocker = Blocker(s, eye);
            Assert.True(blocker == null, $"{at}: '{blocker}' stands between the camera and the car");
            previous = eye;
        }
    }

    [Fact]
    public void Free_modes_camera_circles_the_car_to_its_other_end_instead_of_flying_over_its_roof()
    {
        using var s = new LoopScene(3, 1, before: st => st.SetInt(PrefKeys.FirstTime, 1));
        s.Seconds(2f);
        var free = s.World.Rendering.ActiveCamera!.Transform;
        Assert.Equal("FreeCam", free.GameObject.Name);
        float behind = Flat(free.Position - s.Car.Transform.Position).Length();
        s.Gm.ChangeDirection();
        for (int step = 0; step < 150; step++)
        {
            s.Steps(1);
            var car = s.Car.Transform;
            float out_ = Flat(free.Position - car.Position).Length();
            Assert.True(out_ > behind * 0.8f, $"step {step}: the camera is {out_:0.00} m out from the car, {behind:0.00} m before the gear change");
            // Never looking nearly straight down, where its turn about the car is undefined.
            Assert.True(free.Forward.Y > -0.7f, $"step {step}: the camera looks along {free.Forward}");
        }
        var ahead = Vector3.Dot(free.Position - s.Car.Transform.Position, s.Car.Transform.Forward);
        Assert.True(ahead > behind * 0.8f, $"the camera ended {ahead:0.00} m ahead of the car");
    }

    [Fact]
    public void Free_modes_camera_comes_in_front_of_a_wall_behind_the_car()
    {
        using var s = new LoopScene(3, 1, before: st => st.SetInt(PrefKeys.FirstTime, 1));
        s.Seconds(1f);
        var car = s.Car.Transform;
        var wall = s.World.CreateObject("WallBehind");
        wall.Transform.SetPositionAndRotation(car.Position - Flat(car.Forward) * 3.5f + Vector3.UnitY * 3f, car.Rotation);
        wall.AddComponent<BoxCollider>().Size = new Vector3(12f, 6f, 0.5f);
        for (int step = 0; step < 150; step++)
        {
            s.Steps(1);
            var eye = Eye(s);
            Assert.Null(CameraClearance.SolidAt(s.World, eye)?.GameObject.Path);
            var blocker = Blocker(s, eye);
            Assert.True(blocker == null, $"step {step}: '{blocker}' stands between the camera at {eye} and the car");
        }
        Assert.True(Flat(Eye(s) - car.Position).Length() < 3.5f, $"the camera at {Eye(s)} stayed behind the wall");
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static Vector3 Eye(LoopScene s) => s.World.Rendering.ActiveCamera!.Transform.Position;

    /// <summary>Distance from <paramref name="point"/> to the nearest of the car's solid boxes.</summary>
    internal static float BodyDistance(LoopScene s, Vector3 point)
    {
        float nearest = float.MaxValue;
        foreach (var box in s.Car.GameObject.GetComponentsInChildren<BoxCollider>())
        {
            if (box.IsTrigger || box.AttachedRigidbody != s.Car.RBody) continue;
            var local = box.Transform.InverseTransformPoint(point) - box.Center;
            var outside = Vector3.Max(Vector3.Abs(local) - box.Size / 2f, Vector3.Zero);
            nearest = MathF.Min(nearest, outside.Length());
        }
        return nearest;
    }

    /// <summary>What stands between the camera and the car's roof, if anything.</summary>
    private static string? Blocker(LoopScene s, Vector3 eye)
    {
        var roof = s.Car.Transform.Position + s.Car.Transform.Up;
        var way = roof - eye;
        return s.World.Physics.Raycast(eye, way, way.Length(), out var hit, s.Car.RBody, hitSightOnly: true) ? hit.Collider!.GameObject.Path : null;
    }
}
