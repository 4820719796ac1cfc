namespace Parkade.Game.Planning;

/// <summary>
/// An oriented rectangle with its axis and bounding extents worked out once, so the many overlap tests of a
/// search do no trigonometry. U is the local x axis, V = (-Uy, Ux) the local y axis.
/// </summary>
internal readonly struct BoxFrame
{
    public readonly float Cx, Cy, Ux, Uy, Hx, Hy;

    /// <summary>Half extents of the axis-aligned box around it.</summary>
    public readonly float Ex, Ey;

    public BoxFrame(float cx, float cy, float ux, float uy, float hx, float hy)
    {
        Cx = cx; Cy = cy; Ux = ux; Uy = uy; Hx = hx; Hy = hy;
        float au = MathF.Abs(ux), av = MathF.Abs(uy);
        Ex = au * hx + av * hy;
        Ey = av * hx + au * hy;
    }

    public static BoxFrame Of(OrientedBox box)
    {
        var (sin, cos) = MathF.SinCos(box.Angle);
        return new BoxFrame(box.Center.X, box.Center.Y, cos, sin, box.HalfSize.X, box.HalfSize.Y);
    }

    public static BoxFrame AxisAligned(float cx, float cy, float hx, float hy) => new(cx, cy, 1f, 0f, hx, hy);

    public float MinX => Cx - Ex;
    public float MaxX => Cx + Ex;
    public float MinY => Cy - Ey;
    public float MaxY => Cy + Ey;

    /// <summary>Whether the point lies inside or within <paramref name="slack"/> of the rectangle.</summary>
    public bool Contains(float x, float y, float slack)
    {
        float dx = x - Cx, dy = y - Cy;
        float along = dx * Ux + dy * Uy;
        float across = dy * Ux - dx * Uy;
        return MathF.Abs(along) <= Hx + slack && MathF.Abs(across) <= Hy + slack;
    }

    /// <summary>Separating axes: two rectangles overlap unless one of their four edge normals parts them. Touching is not overlapping.</summary>
    public bool Overlaps(in BoxFrame other)
    {
        float tx = other.Cx - Cx, ty = other.Cy - Cy;
        if (MathF.Abs(tx) >= Ex + other.Ex || MathF.Abs(ty) >= Ey + other.Ey) return false;
        float uu = MathF.Abs(Ux * other.Ux + Uy * other.Uy);   // |U·U'| = |V·V'|
        float uv = MathF.Abs(Uy * other.Ux - Ux * other.Uy);   // |V·U'| = |U·V'|
        if (MathF.Abs(tx * Ux + ty * Uy) >= Hx + other.Hx * uu + other.Hy * uv) return false;
        if (MathF.Abs(ty * Ux - tx * Uy) >= Hy + other.Hx * uv + other.Hy * uu) return false;
        if (MathF.Abs(tx * other.Ux + ty * other.Uy) >= other.Hx + Hx * uu + Hy * uv) return false;
        if (MathF.Abs(ty * other.Ux - tx * other.Uy) >= other.Hy + Hx * uv + Hy * uu) return false;
        return true;
    }

    /// <summary>Corner <paramref name="i"/> (0..3), going round the rectangle.</summary>
    public (float X, float Y) Corner(int i)
    {
        float sx = i is 0 or 3 ? -1f : 1f, sy = i < 2 ? -1f : 1f;
        float ax = sx * Hx, ay = sy * Hy;
        return (Cx + ax * Ux - ay * Uy, Cy + ax * Uy + ay * Ux);
    }

    /// <summary>The gap between two rectangles, zero when they overlap. Two apart convex shapes are closest at a corner of one.</summary>
    public float DistanceTo(in BoxFrame other)
    {
        if (Overlaps(other)) return 0f;
        float best = float.PositiveInfinity;
        for (int i = 0; i < 4; i++)
        {
            best = MathF.Min(best, other.DistanceToPoint(Corner(i)));
            best = MathF.Min(best, DistanceToPoint(other.Corner(i)));
        }
        return best;
    }

    /// <summary>Distance from a point to the rectangle, zero inside.</summary>
    public float DistanceToPoint((float X, float Y) p)
    {
        float dx = p.X - Cx, dy = p.Y - Cy;
        float along = MathF.Max(MathF.Abs(dx * Ux + dy * Uy) - Hx, 0f);
        float across = MathF.Max(MathF.Abs(dy * Ux - dx * Uy) - Hy, 0f);
        return MathF.Sqrt(along * along + across * across);
    }
}
