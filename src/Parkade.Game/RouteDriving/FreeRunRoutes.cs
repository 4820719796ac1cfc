using System.Numerics;
using Parkade.Game.Content.Levels;

namespace Parkade.Game.RouteDriving;

/// <summary>
/// Routes over the free lot for the test driver: out of the bay the car stands in (its way out),
/// round the one-way lap to where the next place's way in begins, and in.
/// </summary>
public static class FreeRunRoutes
{
    public const float LapKmh = 22f;
    public const float LapCornerKmh = 13f;
    /// <summary>Lap points nearer than this to where the route joins or leaves the lap are left out, m.</summary>
    public const float JoinGap = 2.5f;
    /// <summary>How far past the clock the route goes on, so the car drives through it, m.</summary>
    public const float PastClock = 5f;

    /// <param name="fromBay">The checkpoint place whose bay the car stands in, or -1 when it is on the lap.</param>
    public static List<RouteWaypoint> ToCheckpoint(FreeLot lot, Vector3 car, int fromBay, int target)
    {
        var route = Leave(lot, car, fromBay);
        var approach = lot.Checkpoints[target].Approach;
        AddLap(lot.Ring, route, Flat(approach[0].Position));
        route.AddRange(approach);
        return route;
    }

    public static List<RouteWaypoint> ToClock(FreeLot lot, Vector3 car, int fromBay, Vector3 clock)
    {
        var route = Leave(lot, car, fromBay);
        var ring = lot.Ring;
        var at = Project(ring, Flat(clock));
        var past = PointAt(ring, at.Along + PastClock);
        AddLap(ring, route, past);
        route.Add(new RouteWaypoint(new Vector3(past.X, 0, past.Y), Gear.Forward, LapKmh));
        return route;
    }

    private static List<RouteWaypoint> Leave(FreeLot lot, Vector3 car, int fromBay)
    {
        var route = new List<RouteWaypoint> { new(new Vector3(car.X, 0, car.Z), Gear.Forward, LapKmh) };
        if (fromBay < 0) return route;
        var leave = lot.Checkpoints[fromBay].Leave;
        for (int i = 1; i < leave.Count; i++) route.Add(leave[i]);
        return route;
    }

    /// <summary>The lap from the route's last point on to <paramref name="to"/>, in the lap's direction.</summary>
    private static void AddLap(IReadOnlyList<Vector2> ring, List<RouteWaypoint> route, Vector2 to)
    {
        var from = Flat(route[^1].Position);
        float length = Length(ring);
        var a = Project(ring, from);
        var b = Project(ring, to);
        float span = b.Along - a.Along;
        if (span < 0f) span += length;
        for (int k = 1; k <= ring.Count; k++)
        {
            int i = (a.Segment + k) % ring.Count;
            float along = Along(ring, i) - a.Along;
            if (along < 0f) along += length;
            if (along >= span) break;
            var p = ring[i];
            if (Vector2.Distance(p, from) < JoinGap || Vector2.Distance(p, to) < JoinGap) continue;
            route.Add(new RouteWaypoint(new Vector3(p.X, 0, p.Y), Gear.Forward, Turn(ring, i) > 15f ? LapCornerKmh : LapKmh));
        }
    }

    private readonly record struct LapPoint(int Segment, float Along);

    private static LapPoint Project(IReadOnlyList<Vector2> ring, Vector2 p)
    {
        float best = float.MaxValue, bestAlong = 0f, start = 0f;
        int bestSegment = 0;
        for (int i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            var ab = b - a;
            float len = ab.Length();
            float t = len > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / (len * len), 0f, 1f) : 0f;
            float d = Vector2.DistanceSquared(p, a + ab * t);
            if (d < best) { best = d; bestSegment = i; bestAlong = start + t * len; }
            start += len;
        }
        return new LapPoint(bestSegment, bestAlong);
    }

    private static Vector2 PointAt(IReadOnlyList<Vector2> ring, float along)
    {
        float length = Length(ring);
        along %= length;
        for (int i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            float len = Vector2.Distance(a, b);
            if (along <= len) return len > 1e-6f ? Vector2.Lerp(a, b, along / len) : a;
            along -= len;
        }
        return ring[0];
    }

    private static float Along(IReadOnlyList<Vector2> ring, int vertex)
    {
        float s = 0f;
        for (int i = 0; i < vertex; i++) s += Vector2.Distance(ring[i], ring[i + 1]);
        return s;
    }

    private static float Length(IReadOnlyList<Vector2> ring) => Along(ring, ring.Count - 1) + Vector2.Distance(ring[^1], ring[0]);

    /// <summary>How sharply the lap turns at a point, degrees.</summary>
    private static float Turn(IReadOnlyList<Vector2> ring, int i)
    {
        var a = ring[(i - 1 + ring.Count) % ring.Count];
        var b = ring[i];
        var c = ring[(i + 1) % ring.Count];
        var u = Vector2.Normalize(b - a);
        var v = Vector2.Normalize(c - b);
        return MathF.Acos(Math.Clamp(Vector2.Dot(u, v), -1f, 1f)) * 180f / MathF.PI;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
