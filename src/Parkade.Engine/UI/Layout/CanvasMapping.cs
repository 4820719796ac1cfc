using System.Numerics;

namespace Parkade.Engine.UI;

/// <summary>
/// How a reference layout (1280x720 by default) sits on a window. <see cref="Expanded"/>, which the
/// canvases use, scales it uniformly to fit and widens (or heightens) the layout area to the window's
/// shape, so the UI keeps its size while top bars stay at the top and corner controls in the corners at
/// any aspect; <see cref="Compute"/> is the plain letterbox (the reference frame centred in the window),
/// which scripts' reference coordinates use. The painter and the hit-testing both use the canvas's one
/// mapping, so a button is clickable exactly where it is drawn.
/// </summary>
public readonly record struct CanvasMapping(float Scale, Vector2 Offset, float ReferenceWidth, float ReferenceHeight)
{
    public static CanvasMapping Compute(float screenWidth, float screenHeight, float referenceWidth, float referenceHeight)
    {
        // A minimised window reports zero; keep the mapping invertible.
        float sw = MathF.Max(screenWidth, 1f), sh = MathF.Max(screenHeight, 1f);
        float rw = MathF.Max(referenceWidth, 1f), rh = MathF.Max(referenceHeight, 1f);
        float scale = MathF.Min(sw / rw, sh / rh);
        var offset = new Vector2((sw - rw * scale) * 0.5f, (sh - rh * scale) * 0.5f);
        return new CanvasMapping(scale, offset, rw, rh);
    }

    /// <summary>
    /// Scaled to fit as <see cref="Compute"/>, with the layout area grown to the window's aspect and no
    /// bars: the reference size along the window's longer side (relative to the reference shape) grows.
    /// </summary>
    public static CanvasMapping Expanded(float screenWidth, float screenHeight, float referenceWidth, float referenceHeight)
    {
        float sw = MathF.Max(screenWidth, 1f), sh = MathF.Max(screenHeight, 1f);
        float rw = MathF.Max(referenceWidth, 1f), rh = MathF.Max(referenceHeight, 1f);
        float scale = MathF.Min(sw / rw, sh / rh);
        return new CanvasMapping(scale, Vector2.Zero, MathF.Max(rw, sw / scale), MathF.Max(rh, sh / scale));
    }

    public Vector2 ScreenToReference(Vector2 screenPx) => (screenPx - Offset) / Scale;

    public Vector2 ReferenceToScreen(Vector2 referencePoint) => referencePoint * Scale + Offset;

    public UiRect ReferenceToScreen(UiRect r) => new(r.X * Scale + Offset.X, r.Y * Scale + Offset.Y, r.Width * Scale, r.Height * Scale);

    /// <summary>The reference rectangle on the screen (the area inside the letterbox bars).</summary>
    public UiRect ScreenArea => new(Offset.X, Offset.Y, ReferenceWidth * Scale, ReferenceHeight * Scale);
}
