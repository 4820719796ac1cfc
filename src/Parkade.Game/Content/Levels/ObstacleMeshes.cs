/*
 * Turns kinds and sizes into MeshBuilder geometry and keeps the results in static caches shared by
 * all callers. For looks an obstacle up by kind and exact size, and on a miss asks that kind's
 * ObstacleKinds entry for the mesh; spots and grounds are built here directly. Builders add parts
 * in material order: each NextSubMesh starts the part drawn with the next material, so reordering
 * them repaints the piece. Local −Z is forward throughout.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;

namespace Parkade.Game.Content.Levels;

/// <summary>
/// Procedural meshes of the layout pieces; every obstacle mesh stands on its origin (base at y = 0).
/// Meshes never change, so one mesh of a kind and size serves every build of every layout: a restart
/// reuses what the renderer has already uploaded.
/// </summary>
internal static class ObstacleMeshes
{
    /// <summary>
    /// Entries are never removed, and sizes match only when their floats are equal, so each
    /// distinct size adds a mesh that stays.
    /// </summary>
    private static readonly ConcurrentDictionary<(ObstacleKind, Vector3), Mesh> Obstacles = new();
    private static readonly ConcurrentDictionary<(SpotMarker, Vector2), Mesh> Spots = new();
    private static readonly ConcurrentDictionary<Vector2, Mesh> Grounds = new();
    /// <summary>
    /// Built on the first Arrow call; every later caller gets the same mesh.
    /// </summary>
    private static readonly Lazy<Mesh> SharedArrow = new(BuildArrow);


    /// <summary>
    /// Colour is not part of the cache key: it only reaches the materials, so a red and a blue car
    /// of one size share a mesh.
    /// </summary>
    public static (Mesh mesh, Material[] materials) For(ObstacleKind kind, Vector3 size, Color colour, LayoutBuilder.Palette palette)
    {
        // Two threads missing at once may both build, but GetOrAdd stores one mesh and hands it to
        // both.
        var mesh = Obstacles.GetOrAdd((kind, size), static key => ObstacleKinds.Of(key.Item1).Mesh(key.Item2));
        return (mesh, ObstacleKinds.Of(kind).Materials(palette, colour));
    }

    public static Mesh Spot(SpotMarker marker, Vector2 size) =>
        Spots.GetOrAdd((marker, size), static key => key.Item1 == SpotMarker.Pad ? BuildSpotPad(key.Item2) : BuildSpotFrame(key.Item2));

    public static Mesh Ground(Vector2 size) => Grounds.GetOrAdd(size, static s => MeshFactory.Plane(s.X, s.Y, "LotGround"));

    public static Mesh Arrow() => SharedArrow.Value;

    internal static Mesh Block(Vector3 size) =>
        new MeshBuilder("Block").AddBox(new Vector3(0, size.Y / 2, 0), size).Build();

    /// <summary>
    /// The height must be above 0.04, the thickness of the foot slab, because the cone takes up the
    /// rest and the band divides by it.
    /// </summary>
    internal static Mesh Cone(Vector3 size)
    {
        float r = MathF.Min(size.X, size.Z) / 2;
        float h = size.Y;
        var b = new MeshBuilder("Cone");
        b.AddBox(new Vector3(0, 0.02f, 0), new Vector3(size.X, 0.04f, size.Z));
        b.AddCylinder(new Vector3(0, 0.04f + (h - 0.04f) / 2, 0), r * 0.8f, r * 0.12f, h - 0.04f, 16, CylinderAxis.Y);
        b.NextSubMesh();
        // The reflective band, just proud of the cone's surface.
        float bandY = 0.04f + (h - 0.04f) * 0.55f, bandH = h * 0.12f;
        // Works out at 0.55 for any height, so the surface radius there is 0.426 r; with r = 0.2,
        // rb is 0.0852 + 0.005 = 0.0902.
        float t = (bandY - 0.04f) / (h - 0.04f);
        float rb = (r * 0.8f + (r * 0.12f - r * 0.8f) * t) + 0.005f;
        b.AddCylinder(new Vector3(0, bandY, 0), rb + 0.004f, rb - 0.012f, bandH, 16, CylinderAxis.Y);
        return b.Build();
    }

    internal static Mesh Barrier(Vector3 size)
    {
        float post = MathF.Min(0.14f, size.X * 0.1f);
        float barH = size.Y * 0.32f;
        var b = new MeshBuilder("Barrier");
        // Red bar with white blocks along it.
        b.AddBox(new Vector3(0, size.Y - barH / 2, 0), new Vector3(size.X, barH, size.Z));
        b.NextSubMesh();
        // The posts end at the bar's underside and share the second material with the white
        // blocks.
        b.AddBox(new Vector3(-size.X / 2 + post / 2, (size.Y - barH) / 2, 0), new Vector3(post, size.Y - barH, size.Z * 0.8f));
        b.AddBox(new Vector3(size.X / 2 - post / 2, (size.Y - barH) / 2, 0), new Vector3(post, size.Y - barH, size.Z * 0.8f));
        // Truncated, but at least 1 so that the pitch never divides by zero. A width of 3 gives 3
        // blocks at pitch 1, centred on x = −1, 0 and 1.
        int stripes = Math.Max(1, (int)(size.X / 0.8f));
        float pitch = size.X / stripes;
        for (int i = 0; i < stripes; i++)
        {
            float x = -size.X / 2 + pitch * (i + 0.5f);
            // Slightly taller and deeper than the bar, so the white faces don't coincide with the
            // red ones and flicker.
            b.AddBox(new Vector3(x, size.Y - barH / 2, 0), new Vector3(pitch * 0.4f, barH * 1.02f, size.Z * 1.04f));
        }
        return b.Build();
    }

    /// <summary>A wedge rising to the local −Z end (see <see cref="Ramp"/>), with painted edges along its sides.</summary>
    internal static Mesh RampMesh(Vector3 size)
    {
        // The origin is the middle of the footprint. No face is built underneath.
        float hx = size.X / 2, h = size.Y, hz = size.Z / 2;
        var b = new MeshBuilder("Ramp");
        // Corners run counter-clockwise seen from outside, here and below; reversing an order
        // turns the face inwards.
        b.AddQuad(new(hx, 0, -hz), new(-hx, 0, -hz), new(-hx, h, -hz), new(hx, h, -hz)); // top end, facing −Z
        b.AddQuad(new(-hx, 0, hz), new(hx, 0, hz), new(hx, h, -hz), new(-hx, h, -hz));   // the slope
        b.AddTriangle(new(hx, 0, hz), new(hx, 0, -hz), new(hx, h, -hz));                 // +X side
        b.AddTriangle(new(-hx, 0, -hz), new(-hx, 0, hz), new(-hx, h, -hz));              // −X side
        b.NextSubMesh();
        // Edge strips just over the slope, so a driver sees where its sides drop away.
        const float Strip = 0.2f, Lift = 0.01f;
        // x is each strip's left edge, hence hx - Strip on the right. Both ends are raised
        // equally, which keeps the strips parallel to the slope.
        foreach (float x in new[] { -hx, hx - Strip })
            b.AddQuad(new(x, Lift, hz), new(x + Strip, Lift, hz), new(x + Strip, h + Lift, -hz), new(x, h + Lift, -hz));
        return b.Build();
    }

    /// <summary>
    /// Needs a height above about 0.45, or no room is left for the windows between body and roof.
    /// </summary>
    internal static Mesh ParkedCar(Vector3 size)
    {
        float w = size.X, h = size.Y, l = size.Z;
        float clearance = 0.18f, bodyH = h * 0.42f;
        float r = MathF.Min(0.34f, h * 0.23f);
        var b = new MeshBuilder("ParkedCar");
        b.AddBox(new Vector3(0, clearance + bodyH / 2, 0), new Vector3(w, bodyH, l));
        float cabinH = h - clearance - bodyH;
        // The roof is added before NextSubMesh so that it takes the body's paint.
        b.AddBox(new Vector3(0, h - 0.04f, 0.1f * l), new Vector3(w * 0.84f, 0.08f, l * 0.45f));
        b.NextSubMesh();
        // Fills the gap from body to roof: at h = 1.5 the body ends at 0.81 and the roof starts at
        // 1.42, leaving 0.61.
        b.AddBox(new Vector3(0, clearance + bodyH + (cabinH - 0.08f) / 2, 0.1f * l), new Vector3(w * 0.82f, cabinH - 0.08f, l * 0.44f));
        b.NextSubMesh();
        // Wheels are 0.24 wide and centred 0.12 in, so their outer faces are flush with the body's
        // sides.
        foreach (var x in new[] { -w / 2 + 0.12f, w / 2 - 0.12f })
            foreach (var z in new[] { -l * 0.32f, l * 0.32f })
                b.AddCylinder(new Vector3(x, r, z), r, r, 0.24f, 14, CylinderAxis.X);
        return b.Build();
    }

    /// <summary>Four painted strips around the spot, a little inside its size, lying on the ground.</summary>
    private static Mesh BuildSpotFrame(Vector2 size)
    {
        const float Strip = 0.15f;
        float hx = size.X / 2, hz = size.Y / 2, y = LayoutBuilder.LineHeight * 1.5f;
        var b = new MeshBuilder("SpotFrame");
        // Expects x0 < x1 and z0 < z1; the corner order then makes the quad face up.
        void Rect(float x0, float z0, float x1, float z1) =>
            b.AddQuad(new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), new Vector3(x0, y, z0));
        Rect(-hx, -hz, hx, -hz + Strip);
        Rect(-hx, hz - Strip, hx, hz);
        // The side strips stop short of the end strips so the corners aren't covered twice.
        Rect(-hx, -hz + Strip, -hx + Strip, hz - Strip);
        Rect(hx - Strip, -hz + Strip, hx, hz - Strip);
        return b.Build();
    }

    private static Mesh BuildSpotPad(Vector2 size)
    {
        float hx = size.X / 2, hz = size.Y / 2, y = LayoutBuilder.LineHeight * 2f;
        return new MeshBuilder("SpotPad")
            .AddQuad(new Vector3(-hx, y, hz), new Vector3(hx, y, hz), new Vector3(hx, y, -hz), new Vector3(-hx, y, -hz))
            .Build();
    }

    /// <summary>A flat arrow pointing along -Z (an object's forward), centred on its origin.</summary>
    private static Mesh BuildArrow()
    {
        var b = new MeshBuilder("GuideArrow");
        // The shaft runs from z = 1 to −0.1, where the head takes over and narrows to its point at
        // −1.1.
        b.AddBox(new Vector3(0, 0, 0.45f), new Vector3(0.45f, 0.12f, 1.1f));
        var tip = new[]
        {
            new Vector3(-0.75f, 0.06f, -0.1f), new Vector3(0.75f, 0.06f, -0.1f), new Vector3(0, 0.06f, -1.1f),
            new Vector3(0.75f, -0.06f, -0.1f), new Vector3(-0.75f, -0.06f, -0.1f), new Vector3(0, -0.06f, -1.1f),
        };
        // The lower triangle lists its corners mirrored so that it faces down: 3 lies under 1, 4
        // under 0 and 5 under 2, which is how the quads below pair them.
        b.AddTriangle(tip[0], tip[1], tip[2]);
        b.AddTriangle(tip[3], tip[4], tip[5]);
        b.AddQuad(tip[1], tip[0], tip[4], tip[3]);
        b.AddQuad(tip[0], tip[2], tip[5], tip[4]);
        b.AddQuad(tip[2], tip[1], tip[3], tip[5]);
        return b.Build();
    }
}
