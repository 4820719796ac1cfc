using System.Runtime.CompilerServices;

namespace Parkade.Game.Planning;

/// <summary>
/// A Reeds–Shepp path for a unit turning radius: up to five segments, each a full left turn (+1), straight (0) or
/// full right turn (-1), driven a signed distance (negative = in reverse). Scaled by a radius it is a drivable path
/// for any car turning that tightly. A value type with its segments inline, so a search can hold and compare
/// paths without allocating.
/// </summary>
internal struct ReedsSheppPath
{
    private Segments _segments;

    public int Count { get; private set; }

    /// <summary>Total distance for a unit radius.</summary>
    public double Length { get; private set; }

    public readonly ReedsSheppSegment this[int index] => _segments[index];

    public void Add(sbyte turn, double length)
    {
        _segments[Count++] = new ReedsSheppSegment(turn, length);
        Length += Math.Abs(length);
    }

    /// <summary>The pose after driving <paramref name="distance"/> metres of the path from <paramref name="from"/> at <paramref name="radius"/>.</summary>
    public readonly Pose2 PoseAt(Pose2 from, float radius, double distance)
    {
        double x = from.X, y = from.Y, heading = from.Heading;
        double left = Math.Max(distance, 0.0);
        for (int i = 0; i < Count && left > 0.0; i++)
        {
            var segment = _segments[i];
            double metres = Math.Abs(segment.Length) * radius;
            double driven = Math.Min(left, metres);
            Arc.Advance(ref x, ref y, ref heading, segment.Turn / (double)radius, Math.Sign(segment.Length) * driven);
            left -= driven;
        }
        return new Pose2((float)x, (float)y, (float)heading);
    }

    public readonly Pose2 End(Pose2 from, float radius) => PoseAt(from, radius, double.PositiveInfinity);

    public override readonly string ToString()
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < Count; i++)
        {
            var s = _segments[i];
            text.Append(s.Turn > 0 ? 'L' : s.Turn < 0 ? 'R' : 'S').Append(s.Length >= 0 ? '+' : '-')
                .Append(Math.Abs(s.Length).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)).Append(' ');
        }
        return text.ToString().TrimEnd();
    }

    [InlineArray(5)]
    private struct Segments
    {
        private ReedsSheppSegment _first;
    }
}

/// <summary>One segment of a unit-radius Reeds–Shepp path: turn +1 left, 0 straight, -1 right; signed length, negative in reverse.</summary>
internal readonly record struct ReedsSheppSegment(sbyte Turn, double Length);
