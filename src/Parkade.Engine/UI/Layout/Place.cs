using System.Numerics;

namespace Parkade.Engine.UI;

/// <summary>Anchor presets. The pivot sits at the anchor point, so a position is an inset from that edge or corner.</summary>
public enum Anchor
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
    /// <summary>Fills the parent; position and size then act as margins (see <see cref="Place.Fill"/>).</summary>
    Stretch,
    /// <summary>Full width along the top edge; the size's width is added to the parent's width.</summary>
    StretchTop,
    StretchMiddle,
    StretchBottom,
    /// <summary>Full height along the left edge; the size's height is added to the parent's height.</summary>
    StretchLeft,
    StretchCenter,
    StretchRight,
}

/// <summary>
/// Where a UI element goes in its parent, for the builders: an anchor preset, a position and a size.
/// The position is an inset from the edges the element is anchored to, positive towards the inside:
/// x from the left edge (left anchors) or from the right edge (right anchors), y from the top edge
/// (top anchors) or from the bottom edge (bottom anchors); on a centred axis it is an offset (x right,
/// y down). So <c>TopRight(20, 12, w, h)</c> sits 20 px in from the right and 12 px below the top,
/// and <c>Bottom(w, h, y: 30)</c> 30 px above the bottom. (RectTransform.AnchoredPosition itself is
/// the plain offset, x right and y down.)
/// </summary>
public readonly record struct Place(Anchor Anchor, Vector2 Position, Vector2 Size)
{
    /// <summary>Fills the parent.</summary>
    public static Place Fill => new(Anchor.Stretch, Vector2.Zero, Vector2.Zero);

    /// <summary>Fills the parent inset by margins.</summary>
    public static Place Inset(float left, float top, float right, float bottom) =>
        new(Anchor.Stretch, new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f), new Vector2(-(left + right), -(top + bottom)));

    public static Place Inset(float all) => Inset(all, all, all, all);

    public static Place At(Anchor anchor, float x, float y, float width, float height) => new(anchor, new Vector2(x, y), new Vector2(width, height));

    /// <summary>Centred in the parent, moved by (x, y).</summary>
    public static Place Center(float width, float height, float x = 0, float y = 0) => At(Anchor.Center, x, y, width, height);

    public static Place TopLeft(float x, float y, float width, float height) => At(Anchor.TopLeft, x, y, width, height);
    public static Place TopRight(float x, float y, float width, float height) => At(Anchor.TopRight, x, y, width, height);
    public static Place BottomLeft(float x, float y, float width, float height) => At(Anchor.BottomLeft, x, y, width, height);
    public static Place BottomRight(float x, float y, float width, float height) => At(Anchor.BottomRight, x, y, width, height);
    public static Place Top(float width, float height, float x = 0, float y = 0) => At(Anchor.Top, x, y, width, height);
    public static Place Bottom(float width, float height, float x = 0, float y = 0) => At(Anchor.Bottom, x, y, width, height);

    public static (Vector2 min, Vector2 max, Vector2 pivot) Resolve(Anchor anchor) => anchor switch
    {
        Anchor.TopLeft => (new(0, 0), new(0, 0), new(0, 0)),
        Anchor.Top => (new(0.5f, 0), new(0.5f, 0), new(0.5f, 0)),
        Anchor.TopRight => (new(1, 0), new(1, 0), new(1, 0)),
        Anchor.Left => (new(0, 0.5f), new(0, 0.5f), new(0, 0.5f)),
        Anchor.Center => (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f)),
        Anchor.Right => (new(1, 0.5f), new(1, 0.5f), new(1, 0.5f)),
        Anchor.BottomLeft => (new(0, 1), new(0, 1), new(0, 1)),
        Anchor.Bottom => (new(0.5f, 1), new(0.5f, 1), new(0.5f, 1)),
        Anchor.BottomRight => (new(1, 1), new(1, 1), new(1, 1)),
        Anchor.Stretch => (new(0, 0), new(1, 1), new(0.5f, 0.5f)),
        Anchor.StretchTop => (new(0, 0), new(1, 0), new(0.5f, 0)),
        Anchor.StretchMiddle => (new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f)),
        Anchor.StretchBottom => (new(0, 1), new(1, 1), new(0.5f, 1)),
        Anchor.StretchLeft => (new(0, 0), new(0, 1), new(0, 0.5f)),
        Anchor.StretchCenter => (new(0.5f, 0), new(0.5f, 1), new(0.5f, 0.5f)),
        Anchor.StretchRight => (new(1, 0), new(1, 1), new(1, 0.5f)),
        _ => throw new ArgumentOutOfRangeException(nameof(anchor), anchor, "Unknown anchor preset."),
    };

    public void ApplyTo(RectTransform rect) => rect.Set(AnchorMin, AnchorMax, Pivot, AnchoredPosition, Size);

    public Vector2 AnchorMin => Resolve(Anchor).min;
    public Vector2 AnchorMax => Resolve(Anchor).max;
    public Vector2 Pivot => Resolve(Anchor).pivot;

    /// <summary>The position as RectTransform.AnchoredPosition: insets from right or bottom edges point back inwards.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var (min, max, _) = Resolve(Anchor);
            var p = Position;
            if (min.X == 1f && max.X == 1f) p.X = -p.X;
            if (min.Y == 1f && max.Y == 1f) p.Y = -p.Y;
            return p;
        }
    }
}
