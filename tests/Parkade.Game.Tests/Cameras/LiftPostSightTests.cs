using System.Numerics;
using Parkade.Engine.Rendering;
using Parkade.Game.Cameras;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Loop;

namespace Parkade.Game.Tests.Cameras;

/// <summary>
/// In the lift's shaft the corner posts tower over the car: the chase view comes in front of them
/// instead of looking at the car through a post, and the car still passes through them.
/// </summary>
public sealed class LiftPostSightTests
{
    // The car stands on the lift's platform at the bottom of the shaft, turned so that the chase
    // camera behind it lines up with one of the rear corner posts.
    private static string Shaft(float yaw) => $$$"""
        {
          "version": 1,
          "name": "In the lift shaft",
          "start": {"position": [0, 0, 0], "yawDegrees": {{{yaw}}}},
          "stops": [{"spot": {"position": [30, 0, 0]}}],
          "obstacles": [],
          "props": [
            {"kind": "lift", "position": [0, 0, 0], "name": "Lift", "size": [3.2, 1, 6.4], "params": {"willGoUpword": true, "height": 2.0, "force": 2}}
          ]
        }
        """;

    [Theory]
    [InlineData(30f)]
    [InlineData(-30f)]
    public void The_chase_view_is_never_blocked_by_a_lift_post(float yaw)
    {
        using var s = new LoopScene(0, 1, content: LoopScene.EasyLayout(Shaft(yaw)), before: st => st.SetInt(PrefKeys.FirstTime, 1));
        var posts = Posts(s);
        int blocked = 0;
        string first = "";
        for (int i = 0; i < 150; i++)
        {
            s.Steps(1);
            var pivot = s.Car.Transform.Position + Vector3.UnitY;
            var eye = s.World.Rendering.ActiveCamera!.Transform.Position;
            for (int p = 0; p < posts.Count; p++)
            {
                if (!Crosses(posts[p], pivot, eye)) continue;
                if (blocked++ == 0) first = $"frame {i}: post {p} stands between the car at {pivot} and the camera at {eye}";
            }
        }
        Assert.True(blocked == 0, $"{blocked} blocked frames; first {first}");
        Assert.True(s.Object("MainCamera/OrbitCamera").GetComponent<CameraClearance>()!.IsPulledIn, "the camera never had to come in: the test does not look past a post");
    }

    [Fact]
    public void The_posts_stop_no_car_and_no_wheel()
    {
        using var s = new LoopScene(0, 1, content: LoopScene.EasyLayout(Shaft(0)), before: st => st.SetInt(PrefKeys.FirstTime, 1));
        var shaft = s.Object("Lift/Shaft");
        foreach (var c in shaft.GetComponents<Parkade.Engine.Physics.BoxCollider>()) Assert.True(c.SightOnly);
        // A ray at wheel height across a post, as a bumper sensor or a wheel would cast it, passes.
        var post = Posts(s)[0];
        var at = (post.Min + post.Max) / 2;
        Assert.False(s.World.Physics.Raycast(at + new Vector3(-2, 0, 0) with { Y = 0.4f }, Vector3.UnitX, 4f, out _));
        Assert.True(s.World.Physics.Raycast(at + new Vector3(-2, 0, 0) with { Y = 0.4f }, Vector3.UnitX, 4f, out _, hitSightOnly: true));
    }

    /// <summary>The four posts as boxes in world space, read from the shaft's mesh (one box per corner).</summary>
    private static List<(Vector3 Min, Vector3 Max)> Posts(LoopScene s)
    {
        var shaft = s.Object("Lift/Shaft");
        var mesh = shaft.GetComponent<MeshRenderer>()!.Mesh!;
        var world = shaft.Transform.WorldMatrix;
        var boxes = new Dictionary<(bool, bool), (Vector3 Min, Vector3 Max)>();
        foreach (var v in mesh.Vertices)
        {
            var key = (v.X > 0, v.Z > 0);
            var w = Vector3.Transform(v, world);
            boxes[key] = boxes.TryGetValue(key, out var b) ? (Vector3.Min(b.Min, w), Vector3.Max(b.Max, w)) : (w, w);
        }
        Assert.Equal(4, boxes.Count);
        return [.. boxes.Values];
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the box.</summary>
    private static bool Crosses((Vector3 Min, Vector3 Max) box, Vector3 a, Vector3 b)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = a[axis], dir = d[axis], lo = box.Min[axis], hi = box.Max[axis];
            if (MathF.Abs(dir) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float ta = (lo - o) / dir, tb = (hi - o) / dir;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }
}
