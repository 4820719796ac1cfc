using System.Globalization;
using System.Numerics;
using Parkade.Engine.Physics;
using Parkade.Game.Cameras;
using Parkade.Game.Cameras.Views;
using Parkade.Game.Tests.Loop;

namespace Parkade.Game.Tests.Cameras.Views;

/// <summary>
/// The camera's collision holds in every view: whatever stands between the car and where the view puts
/// the camera (a wall behind or ahead, a roof over the car) brings the camera in front of it, and the
/// camera is never under the ground or inside a solid.
/// </summary>
public sealed class CameraViewClearanceTests
{
    // The car at the origin facing -Z between two walls, 4 m behind and 4 m ahead of it.
    private static string Walls(float height) => $$$"""
        {
          "version": 1,
          "name": "Between two walls",
          "start": {"position": [0, 0, 0], "yawDegrees": 0},
          "stops": [{"spot": {"position": [30, 0, 30]}}],
          "obstacles": [
            {"kind": "block", "position": [0, 0, 4], "size": [12, {{{height}}}, 0.5]},
            {"kind": "block", "position": [0, 0, -4], "size": [12, {{{height}}}, 0.5]}
          ]
        }
        """;

    private const string Open = """
        {
          "version": 1,
          "name": "Open lot",
          "start": {"position": [0, 0, 0], "yawDegrees": 0},
          "stops": [{"spot": {"position": [30, 0, 30]}}],
          "obstacles": []
        }
        """;

    /// <summary>A slab 5 m over the car, wide enough to cover every view's camera (layouts keep to the ground, so it is added here).</summary>
    private static void AddRoof(LoopScene s)
    {
        var roof = s.World.CreateObject("Roof");
        roof.Transform.Position = new Vector3(0f, 5.25f, 0f);
        roof.AddComponent<BoxCollider>().Size = new Vector3(40f, 0.5f, 40f);
    }

    private static LoopScene Scene(CameraView view, string layout)
    {
        var s = CameraViewFramingTests.InView(view, layout == "roof" ? Open : Walls(float.Parse(layout["walls ".Length..], CultureInfo.InvariantCulture)));
        if (layout == "roof") AddRoof(s);
        return s;
    }

    public static TheoryData<CameraView, string, int> Cases => new()
    {
        { CameraView.Chase, "walls 6", 1 },
        { CameraView.Chase, "walls 6", -1 },
        { CameraView.FarChase, "walls 6", 1 },
        { CameraView.FarChase, "walls 6", -1 },   // the view swings to the front: the wall ahead
        { CameraView.BirdsEye, "walls 14", 1 },
        { CameraView.BirdsEye, "walls 14", -1 },  // it stays behind: the wall behind
        { CameraView.BirdsEye, "roof", 1 },
        { CameraView.TopDown, "roof", 1 },
        { CameraView.TopDown, "roof", -1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_camera_comes_in_front_of_what_stands_between_and_stays_out_of_solids(CameraView view, string layout, int direction)
    {
        var s = Scene(view, layout);
        if (direction < 0) s.Gm.ChangeDirection();
        var clearance = s.Object("MainCamera/OrbitCamera").GetComponent<CameraClearance>()!;
        bool pulledIn = false;
        for (int i = 0; i < 150; i++)
        {
            s.Steps(1);
            var eye = CameraViewFramingTests.Eye(s).Position;
            var pivot = s.Car.Transform.Position + Vector3.UnitY;
            var toEye = eye - pivot;
            bool blocked = s.World.Physics.Raycast(pivot, toEye, toEye.Length(), out var hit, s.Car.RBody);
            Assert.False(blocked, $"step {i}: '{(blocked ? hit.Collider!.GameObject.Path : "")}' stands between the car and the camera at {eye}");
            Assert.Null(CameraClearance.SolidAt(s.World, eye)?.GameObject.Path);
            Assert.True(eye.Y > CameraClearance.GroundHeightUnder(s.World, eye), $"step {i}: camera at {eye} is under the ground");
            pulledIn |= clearance.IsPulledIn;
        }
        Assert.True(pulledIn, "the view was never in the way of anything: the case tests nothing");
        if (layout == "roof") Assert.True(CameraViewFramingTests.Eye(s).Position.Y < 5f, "the camera went through the roof");
    }

    [Fact]
    public void Under_a_roof_the_top_down_view_still_has_the_car_in_the_middle()
    {
        var s = Scene(CameraView.TopDown, "roof");
        s.Seconds(1f);
        var eye = CameraViewFramingTests.Eye(s).Position;
        var car = s.Car.Transform.Position;
        Assert.True(new Vector2(eye.X - car.X, eye.Z - car.Z).Length() < 0.01f, $"camera at {eye}, car at {car}");
        Assert.InRange(eye.Y, car.Y + 1f, 5f);
    }
}
