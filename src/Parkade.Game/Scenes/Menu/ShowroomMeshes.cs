using System.Numerics;
using Parkade.Engine.Rendering;

namespace Parkade.Game.Scenes.Menu;

/// <summary>
/// The layers under the showroom stand as only their visible parts: each layer has a hole where the one
/// above covers it. Full layers stacked on one another cost the software rasteriser every covered pixel
/// again, four or five times over under the car, with multisampling on top.
/// All are centred on their origin, as a box or cylinder of the same size would be.
/// </summary>
public static class ShowroomMeshes
{
    /// <summary>
    /// The top of a flat cylinder between two radii and its outer wall, without the inner wall or the
    /// bottom: a rim round a disc that sits on it, or a halo round a stand.
    /// </summary>
    public static Mesh Band(float innerRadius, float outerRadius, float height, int segments, string name)
    {
        if (innerRadius < 0f || outerRadius <= innerRadius || height <= 0f || segments < 3)
            throw new ArgumentException($"Mesh '{name}': a band needs 0 <= inner < outer radius, a height above 0 and 3 or more segments, not {innerRadius}, {outerRadius}, {height}, {segments}.");
        var b = new Builder();
        float top = height / 2;
        for (int i = 0; i < segments; i++)
        {
            var d0 = Direction(i, segments);
            var d1 = Direction(i + 1, segments);
            b.Quad(d0 * innerRadius + Up(top), d1 * innerRadius + Up(top), d1 * outerRadius + Up(top), d0 * outerRadius + Up(top), Vector3.UnitY, Vector3.UnitY);
            // The wall's normals point straight out at each corner, so it shades round as a cylinder's does.
            b.Quad(d0 * outerRadius + Up(-top), d0 * outerRadius + Up(top), d1 * outerRadius + Up(top), d1 * outerRadius + Up(-top), d0, d1);
        }
        return b.Build(name);
    }

    /// <summary>
    /// A slab (as a box of <paramref name="width"/> x <paramref name="height"/> x <paramref name="depth"/>) whose
    /// top has a round hole of <paramref name="holeRadius"/> in the middle; the four outer walls, no bottom.
    /// </summary>
    public static Mesh SlabWithRoundHole(float width, float height, float depth, float holeRadius, int segments, string name)
    {
        float hx = width / 2, hz = depth / 2, top = height / 2;
        if (holeRadius <= 0f || holeRadius >= MathF.Min(hx, hz) || height <= 0f || segments < 4)
            throw new ArgumentException($"Mesh '{name}': the hole must be inside the slab and the slab must have a height, not a {width} x {height} x {depth} slab with a hole of {holeRadius} in {segments} segments.");
        var b = new Builder();
        for (int i = 0; i < segments; i++)
        {
            var d0 = Direction(i, segments);
            var d1 = Direction(i + 1, segments);
            var e0 = OnRectangle(d0, hx, hz);
            var e1 = OnRectangle(d1, hx, hz);
            b.Quad(d0 * holeRadius + Up(top), d1 * holeRadius + Up(top), e1 + Up(top), e0 + Up(top), Vector3.UnitY, Vector3.UnitY);
            // A corner of the rectangle between the two edge points would be cut off by the quad's outer side.
            var corner = CornerBetween(e0, e1, hx, hz);
            if (corner is Vector3 c) b.UpTriangle(e0 + Up(top), e1 + Up(top), c + Up(top));
        }
        AddWalls(b, hx, hz, -top, top);
        return b.Build(name);
    }

    /// <summary>
    /// A flat ground of <paramref name="width"/> x <paramref name="depth"/> facing up, with a rectangular hole
    /// of <paramref name="holeWidth"/> x <paramref name="holeDepth"/> in the middle where something covers it.
    /// </summary>
    public static Mesh GroundWithHole(float width, float depth, float holeWidth, float holeDepth, string name)
    {
        if (holeWidth <= 0f || holeDepth <= 0f || holeWidth >= width || holeDepth >= depth)
            throw new ArgumentException($"Mesh '{name}': the hole ({holeWidth} x {holeDepth}) must be inside the ground ({width} x {depth}).");
        var b = new Builder();
        Span<Vector3> outer = [new(width / 2, 0, depth / 2), new(-width / 2, 0, depth / 2), new(-width / 2, 0, -depth / 2), new(width / 2, 0, -depth / 2)];
        Span<Vector3> inner = [new(holeWidth / 2, 0, holeDepth / 2), new(-holeWidth / 2, 0, holeDepth / 2), new(-holeWidth / 2, 0, -holeDepth / 2), new(holeWidth / 2, 0, -holeDepth / 2)];
        // Four trapezoids corner to corner: no vertex lies on another piece's edge, so no pixel falls between them.
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            b.UpTriangle(inner[i], outer[i], outer[j]);
            b.UpTriangle(inner[i], outer[j], inner[j]);
        }
        return b.Build(name);
    }

    private static Vector3 Direction(int i, int segments)
    {
        float a = MathF.Tau * (i % segments) / segments;
        return new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
    }

    private static Vector3 Up(float y) => new(0, y, 0);

    /// <summary>Where the ray from the centre along <paramref name="d"/> leaves the rectangle.</summary>
    private static Vector3 OnRectangle(Vector3 d, float hx, float hz)
    {
        float sx = MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue;
        float sz = MathF.Abs(d.Z) > 1e-6f ? hz / MathF.Abs(d.Z) : float.MaxValue;
        var p = d * MathF.Min(sx, sz);
        // Snap the coordinate that lies on the side exactly onto it.
        return sx <= sz ? new Vector3(MathF.CopySign(hx, d.X), 0, p.Z) : new Vector3(p.X, 0, MathF.CopySign(hz, d.Z));
    }

    /// <summary>The rectangle's corner between two points on its sides, when they lie on different sides.</summary>
    private static Vector3? CornerBetween(Vector3 a, Vector3 b, float hx, float hz)
    {
        bool aOnX = MathF.Abs(MathF.Abs(a.X) - hx) < 1e-4f, bOnX = MathF.Abs(MathF.Abs(b.X) - hx) < 1e-4f;
        if (aOnX == bOnX) return null;
        var onX = aOnX ? a : b;
        var onZ = aOnX ? b : a;
        return new Vector3(MathF.CopySign(hx, onX.X), 0, MathF.CopySign(hz, onZ.Z));
    }

    private static void AddWalls(Builder b, float hx, float hz, float bottom, float top)
    {
        Span<Vector3> corners = [new(hx, 0, hz), new(-hx, 0, hz), new(-hx, 0, -hz), new(hx, 0, -hz)];
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var c = corners[(i + 1) % 4];
            var n = Vector3.Normalize(new Vector3(a.X + c.X, 0, a.Z + c.Z));
            b.OutwardQuad(a + Up(bottom), c + Up(bottom), c + Up(top), a + Up(top), n);
        }
    }

    /// <summary>Triangles with normals given per corner pair.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<int> _i = new();

        /// <summary>Quad a-b-c-d, wound as <see cref="MeshBuilder.AddQuad"/>; a and b take normal <paramref name="nab"/>, c and d <paramref name="ncd"/>.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 nab, Vector3 ncd)
        {
            int s = _v.Count;
            _v.Add(a); _v.Add(b); _v.Add(c); _v.Add(d);
            _n.Add(nab); _n.Add(nab); _n.Add(ncd); _n.Add(ncd);
            _i.Add(s); _i.Add(s + 1); _i.Add(s + 2);
            _i.Add(s); _i.Add(s + 2); _i.Add(s + 3);
        }

        /// <summary>A triangle facing up, whichever way its corners were given.</summary>
        public void UpTriangle(Vector3 a, Vector3 b, Vector3 c)
        {
            if (Vector3.Cross(b - a, c - a).Y < 0) (b, c) = (c, b);
            int s = _v.Count;
            _v.Add(a); _v.Add(b); _v.Add(c);
            _n.Add(Vector3.UnitY); _n.Add(Vector3.UnitY); _n.Add(Vector3.UnitY);
            _i.Add(s); _i.Add(s + 1); _i.Add(s + 2);
        }

        /// <summary>A flat quad facing along <paramref name="normal"/>, whichever way its corners were given.</summary>
        public void OutwardQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0) (b, d) = (d, b);
            int s = _v.Count;
            _v.Add(a); _v.Add(b); _v.Add(c); _v.Add(d);
            for (int k = 0; k < 4; k++) _n.Add(normal);
            _i.Add(s); _i.Add(s + 1); _i.Add(s + 2);
            _i.Add(s); _i.Add(s + 2); _i.Add(s + 3);
        }

        public Mesh Build(string name) => new(name, _v.ToArray(), _n.ToArray(), _i.ToArray());
    }
}
