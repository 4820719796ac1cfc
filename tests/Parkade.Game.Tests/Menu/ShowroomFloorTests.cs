using System.Numerics;
using Parkade.Engine.Rendering;
using Parkade.Game.Scenes.Menu;

namespace Parkade.Game.Tests.Menu;

/// <summary>
/// The layers under the showroom stand are drawn only where they show: seen from above, every point of the
/// floor is covered by the layer a full disc or slab would show there, and by at most one more (the
/// overlap at a hole's edge), so the software rasteriser does not shade the stack four times over.
/// </summary>
public class ShowroomFloorTests
{
    private static readonly string[] Layers = ["Ground", "Showroom/Pad", "Showroom/Halo", "Showroom/StandRing", "Showroom/StandDisc"];

    [Fact]
    public void Every_point_of_the_floor_shows_the_layer_it_did_and_lies_under_at_most_two()
    {
        using var rig = new MenuRig();
        var floor = Layers.Select(path => (path, Up: UpFacingTriangles(rig.Get<MeshRenderer>(path)))).ToList();
        var wrong = new List<string>();
        for (float x = -11f; x <= 11f; x += 0.25f)
        {
            for (float z = -9f; z <= 9f; z += 0.25f)
            {
                string? expected = Expected(x, z);
                if (expected == null) continue;
                var over = floor.Where(l => l.Up.Any(t => t.Covers(x, z))).ToList();
                string? top = over.Count == 0 ? null : over.MaxBy(l => l.Up.Where(t => t.Covers(x, z)).Max(t => t.Height)).path;
                if (top != expected || over.Count > 2)
                    wrong.Add($"({x}, {z}): {(top ?? "nothing")} on top of {over.Count} layers, expected {expected}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Take(10)));
    }

    /// <summary>
    /// The menu camera leaves the sky unpainted below <see cref="MenuBackdropBuilder.GroundHidesSkyBelow"/>: from
    /// the home view, the rim view and every place the garage's orbit can reach, such a ray meets the ground
    /// inside its edge and the far clip, so the ground truly covers what is not painted.
    /// </summary>
    [Fact]
    public void The_ground_covers_every_ray_the_menu_camera_paints_no_sky_for()
    {
        using var rig = new MenuRig();
        var camera = rig.Get<Camera>("MainCamera");
        Assert.Equal(MenuBackdropBuilder.GroundHidesSkyBelow, camera.SkyHiddenBelow);
        var orbit = rig.Get<Parkade.Game.Cameras.garageOrbit>("GarageView");
        var pivot = rig.Object("GaragePivot").Transform.Position;
        var eyes = new List<Vector3> { rig.Object("HomeView").Transform.Position, rig.Object("RimView").Transform.Position };
        for (float pitch = orbit.yMinLimit; pitch <= orbit.yMaxLimit; pitch += 5f)
            for (float yaw = 0; yaw < 360; yaw += 30)
                eyes.Add(pivot + Vector3.Transform(new Vector3(0, 0, orbit.distanceMax), Parkade.Engine.Mathematics.MathX.Euler(-pitch, yaw, 0)));
        float down = -MenuBackdropBuilder.GroundHidesSkyBelow;
        float flat = MathF.Sqrt(1 - down * down);
        foreach (var eye in eyes)
        {
            // The ray that far down, sideways at the worst: towards a corner it reaches further, so look along an axis.
            Assert.True(eye.Y > 0.2f, $"a menu view at {eye} is not above the ground");
            float toGround = eye.Y / down;
            foreach (var along in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                var hit = eye + (along * flat - Vector3.UnitY * down) * toGround;
                Assert.True(MathF.Abs(hit.X) < MenuBackdropBuilder.GroundHalfSize && MathF.Abs(hit.Z) < MenuBackdropBuilder.GroundHalfSize,
                    $"from {eye} a ray {down} down along {along} meets the ground's plane at {hit}, off the ground");
                Assert.True(toGround < camera.FarClip, $"from {eye} the ground is {toGround} m away, beyond the far clip {camera.FarClip}");
            }
        }
    }

    /// <summary>The layer on top at a point, as the full discs and slab showed it; null near an edge, where the polygons differ.</summary>
    private static string? Expected(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float[] edges = [MenuBackdropBuilder.StandRadius, MenuBackdropBuilder.StandRadius + 0.18f, 5.6f];
        if (edges.Any(e => MathF.Abs(r - e) < 0.06f) || MathF.Abs(MathF.Abs(x) - 9f) < 0.06f || MathF.Abs(MathF.Abs(z) - 7f) < 0.06f) return null;
        if (r < edges[0]) return "Showroom/StandDisc";
        if (r < edges[1]) return "Showroom/StandRing";
        if (r < edges[2]) return "Showroom/Halo";
        return MathF.Abs(x) < 9f && MathF.Abs(z) < 7f ? "Showroom/Pad" : "Ground";
    }

    private static List<Flat> UpFacingTriangles(MeshRenderer r)
    {
        var m = r.Mesh!;
        var world = r.Transform.WorldMatrix;
        var list = new List<Flat>();
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var a = Vector3.Transform(m.Vertices[m.Indices[i]], world);
            var b = Vector3.Transform(m.Vertices[m.Indices[i + 1]], world);
            var c = Vector3.Transform(m.Vertices[m.Indices[i + 2]], world);
            if (Vector3.Cross(b - a, c - a).Y > 1e-6f) list.Add(new Flat(a, b, c));
        }
        return list;
    }

    private readonly record struct Flat(Vector3 A, Vector3 B, Vector3 C)
    {
        public float Height => MathF.Max(A.Y, MathF.Max(B.Y, C.Y));

        public bool Covers(float x, float z)
        {
            float d1 = Side(A, B, x, z), d2 = Side(B, C, x, z), d3 = Side(C, A, x, z);
            bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
            return !(negative && positive);
        }

        private static float Side(Vector3 p, Vector3 q, float x, float z) => (q.X - p.X) * (z - p.Z) - (q.Z - p.Z) * (x - p.X);
    }
}
