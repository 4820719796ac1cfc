using System.Numerics;
using Parkade.Game.Content.Levels;

namespace Parkade.Game.RouteDriving;

/// <summary>
/// A run of the reference route driven in one gear, as a polyline on the ground (x, z). The car
/// stops at the end of every leg: to change gear, or because the route ends there.
/// </summary>
public sealed class RouteLeg
{
    private readonly Vector2[] _points;
    private readonly float[] _speeds;
    private readonly float[] _along;

    /// <param name="points">At least two points on the ground.</param>
    /// <param name="speeds">Metres per second of segment i (from point i to point i + 1).</param>
    /// <param name="firstWaypoint">Route index of the first point, for messages.</param>
    public RouteLeg(Gear gear, Vector2[] points, float[] speeds, int firstWaypoint)
    {
        if (points.Length < 2) throw new ArgumentException("A leg needs at least two points.", nameof(points));
        if (speeds.Length != points.Length - 1) throw new ArgumentException("One speed per segment.", nameof(speeds));
        Gear = gear;
        _points = points;
        _speeds = speeds;
        FirstWaypoint = firstWaypoint;
        _along = new float[points.Length];
        for (int i = 1; i < points.Length; i++) _along[i] = _along[i - 1] + Vector2.Distance(points[i - 1], points[i]);
        Length = _along[^1];
    }

    public Gear Gear { get; }
    public int FirstWaypoint { get; }
    public int PointCount => _points.Length;
    public float Length { get; }
    public Vector2 End => _points[^1];

    public Vector2 Point(int i) => _points[i];

    /// <summary>Route index of the waypoint segment <paramref name="segment"/> leads to.</summary>
    public int WaypointOfSegment(int segment) => FirstWaypoint + segment + 1;

    /// <summary>
    /// The nearest point of the leg to <paramref name="p"/>, searched from segment <paramref name="hint"/>
    /// on over a few segments so progress never jumps back to an earlier pass near the same place.
    /// Past the end of the last segment the distance along keeps growing beyond <see cref="Length"/>;
    /// before the first point it goes negative.
    /// </summary>
    public Projection Project(Vector2 p, int hint)
    {
        hint = Math.Clamp(hint, 0, _speeds.Length - 1);
        int last = Math.Min(_speeds.Length - 1, hint + 3);
        Projection best = default;
        float bestDistance = float.PositiveInfinity;
        for (int s = hint; s <= last; s++)
        {
            var a = _points[s];
            var d = _points[s + 1] - a;
            float len2 = d.LengthSquared();
            float t = len2 > 0f ? Vector2.Dot(p - a, d) / len2 : 0f;
            float lo = s == 0 ? float.NegativeInfinity : 0f;
            float hi = s == _speeds.Length - 1 ? float.PositiveInfinity : 1f;
            t = Math.Clamp(t, lo, hi);
            var q = a + d * t;
            float dist = Vector2.Distance(p, q);
            // Ties go to the later segment: at a corner the car is already on its way along the next one.
            if (dist <= bestDistance + 1e-4f)
            {
                bestDistance = dist;
                best = new Projection(s, _along[s] + MathF.Sqrt(len2) * t, dist);
            }
        }
        return best;
    }

    /// <summary>The point <paramref name="along"/> metres from the leg's start; past the end, straight on along the last segment.</summary>
    public Vector2 PointAt(float along)
    {
        if (along <= 0f) return _points[0] + Direction(0) * along;
        for (int s = 0; s < _speeds.Length; s++)
            if (along <= _along[s + 1]) return _points[s] + Direction(s) * (along - _along[s]);
        return _points[^1] + Direction(_speeds.Length - 1) * (along - Length);
    }

    /// <summary>Unit direction of segment <paramref name="s"/>.</summary>
    public Vector2 Direction(int s)
    {
        var d = _points[s + 1] - _points[s];
        return d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.Zero;
    }

    /// <summary>
    /// The speed to drive at <paramref name="along"/> metres: the segment's own, lowered so that with
    /// <paramref name="deceleration"/> the car is down to each later segment's speed when it gets
    /// there, and to rest at the end of the leg.
    /// </summary>
    public float SpeedAt(float along, int segment, float deceleration)
    {
        segment = Math.Clamp(segment, 0, _speeds.Length - 1);
        float v = _speeds[segment];
        for (int j = segment + 1; j < _speeds.Length; j++)
        {
            float d = MathF.Max(0f, _along[j] - along);
            v = MathF.Min(v, MathF.Sqrt(_speeds[j] * _speeds[j] + 2f * deceleration * d));
        }
        return MathF.Min(v, MathF.Sqrt(2f * deceleration * MathF.Max(0f, Length - along)));
    }

    /// <summary>Where the car is on a leg: the segment, the distance along the leg and the distance off it.</summary>
    public readonly record struct Projection(int Segment, float Along, float Offset);
}
