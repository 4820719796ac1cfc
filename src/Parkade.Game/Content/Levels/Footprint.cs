using System.Numerics;

namespace Parkade.Game.Content.Levels;

/// <summary>
/// A turned rectangle on the ground plane (x, z): what an obstacle, a spot or a car covers seen from
/// above. <see cref="Half"/> is half the width (local X) and half the length (local Z).
/// </summary>
public readonly record struct Footprint(Vector2 Center, Vector2 Half, float YawDegrees)
{
    public static Footprint Of(Obstacle o) => new(new Vector2(o.Position.X, o.Position.Z), new Vector2(o.Size.X, o.Size.Z) * 0.5f, o.YawDegrees);

    /// <summary>What a prop's size covers on the ground (a lift's platform, a container's inside).</summary>
    public static Footprint Of(Prop p) => new(new Vector2(p.Position.X, p.Position.Z), new Vector2(p.Size.X, p.Size.Z) * 0.5f, p.YawDegrees);

    public static Footprint Of(ParkingStop s) => new(new Vector2(s.Spot.Position.X, s.Spot.Position.Z), s.Size * 0.5f, s.Spot.YawDegrees);

    /// <summary>The same rectangle grown (or, with a negative margin, shrunk) by <paramref name="margin"/> on every side.</summary>
    public Footprint Grown(float margin) => this with { Half = Vector2.Max(Vector2.Zero, Half + new Vector2(margin)) };

    /// <summary>Local +X on the ground.</summary>
    public Vector2 AxisX
    {
        get { float a = YawDegrees * MathF.PI / 180f; return new Vector2(MathF.Cos(a), -MathF.Sin(a)); }
    }

    /// <summary>Local +Z on the ground.</summary>
    public Vector2 AxisZ
    {
        get { float a = YawDegrees * MathF.PI / 180f; return new Vector2(MathF.Sin(a), MathF.Cos(a)); }
    }

    /// <summary>The four corners, counter-clockwise or clockwise in turn.</summary>
    public void Corners(Span<Vector2> into)
    {
        var x = AxisX * Half.X;
        var z = AxisZ * Half.Y;
        into[0] = Center - x - z;
        into[1] = Center + x - z;
        into[2] = Center + x + z;
        into[3] = Center - x + z;
    }

    /// <summary>Distance from a point to the rectangle, 0 inside.</summary>
    public float DistanceTo(Vector2 p)
    {
        var d = p - Center;
        float ex = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, AxisX)) - Half.X);
        float ez = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, AxisZ)) - Half.Y);
        return MathF.Sqrt(ex * ex + ez * ez);
    }

    /// <summary>Whether <paramref name="p"/> lies inside the rectangle or on its edge.</summary>
    public bool Contains(Vector2 p) => DistanceTo(p) <= 0f;

    /// <summary>Gap between two rectangles, 0 when they touch or overlap.</summary>
    public float DistanceTo(Footprint other)
    {
        Span<Vector2> a = stackalloc Vector2[4];
        Span<Vector2> b = stackalloc Vector2[4];
        Corners(a);
        other.Corners(b);
        if (Overlaps(other)) return 0f;
        // Apart, the nearest points of two convex shapes include a corner of one of them.
        float best = float.PositiveInfinity;
        for (int i = 0; i < 4; i++)
        {
            best = MathF.Min(best, other.DistanceTo(a[i]));
            best = MathF.Min(best, DistanceTo(b[i]));
        }
        return best;
    }

    /// <summary>Whether the rectangles share any area (separating axis test on the four edge directions).</summary>
    public bool Overlaps(Footprint other)
    {
        Span<Vector2> axes = [AxisX, AxisZ, other.AxisX, other.AxisZ];
        var d = other.Center - Center;
        foreach (var axis in axes)
        {
            float reach = Reach(axis) + other.Reach(axis);
            if (MathF.Abs(Vector2.Dot(d, axis)) >= reach) return false;
        }
        return true;
    }

    /// <summary>Half the rectangle's extent along <paramref name="axis"/> (a unit vector).</summary>
    private float Reach(Vector2 axis) => MathF.Abs(Vector2.Dot(AxisX, axis)) * Half.X + MathF.Abs(Vector2.Dot(AxisZ, axis)) * Half.Y;
}
