/*
 * Builds simple solids and flat shapes by appending vertices, normals and indices to a
 * MeshBuilder, which then packs them into a Mesh. Each MeshFactory method creates its own builder,
 * adds geometry around the origin and calls Build; code that wants several shapes or materials in
 * one mesh can chain the builder's Add methods itself, with NextSubMesh between the groups.
 * Triangles are wound counter-clockwise seen from outside, and the flat normals are derived from
 * that order, so reversing corners also flips the lighting.
 */
using System.Numerics;

namespace Parkade.Engine.Rendering;

/// <summary>Procedural meshes: the game ships no model files. All meshes are centred on their origin unless stated.</summary>
public static class MeshFactory
{
    /// <summary>Axis-aligned box of the given size with flat-shaded faces.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder(name);
        b.AddBox(Vector3.Zero, size);
        return b.Build();
    }

    public static Mesh Box(float x, float y, float z, string name = "Box") => Box(new Vector3(x, y, z), name);

    /// <summary>Flat rectangle in the XZ plane facing +Y.</summary>
    public static Mesh Plane(float width, float depth, string name = "Plane")
    {
        var b = new MeshBuilder(name);
        b.AddQuad(new Vector3(-width / 2, 0, depth / 2), new Vector3(width / 2, 0, depth / 2),
                  new Vector3(width / 2, 0, -depth / 2), new Vector3(-width / 2, 0, -depth / 2));
        return b.Build();
    }

    /// <summary>Cylinder along its local axis (Y by default; X suits wheels), centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, CylinderAxis axis = CylinderAxis.Y, float topRadius = -1f, string name = "Cylinder")
    {
        var b = new MeshBuilder(name);
        // A negative topRadius, the default, means a straight cylinder; 0 is a real value and
        // gives a cone.
        b.AddCylinder(Vector3.Zero, radius, topRadius < 0 ? radius : topRadius, height, segments, axis);
        return b.Build();
    }

    /// <summary>
    /// Flat ring in the XZ plane facing +Y, between two radii: a road round a lawn, say, where a full
    /// disc with another on top would shade the hidden middle twice.
    /// </summary>
    public static Mesh Ring(float innerRadius, float outerRadius, int segments = 48, string name = "Ring")
    {
        // An inner radius of 0 is accepted and gives a disc: the first two corners of each quad
        // then coincide, and AddQuad falls back to a +Y normal, which is the way the ring faces.
        if (innerRadius < 0f || outerRadius <= innerRadius || segments < 3)
            throw new ArgumentException($"Mesh '{name}': a ring needs 0 <= inner < outer radius and 3 or more segments, not {innerRadius}, {outerRadius}, {segments}.");
        var b = new MeshBuilder(name);
        for (int i = 0; i < segments; i++)
        {
            // Angles come from the slice number rather than a running sum, so one slice's end
            // equals the next one's start exactly and no gap builds up. With 4 segments, slice 1
            // runs from a quarter turn to a half.
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            // Wound as Plane is, so the face looks up.
            b.AddQuad(d0 * innerRadius, d1 * innerRadius, d1 * outerRadius, d0 * outerRadius);
        }
        return b.Build();
    }

    /// <summary>Ramp: full height at the back (+Z), zero at the front (-Z).</summary>
    public static Mesh Wedge(Vector3 size, string name = "Wedge")
    {
        var b = new MeshBuilder(name);
        b.AddWedge(Vector3.Zero, size);
        return b.Build();
    }

    public static Mesh Sphere(float radius, int rings = 12, int segments = 24, string name = "Sphere")
    {
        var b = new MeshBuilder(name);
        b.AddSphere(Vector3.Zero, radius, rings, segments);
        return b.Build();
    }

    /// <summary>A mesh from raw triangles; normals are computed flat per triangle.</summary>
    public static Mesh FromTriangles(IReadOnlyList<Vector3> corners, string name = "Triangles")
    {
        if (corners.Count % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': {corners.Count} corners is not a whole number of triangles.");
        var b = new MeshBuilder(name);
        // Corners are not shared between triangles, so each keeps its own flat normal. An empty
        // list passes the check and yields an empty mesh.
        for (int i = 0; i < corners.Count; i += 3) b.AddTriangle(corners[i], corners[i + 1], corners[i + 2]);
        return b.Build();
    }
}

/// <summary>
/// The axis also decides where the topRadius end points: +X, +Y or +Z respectively.
/// </summary>
public enum CylinderAxis { X, Y, Z }

/// <summary>Accumulates flat-shaded triangles; several shapes can be merged into one mesh.</summary>
public sealed class MeshBuilder
{
    private readonly string _name;
    /// <summary>
    /// Runs parallel to _n: every vertex added needs exactly one normal, or the Mesh constructor
    /// throws.
    /// </summary>
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<int> _i = new();
    private readonly List<(int, int)> _subs = new();
    /// <summary>
    /// Position in _i where the open sub-mesh begins; earlier indices belong to ranges already in
    /// _subs.
    /// </summary>
    private int _subStart;

    public MeshBuilder(string name) => _name = name;

    /// <summary>Closes the current sub-mesh; following shapes go into the next one.</summary>
    public MeshBuilder NextSubMesh()
    {
        // The range is recorded even when empty, which keeps later sub-meshes lined up with their
        // material index. After one box the entry is (0, 36), and the next range starts at 36.
        _subs.Add((_subStart, _i.Count - _subStart));
        _subStart = _i.Count;
        return this;
    }

    public Mesh Build()
    {
        // Working on a copy leaves the builder's own list alone, so Build can be called again,
        // even after more shapes are added.
        var subs = new List<(int, int)>(_subs);
        // Closes the range still open. An empty tail after NextSubMesh is dropped, but a builder
        // with no ranges at all still gets one, (0, 0) if nothing was added.
        if (_i.Count > _subStart || subs.Count == 0) subs.Add((_subStart, _i.Count - _subStart));
        return new Mesh(_name, _v.ToArray(), _n.ToArray(), _i.ToArray(), subs);
    }

    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        // A triangle without area has a zero cross product, and normalising that would give NaN;
        // straight up stands in.
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        // Read before the corners go in, since it is the index the first of them will get.
        int s = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c);
        _n.Add(n); _n.Add(n); _n.Add(n);
        _i.Add(s); _i.Add(s + 1); _i.Add(s + 2);
        return this;
    }

    /// <summary>Quad a-b-c-d counter-clockwise seen from its front.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // Only a, b and c set the normal, so d must lie in their plane for the shading to be
        // right.
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        int s = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c); _v.Add(d);
        for (int k = 0; k < 4; k++) _n.Add(n);
        // Splits the quad along the a-c diagonal; both halves keep the winding of the whole.
        _i.Add(s); _i.Add(s + 1); _i.Add(s + 2);
        _i.Add(s); _i.Add(s + 2); _i.Add(s + 3);
        return this;
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size)
    {
        var h = size / 2;
        // Turns corner signs into positions: for size (2, 4, 6), P(1, -1, 1) is center + (1, -2,
        // 3). Each face adds its own four corners, 24 vertices in all, which keeps the edges
        // sharp.
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));     // +Z
        AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1)); // -Z
        AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));     // +X
        AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1)); // -X
        AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));     // +Y
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)); // -Y
        return this;
    }

    public MeshBuilder AddWedge(Vector3 center, Vector3 size)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));       // back, full height
        // Runs from the top back edge down to the bottom front edge, so there is no front face;
        // its normal points up and towards -Z.
        AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, -1, -1), P(-1, -1, -1));     // slope
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));   // bottom
        AddTriangle(P(1, -1, 1), P(1, -1, -1), P(1, 1, 1));                // +X side
        AddTriangle(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1));             // -X side
        return this;
    }

    public MeshBuilder AddCylinder(Vector3 center, float radius, float topRadius, float height, int segments, CylinderAxis axis)
    {
        // Fewer than three sides would enclose no volume, so smaller counts are raised rather than
        // refused.
        segments = Math.Max(3, segments);
        // The shape is worked out standing along Y and then turned. Both mappings are pure
        // rotations, not mirrorings, so the winding below stays outward for each axis.
        Vector3 Map(float x, float y, float z) => axis switch
        {
            CylinderAxis.X => center + new Vector3(y, -x, z),
            CylinderAxis.Z => center + new Vector3(x, -z, y),
            _ => center + new Vector3(x, y, z),
        };
        float hy = height / 2;
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            float c0 = MathF.Cos(a0), s0 = MathF.Sin(a0), c1 = MathF.Cos(a1), s1 = MathF.Sin(a1);
            var b0 = Map(c0 * radius, -hy, s0 * radius);
            var b1 = Map(c1 * radius, -hy, s1 * radius);
            var t0 = Map(c0 * topRadius, hy, s0 * topRadius);
            var t1 = Map(c1 * topRadius, hy, s1 * topRadius);
            // Smooth side normals.
            int st = _v.Count;
            // Tilts the side normals by the taper. For radius 1, top radius 0 and height 2 the
            // slope is 0.5, and (1, 0.5) is perpendicular to the side's direction (-1, 2). The
            // floor on the height avoids dividing by zero.
            float slope = (radius - topRadius) / MathF.Max(height, 1e-4f);
            // Map adds center, which suits positions but not directions, so it is taken off again.
            var n0 = Vector3.Normalize(Map(c0, slope, s0) - center);
            var n1 = Vector3.Normalize(Map(c1, slope, s1) - center);
            _v.Add(b0); _v.Add(t0); _v.Add(t1); _v.Add(b1);
            _n.Add(n0); _n.Add(n0); _n.Add(n1); _n.Add(n1);
            _i.Add(st); _i.Add(st + 1); _i.Add(st + 2);
            _i.Add(st); _i.Add(st + 2); _i.Add(st + 3);
            // Caps go through AddTriangle for vertices of their own with flat normals, giving a
            // hard rim against the smooth side. An end with zero radius is a point and needs no
            // cap.
            if (topRadius > 0) AddTriangle(Map(0, hy, 0), t1, t0);
            if (radius > 0) AddTriangle(Map(0, -hy, 0), b0, b1);
        }
        return this;
    }

    public MeshBuilder AddSphere(Vector3 center, float radius, int rings, int segments)
    {
        for (int r = 0; r < rings; r++)
        {
            // Latitudes run from -90 degrees at the bottom pole to +90 at the top; with 12 rings
            // each band covers 15 degrees.
            float p0 = MathF.PI * r / rings - MathF.PI / 2, p1 = MathF.PI * (r + 1) / rings - MathF.PI / 2;
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                // Unit direction for latitude p and longitude a. It serves both as the normal and,
                // scaled by radius, as the offset from center, so shading is smooth although quads
                // share no vertices.
                Vector3 D(float p, float a) => new(MathF.Cos(p) * MathF.Cos(a), MathF.Sin(p), MathF.Cos(p) * MathF.Sin(a));
                var d00 = D(p0, a0); var d01 = D(p0, a1); var d10 = D(p1, a0); var d11 = D(p1, a1);
                int st = _v.Count;
                _v.Add(center + d00 * radius); _v.Add(center + d10 * radius); _v.Add(center + d11 * radius); _v.Add(center + d01 * radius);
                _n.Add(d00); _n.Add(d10); _n.Add(d11); _n.Add(d01);
                // In the bands touching a pole two corners practically coincide, so one of these
                // two triangles shrinks to almost nothing there.
                _i.Add(st); _i.Add(st + 1); _i.Add(st + 2);
                _i.Add(st); _i.Add(st + 2); _i.Add(st + 3);
            }
        }
        return this;
    }
}
