using System.Numerics;
using Parkade.Engine.Mathematics;
using Parkade.Game.Content.Levels;

namespace Parkade.Bench.Levels;

/// <summary>
/// A layout drawn from above: the ground, paint, obstacles and props, the spots with their order
/// numbers, the planned route of a car (forward cyan, reverse magenta; the layout's authored hint when
/// no plan is given) and the start (that car's outline, or the largest car's, with a nose mark). Raised things (a deck) are drawn lighter; ramps shade lighter towards their top.
/// </summary>
internal static class LevelPicture
{
    private const uint Background = 0x1B1D21;
    private const uint Forward = 0x2FD3E8;
    private const uint Reverse = 0xF04BD0;
    private const uint StartColour = 0x4CE36B;
    private const uint SpotColour = 0xFFFFFF;
    private const uint NumberShadow = 0x101114;

    /// <summary>Draws <paramref name="layout"/> with its longer side <paramref name="longSide"/> pixels.</summary>
    /// <param name="plan">The route to draw, a car's plan; null draws the layout's authored route.</param>
    /// <param name="body">Width and length of the car outlined at the start; null is the largest car.</param>
    public static Canvas Draw(LevelLayout layout, int longSide, IReadOnlyList<RouteWaypoint>? plan = null, Vector2? body = null)
    {
        var g = layout.Ground;
        var half = g.Size * 0.5f;
        var min = g.Center - half - new Vector2(1f);
        var max = g.Center + half + new Vector2(1f);
        float scale = longSide / MathF.Max(max.X - min.X, max.Y - min.Y);
        var canvas = new Canvas(min, max, scale);
        float px = 1f / scale;
        canvas.Clear(Background);
        canvas.FillRect(g.Center, half, 0f, Rgb(g.Colour));

        foreach (var line in layout.Lines)
            canvas.Line(line.From, line.To, Rgb(line.Colour), MathF.Max(1f, line.Width * scale));

        // Low and flat things first, so walls and cars stand over a deck's edge.
        var obstacles = layout.Obstacles.OrderBy(o => o.Position.Y + o.Size.Y < 2.5f && o.Size.X * o.Size.Z > 30f ? 0 : 1).ThenBy(o => o.Position.Y);
        int parked = 0;
        foreach (var o in obstacles)
        {
            var colour = o.Kind == ObstacleKind.ParkedCar && o.Colour.A == 0f
                ? ObstacleLook.ParkedCarColours[parked++ % ObstacleLook.ParkedCarColours.Count]
                : o.Colour;
            var fp = Footprint.Of(o);
            if (o.Kind == ObstacleKind.Ramp) { DrawRamp(canvas, o, fp, colour); continue; }
            uint fill = Rgb(o.Position.Y > 0.05f ? Lighter(colour, 0.25f) : colour);
            canvas.FillRect(fp.Center, Vector2.Max(fp.Half, new Vector2(0.75f * px)), o.YawDegrees, fill);
            if (o.Kind == ObstacleKind.ParkedCar)
                canvas.FillRect(fp.Center, new Vector2(fp.Half.X * 0.75f, fp.Half.Y * 0.4f), o.YawDegrees, Rgb(Lighter(colour, -0.35f)));
            else if (fp.Half.X * scale > 3f && fp.Half.Y * scale > 3f)
                canvas.StrokeRect(fp.Center, fp.Half, o.YawDegrees, Rgb(Lighter(colour, -0.3f)), 1f);
        }

        foreach (var p in layout.Props) DrawProp(canvas, p, px);

        // Spots and their order.
        for (int i = 0; i < layout.Stops.Count; i++)
        {
            var fp = Footprint.Of(layout.Stops[i]);
            canvas.StrokeRect(fp.Center, fp.Half, fp.YawDegrees, SpotColour, MathF.Max(1.5f, 0.12f * scale));
        }

        // The route over everything but the numbers.
        var route = plan ?? layout.Route;
        for (int i = 1; i < route.Count; i++)
        {
            var a = new Vector2(route[i - 1].Position.X, route[i - 1].Position.Z);
            var b = new Vector2(route[i].Position.X, route[i].Position.Z);
            canvas.Line(a, b, route[i].Gear == Gear.Reverse ? Reverse : Forward, 2f);
        }

        // The start: the car's outline and its nose.
        var s = layout.Start;
        var centre = new Vector2(s.Position.X, s.Position.Z);
        var outline = body ?? LayoutCheck.LargestCar;
        canvas.StrokeRect(centre, outline * 0.5f, s.YawDegrees, StartColour, 2f);
        Span<Vector2> c = stackalloc Vector2[4];
        Canvas.Corners(centre, outline * 0.5f, s.YawDegrees, c);
        Span<Vector2> nose = [c[0], c[1], centre + (c[0] + c[1] - 2 * centre) * 0.5f * 0.55f];
        canvas.FillPolygon(nose, StartColour);

        int cell = Math.Max(2, (int)MathF.Round(scale * 0.45f));
        for (int i = 0; i < layout.Stops.Count; i++)
            canvas.Number(Footprint.Of(layout.Stops[i]).Center, i + 1, SpotColour, NumberShadow, cell);
        return canvas;
    }

    /// <summary>A ramp shades from dark at its foot to light at its top, with a chevron pointing up it.</summary>
    private static void DrawRamp(Canvas canvas, Obstacle o, Footprint fp, Color colour)
    {
        const int Bands = 6;
        for (int k = 0; k < Bands; k++)
        {
            // Band k from the foot (local +Z) towards the top.
            float z = fp.Half.Y - (k + 0.5f) * (2 * fp.Half.Y / Bands);
            var centre = fp.Center + fp.AxisZ * z;
            canvas.FillRect(centre, new Vector2(fp.Half.X, fp.Half.Y / Bands + 0.02f), o.YawDegrees, Rgb(Lighter(colour, -0.45f + 0.8f * k / (Bands - 1))));
        }
        canvas.StrokeRect(fp.Center, fp.Half, o.YawDegrees, 0xE8C21C, 1.5f);
        var tip = fp.Center - fp.AxisZ * (fp.Half.Y * 0.45f);
        var back = fp.AxisZ * MathF.Min(fp.Half.X * 0.6f, fp.Half.Y * 0.5f);
        var side = fp.AxisX * (fp.Half.X * 0.55f);
        canvas.Line(tip + back + side, tip, 0xE8C21C, 2f);
        canvas.Line(tip + back - side, tip, 0xE8C21C, 2f);
    }

    private static void DrawProp(Canvas canvas, Prop p, float px)
    {
        var at = new Vector2(p.Position.X, p.Position.Z);
        var half = new Vector2(p.Size.X, p.Size.Z) * 0.5f;
        switch (p.Kind)
        {
            case PropKind.Lift:
                canvas.FillRect(at, half, p.YawDegrees, 0x8C939C);
                canvas.StrokeRect(at, half, p.YawDegrees, 0xF5C518, 2f);
                // The gate at the exit end (local -Z).
                Span<Vector2> c = stackalloc Vector2[4];
                Canvas.Corners(at, half, p.YawDegrees, c);
                canvas.Line(c[0], c[1], 0xE8321E, 3f);
                break;
            case PropKind.HurdleRotater:
                canvas.Circle(at, p.Size.X * 0.5f, 0xF5C518, 1.5f);
                canvas.FillRect(at, new Vector2(p.Size.X * 0.5f, MathF.Max(p.Size.Z * 0.5f, px)), p.YawDegrees, 0xF5C518);
                canvas.Dot(at, 0.3f, 0x2A2C30);
                break;
            case PropKind.OpenContainer:
            {
                uint wall = 0x2E7D4F;
                canvas.FillRect(at, half, p.YawDegrees, 0x3A3F45);
                Span<Vector2> k = stackalloc Vector2[4];
                Canvas.Corners(at, half + new Vector2(0.1f), p.YawDegrees, k);
                // Open at local +Z: the back (-Z) and both sides are walls.
                canvas.Line(k[0], k[1], wall, 3f);
                canvas.Line(k[1], k[2], wall, 3f);
                canvas.Line(k[3], k[0], wall, 3f);
                break;
            }
            case PropKind.LookAtObject:
                canvas.Dot(at, 0.35f, 0xD9DCE0);
                break;
            case PropKind.DisableAfter:
                canvas.Line(at - new Vector2(p.Size.X * 0.5f, 0), at + new Vector2(p.Size.X * 0.5f, 0), 0xF5C518, 2f);
                break;
            default:
                canvas.FillRect(at, half, p.YawDegrees, 0xB5651D);
                break;
        }
    }

    private static Color Lighter(Color c, float by) => by >= 0
        ? new Color(c.R + (1 - c.R) * by, c.G + (1 - c.G) * by, c.B + (1 - c.B) * by, c.A)
        : new Color(c.R * (1 + by), c.G * (1 + by), c.B * (1 + by), c.A);

    private static uint Rgb(Color c)
    {
        static uint Channel(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return Channel(c.R) << 16 | Channel(c.G) << 8 | Channel(c.B);
    }
}
