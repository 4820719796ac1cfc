using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Physics;
using Parkade.Engine.Platform;
using Parkade.Game.Content;
using Parkade.Game.Content.Levels;
using Parkade.Game.Level;

namespace Parkade.Game.Tests.Content;

/// <summary>Every layout file shipped beside the program: it loads, builds, and its reference route is drivable on paper.</summary>
public sealed class ShippedLayoutTests
{
    /// <summary>Half a car's width and a hand's breadth: the least room the route's line must leave to anything solid.</summary>
    private const float RouteClearance = 1.0f;

    public static TheoryData<int, int> Layouts()
    {
        var data = new TheoryData<int, int>();
        var library = LevelLibrary.Default;
        for (int mode = 0; mode < 3; mode++)
            for (int i = 0; i < library.LayoutsForMode(mode).Count; i++) data.Add(mode, i);
        return data;
    }

    [Fact]
    public void Each_mode_ships_thirty_layouts_found_beside_the_program()
    {
        Assert.True(Directory.Exists(ContentPaths.Levels), $"no content folder at {ContentPaths.Levels}");
        var library = LevelLibrary.Default;
        // Thirty a mode: the level label in play counts 30 a mode, as the level pages do.
        Assert.All(new[] { library.Easy, library.Medium, library.Hard }, list => Assert.Equal(30, list.Count));
        Assert.Same(library, LevelLibrary.Default);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Builds_with_one_start_point_its_spots_arrows_and_tagged_obstacles(int mode, int index)
    {
        var library = LevelLibrary.Default;
        var layout = library.LayoutsForMode(mode)[index];
        using var world = TestStart.Empty().World;
        var root = world.Instantiate(library.ForMode(mode)[index]);

        var starts = root.GetComponentsInChildren<StartPoint>(includeInactive: true);
        var start = Assert.Single(starts);
        Assert.Equal(layout.Start.Position, start.Transform.Position);
        Assert.Equal(layout.Start.YawDegrees, MathX.YawDegrees(start.Transform.Rotation), 3);

        Assert.Equal(layout.Stops.Count, root.Transform.Find("FinishPoints")!.ChildCount);
        Assert.Equal(layout.Stops.Count, root.Transform.Find("Arrows")!.ChildCount);
        var spot = root.Transform.Find("FinishPoints")!.GetChild(0).GameObject;
        Assert.Equal("FinishPoint", spot.Tag);
        Assert.True(spot.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.False(spot.Transform.GetChild(0).GameObject.ActiveSelf);

        var obstacles = root.Transform.Find("Obstacles")!;
        Assert.Equal(layout.Obstacles.Count, obstacles.ChildCount);
        for (int i = 0; i < layout.Obstacles.Count; i++)
        {
            var o = obstacles.GetChild(i).GameObject;
            Assert.Equal(layout.Obstacles[i].Tag, o.Tag);
            // A ramp's collider is its tilted slab, on a child.
            Assert.False(o.GetComponentInChildren<BoxCollider>()!.IsTrigger);
        }
        Assert.Same(layout, root.GetComponent<LevelLayoutInfo>()!.Layout);
    }

    [Fact]
    public void Building_a_layout_again_reuses_its_meshes_so_a_restart_uploads_nothing_new()
    {
        var template = LevelLibrary.Default.Easy[0];
        using var firstWorld = TestStart.Empty().World;
        using var againWorld = TestStart.Empty().World;
        var first = firstWorld.Instantiate(template);
        var again = againWorld.Instantiate(template);
        var a = first.GetComponentsInChildren<Parkade.Engine.Rendering.MeshRenderer>(includeInactive: true);
        var b = again.GetComponentsInChildren<Parkade.Engine.Rendering.MeshRenderer>(includeInactive: true);
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++) Assert.Same(a[i].Mesh, b[i].Mesh);
        // Materials are each build's own: changing one level's paint leaves the other alone.
        Assert.NotSame(a[0].Material, b[0].Material);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_reference_route_leaves_the_start_and_ends_in_the_last_spot_clear_of_obstacles(int mode, int index)
    {
        var layout = LevelLibrary.Default.LayoutsForMode(mode)[index];
        var route = layout.Route;
        Assert.True(route.Count >= 2, $"{layout.SourcePath}: the route needs a start and an end");
        Assert.True(Flat(route[0].Position - layout.Start.Position).Length() < 0.5f, $"{layout.SourcePath}: the route does not begin at the start");
        var last = layout.Stops[^1].Spot;
        Assert.True(Flat(route[^1].Position - last.Position).Length() < 0.3f, $"{layout.SourcePath}: the route does not end in the last spot");

        for (int i = 0; i + 1 < route.Count; i++)
        {
            var a = Flat(route[i].Position);
            var b = Flat(route[i + 1].Position);
            int samples = Math.Max(1, (int)(Vector2.Distance(a, b) / 0.25f));
            for (int k = 0; k <= samples; k++)
            {
                var p = Vector2.Lerp(a, b, k / (float)samples);
                float height = float.Lerp(route[i].Position.Y, route[i + 1].Position.Y, k / (float)samples);
                var ramp = RampUnder(layout, p);
                foreach (var o in layout.Obstacles)
                {
                    if (IsUnder(o, height) || (ramp != null && Ramp.LeadsOnto(ramp, o))) continue;
                    // The car drives onto a ramp at its foot and off at its top: only its raised sides are in the way.
                    float d = o.Kind == ObstacleKind.Ramp ? Ramp.DistanceToRaisedSides(o, p, height) : DistanceToFootprint(p, o);
                    Assert.True(d >= RouteClearance,
                        $"{layout.SourcePath}: route[{i}]..route[{i + 1}] passes {d:0.00} m from the {o.Kind} at {o.Position}");
                }
                Assert.True(MathF.Abs(p.X - layout.Ground.Center.X) < layout.Ground.Size.X / 2 - 2f
                    && MathF.Abs(p.Y - layout.Ground.Center.Y) < layout.Ground.Size.Y / 2 - 2f,
                    $"{layout.SourcePath}: the route leaves the ground near {p}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_waypoint_on_a_ramp_lies_on_its_slope(int mode, int index)
    {
        var layout = LevelLibrary.Default.LayoutsForMode(mode)[index];
        for (int i = 0; i < layout.Route.Count; i++)
        {
            var w = layout.Route[i].Position;
            foreach (var o in layout.Obstacles)
                if (o.Kind == ObstacleKind.Ramp && Ramp.SurfaceAt(o, Flat(w)) is { } surface)
                    Assert.True(MathF.Abs(surface - w.Y) < 0.1f,
                        $"{layout.SourcePath}: route[{i}] at {w} is on the ramp at {o.Position}, whose slope is {surface:0.00} m high there");
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Spots_are_clear_of_obstacles(int mode, int index)
    {
        var layout = LevelLibrary.Default.LayoutsForMode(mode)[index];
        foreach (var stop in layout.Stops)
        {
            var centre = Flat(stop.Spot.Position);
            foreach (var o in layout.Obstacles)
                if (!IsUnder(o, stop.Spot.Position.Y))
                    Assert.True(DistanceToFootprint(centre, o) >= RouteClearance, $"{layout.SourcePath}: the {o.Kind} at {o.Position} stands in a spot");
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The ramp the route climbs or descends at <paramref name="p"/>, if any.</summary>
    private static Obstacle? RampUnder(LevelLayout layout, Vector2 p)
    {
        foreach (var o in layout.Obstacles)
            if (o.Kind == ObstacleKind.Ramp && Ramp.SurfaceAt(o, p) != null) return o;
        return null;
    }

    /// <summary>An obstacle whose top is at or below the surface the car drives on there (a raised deck under it).</summary>
    private static bool IsUnder(Obstacle o, float height) => o.Position.Y + o.Size.Y <= height + 0.05f;

    /// <summary>Distance on the ground from <paramref name="p"/> to the obstacle's turned rectangle (0 inside).</summary>
    private static float DistanceToFootprint(Vector2 p, Obstacle o)
    {
        float a = o.YawDegrees * MathF.PI / 180f;
        var d = p - Flat(o.Position);
        // Local axes of a yawed object on the ground: +X is (cos, -sin), +Z is (sin, cos).
        float lx = d.X * MathF.Cos(a) - d.Y * MathF.Sin(a);
        float lz = d.X * MathF.Sin(a) + d.Y * MathF.Cos(a);
        float ex = MathF.Max(0f, MathF.Abs(lx) - o.Size.X / 2);
        float ez = MathF.Max(0f, MathF.Abs(lz) - o.Size.Z / 2);
        return MathF.Sqrt(ex * ex + ez * ez);
    }
}
