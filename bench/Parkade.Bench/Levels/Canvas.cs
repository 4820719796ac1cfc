using System.Numerics;

namespace Parkade.Bench.Levels;

/// <summary>
/// A small picture of the ground seen from above: world points (x, z) map to pixels with +X to the
/// right and -Z up (the way a car at yaw 0 faces). Fills convex shapes and draws digits; no
/// smoothing, so the file stays small.
/// </summary>
internal sealed class Canvas
{
    private readonly uint[] _pixels;
    private readonly Vector2 _origin;
    private readonly float _scale;

    public Canvas(Vector2 min, Vector2 max, float pixelsPerMetre)
    {
        _origin = min;
        _scale = pixelsPerMetre;
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) * pixelsPerMetre));
        Height = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) * pixelsPerMetre));
        _pixels = new uint[Width * Height];
    }

    public int Width { get; }
    public int Height { get; }
    public float Scale => _scale;

    public ReadOnlySpan<uint> Pixels => _pixels;

    public void Clear(uint colour) => Array.Fill(_pixels, colour);

    public Vector2 ToPixel(Vector2 world) => (world - _origin) * _scale;

    /// <summary>Fills the convex polygon with corners in world metres.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> world, uint colour)
    {
        Span<Vector2> p = stackalloc Vector2[world.Length];
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int i = 0; i < world.Length; i++)
        {
            p[i] = ToPixel(world[i]);
            lo = Vector2.Min(lo, p[i]);
            hi = Vector2.Max(hi, p[i]);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(lo.X)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(hi.X));
        int y0 = Math.Max(0, (int)MathF.Floor(lo.Y)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(hi.Y));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (Inside(p, new Vector2(x + 0.5f, y + 0.5f))) _pixels[y * Width + x] = colour;
    }

    /// <summary>A turned rectangle: centre, half extents along its own X and Z, yaw in degrees.</summary>
    public void FillRect(Vector2 centre, Vector2 half, float yawDegrees, uint colour)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(centre, half, yawDegrees, c);
        FillPolygon(c, colour);
    }

    /// <summary>The outline of a turned rectangle, <paramref name="pixels"/> wide.</summary>
    public void StrokeRect(Vector2 centre, Vector2 half, float yawDegrees, uint colour, float pixels)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(centre, half, yawDegrees, c);
        for (int i = 0; i < 4; i++) Line(c[i], c[(i + 1) % 4], colour, pixels);
    }

    /// <summary>A straight stroke between world points, <paramref name="pixels"/> wide.</summary>
    public void Line(Vector2 a, Vector2 b, uint colour, float pixels)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-8f) { Dot(a, pixels * 0.5f / _scale, colour); return; }
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (pixels * 0.5f / _scale);
        var along = Vector2.Normalize(d) * (pixels * 0.25f / _scale);
        Span<Vector2> q = [a - along + n, b + along + n, b + along - n, a - along - n];
        FillPolygon(q, colour);
    }

    /// <summary>A filled disc of <paramref name="radius"/> metres.</summary>
    public void Dot(Vector2 centre, float radius, uint colour)
    {
        Span<Vector2> ring = stackalloc Vector2[16];
        for (int i = 0; i < ring.Length; i++)
        {
            float a = i * MathF.Tau / ring.Length;
            ring[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        FillPolygon(ring, colour);
    }

    /// <summary>A ring of <paramref name="radius"/> metres drawn <paramref name="pixels"/> wide.</summary>
    public void Circle(Vector2 centre, float radius, uint colour, float pixels)
    {
        const int n = 32;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n, b = (i + 1) * MathF.Tau / n;
            Line(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, centre + new Vector2(MathF.Cos(b), MathF.Sin(b)) * radius, colour, pixels);
        }
    }

    /// <summary>Writes a whole number centred on a world point, each digit cell <paramref name="cell"/> pixels.</summary>
    public void Number(Vector2 centre, int value, uint colour, uint shadow, int cell)
    {
        var text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var p = ToPixel(centre);
        int w = text.Length * 4 * cell - cell, h = 5 * cell;
        int left = (int)MathF.Round(p.X - w / 2f), top = (int)MathF.Round(p.Y - h / 2f);
        Block(left - cell, top - cell, w + 2 * cell, h + 2 * cell, shadow);
        for (int i = 0; i < text.Length; i++)
        {
            var rows = Digits[text[i] - '0'];
            for (int r = 0; r < 5; r++)
                for (int c = 0; c < 3; c++)
                    if ((rows[r] >> (2 - c) & 1) != 0) Block(left + i * 4 * cell + c * cell, top + r * cell, cell, cell, colour);
        }
    }

    private void Block(int x, int y, int w, int h, uint colour)
    {
        for (int yy = Math.Max(0, y); yy < Math.Min(Height, y + h); yy++)
            for (int xx = Math.Max(0, x); xx < Math.Min(Width, x + w); xx++) _pixels[yy * Width + xx] = colour;
    }

    /// <summary>Corners of a turned rectangle; local +X is (cos, -sin) and +Z is (sin, cos) on the ground.</summary>
    public static void Corners(Vector2 centre, Vector2 half, float yawDegrees, Span<Vector2> into)
    {
        float a = yawDegrees * MathF.PI / 180f;
        var x = new Vector2(MathF.Cos(a), -MathF.Sin(a)) * half.X;
        var z = new Vector2(MathF.Sin(a), MathF.Cos(a)) * half.Y;
        into[0] = centre - x - z;
        into[1] = centre + x - z;
        into[2] = centre + x + z;
        into[3] = centre - x + z;
    }

    private static bool Inside(ReadOnlySpan<Vector2> p, Vector2 q)
    {
        int sign = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            float cross = (b.X - a.X) * (q.Y - a.Y) - (b.Y - a.Y) * (q.X - a.X);
            if (MathF.Abs(cross) < 1e-6f) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    /// <summary>3 by 5 digits, one row a number, the leftmost column in the highest bit.</summary>
    private static readonly int[][] Digits =
    [
        [7, 5, 5, 5, 7], [2, 6, 2, 2, 7], [7, 1, 7, 4, 7], [7, 1, 7, 1, 7], [5, 5, 7, 1, 1],
        [7, 4, 7, 1, 7], [7, 4, 7, 5, 7], [7, 1, 2, 2, 2], [7, 5, 7, 5, 7], [7, 5, 7, 1, 7],
    ];
}
