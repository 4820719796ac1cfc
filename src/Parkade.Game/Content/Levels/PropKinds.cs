using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Game.Level.Props;

namespace Parkade.Game.Content.Levels;

/// <summary>A kind of prop a layout may place; each has its entry in <see cref="PropKinds.All"/>.</summary>
public enum PropKind { Lift, HurdleRotater, OpenContainer, LookAtObject, DisableAfter, ParticleHandler, Notify, ColorChanger, CustomizationHandler }

/// <summary>How a prop parameter is read from the file and checked.</summary>
internal enum PropParamType
{
    Number,
    PositiveNumber,
    Whole,
    PositiveWhole,
    Flag,
    /// <summary>The name of an object of the same layout; the file is refused when it is missing or names nothing.</summary>
    Target,
}

/// <summary>A parameter a prop kind accepts under <c>params</c>; <paramref name="Meaning"/> tells the author what it is for.</summary>
internal readonly record struct PropParam(string Name, PropParamType Type, string Meaning = "");

/// <summary>Builds one prop's objects and component under <see cref="PropSite.Object"/>.</summary>
internal delegate void PropBuild(PropSite site);

/// <summary>Adds what of <paramref name="prop"/> is solid to the car (for the layout checks and the route planner).</summary>
internal delegate void PropSolids(Prop prop, string entry, List<Solid> into);

/// <summary>
/// Everything about one prop kind: its name in the layout files, the parameters it takes, how it is
/// built, what of it is solid to the car, and whether it moves (a level's difficulty figures count those).
/// </summary>
/// <param name="Solids">Null for a prop the car is never stopped by (a lift's platform is floor, a hint board floats).</param>
internal sealed record PropKindInfo(PropKind Kind, string FileName, IReadOnlyList<PropParam> Params, PropBuild Build, PropSolids? Solids, bool Moves = false);

/// <summary>
/// The one table of prop kinds. A new kind is a value of <see cref="PropKind"/> and one entry here
/// (plus its builder in <see cref="PropBuilder"/> and its behaviour component where it has one);
/// the reader, the builder, the layout checks and the route planner all read it.
/// </summary>
internal static class PropKinds
{
    /// <summary>Thickness of a container's sides and back (as the prop builder makes them).</summary>
    public const float ContainerWall = 0.12f;

    public static readonly IReadOnlyList<PropKindInfo> All =
    [
        new(PropKind.Lift, "lift",
            [new("willGoUpword", PropParamType.Flag), new("height", PropParamType.PositiveNumber), new("force", PropParamType.PositiveWhole)],
            PropBuilder.Lift, Solids: null, Moves: true),
        // The bar sweeps a circle; its square is near enough for a check.
        new(PropKind.HurdleRotater, "hurdleRotater", [new("speed", PropParamType.Number)],
            PropBuilder.Hurdle, Standing(static p => new Vector2(p.Size.X * 0.5f)), Moves: true),
        new(PropKind.OpenContainer, "openContainer", [], PropBuilder.Container, ContainerWalls),
        new(PropKind.LookAtObject, "lookAtObject", [new("target", PropParamType.Target, "the name of the object to face")],
            PropBuilder.Looker, Standing(static _ => new Vector2(0.1f))),
        new(PropKind.DisableAfter, "disableAfter", [new("time", PropParamType.Whole)], PropBuilder.Sign, Solids: null),
        new(PropKind.ParticleHandler, "particleHandler", [], PropBuilder.Beacon, Standing(Box)),
        new(PropKind.Notify, "notify", [], PropBuilder.Furniture<Notify>(new(0.95f, 0.95f, 0.3f), "NoticeBoard"), Standing(Box)),
        new(PropKind.ColorChanger, "colorChanger", [], PropBuilder.Furniture<ColorChanger>(new(0.8f, 0.3f, 0.75f), "PaintDrums"), Standing(Box)),
        new(PropKind.CustomizationHandler, "customizationHandler", [], PropBuilder.Furniture<CustomizationHandler>(new(0.3f, 0.75f, 0.7f), "ToolChest"), Standing(Box)),
    ];

    private static readonly PropKindInfo?[] ByKind = Index();

    /// <summary>The entry of <paramref name="kind"/>.</summary>
    public static PropKindInfo Of(PropKind kind) =>
        (int)kind >= 0 && (int)kind < ByKind.Length && ByKind[(int)kind] is { } info
            ? info
            : throw new ArgumentOutOfRangeException(nameof(kind), kind, "no entry in PropKinds.All for this prop kind");

    /// <summary>The kinds by their name in the layout files.</summary>
    public static IReadOnlyDictionary<string, PropKind> ByFileName { get; } = All.ToDictionary(static k => k.FileName, static k => k.Kind);

    private static PropKindInfo?[] Index()
    {
        var kinds = Enum.GetValues<PropKind>();
        var index = new PropKindInfo?[kinds.Length == 0 ? 0 : (int)kinds.Max() + 1];
        foreach (var info in All)
        {
            if (index[(int)info.Kind] != null)
                throw new InvalidOperationException($"PropKinds.All: {info.Kind} has two entries");
            index[(int)info.Kind] = info;
        }
        return index;
    }

    /// <summary>Lot furniture: its size as given on the ground.</summary>
    private static Vector2 Box(Prop p) => new Vector2(p.Size.X, p.Size.Z) * 0.5f;

    /// <summary>Something standing on the prop's ground and reaching up out of sight: solid at every height above its base.</summary>
    private static PropSolids Standing(Func<Prop, Vector2> half) => (p, entry, into) =>
        into.Add(new Solid(new Footprint(new Vector2(p.Position.X, p.Position.Z), half(p), p.YawDegrees), p.Position.Y, float.PositiveInfinity, entry, false));

    /// <summary>A container's two sides and back (local -Z); the car drives in at the open end.</summary>
    private static void ContainerWalls(Prop p, string entry, List<Solid> into)
    {
        const float t = ContainerWall;
        var centre = new Vector2(p.Position.X, p.Position.Z);
        var whole = Footprint.Of(p);
        float w = p.Size.X, l = p.Size.Z, bottom = p.Position.Y, top = p.Position.Y + p.Size.Y;
        into.Add(new Solid(new Footprint(centre + whole.AxisX * (-w / 2 - t / 2), new Vector2(t / 2, l / 2), p.YawDegrees), bottom, top, entry, false));
        into.Add(new Solid(new Footprint(centre + whole.AxisX * (w / 2 + t / 2), new Vector2(t / 2, l / 2), p.YawDegrees), bottom, top, entry, false));
        into.Add(new Solid(new Footprint(centre + whole.AxisZ * (-l / 2 - t / 2), new Vector2(w / 2 + t, t / 2), p.YawDegrees), bottom, top, entry, false));
    }
}

/// <summary>Where one prop is being built: its object, its entry of the file, and a way to finish it once every prop exists.</summary>
internal sealed class PropSite
{
    private readonly List<Action> _afterAll;

    internal PropSite(World world, GameObject root, GameObject obj, Prop prop, int index, string sourcePath, LayoutBuilder.Palette palette, List<Action> afterAll)
    {
        World = world;
        Root = root;
        Object = obj;
        Prop = prop;
        Index = index;
        SourcePath = sourcePath;
        Palette = palette;
        _afterAll = afterAll;
    }

    public World World { get; }

    /// <summary>The layout's root object: what a prop's target is looked for under.</summary>
    public GameObject Root { get; }

    /// <summary>The prop's own object, placed and turned as the file says.</summary>
    public GameObject Object { get; }

    public Prop Prop { get; }

    /// <summary>The prop's index in the file's <c>props</c>, for messages.</summary>
    public int Index { get; }

    /// <summary>The layout file, for messages.</summary>
    public string SourcePath { get; }

    public LayoutBuilder.Palette Palette { get; }

    /// <summary>Runs <paramref name="step"/> after every prop of the layout is built (a target may be built later).</summary>
    public void AfterAllProps(Action step) => _afterAll.Add(step);
}
