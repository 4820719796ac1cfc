using System.Numerics;
using Raylib_cs;
using Parkade.Engine.UI;

namespace Parkade.Desktop.UI;

/// <summary>
/// Draws the game's icons from shapes, so it ships no image files. Each icon is drawn in a unit
/// box (-1..1, y down) mapped onto its rect, turned clockwise by the image's rotation.
/// </summary>
public sealed class IconPainter
{
    private Vector2 _center;
    private float _half;
    private float _cos = 1, _sin;
    private Color _color;
    private Color _cut;

    /// <param name="cut">Colour for details cut into a shape (keyholes, the hub of the wheel); transparent to leave them out.</param>
    public void Draw(IconKind icon, Vector2 center, float halfSize, float rotationDegrees, Color color, Color cut)
    {
        if (icon == IconKind.None || halfSize <= 0.5f || color.A == 0) return;
        _center = center;
        _half = halfSize;
        float a = rotationDegrees * MathF.PI / 180f;
        _cos = MathF.Cos(a);
        _sin = MathF.Sin(a);
        _color = color;
        _cut = cut;
        switch (icon)
        {
            case IconKind.Coin: Coin(); break;
            case IconKind.Lock: Lock(); break;
            case IconKind.Star: Star(filled: true); break;
            case IconKind.StarEmpty: Star(filled: false); break;
            case IconKind.Arrow: Arrow(); break;
            case IconKind.PointingHand: Hand(); break;
            case IconKind.Pause: Bar(-0.45f, -0.7f, -0.12f, 0.7f); Bar(0.12f, -0.7f, 0.45f, 0.7f); break;
            case IconKind.Play: Tri(P(-0.5f, -0.75f), P(0.75f, 0f), P(-0.5f, 0.75f)); break;
            case IconKind.Gear: case IconKind.Settings: Gear(); break;
            case IconKind.Home: Home(); break;
            case IconKind.Restart: Restart(); break;
            case IconKind.Music: Note(); break;
            case IconKind.MusicOff: Note(); Slash(); break;
            case IconKind.Sound: Speaker(); Arc(0.25f, 0f, 0.45f, -45, 45, 0.12f); Arc(0.25f, 0f, 0.75f, -45, 45, 0.12f); break;
            case IconKind.SoundOff: Speaker(); Line(P(0.35f, -0.35f), P(0.85f, 0.35f), 0.14f); Line(P(0.35f, 0.35f), P(0.85f, -0.35f), 0.14f); break;
            case IconKind.Pedal: Pedal(0.55f); break;
            case IconKind.BrakePedal: Pedal(0.85f); break;
            case IconKind.SteeringWheel: Wheel(); break;
            case IconKind.Check: Line(P(-0.7f, 0.05f), P(-0.2f, 0.55f), 0.22f); Line(P(-0.2f, 0.55f), P(0.75f, -0.5f), 0.22f); break;
            case IconKind.Close: Line(P(-0.6f, -0.6f), P(0.6f, 0.6f), 0.22f); Line(P(-0.6f, 0.6f), P(0.6f, -0.6f), 0.22f); break;
            case IconKind.Car: Car(); break;
            case IconKind.Cart: Cart(); break;
            case IconKind.Video: Bar(-0.85f, -0.5f, 0.35f, 0.5f); Tri(P(0.4f, 0f), P(0.9f, -0.45f), P(0.9f, 0.45f)); break;
            case IconKind.Left: Chevron(180); break;
            case IconKind.Right: Chevron(0); break;
            case IconKind.Up: Chevron(270); break;
            case IconKind.Down: Chevron(90); break;
            case IconKind.Clock: Ring(0, 0, 0.72f, 0.88f); Line(P(0, 0), P(0, -0.5f), 0.12f); Line(P(0, 0), P(0.38f, 0.12f), 0.12f); break;
            case IconKind.Trophy: Trophy(); break;
            case IconKind.Quit: Arc(0, 0.08f, 0.68f, -60, 240, 0.14f); Line(P(0, -0.85f), P(0, -0.05f), 0.15f); break;
        }
    }

    // ---- primitives in unit space --------------------------------------------------------------

    private Vector2 P(float x, float y) =>
        _center + new Vector2(x * _cos - y * _sin, x * _sin + y * _cos) * _half;

    private void Tri(Vector2 a, Vector2 b, Vector2 c) => Raylib.DrawTriangle(a, b, c, _color);

    private void Tri(Vector2 a, Vector2 b, Vector2 c, Color color) => Raylib.DrawTriangle(a, b, c, color);

    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Raylib.DrawTriangle(a, b, c, color);
        Raylib.DrawTriangle(a, c, d, color);
    }

    private void Bar(float x0, float y0, float x1, float y1) => Bar(x0, y0, x1, y1, _color);

    private void Bar(float x0, float y0, float x1, float y1, Color color) =>
        Quad(P(x0, y0), P(x1, y0), P(x1, y1), P(x0, y1), color);

    private void Circle(float x, float y, float r) => Raylib.DrawCircleV(P(x, y), r * _half, _color);

    private void Circle(float x, float y, float r, Color color) => Raylib.DrawCircleV(P(x, y), r * _half, color);

    private float Angle(float degrees) => degrees + MathF.Atan2(_sin, _cos) * 180f / MathF.PI;

    private void Ring(float x, float y, float inner, float outer) =>
        Raylib.DrawRing(P(x, y), inner * _half, outer * _half, 0, 360, 48, _color);

    private void Ring(float x, float y, float inner, float outer, Color color) =>
        Raylib.DrawRing(P(x, y), inner * _half, outer * _half, 0, 360, 48, color);

    /// <summary>An arc of a ring; angles in degrees clockwise from +x.</summary>
    private void Arc(float x, float y, float radius, float from, float to, float thickness) =>
        Raylib.DrawRing(P(x, y), (radius - thickness / 2) * _half, (radius + thickness / 2) * _half, Angle(from), Angle(to), 32, _color);

    private void Line(Vector2 a, Vector2 b, float thickness)
    {
        float w = thickness * _half;
        Raylib.DrawLineEx(a, b, w, _color);
        Raylib.DrawCircleV(a, w / 2, _color);
        Raylib.DrawCircleV(b, w / 2, _color);
    }

    private void Slash() => Line(P(-0.8f, 0.8f), P(0.8f, -0.8f), 0.14f);

    // ---- icons --------------------------------------------------------------------------------

    private void Coin()
    {
        Circle(0, 0, 0.92f);
        var rim = Shade(_color, 0.72f);
        Ring(0, 0, 0.66f, 0.76f, rim);
        Bar(-0.12f, -0.42f, 0.12f, 0.42f, rim);
    }

    private void Lock()
    {
        Arc(0, -0.25f, 0.42f, 180, 360, 0.18f);
        Bar(-0.42f, -0.25f, -0.24f, 0.05f);
        Bar(0.24f, -0.25f, 0.42f, 0.05f);
        Bar(-0.65f, 0.0f, 0.65f, 0.85f);
        if (_cut.A > 0)
        {
            Circle(0, 0.35f, 0.13f, _cut);
            Bar(-0.05f, 0.35f, 0.05f, 0.6f, _cut);
        }
    }

    private void Star(bool filled)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? 0.95f : 0.42f;
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            pts[i] = P(MathF.Cos(a) * r, MathF.Sin(a) * r + 0.06f);
        }
        var c = P(0, 0.06f);
        if (filled)
        {
            for (int i = 0; i < 10; i++) Tri(c, pts[i], pts[(i + 1) % 10]);
        }
        else
        {
            for (int i = 0; i < 10; i++) Raylib.DrawLineEx(pts[i], pts[(i + 1) % 10], 0.12f * _half, _color);
        }
    }

    private void Arrow()
    {
        Bar(-0.8f, -0.2f, 0.15f, 0.2f);
        Tri(P(0.1f, -0.6f), P(0.9f, 0f), P(0.1f, 0.6f));
    }

    private void Chevron(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        Vector2 R(float x, float y) => P(x * c - y * s, x * s + y * c);
        Tri(R(-0.45f, -0.75f), R(0.65f, 0f), R(-0.45f, 0.75f));
    }

    private void Hand()
    {
        Line(P(-0.05f, -0.85f), P(-0.05f, 0.0f), 0.3f);          // index finger
        Bar(-0.25f, -0.1f, 0.55f, 0.75f);                          // palm
        Circle(0.2f, -0.1f, 0.17f); Circle(0.42f, -0.02f, 0.15f);  // knuckles
        Line(P(-0.25f, 0.15f), P(-0.55f, -0.1f), 0.26f);           // thumb
        Bar(-0.2f, 0.75f, 0.5f, 0.95f, Shade(_color, 0.75f));      // cuff
    }

    private void Gear()
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            Vector2 R(float x, float y) => P(x * c - y * s, x * s + y * c);
            Quad(R(0.5f, -0.16f), R(0.92f, -0.13f), R(0.92f, 0.13f), R(0.5f, 0.16f), _color);
        }
        Ring(0, 0, 0.28f, 0.68f);
    }

    private void Home()
    {
        Tri(P(0, -0.9f), P(0.9f, -0.05f), P(-0.9f, -0.05f));
        Bar(-0.6f, -0.1f, 0.6f, 0.85f);
        if (_cut.A > 0) Bar(-0.17f, 0.3f, 0.17f, 0.85f, _cut);
    }

    private void Restart()
    {
        Arc(0, 0, 0.62f, -60, 230, 0.2f);
        Tri(P(0.05f, -0.95f), P(0.55f, -0.55f), P(0.05f, -0.2f));
    }

    private void Note()
    {
        Circle(-0.3f, 0.55f, 0.28f);
        Bar(-0.08f, -0.85f, 0.06f, 0.55f);
        Tri(P(0.06f, -0.85f), P(0.6f, -0.5f), P(0.06f, -0.4f));
    }

    private void Speaker()
    {
        Bar(-0.85f, -0.3f, -0.45f, 0.3f);
        Quad(P(-0.45f, -0.3f), P(0.1f, -0.75f), P(0.1f, 0.75f), P(-0.45f, 0.3f), _color);
    }

    private void Pedal(float width)
    {
        float w = width;
        Bar(-w, -0.9f, w, 0.9f);
        var ridge = Shade(_color, 0.6f);
        for (int i = 0; i < 4; i++)
        {
            float y = -0.6f + i * 0.4f;
            Bar(-w * 0.7f, y - 0.06f, w * 0.7f, y + 0.06f, ridge);
        }
    }

    private void Wheel()
    {
        Ring(0, 0, 0.72f, 0.95f);
        Circle(0, 0, 0.24f);
        Line(P(-0.72f, -0.05f), P(0.72f, -0.05f), 0.18f);
        Line(P(0, 0), P(0, 0.72f), 0.18f);
        if (_cut.A > 0) Circle(0, 0, 0.1f, _cut);
        Bar(-0.08f, -0.95f, 0.08f, -0.72f, Shade(_color, 0.55f)); // top mark shows the turn
    }

    private void Car()
    {
        Bar(-0.9f, -0.05f, 0.9f, 0.4f);
        Quad(P(-0.5f, -0.05f), P(-0.3f, -0.45f), P(0.35f, -0.45f), P(0.55f, -0.05f), _color);
        var c = _cut.A > 0 ? _cut : Shade(_color, 0.5f);
        Circle(-0.5f, 0.45f, 0.22f, c);
        Circle(0.5f, 0.45f, 0.22f, c);
    }

    private void Cart()
    {
        Quad(P(-0.6f, -0.45f), P(0.85f, -0.45f), P(0.65f, 0.2f), P(-0.45f, 0.2f), _color);
        Line(P(-0.95f, -0.7f), P(-0.6f, -0.45f), 0.12f);
        Circle(-0.35f, 0.55f, 0.16f);
        Circle(0.5f, 0.55f, 0.16f);
    }

    private void Trophy()
    {
        Quad(P(-0.55f, -0.85f), P(0.55f, -0.85f), P(0.3f, 0.1f), P(-0.3f, 0.1f), _color);
        Arc(-0.55f, -0.45f, 0.25f, 90, 270, 0.12f);
        Arc(0.55f, -0.45f, 0.25f, -90, 90, 0.12f);
        Bar(-0.1f, 0.1f, 0.1f, 0.55f);
        Bar(-0.45f, 0.55f, 0.45f, 0.85f);
    }

    private static Color Shade(Color c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);
}
