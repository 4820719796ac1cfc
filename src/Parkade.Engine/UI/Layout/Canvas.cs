using System.Numerics;
using Parkade.Engine.Core;

namespace Parkade.Engine.UI;

/// <summary>
/// Root of a UI layer. Its children are laid out against the reference resolution, grown to the
/// window's shape, and scaled to the window by <see cref="Mapping"/>. Canvases draw in ascending <see cref="SortOrder"/> (ties: the one
/// created first is below); a canvas nested inside another is its own layer laid out against the full
/// reference rectangle.
/// </summary>
public sealed class Canvas : Component
{
    private float _referenceWidth = 1280f;
    private float _referenceHeight = 720f;
    private int _sortOrder;

    internal int CreationIndex;
    internal readonly List<Graphic> DrawList = new();

    public float ReferenceWidth
    {
        get => _referenceWidth;
        set { if (_referenceWidth != value) { _referenceWidth = Positive(value, nameof(ReferenceWidth)); LayoutChanged(); } }
    }

    public float ReferenceHeight
    {
        get => _referenceHeight;
        set { if (_referenceHeight != value) { _referenceHeight = Positive(value, nameof(ReferenceHeight)); LayoutChanged(); } }
    }

    public int SortOrder
    {
        get => _sortOrder;
        set { if (_sortOrder != value) { _sortOrder = value; World.UI.CanvasOrderChanged(); } }
    }

    /// <summary>
    /// The area the children are laid out in: the reference size grown to the window's shape
    /// (1280 x 720 in a 16:9 window, 1280 x 960 at 4:3, 1680 x 720 at 21:9).
    /// </summary>
    public UiRect ReferenceRect
    {
        get
        {
            var m = Mapping;
            return new UiRect(0, 0, m.ReferenceWidth, m.ReferenceHeight);
        }
    }

    /// <summary>The mapping for the current window size (World.Input.ScreenWidth/ScreenHeight): scaled to fit, anchored to the window's edges.</summary>
    public CanvasMapping Mapping => CanvasMapping.Expanded(World.Input.ScreenWidth, World.Input.ScreenHeight, _referenceWidth, _referenceHeight);

    public float Scale => Mapping.Scale;
    public Vector2 Offset => Mapping.Offset;

    public Vector2 ScreenToReference(Vector2 screenPx) => Mapping.ScreenToReference(screenPx);
    public Vector2 ReferenceToScreen(Vector2 referencePoint) => Mapping.ReferenceToScreen(referencePoint);
    public UiRect ReferenceToScreen(UiRect rect) => Mapping.ReferenceToScreen(rect);

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null) GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => World.UI.RegisterCanvas(this);
    protected internal override void OnDisable() => World.UI.UnregisterCanvas(this);

    private void LayoutChanged() => World.UI.MarkLayoutChanged();

    private float Positive(float v, string name) =>
        v > 0 && float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(name, v, $"Canvas '{GameObject.Path}' needs a positive {name}.");
}
