/*
 * Draws the UI through raylib in window pixels. Paint maps each graphic's reference rect to the
 * screen and hands it to the text painter or to PaintImage, which chooses between icon, circle and
 * box; the focus ring comes last, on top. Fill amounts are realised by shrinking the rect, by a
 * scissor region or by a circle sector, depending on shape and fill method. Backface culling is
 * off while this runs, so anything drawn from here must stay between the two batch flushes in
 * Paint.
 */
using System.Numerics;
using Raylib_cs;
using Parkade.Desktop.Rendering;
using Parkade.Engine.Core;
using Parkade.Engine.UI;
using EngineImage = Parkade.Engine.UI.Image;

namespace Parkade.Desktop.UI;

/// <summary>
/// Paints the world's UI model over the scene: each canvas bottom first, its graphics in draw
/// order, through the same reference-to-window mapping the touch routing uses.
/// </summary>
public sealed class UiPainter : IDisposable
{
    /// <summary>
    /// Shared by the rounded fill and its border so that both follow the same corner arc.
    /// </summary>
    private const int CornerSegments = 8;
    private readonly TextPainter _text;
    private readonly IconPainter _icons = new();

    /// <summary>
    /// The fonts and the drawer remain the caller's; Dispose here doesn't touch them.
    /// </summary>
    public UiPainter(FontSet fonts, TextDrawer text)
    {
        _text = new TextPainter(fonts, text);
    }

    /// <summary>Graphics painted last frame.</summary>
    public int Painted { get; private set; }

    public void Paint(World world, int width, int height)
    {
        Painted = 0;
        var canvases = world.UI.Canvases;
        if (canvases.Count == 0) return;
        // raylib queues geometry, and culling applies when the queue is drawn. Flushing first
        // keeps the scene's queued shapes under the old state; the flush at the end draws the UI
        // before culling returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // icon shapes come in either winding
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            var mapping = MappingFor(canvas, width, height);
            var graphics = world.UI.GetDrawOrder(canvas);
            for (int i = 0; i < graphics.Count; i++)
            {
                var g = graphics[i];
                var rect = mapping.ReferenceToScreen(g.Rect);
                if (g is EngineImage image) PaintImage(image, rect, mapping.Scale);
                else if (g is Text text) _text.Paint(text, rect, mapping.Scale);
                else continue;
                // Counts each image or text handed to a painter, including one that then draws
                // nothing, such as an image with zero fill.
                Painted++;
            }
        }
        FocusRingPainter.Paint(world, width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The canvas's mapping for a window of this size: the UI model's own mapping, so
    /// a control is painted exactly where touches find it.
    /// </summary>
    public static CanvasMapping MappingFor(Canvas canvas, int width, int height) =>
        CanvasMapping.Expanded(width, height, canvas.ReferenceWidth, canvas.ReferenceHeight);

    /// <summary>Where <paramref name="graphic"/> of <paramref name="canvas"/> is painted in a window of this size, in pixels.</summary>
    public static UiRect ScreenRectOf(Graphic graphic, Canvas canvas, int width, int height) =>
        MappingFor(canvas, width, height).ReferenceToScreen(graphic.Rect);

    /// <summary>
    /// Empty rects and zero fill stop here, so the shape painters can rely on positive sides and
    /// fill above 0. Icons ignore the fill amount beyond that.
    /// </summary>
    private void PaintImage(EngineImage image, UiRect r, float scale)
    {
        var color = RaylibConvert.ToRaylib(image.DrawColor);
        if (r.Width <= 0 || r.Height <= 0) return;
        var fill = image.FillAmount;
        if (fill <= 0f) return;
        switch (image.Shape)
        {
            case ImageShape.Icon:
                PaintIcon(image, r, color);
                return;
            case ImageShape.Circle:
                PaintCircle(image, r, color, scale, fill);
                return;
            default:
                PaintBox(image, r, color, scale, fill);
                return;
        }
    }

    private void PaintIcon(EngineImage image, UiRect r, Color color)
    {
        // In a 100 x 40 rect the half size is 20 with PreserveAspect, which stays inside, and 50
        // without it, which reaches past the top and bottom.
        float half = image.PreserveAspect ? MathF.Min(r.Width, r.Height) * 0.5f : MathF.Max(r.Width, r.Height) * 0.5f;
        _icons.Draw(image.Icon, r.Center, half, image.Rotation, color);
    }

    private static void PaintCircle(EngineImage image, UiRect r, Color color, float scale, float fill)
    {
        var c = r.Center;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        if (fill < 1f && image.FillMethod == FillMethod.Radial)
        {
            float sweep = 360f * fill;
            // Radial fills run clockwise from the top (raylib's angles run clockwise from +x on screen).
            float start = image.FillReversed ? -90f - sweep : -90f;
            Raylib.DrawCircleSector(c, radius, start, start + sweep, 48, color);
        }
        else if (fill < 1f)
        {
            // The full ellipse is drawn and cut to the filled strip, which keeps its outline true
            // at any fill. raylib's scissor doesn't nest: ending it here would also end one opened
            // by a caller.
            var clip = FillRect(r, image.FillMethod, image.FillReversed, fill);
            Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            DrawEllipse(c, r.Width * 0.5f, r.Height * 0.5f, color);
            Raylib.EndScissorMode();
        }
        else DrawEllipse(c, r.Width * 0.5f, r.Height * 0.5f, color);
        if (image.BorderWidth > 0)
        {
            // The ring grows inwards from the radius, is at least one pixel wide, and goes all the
            // way round whatever the fill.
            float w = MathF.Max(1f, image.BorderWidth * scale);
            Raylib.DrawRing(c, radius - w, radius, 0, 360, 64, RaylibConvert.ToRaylib(image.BorderColor));
        }
    }

    private static void DrawEllipse(Vector2 c, float rx, float ry, Color color)
    {
        // Nearly equal radii use the circle call, which accepts a fractional centre; the ellipse
        // call takes whole pixels, hence the rounding.
        if (MathF.Abs(rx - ry) < 0.5f) Raylib.DrawCircleV(c, rx, color);
        else Raylib.DrawEllipse((int)MathF.Round(c.X), (int)MathF.Round(c.Y), rx, ry, color);
    }

    private static void PaintBox(EngineImage image, UiRect r, Color color, float scale, float fill)
    {
        bool rounded = image.Shape == ImageShape.RoundedRect && image.CornerRadius > 0;
        // Limited to half the shorter side, where the corners meet: radius 30 at scale 2 in a 200
        // x 80 box becomes 40, not 60.
        float radius = rounded ? MathF.Min(image.CornerRadius * scale, MathF.Min(r.Width, r.Height) * 0.5f) : 0f;
        if (image.Rotation != 0f && !rounded)
        {
            // DrawRectanglePro places the origin point at the rectangle's position, so centre plus
            // half size turns the box about its middle. This path returns before fill and border
            // are considered.
            var rec = new Rectangle(r.Center.X, r.Center.Y, r.Width, r.Height);
            Raylib.DrawRectanglePro(rec, new Vector2(r.Width / 2, r.Height / 2), image.Rotation, color);
            return;
        }
        if (fill < 1f && image.FillMethod == FillMethod.Radial)
        {
            var clip = ToRectangle(r);
            Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            float sweep = 360f * fill;
            float start = image.FillReversed ? -90f - sweep : -90f;
            // Half the diagonal lets the sector reach the corners (50 for a 60 x 80 box); the
            // scissor trims what sticks out.
            Raylib.DrawCircleSector(r.Center, MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) * 0.5f, start, start + sweep, 48, color);
            Raylib.EndScissorMode();
        }
        else
        {
            // The shrunken area keeps the full box's radius, and Roundness clamps it when the area
            // gets narrow: radius 10 in an 8 px wide strip gives 10 / 4, limited to 1.
            var area = fill < 1f ? FillRect(r, image.FillMethod, image.FillReversed, fill) : r;
            DrawBox(area, radius, color);
        }
        if (image.BorderWidth > 0)
        {
            float w = MathF.Max(1f, image.BorderWidth * scale);
            var border = RaylibConvert.ToRaylib(image.BorderColor);
            // Uses the whole rect, not the filled area, so the frame of a progress bar stays put
            // as it fills.
            if (radius > 0) Raylib.DrawRectangleRoundedLinesEx(ToRectangle(r), Roundness(r, radius), CornerSegments, w, border);
            else Raylib.DrawRectangleLinesEx(ToRectangle(r), w, border);
        }
    }

    /// <summary>
    /// Radii up to half a pixel are drawn as square corners. The size check also keeps Roundness
    /// from dividing by zero.
    /// </summary>
    private static void DrawBox(UiRect r, float radius, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        if (radius > 0.5f) Raylib.DrawRectangleRounded(ToRectangle(r), Roundness(r, radius), CornerSegments, color);
        else Raylib.DrawRectangleRec(ToRectangle(r), color);
    }

    /// <summary>raylib's roundness: the corner radius as a share of half the shorter side.</summary>
    private static float Roundness(UiRect r, float radius) => Math.Clamp(radius / (MathF.Min(r.Width, r.Height) * 0.5f), 0f, 1f);

    /// <summary>
    /// Horizontal fills start at the left and vertical ones at the bottom; reversed swaps the side.
    /// At X 10, width 200 and fill 0.25 cover 10 to 60, or 160 to 210 reversed. Radial would fall
    /// into the horizontal case, so callers must handle it first.
    /// </summary>
    private static UiRect FillRect(UiRect r, FillMethod method, bool reversed, float fill) => method switch
    {
        FillMethod.Vertical => reversed
            ? new UiRect(r.X, r.Y, r.Width, r.Height * fill)
            : new UiRect(r.X, r.Bottom - r.Height * fill, r.Width, r.Height * fill),
        _ => reversed
            ? new UiRect(r.Right - r.Width * fill, r.Y, r.Width * fill, r.Height)
            : new UiRect(r.X, r.Y, r.Width * fill, r.Height),
    };

    private static Rectangle ToRectangle(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    public void Dispose() { }
}
