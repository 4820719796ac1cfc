using System.Numerics;
using Parkade.Engine.Rendering;

namespace Parkade.Game.Content.Cars;

/// <summary>How a rim's spokes run from the hub to the barrel.</summary>
public enum SpokeShape
{
    /// <summary>Straight bars.</summary>
    Straight,
    /// <summary>Pairs of thin bars close together.</summary>
    Split,
    /// <summary>Few broad blades.</summary>
    Blade,
    /// <summary>A short stem that forks into two arms.</summary>
    Forked,
    /// <summary>Bars leaning sideways, all the same way.</summary>
    Swept,
    /// <summary>Thin bars leaning both ways, crossing into a mesh.</summary>
    Lattice,
    /// <summary>A solid steel disc with a round of holes.</summary>
    Disc,
}

/// <summary>
/// One tyre and rim of the garage's catalogue. Sizes are fractions of the tyre's outer radius: the
/// rim radius sets the tyre wall (small rim, tall wall), the dish how far the spokes sit behind the lip.
/// </summary>
public sealed record TyreStyle(string Name, int Spokes, SpokeShape Shape, float RimRadius, float Dish, float SpokeWidth, bool ChunkyTread = false, bool WhiteWall = false);

/// <summary>
/// The eight tyre and rim models of rim sets 1 to 8, each its own low-poly mesh built here: tyre
/// (sub-mesh 0), rim (1) and dark detail (2: hub, the dish behind the spokes, the holes). A model
/// has an outer radius of 1 and a width of <see cref="Width"/> along X; its show face is at +X, so a
/// wheel on the car's left side is turned half round. A model stands <see cref="Outset"/> out from its
/// axle centre, so that even a deep dish sits outside the car's flank.
/// </summary>
public static class TyreModels
{
    public const int Tyre = 0, Rim = 1, Detail = 2;

    /// <summary>Axle-wise width of a model (its radius is 1).</summary>
    public const float Width = 0.72f;

    /// <summary>How far a model's middle stands out from the axle centre, towards its face.</summary>
    public const float Outset = 0.2f;

    private const int Segments = 20;

    /// <summary>The styles by rim index minus one (rim set k wears <c>Styles[k - 1]</c>).</summary>
    public static readonly IReadOnlyList<TyreStyle> Styles =
    [
        new("Gold five-spoke", 5, SpokeShape.Straight, 0.68f, 0.12f, 0.16f),
        new("Black steel", 8, SpokeShape.Disc, 0.56f, 0.16f, 0f, ChunkyTread: true),
        new("Red blades", 3, SpokeShape.Blade, 0.78f, 0.04f, 0.34f),
        new("Blue split ten", 5, SpokeShape.Split, 0.72f, 0.09f, 0.06f),
        new("Bronze deep dish", 12, SpokeShape.Lattice, 0.66f, 0.18f, 0.04f),
        new("White four-spoke", 4, SpokeShape.Straight, 0.6f, 0.05f, 0.24f, WhiteWall: true),
        new("Green forked", 6, SpokeShape.Forked, 0.74f, 0.1f, 0.07f),
        new("Chrome swept", 7, SpokeShape.Swept, 0.8f, 0.14f, 0.09f),
    ];

    private static readonly Mesh[] Meshes = BuildAll();

    public static int Count => Styles.Count;

    /// <summary>The mesh of rim set <paramref name="rim"/> (1 to 8).</summary>
    public static Mesh MeshOf(int rim)
    {
        if (rim < 1 || rim > Meshes.Length)
            throw new ArgumentOutOfRangeException(nameof(rim), rim, $"The tyre catalogue holds rim sets 1 to {Meshes.Length}.");
        return Meshes[rim - 1];
    }

    /// <summary>The style of rim set <paramref name="rim"/> (1 to 8).</summary>
    public static TyreStyle StyleOf(int rim) => Styles[rim - 1];

    private static Mesh[] BuildAll()
    {
        var meshes = new Mesh[Styles.Count];
        for (int k = 0; k < meshes.Length; k++) meshes[k] = Build(Styles[k]);
        return meshes;
    }

    private static Mesh Build(TyreStyle style)
    {
        var b = new MeshBuilder("Tyre " + style.Name);
        float face = Width / 2;
        float rr = style.RimRadius;

        // ---- tyre: tread, rounded shoulders, side walls down to the rim.
        const float shoulder = 0.07f, shoulderRadius = 0.93f;
        Band(b, -face + shoulder, 1f, face - shoulder, 1f);
        Band(b, face - shoulder, 1f, face, shoulderRadius);
        Band(b, -face, shoulderRadius, -face + shoulder, 1f);
        Ring(b, face, rr, shoulderRadius, outward: true);
        Ring(b, -face, rr, shoulderRadius, outward: false);
        if (style.ChunkyTread)
        {
            for (int k = 0; k < 16; k++)
                Beam(b, Radial(0f, 0.99f, k * MathF.Tau / 16), Radial(0f, 1.07f, k * MathF.Tau / 16), Tangent(k * MathF.Tau / 16), 0.2f, Width * 0.86f);
        }
        b.NextSubMesh();

        // ---- rim: the barrel inside the tyre, the lip at the face, the spokes and the hub.
        float spokeX = face - style.Dish;
        Band(b, face + 0.01f, rr, -face, rr, inward: true);
        Ring(b, face + 0.012f, rr - 0.07f, rr + 0.015f, outward: true);
        if (style.WhiteWall) Ring(b, face + 0.004f, rr + 0.1f, rr + 0.17f, outward: true);
        Spokes(b, style, spokeX, SpokeEnd(style));
        b.AddCylinder(new Vector3(spokeX + 0.03f, 0, 0), 0.2f, 0.2f, 0.06f, 10, CylinderAxis.X);
        b.NextSubMesh();

        // ---- detail: the dark dish behind the spokes, the centre cap, the lug nuts.
        Ring(b, spokeX - 0.05f, 0f, rr, outward: true);
        b.AddCylinder(new Vector3(spokeX + 0.07f, 0, 0), 0.09f, 0.09f, 0.04f, 8, CylinderAxis.X);
        int lugs = style.Spokes % 2 == 0 ? 4 : 5;
        for (int k = 0; k < lugs; k++)
        {
            float a = k * MathF.Tau / lugs + 0.3f;
            b.AddBox(Radial(spokeX + 0.065f, 0.14f, a), new Vector3(0.03f, 0.035f, 0.035f));
        }
        if (style.Shape == SpokeShape.Disc)
        {
            for (int k = 0; k < style.Spokes; k++)
            {
                float a = (k + 0.5f) * MathF.Tau / style.Spokes;
                b.AddBox(Radial(spokeX + 0.02f, HoleRadius(style), a), new Vector3(0.02f, 0.08f, 0.08f));
            }
        }
        return Moved(b.Build(), new Vector3(Outset, 0, 0));
    }

    private static Mesh Moved(Mesh m, Vector3 by)
    {
        var v = new Vector3[m.Vertices.Length];
        for (int i = 0; i < v.Length; i++) v[i] = m.Vertices[i] + by;
        return new Mesh(m.Name, v, m.Normals, m.Indices, m.SubMeshes);
    }

    /// <summary>Radius of the hub the spokes start from.</summary>
    public const float HubRadius = 0.17f;

    /// <summary>
    /// The spokes of a style as bars across the face, from (radius, angle) to (radius, angle), angles
    /// clockwise from the top as seen from the face; <c>Lift</c> stands a bar off the face (a lattice's
    /// second layer). The garage's swatch pictures draw the same bars.
    /// </summary>
    public readonly record struct SpokeBar(float FromRadius, float FromAngle, float ToRadius, float ToAngle, float Width, float Lift = 0f);

    /// <summary>Where the spokes end: just inside the rim's lip.</summary>
    public static float SpokeEnd(TyreStyle s) => s.RimRadius - 0.05f;

    public static IReadOnlyList<SpokeBar> SpokesOf(TyreStyle s)
    {
        var bars = new List<SpokeBar>();
        float hub = HubRadius, outer = SpokeEnd(s);
        float step = MathF.Tau / s.Spokes;
        for (int k = 0; k < s.Spokes; k++)
        {
            float a = k * step;
            switch (s.Shape)
            {
                case SpokeShape.Straight:
                case SpokeShape.Blade:
                    bars.Add(new(hub, a, outer, a, s.SpokeWidth));
                    break;
                case SpokeShape.Split:
                    bars.Add(new(hub, a - 0.06f, outer, a - 0.05f, s.SpokeWidth));
                    bars.Add(new(hub, a + 0.06f, outer, a + 0.05f, s.SpokeWidth));
                    break;
                case SpokeShape.Forked:
                {
                    float mid = (hub + outer) * 0.5f;
                    bars.Add(new(hub, a, mid, a, s.SpokeWidth * 1.6f));
                    bars.Add(new(mid, a, outer, a - 0.22f, s.SpokeWidth));
                    bars.Add(new(mid, a, outer, a + 0.22f, s.SpokeWidth));
                    break;
                }
                case SpokeShape.Swept:
                    bars.Add(new(hub, a, outer, a + 0.55f, s.SpokeWidth));
                    break;
                case SpokeShape.Lattice:
                    bars.Add(new(hub, a, outer, a + 0.45f, s.SpokeWidth));
                    bars.Add(new(hub, a, outer, a - 0.45f, s.SpokeWidth, Lift: 0.03f));
                    break;
                case SpokeShape.Disc:
                    break;
            }
        }
        return bars;
    }

    /// <summary>The holes of a steel disc (none for spoked rims): their angles, at <see cref="HoleRadius"/>.</summary>
    public static float HoleRadius(TyreStyle s) => (s.RimRadius + 0.22f) / 2 + 0.02f;

    private static void Spokes(MeshBuilder b, TyreStyle s, float x, float outer)
    {
        const float depth = 0.05f;
        foreach (var bar in SpokesOf(s))
        {
            // Concave: a bar leans out towards the lip the further it reaches from the hub.
            float lean0 = s.Dish * 0.5f * (bar.FromRadius - HubRadius) / (outer - HubRadius);
            float lean1 = s.Dish * 0.5f * (bar.ToRadius - HubRadius) / (outer - HubRadius);
            var from = Radial(x + bar.Lift + lean0, bar.FromRadius, bar.FromAngle);
            var to = Radial(x + bar.Lift + lean1, bar.ToRadius, bar.ToAngle);
            var along = to - from;
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitX, along));
            Beam(b, from, to, side, bar.Width, bar.Lift > 0 ? depth * 0.6f : depth);
        }
        if (s.Shape == SpokeShape.Disc) Ring(b, x, HubRadius, outer + 0.02f, outward: true);
    }

    /// <summary>A point at axle position <paramref name="x"/>, <paramref name="r"/> from the axle, <paramref name="angle"/> round from the top.</summary>
    private static Vector3 Radial(float x, float r, float angle) => new(x, MathF.Cos(angle) * r, MathF.Sin(angle) * r);

    private static Vector3 Tangent(float angle) => new(0, -MathF.Sin(angle), MathF.Cos(angle));

    /// <summary>A flat ring (or a disc when <paramref name="r0"/> is 0) across the axle at <paramref name="x"/>.</summary>
    private static void Ring(MeshBuilder b, float x, float r0, float r1, bool outward)
    {
        for (int s = 0; s < Segments; s++)
        {
            float a0 = s * MathF.Tau / Segments, a1 = (s + 1) * MathF.Tau / Segments;
            Face(b, Radial(x, r0, a0), Radial(x, r1, a0), Radial(x, r1, a1), Radial(x, r0, a1), new Vector3(outward ? 1 : -1, 0, 0));
        }
    }

    /// <summary>A surface of revolution from radius <paramref name="r0"/> at <paramref name="x0"/> to <paramref name="r1"/> at <paramref name="x1"/>.</summary>
    private static void Band(MeshBuilder b, float x0, float r0, float x1, float r1, bool inward = false)
    {
        for (int s = 0; s < Segments; s++)
        {
            float a0 = s * MathF.Tau / Segments, a1 = (s + 1) * MathF.Tau / Segments;
            float am = (a0 + a1) / 2;
            var away = new Vector3(0, MathF.Cos(am), MathF.Sin(am)) * (inward ? -1 : 1);
            Face(b, Radial(x0, r0, a0), Radial(x1, r1, a0), Radial(x1, r1, a1), Radial(x0, r0, a1), away);
        }
    }

    /// <summary>A bar from <paramref name="from"/> to <paramref name="to"/>, <paramref name="width"/> along <paramref name="side"/> and <paramref name="depth"/> along the axle.</summary>
    private static void Beam(MeshBuilder b, Vector3 from, Vector3 to, Vector3 side, float width, float depth)
    {
        var w = side * (width / 2);
        var d = new Vector3(depth / 2, 0, 0);
        Vector3 C(Vector3 p, int sw, int sd) => p + w * sw + d * sd;
        var centre = (from + to) / 2;
        void Side(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) => Face(b, p0, p1, p2, p3, (p0 + p1 + p2 + p3) / 4 - centre);
        Side(C(from, -1, 1), C(to, -1, 1), C(to, 1, 1), C(from, 1, 1));
        Side(C(from, -1, -1), C(from, 1, -1), C(to, 1, -1), C(to, -1, -1));
        Side(C(from, -1, -1), C(to, -1, -1), C(to, -1, 1), C(from, -1, 1));
        Side(C(from, 1, -1), C(from, 1, 1), C(to, 1, 1), C(to, 1, -1));
        Side(C(to, -1, -1), C(to, 1, -1), C(to, 1, 1), C(to, -1, 1));
        Side(C(from, -1, -1), C(from, -1, 1), C(from, 1, 1), C(from, 1, -1));
    }

    /// <summary>A quad whose front faces <paramref name="towards"/> whichever way its corners run.</summary>
    private static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 towards)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-12f) n = Vector3.Cross(p2 - p0, p3 - p0);
        if (Vector3.Dot(n, towards) >= 0) b.AddQuad(p0, p1, p2, p3);
        else b.AddQuad(p3, p2, p1, p0);
    }
}
