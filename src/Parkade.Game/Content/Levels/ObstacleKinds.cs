using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Physics;
using Parkade.Engine.Rendering;

namespace Parkade.Game.Content.Levels;

/// <summary>A kind of solid piece a layout may stand on its ground; each has its entry in <see cref="ObstacleKinds.All"/>.</summary>
public enum ObstacleKind { Wall, Block, Cone, Barrier, ParkedCar, Pillar, Kerb, Ramp }

/// <summary>
/// Everything about one obstacle kind: its name in the layout files, its size and colour when the file
/// leaves them out, its mesh and materials, and how it collides.
/// </summary>
internal sealed record ObstacleKindInfo(ObstacleKind Kind, string FileName, Vector3 DefaultSize, Color DefaultColour,
    Func<Vector3, Mesh> Mesh, Func<LayoutBuilder.Palette, Color, Material[]> Materials)
{
    /// <summary>The tag when the file gives none: hitting it counts.</summary>
    public string DefaultTag { get; init; } = "Death";

    /// <summary>Builds its collider on the obstacle's object; null for a box of its size (see <see cref="Footprint"/>).</summary>
    public Action<World, GameObject, Obstacle>? Collider { get; init; }

    /// <summary>How much of its width and length the box collider takes.</summary>
    public float ColliderScale { get; init; } = 1f;

    /// <summary>More checks of an entry of this kind, beyond its fields.</summary>
    public Action<Obstacle, string, JsonFields>? Check { get; init; }

    /// <summary>An obstacle with no colour of its own (alpha 0) is painted from <see cref="ObstacleLook.ParkedCarColours"/> in turn.</summary>
    public bool PaintedInTurn { get; init; }
}

/// <summary>
/// The one table of obstacle kinds. A new kind is a value of <see cref="ObstacleKind"/> and one entry
/// here (its mesh in <see cref="ObstacleMeshes"/> where it is more than a box); the reader, the
/// builder and the default look all read it.
/// </summary>
internal static class ObstacleKinds
{
    private static readonly Color White = new(0.95f, 0.95f, 0.93f);
    private static readonly Color Glass = new(0.12f, 0.16f, 0.2f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Hazard = new(0.91f, 0.76f, 0.11f);

    public static readonly IReadOnlyList<ObstacleKindInfo> All =
    [
        new(ObstacleKind.Wall, "wall", new(0.3f, 1.2f, 6f), ObstacleLook.Concrete, ObstacleMeshes.Block, Plain("Wall")),
        new(ObstacleKind.Block, "block", new(1f, 1f, 1f), new(0.55f, 0.5f, 0.45f), ObstacleMeshes.Block, Plain("Block")),
        // Cones collide as a box a little inside their base, so a near miss stays a miss.
        new(ObstacleKind.Cone, "cone", new(0.4f, 0.7f, 0.4f), ObstacleLook.ConeOrange, ObstacleMeshes.Cone,
            static (p, c) => [p.Lit(c, "Cone"), p.Lit(White, "ConeBand")]) { ColliderScale = 0.75f },
        new(ObstacleKind.Barrier, "barrier", new(2f, 1f, 0.25f), ObstacleLook.BarrierRed, ObstacleMeshes.Barrier,
            static (p, c) => [p.Lit(c, "Barrier"), p.Lit(White, "BarrierStripe")]),
        new(ObstacleKind.ParkedCar, "parkedCar", new(1.8f, 1.45f, 4.3f), Color.Clear, ObstacleMeshes.ParkedCar,
            static (p, c) => [p.Lit(c, "ParkedCarPaint"), p.Lit(Glass, "ParkedCarGlass"), p.Lit(Tyre, "ParkedCarTyre")]) { PaintedInTurn = true },
        new(ObstacleKind.Pillar, "pillar", new(0.6f, 3f, 0.6f), ObstacleLook.Concrete, ObstacleMeshes.Block, Plain("Pillar")),
        new(ObstacleKind.Kerb, "kerb", new(0.3f, 0.15f, 4f), ObstacleLook.KerbGrey, ObstacleMeshes.Block, Plain("Kerb")),
        // Driven over, not into: a ramp is no hazard unless the file says so, and its slope is its collider.
        new(ObstacleKind.Ramp, "ramp", new(3.6f, 1f, 8f), ObstacleLook.RampGrey, ObstacleMeshes.RampMesh,
            static (p, c) => [p.Lit(c, "Ramp"), p.Lit(Hazard, "RampEdge")])
        {
            DefaultTag = "Untagged", Collider = Slab, Check = Ramp.Check,
        },
    ];

    private static readonly ObstacleKindInfo?[] ByKind = Index();

    /// <summary>The kinds by their name in the layout files.</summary>
    public static IReadOnlyDictionary<string, ObstacleKind> ByFileName { get; } = All.ToDictionary(static k => k.FileName, static k => k.Kind);

    /// <summary>The entry of <paramref name="kind"/>.</summary>
    public static ObstacleKindInfo Of(ObstacleKind kind) =>
        (int)kind >= 0 && (int)kind < ByKind.Length && ByKind[(int)kind] is { } info
            ? info
            : throw new ArgumentOutOfRangeException(nameof(kind), kind, "no entry in ObstacleKinds.All for this obstacle kind");

    private static ObstacleKindInfo?[] Index()
    {
        var index = new ObstacleKindInfo?[(int)Enum.GetValues<ObstacleKind>().Max() + 1];
        foreach (var info in All)
        {
            if (index[(int)info.Kind] != null)
                throw new InvalidOperationException($"ObstacleKinds.All: {info.Kind} has two entries");
            index[(int)info.Kind] = info;
        }
        return index;
    }

    private static Func<LayoutBuilder.Palette, Color, Material[]> Plain(string name) => (p, c) => [p.Lit(c, name)];

    /// <summary>A ramp collides as a tilted slab on a child, its top face the slope the wheels ride.</summary>
    private static void Slab(World world, GameObject ramp, Obstacle o)
    {
        var (centre, tilt, slabSize) = Ramp.Slab(o.Size);
        var slab = world.CreateObject("Slab", ramp);
        slab.Tag = ramp.Tag;
        slab.Transform.LocalPosition = centre;
        slab.Transform.LocalRotation = tilt;
        slab.AddComponent<BoxCollider>().Size = slabSize;
    }
}
