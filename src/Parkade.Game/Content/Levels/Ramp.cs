using System.Globalization;
using System.Numerics;

namespace Parkade.Game.Content.Levels;

/// <summary>
/// A ramp obstacle's shape: a slope <c>size</c> [width, height, length] whose foot lies on its base at
/// the local +Z end and whose top, <c>height</c> higher, is at the local −Z end, so a car standing at
/// the ramp's yaw drives up it. It collides as one tilted slab whose top face is the slope.
/// </summary>
public static class Ramp
{
    /// <summary>The steepest a ramp may climb: 1 in 5 (11.3°); the lowest car's bumpers clear its foot and crest.</summary>
    public const float MaxGradient = 1f / 7;

    /// <summary>The narrowest ramp: the widest car and a quarter of a metre each side.</summary>
    public static float MinWidth => LayoutCheck.LargestCar.X + 0.5f;

    /// <summary>The slope's angle over the ground, radians.</summary>
    public static float Angle(Vector3 size) => MathF.Atan2(size.Y, size.Z);

    /// <summary>Length of the slope's surface from foot to top.</summary>
    public static float SlopeLength(Vector3 size) => MathF.Sqrt(size.Y * size.Y + size.Z * size.Z);

    /// <summary>
    /// Thickness of the slab across the slope: the slab reaches straight down a full height everywhere,
    /// so at the top end its underside meets the ground and nothing can slip under the ramp.
    /// </summary>
    public static float SlabThickness(Vector3 size) => size.Y * MathF.Cos(Angle(size));

    /// <summary>Height of the slope over the ramp's base at local <paramref name="z"/>, clamped to the ramp's ends.</summary>
    public static float HeightAt(Vector3 size, float z) =>
        size.Y * (0.5f - Math.Clamp(z, -size.Z / 2, size.Z / 2) / size.Z);

    /// <summary>The ramp's local (x, z) of a point of the ground plane.</summary>
    public static Vector2 Local(Obstacle ramp, Vector2 point)
    {
        var fp = Footprint.Of(ramp);
        var d = point - fp.Center;
        return new Vector2(Vector2.Dot(d, fp.AxisX), Vector2.Dot(d, fp.AxisZ));
    }

    /// <summary>World height of the slope over <paramref name="point"/>, or null when the point is off the ramp.</summary>
    public static float? SurfaceAt(Obstacle ramp, Vector2 point)
    {
        var local = Local(ramp, point);
        if (MathF.Abs(local.X) > ramp.Size.X / 2 || MathF.Abs(local.Y) > ramp.Size.Z / 2) return null;
        return ramp.Position.Y + HeightAt(ramp.Size, local.Y);
    }

    /// <summary>
    /// How near <paramref name="point"/> at <paramref name="height"/> comes to the ramp's sides where they
    /// stand higher than that (by more than <paramref name="step"/>): a car drives onto a ramp at its foot and off at
    /// its top, and only its sides are in the way. Infinity when no part of a side is that high.
    /// </summary>
    public static float DistanceToRaisedSides(Obstacle ramp, Vector2 point, float height, float step = 0.05f)
    {
        float h = ramp.Size.Y, l = ramp.Size.Z, w = ramp.Size.X;
        // Fraction of the way up from the foot where the slope passes height + step.
        float from = (height + step - ramp.Position.Y) / h;
        if (from >= 1f) return float.PositiveInfinity;
        from = MathF.Max(0f, from);
        float zFoot = l / 2, zTop = -l / 2;
        float z0 = zFoot + (zTop - zFoot) * from;
        var local = Local(ramp, point);
        float best = float.PositiveInfinity;
        foreach (float x in (ReadOnlySpan<float>)[-w / 2, w / 2])
        {
            // Distance to the side's raised stretch, from z0 to the top.
            float dz = local.Y > z0 ? local.Y - z0 : local.Y < zTop ? zTop - local.Y : 0f;
            best = MathF.Min(best, MathF.Sqrt((local.X - x) * (local.X - x) + dz * dz));
        }
        return best;
    }

    /// <summary>
    /// Whether the ramp's top end meets <paramref name="deck"/> at the deck's own height: a car coming
    /// up the slope drives straight on, so the deck's edge there is no obstacle to it.
    /// </summary>
    public static bool LeadsOnto(Obstacle ramp, Obstacle deck)
    {
        if (MathF.Abs(ramp.Position.Y + ramp.Size.Y - (deck.Position.Y + deck.Size.Y)) > 0.05f) return false;
        var fp = Footprint.Of(ramp);
        var top = fp.Center - fp.AxisZ * fp.Half.Y;
        return Footprint.Of(deck).DistanceTo(top) < 0.3f;
    }

    /// <summary>The slab's local pose and size under the ramp's object: its middle, its tilt about local X and its size.</summary>
    public static (Vector3 Centre, Quaternion Tilt, Vector3 Size) Slab(Vector3 size)
    {
        float t = SlabThickness(size);
        float angle = Angle(size);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        // The top face's middle is the slope's middle; the slab hangs below it.
        var centre = new Vector3(0, size.Y / 2, 0) + Vector3.Transform(new Vector3(0, -t / 2, 0), tilt);
        return (centre, tilt, new Vector3(size.X, t, SlopeLength(size)));
    }

    /// <summary>Adds a finding for each way <paramref name="ramp"/> cannot be driven.</summary>
    internal static void Check(Obstacle ramp, string path, JsonFields f)
    {
        var s = ramp.Size;
        // A size that did not read has its own finding already.
        if (s.X <= 0f || s.Y <= 0f || s.Z <= 0f) return;
        if (s.Y > MaxGradient * s.Z + 0.001f)
            f.Fail(JsonFields.Join(path, "size"), Invariant(
                $"a ramp climbing {s.Y:0.##} m in {s.Z:0.##} m is too steep for the cars ({Angle(s) * 180f / MathF.PI:0.#}°); make it at least {s.Y / MaxGradient:0.##} m long (1 in {1f / MaxGradient:0} at most)"));
        if (s.X < MinWidth)
            f.Fail(JsonFields.Join(path, "size"), Invariant($"a ramp {s.X:0.##} m wide drops a wheel over its side; make it at least {MinWidth:0.##} m wide"));
        if (ramp.Tag != "Untagged")
            f.Fail(JsonFields.Join(path, "tag"), $"a ramp is driven on, so touching it cannot count: leave the tag out or give \"none\", got \"{ramp.Tag}\"");
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
