using System.Numerics;
using Parkade.Game.Content.Levels;
using Parkade.Game.RouteDriving;

namespace Parkade.Game.Testing;

/// <summary>What a route through a layout asks of the driver: its length, gear changes and reversing, and the layout's moving props.</summary>
public sealed record RouteFigures(int Stops, float RouteMetres, int GearChanges, float ReverseMetres, int MovingProps)
{
    /// <param name="route">The route driven: the level's plan for a car, or the layout's authored hint.</param>
    public static RouteFigures Of(LevelLayout layout, IReadOnlyList<RouteWaypoint> route)
    {
        float length = 0f, reverse = 0f;
        int changes = 0;
        for (int i = 1; i < route.Count; i++)
        {
            var a = route[i - 1].Position;
            var b = route[i].Position;
            float d = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
            length += d;
            // A waypoint's gear is the gear on the way to it.
            if (route[i].Gear == Gear.Reverse) reverse += d;
            if (i > 1 && route[i].Gear != route[i - 1].Gear) changes++;
        }
        // Starting off in reverse is a gear change too: every level starts in forward.
        if (route.Count > 1 && route[1].Gear == Gear.Reverse) changes++;
        int moving = 0;
        foreach (var p in layout.Props)
            if (PropKinds.Of(p.Kind).Moves) moving++;
        return new RouteFigures(layout.Stops.Count, length, changes, reverse, moving);
    }
}
