using System.Globalization;
using System.Numerics;
using Parkade.Game.Content.Cars;

namespace Parkade.Game.Content.Levels;

/// <summary>
/// What a layout must get right beyond its fields: the car starts clear of everything solid and
/// outside its first spot, every spot is free ground, spots do not overlap, and the reference route stays on the ground. Each
/// finding names the file and the entry.
/// </summary>
public static class LayoutCheck
{
    /// <summary>The least gap between the largest car at the start and anything solid, metres.</summary>
    public const float StartClearance = 0.3f;

    /// <summary>How far inside a spot's painted edge an obstacle may reach (a kerb or a bumper over the line).</summary>
    public const float SpotEdgeTolerance = 0.2f;

    /// <summary>The least distance of the route's line from the ground's edge, metres.</summary>
    public const float RouteGroundMargin = 2f;

    /// <summary>How much longer a car's body collider is than its body (the bumpers' reach).</summary>
    private const float BodyColliderOverhang = 0.1f;

    /// <summary>The footprint every car of the catalogue fits in: the widest body and the longest collider.</summary>
    public static Vector2 LargestCar { get; } = Envelope();

    /// <summary>The footprint every car's wheels fit in: the widest track and the longest wheelbase, tyres included.</summary>
    public static Vector2 LargestWheelbase { get; } = WheelEnvelope();

    /// <summary>The lowest body over the ground of any car: lower things pass under the bumpers.</summary>
    public static float LowestBody { get; } = LowestClearance();

    /// <summary>Adds one line per finding to <paramref name="f"/>.</summary>
    internal static void Check(LevelLayout layout, JsonFields f)
    {
        CheckStart(layout, f);
        CheckStartOffFirstSpot(layout, f);
        CheckSpots(layout, f);
        CheckRoute(layout, f);
    }

    private static void CheckStart(LevelLayout layout, JsonFields f)
    {
        var start = layout.Start;
        var centre = new Vector2(start.Position.X, start.Position.Z);
        var car = new Footprint(centre, LargestCar * 0.5f, start.YawDegrees);
        var wheels = new Footprint(centre, LargestWheelbase * 0.5f, start.YawDegrees);
        foreach (var (footprint, _, top, entry, _) in Solids(layout))
        {
            if (top <= start.Position.Y + 0.05f) continue;
            // Anything lower than every car's body (a kerb) can only meet the wheels.
            bool low = top < start.Position.Y + LowestBody;
            float gap = (low ? wheels : car).DistanceTo(footprint);
            if (gap < StartClearance)
                f.Fail("start", Invariant($"the largest car ({LargestCar.X:0.##} x {LargestCar.Y:0.##} m) standing here comes {gap:0.00} m from {entry}; keep at least {StartClearance} m"));
        }
    }

    // The first spot's trigger is live from the first frame: a car standing in it takes it at once and
    // the level completes, and pays, before the player touches a control.
    private static void CheckStartOffFirstSpot(LevelLayout layout, JsonFields f)
    {
        if (layout.Stops.Count == 0) return;
        var first = layout.Stops[0];
        var start = layout.Start.Position;
        if (MathF.Abs(first.Spot.Position.Y - start.Y) > 1f) return;
        if (Footprint.Of(first).Contains(new Vector2(start.X, start.Z)))
            f.Fail("start", Invariant($"lies inside stops[0].spot (at {Show(first.Spot.Position)}); the car starts outside its first spot, or the level completes by itself"));
    }

    private static void CheckSpots(LevelLayout layout, JsonFields f)
    {
        for (int i = 0; i < layout.Stops.Count; i++)
        {
            var stop = layout.Stops[i];
            var spot = Footprint.Of(stop);
            var inner = spot.Grown(-SpotEdgeTolerance);
            for (int k = 0; k < layout.Obstacles.Count; k++)
            {
                var o = layout.Obstacles[k];
                if (o.Position.Y + o.Size.Y <= stop.Spot.Position.Y + 0.05f) continue;
                if (inner.Overlaps(Footprint.Of(o)))
                    f.Fail($"stops[{i}].spot", $"{Describe(o, k)} stands inside the spot");
            }
            for (int j = 0; j < i; j++)
            {
                var other = layout.Stops[j];
                if (MathF.Abs(other.Spot.Position.Y - stop.Spot.Position.Y) > 1f) continue;
                if (spot.Overlaps(Footprint.Of(other)))
                    f.Fail($"stops[{i}].spot", Invariant($"overlaps stops[{j}].spot (at {Show(other.Spot.Position)}); spots of one level are apart"));
            }
        }
    }

    private static void CheckRoute(LevelLayout layout, JsonFields f)
    {
        var g = layout.Ground;
        var half = g.Size * 0.5f - new Vector2(RouteGroundMargin);
        for (int i = 0; i < layout.Route.Count; i++)
        {
            var p = layout.Route[i].Position;
            if (MathF.Abs(p.X - g.Center.X) > half.X || MathF.Abs(p.Z - g.Center.Y) > half.Y)
                f.Fail($"route[{i}].position", Invariant($"lies off the ground (or within {RouteGroundMargin} m of its edge: centre {Show(g.Center)}, size {Show(g.Size)}), got {Show(p)}"));
        }
    }

    /// <summary>Everything solid the car could touch: obstacles and the props with a body, each with its height span and how to name it.</summary>
    public static IReadOnlyList<Solid> Solids(LevelLayout layout)
    {
        var list = new List<Solid>(layout.Obstacles.Count + layout.Props.Count);
        for (int k = 0; k < layout.Obstacles.Count; k++)
        {
            var o = layout.Obstacles[k];
            list.Add(new Solid(Footprint.Of(o), o.Position.Y, o.Position.Y + o.Size.Y, Describe(o, k), o.Tag == "Untagged"));
        }
        for (int k = 0; k < layout.Props.Count; k++)
        {
            var p = layout.Props[k];
            string entry = Invariant($"props[{k}] ({p.Kind} at {Show(p.Position)})");
            PropKinds.Of(p.Kind).Solids?.Invoke(p, entry, list);
        }
        return list;
    }

    private static string Describe(Obstacle o, int index) =>
        Invariant($"obstacles[{index}] ({char.ToLowerInvariant(o.Kind.ToString()[0])}{o.Kind.ToString()[1..]} at {Show(o.Position)})");

    private static Vector2 Envelope()
    {
        var size = Vector2.Zero;
        foreach (var p in CarDefinitions.All.Select(d => d.Profile))
            size = Vector2.Max(size, new Vector2(p.Width, p.Length + BodyColliderOverhang));
        return size;
    }

    private static Vector2 WheelEnvelope()
    {
        var size = Vector2.Zero;
        foreach (var p in CarDefinitions.All.Select(d => d.Profile))
            size = Vector2.Max(size, new Vector2(p.Track + p.WheelWidth, p.Wheelbase + 2 * p.WheelRadius));
        return size;
    }

    private static float LowestClearance()
    {
        float lowest = float.PositiveInfinity;
        foreach (var d in CarDefinitions.All) lowest = MathF.Min(lowest, d.Profile.Clearance);
        return lowest;
    }

    private static string Show(Vector2 v) => Invariant($"[{v.X}, {v.Y}]");

    private static string Show(Vector3 v) => Invariant($"[{v.X}, {v.Y}, {v.Z}]");

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Something solid of a layout: its footprint, the heights of its bottom and top, and the entry that placed it.</summary>
public readonly record struct Solid(Footprint Footprint, float Bottom, float Top, string Entry, bool Harmless);
