using System.Numerics;
using Parkade.Game.Content.Levels;

namespace Parkade.Game.RouteDriving;

/// <summary>
/// A layout's reference route cut into legs at every change of gear. A waypoint's gear and speed
/// apply on the way to it, so the first waypoint (the start) only marks where the route begins.
/// </summary>
public sealed class RoutePlan
{
    private RoutePlan(IReadOnlyList<RouteLeg> legs, IReadOnlyList<RouteWaypoint> waypoints)
    {
        Legs = legs;
        Waypoints = waypoints;
    }

    public IReadOnlyList<RouteLeg> Legs { get; }
    public IReadOnlyList<RouteWaypoint> Waypoints { get; }

    /// <exception cref="ArgumentException">The route has fewer than two waypoints.</exception>
    public static RoutePlan From(IReadOnlyList<RouteWaypoint> route, string source)
    {
        if (route.Count < 2)
            throw new ArgumentException($"{source}: the route needs at least two waypoints to drive, it has {route.Count}.", nameof(route));
        var legs = new List<RouteLeg>();
        int first = 0;
        for (int i = 1; i < route.Count; i++)
        {
            bool lastOfLeg = i == route.Count - 1 || route[i + 1].Gear != route[i].Gear;
            if (!lastOfLeg) continue;
            var points = new Vector2[i - first + 1];
            var speeds = new float[i - first];
            for (int k = first; k <= i; k++) points[k - first] = Flat(route[k].Position);
            for (int k = first + 1; k <= i; k++) speeds[k - first - 1] = route[k].SpeedKmh / 3.6f;
            legs.Add(new RouteLeg(route[i].Gear, points, speeds, first));
            first = i;
        }
        return new RoutePlan(legs, route);
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
