using Raylib_cs;
using Parkade.Engine.Core;
using Parkade.Engine.UI;
using EngineImage = Parkade.Engine.UI.Image;

namespace Parkade.Desktop.UI;

/// <summary>
/// Draws the keyboard and gamepad focus as a ring just outside the focused control, rounded like the
/// control's own box, in a colour that reads on dark panels and on the bright scene alike (a dark
/// edge under a light one).
/// </summary>
public static class FocusRingPainter
{
    private const float Gap = 4f;
    private const float Width = 3f;
    private const int CornerSegments = 8;
    private static readonly Color Light = new(255, 236, 120, 255);
    private static readonly Color Dark = new(20, 24, 32, 200);

    public static void Paint(World world, int width, int height)
    {
        var focus = world.UI.Focus;
        var target = focus.Focused;
        if (!focus.RingVisible || target == null || target.IsDestroyed || !target.GameObject.ActiveInHierarchy) return;
        var rect = target.GetComponent<RectTransform>();
        var canvas = target.GetComponentInParent<Canvas>();
        if (rect == null || canvas == null) return;
        var mapping = UiPainter.MappingFor(canvas, width, height);
        var r = mapping.ReferenceToScreen(rect.Rect);
        float scale = mapping.Scale;
        float radius = target.GetComponent<EngineImage>() is { CornerRadius: > 0 } image ? image.CornerRadius * scale : 0f;
        Ring(r, Gap * scale + Width * scale, radius, Width * scale + 2f, Dark);
        Ring(r, Gap * scale, radius, Width * scale, Light);
    }

    private static void Ring(UiRect r, float outset, float radius, float lineWidth, Color color)
    {
        var rec = new Rectangle(r.X - outset, r.Y - outset, r.Width + 2 * outset, r.Height + 2 * outset);
        float shorter = MathF.Min(rec.Width, rec.Height) * 0.5f;
        float roundness = shorter <= 0 ? 0f : Math.Clamp((radius + outset) / shorter, 0f, 1f);
        if (radius > 0) Raylib.DrawRectangleRoundedLinesEx(rec, roundness, CornerSegments, lineWidth, color);
        else Raylib.DrawRectangleLinesEx(rec, lineWidth, color);
    }
}
