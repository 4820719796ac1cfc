using System.Numerics;

namespace Parkade.Game.Content.Levels;

/// <summary>A rectangle on the ground (x, z), turned by a yaw: the base of an obstacle or a place.</summary>
public readonly record struct Footprint(Vector2 Center, Vector2 HalfSize, Vector2 Along, Vector2 Across)
{
    /// <param name="width">Across (local X).</param>
    /// <param name="length">Along (local Z).</param>
    public static Footprint Of(Vector3 position, float width, float length, float yawDegrees)
    {
        float a = yawDegrees * MathF.PI / 180f;
        // Local +Z turned by the yaw (positive turns left, seen from above).
        var along = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var across = new Vector2(along.Y, -along.X);
        return new Footprint(new Vector2(position.X, position.Z), new Vector2(width / 2, length / 2), along, across);
    }

    /// <summary>Separating axes: the two rectangles overlap unless one of their four axes parts them.</summary>
    public bool Overlaps(Footprint other) =>
        !Parts(this, other, Across) && !Parts(this, other, Along) && !Parts(this, other, other.Across) && !Parts(this, other, other.Along);

    private static bool Parts(Footprint a, Footprint b, Vector2 axis)
    {
        float distance = MathF.Abs(Vector2.Dot(b.Center - a.Center, axis));
        return distance >= a.Reach(axis) + b.Reach(axis);
    }

    private float Reach(Vector2 axis) =>
        HalfSize.X * MathF.Abs(Vector2.Dot(Across, axis)) + HalfSize.Y * MathF.Abs(Vector2.Dot(Along, axis));
}
