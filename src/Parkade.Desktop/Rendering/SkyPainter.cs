using System.Numerics;
using Raylib_cs;
using Parkade.Engine.Rendering;

namespace Parkade.Desktop.Rendering;

/// <summary>
/// The sky gradient behind the world: the colour is worked out on the CPU for a few rows of the
/// screen from the camera's view (zenith, horizon, ground, horizon haze with fog) and drawn as
/// vertical gradient bands, which costs the software rasteriser almost nothing per pixel.
/// </summary>
public sealed class SkyPainter : IDisposable
{
    private const int Bands = 24;
    private readonly Color[] _rows = new Color[Bands + 1];

    /// <param name="hiddenBelow">Rays pointing further down than this meet opaque ground (<see cref="Parkade.Engine.Rendering.Camera.SkyHiddenBelow"/>).</param>
    public void Draw(in ViewInfo view, SceneEnvironment env, bool fog, int width, int height, float hiddenBelow = -1f)
    {
        float tanHalf = MathF.Tan(view.FieldOfViewDegrees * MathF.PI / 360f);
        float tanSide = tanHalf * width / Math.Max(height, 1);
        // Bands are skipped only for a camera without roll, whose rows each look at one height.
        bool upright = MathF.Abs(view.Right.Y) < 0.01f;
        var fogColor = RaylibConvert.Rgb(env.FogColor);
        for (int i = 0; i <= Bands; i++)
        {
            // Row i of the screen, from the top; ndc y runs +1 (top) to -1 (bottom).
            float ndcY = 1f - 2f * i / Bands;
            var dir = Vector3.Normalize(view.Forward + ndcY * tanHalf * view.Up);
            _rows[i] = ToColor(SkyColor(dir.Y, env, fog, fogColor));
        }
        float bandHeight = height / (float)Bands;
        for (int i = 0; i < Bands; i++)
        {
            // The band's top row at the screen's side points the least far down of all its pixels.
            float ndcY = 1f - 2f * i / Bands;
            var top = view.Forward + ndcY * tanHalf * view.Up;
            if (upright && top.Y / MathF.Sqrt(top.LengthSquared() + tanSide * tanSide) < hiddenBelow) break;
            int y0 = (int)MathF.Floor(i * bandHeight);
            int y1 = (int)MathF.Floor((i + 1) * bandHeight);
            Raylib.DrawRectangleGradientV(0, y0, width, Math.Max(1, y1 - y0 + 1), _rows[i], _rows[i + 1]);
        }
    }

    /// <summary>Sky colour for a view ray of height <paramref name="h"/> (its y, -1..1).</summary>
    public static Vector3 SkyColor(float h, SceneEnvironment env, bool fog, Vector3 fogColor)
    {
        var top = RaylibConvert.Rgb(env.SkyTop);
        var horizon = RaylibConvert.Rgb(env.SkyHorizon);
        var bottom = RaylibConvert.Rgb(env.SkyBottom);
        var c = h >= 0
            ? Vector3.Lerp(horizon, top, MathF.Pow(Math.Clamp(h, 0f, 1f), 0.6f))
            : Vector3.Lerp(horizon, bottom, MathF.Pow(Math.Clamp(-h, 0f, 1f), 0.4f));
        if (fog)
        {
            float t = Math.Clamp(MathF.Abs(h) / 0.25f, 0f, 1f);
            float nearHorizon = 1f - t * t * (3f - 2f * t);
            c = Vector3.Lerp(c, fogColor, 0.85f * nearHorizon);
        }
        return c;
    }

    private static Color ToColor(Vector3 c) => new(RaylibConvert.ToByte(c.X), RaylibConvert.ToByte(c.Y), RaylibConvert.ToByte(c.Z), (byte)255);

    public void Dispose() { }
}

/// <summary>Where the camera is and looks this frame.</summary>
public struct ViewInfo
{
    public Vector3 Position;
    public Vector3 Forward;
    public Vector3 Right;
    public Vector3 Up;
    public float FieldOfViewDegrees;
    public float Near;
    public float Far;
}
