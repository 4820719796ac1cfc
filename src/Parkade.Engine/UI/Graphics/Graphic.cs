using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;

namespace Parkade.Engine.UI;

/// <summary>
/// Something the UI painter draws inside its object's <see cref="RectTransform"/>. Graphics draw in
/// hierarchy order (parents before children, siblings in order); touches go to the last drawn
/// <see cref="RaycastTarget"/> under the finger.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;
    internal Selectable? TintSource;

    // Set by the draw-order walk from the canvas groups above.
    internal float GroupAlpha = 1f;
    internal bool GroupBlocksRaycasts = true;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether this graphic takes touches (and so blocks what is drawn behind it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed)
                _rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>The rect in reference coordinates.</summary>
    public UiRect Rect => RectTransform.Rect;

    /// <summary>
    /// The colour to draw: <see cref="Color"/> tinted by the state of the selectable that targets this
    /// graphic, its alpha multiplied by the canvas groups above (as of the last draw-order walk).
    /// </summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            var tint = TintSource;
            if (tint != null && !tint.IsDestroyed && tint.Transition != SelectableTransition.None)
            {
                var t = tint.StateColor;
                c = new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
            }
            return GroupAlpha == 1f ? c : c with { A = c.A * GroupAlpha };
        }
    }

    /// <summary>Whether a reference-space point lies on this graphic for hit-testing.</summary>
    public virtual bool HitTest(System.Numerics.Vector2 referencePoint) => Rect.Contains(referencePoint);

    protected internal override void Awake() => _ = RectTransform;
}
