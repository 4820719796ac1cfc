using System.Numerics;
using Parkade.Game.Content.Levels;

namespace Parkade.Game.RouteDriving.Plans;

/// <summary>
/// The order in which a level's floors are driven, read from the layout's authored route: which
/// ramps and lifts it takes, in which direction, and on which stretch between them each stop lies.
/// The authored route is only a hint here: the manoeuvres on every floor are planned.
/// </summary>
public sealed class FloorRoute
{
    private FloorRoute(IReadOnlyList<FloorLink> links, IReadOnlyList<int> stopSection, IReadOnlyList<float> sectionHeights)
    {
        Links = links;
        StopSection = stopSection;
        SectionHeights = sectionHeights;
    }

    /// <summary>The links in the order driven; section k lies before link k, section k + 1 after it.</summary>
    public IReadOnlyList<FloorLink> Links { get; }

    /// <summary>The section each stop lies in.</summary>
    public IReadOnlyList<int> StopSection { get; }

    /// <summary>The floor height of each section.</summary>
    public IReadOnlyList<float> SectionHeights { get; }

    public static FloorRoute Of(LevelLayout layout, float carLength)
    {
        var route = layout.Route;
        var links = new List<FloorLink>();
        var linkStarts = new List<int>();
        string? currentKey = null;
        for (int i = 0; i < route.Count; i++)
        {
            var p = RoutePlan.Flat(route[i].Position);
            string? key = null;
            FloorLink? link = null;
            for (int k = 0; k < layout.Obstacles.Count && key == null; k++)
            {
                var o = layout.Obstacles[k];
                if (o.Kind != ObstacleKind.Ramp || !Footprint.Of(o).Grown(-0.05f).Contains(p)) continue;
                key = "ramp" + k;
                if (key != currentKey)
                {
                    float before = i > 0 ? route[i - 1].Position.Y : layout.Start.Position.Y;
                    bool up = MathF.Abs(before - o.Position.Y) < MathF.Abs(before - (o.Position.Y + o.Size.Y));
                    link = FloorLink.Ramp(o, k, up, carLength);
                }
            }
            for (int k = 0; k < layout.Props.Count && key == null; k++)
            {
                var pr = layout.Props[k];
                if (pr.Kind != PropKind.Lift) continue;
                if (!Footprint.Of(pr).Contains(p)) continue;
                key = "lift" + k;
                if (key != currentKey) link = FloorLink.Lift(pr, k, carLength);
            }
            if (key != null && key != currentKey)
            {
                links.Add(link!);
                linkStarts.Add(i);
            }
            currentKey = key;
        }

        var heights = new List<float> { layout.Start.Position.Y };
        foreach (var l in links) heights.Add(l.ExitHeight);

        // Each stop in the section where the authored route passes nearest its middle, in order.
        var stopSection = new int[layout.Stops.Count];
        int from = 0;
        for (int s = 0; s < layout.Stops.Count; s++)
        {
            var spot = layout.Stops[s].Spot.Position;
            int best = from;
            float bestDistance = float.PositiveInfinity;
            for (int i = from; i < route.Count; i++)
            {
                if (MathF.Abs(route[i].Position.Y - spot.Y) > 0.5f) continue;
                float d = Vector2.Distance(RoutePlan.Flat(route[i].Position), RoutePlan.Flat(spot));
                if (d < bestDistance - 1e-4f) { bestDistance = d; best = i; }
            }
            from = best;
            int section = 0;
            for (int k = 0; k < linkStarts.Count; k++) if (linkStarts[k] <= best) section = k + 1;
            stopSection[s] = section;
        }
        return new FloorRoute(links, stopSection, heights);
    }
}
