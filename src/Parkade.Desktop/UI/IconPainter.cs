/*
 * Turns an icon's list of primitives into raylib draw calls, in list order, so later primitives
 * land on top of earlier ones. Draw first stores the centre, scale and rotation in fields, then
 * dispatches on each primitive's type. The point mapping and the polygon and outline helpers read
 * those fields, so they are only meaningful during a Draw call. Lengths such as radii and
 * thicknesses are only multiplied by the half size, since rotation leaves them unchanged.
 */
using System.Numerics;
using Raylib_cs;
using Parkade.Engine.UI;

namespace Parkade.Desktop.UI;

/// <summary>
/// Paints an <see cref="IconShape"/>: its unit box (-1..1, y down) mapped onto a square around a
/// centre, turned clockwise by the image's rotation, each primitive in the colour times its tone.
/// </summary>
public sealed class IconPainter
{
    private const int RingSegments = 48;
    private const int ArcSegments = 32;

    private Vector2 _center;
    private float _half;
    private float _cos = 1, _sin;
    private float _degrees;

    public void Draw(IconShape? icon, Vector2 center, float halfSize, float rotationDegrees, Color color)
    {
        // A box one pixel wide or less, or a fully transparent colour, draws nothing.
        if (icon == null || halfSize <= 0.5f || color.A == 0) return;
        _center = center;
        _half = halfSize;
        float a = rotationDegrees * MathF.PI / 180f;
        _cos = MathF.Cos(a);
        _sin = MathF.Sin(a);
        // Going through the sine and cosine folds the angle into -180..180, so 450 degrees becomes
        // 90.
        _degrees = MathF.Atan2(_sin, _cos) * 180f / MathF.PI;
        var primitives = icon.Primitives;
        for (int i = 0; i < primitives.Length; i++)
        {
            var primitive = primitives[i];
            var c = primitive.Tone == 1f ? color : Shade(color, primitive.Tone);
            switch (primitive)
            {
                case IconCircle circle:
                    Raylib.DrawCircleV(P(circle.Center), circle.Radius * _half, c);
                    break;
                case IconArc arc:
                    // A whole ring looks the same at any turn, so only arcs follow the rotation.
                    if (arc.IsFullTurn) Raylib.DrawRing(P(arc.Center), arc.Inner * _half, arc.Outer * _half, 0, 360, RingSegments, c);
                    else Raylib.DrawRing(P(arc.Center), arc.Inner * _half, arc.Outer * _half, arc.From + _degrees, arc.To + _degrees, ArcSegments, c);
                    break;
                case IconLine line:
                    Line(P(line.From), P(line.To), line.Thickness * _half, line.RoundCaps, c);
                    break;
                case IconPolygon polygon:
                    Fan(polygon, c);
                    break;
                case IconOutline outline:
                    Outline(outline, c);
                    break;
                // A new kind of primitive needs its own case above, or drawing it throws here.
                default:
                    throw new InvalidOperationException($"Icon '{icon.Name}': the painter has no way to draw a {primitive.GetType().Name}.");
            }
        }
    }

    /// <summary>
    /// Rotates, then scales, then moves. With y down this turns clockwise: at 90 degrees, centre
    /// (50, 50) and half size 10, unit point (1, 0) lands at (50, 60).
    /// </summary>
    private Vector2 P(Vector2 unit) =>
        _center + new Vector2(unit.X * _cos - unit.Y * _sin, unit.X * _sin + unit.Y * _cos) * _half;

    /// <summary>
    /// Takes end points already in screen pixels. Round caps reach half the width beyond each end.
    /// </summary>
    private static void Line(Vector2 a, Vector2 b, float width, bool roundCaps, Color color)
    {
        Raylib.DrawLineEx(a, b, width, color);
        if (!roundCaps) return;
        Raylib.DrawCircleV(a, width / 2, color);
        Raylib.DrawCircleV(b, width / 2, color);
    }

    /// <summary>
    /// Every triangle shares the first point, so n points give n - 2 triangles. raylib expects
    /// counter-clockwise vertices, and the rotation keeps the order the points came in.
    /// </summary>
    private void Fan(IconPolygon polygon, Color color)
    {
        var points = polygon.Points;
        var first = P(points[0]);
        var previous = P(points[1]);
        for (int k = 2; k < points.Length; k++)
        {
            var next = P(points[k]);
            Raylib.DrawTriangle(first, previous, next, color);
            previous = next;
        }
    }

    /// <summary>
    /// The modulo closes the shape: with four points, the last edge runs from point 3 to point 0.
    /// </summary>
    private void Outline(IconOutline outline, Color color)
    {
        var points = outline.Points;
        float width = outline.Thickness * _half;
        for (int k = 0; k < points.Length; k++)
            Raylib.DrawLineEx(P(points[k]), P(points[(k + 1) % points.Length]), width, color);
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha. The cast drops the fraction: 255 at tone 0.5
    /// gives 127.
    /// </summary>
    private static Color Shade(Color c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);
}
