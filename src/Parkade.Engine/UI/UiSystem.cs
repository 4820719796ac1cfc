using System.Numerics;
using Parkade.Engine.Core;

namespace Parkade.Engine.UI;

/// <summary>
/// The world's UI: its canvases in draw order, the graphics of each in draw order for the painter,
/// touch routing (<see cref="Router"/>), grid layouts, animators and tweens. The world calls
/// <see cref="ProcessInput"/> after the frame's input is in and <see cref="Update"/> after the routines.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<GridLayoutGroup> _grids = new();
    private readonly List<Animator> _animators = new();
    private Animator[] _animatorSnapshot = Array.Empty<Animator>();
    private bool _animatorsDirty;
    private bool _canvasOrderDirty;
    private bool _hitListsStale = true;
    private int _canvasCounter;

    internal UiSystem(World world)
    {
        _world = world;
        Router = new TouchRouter(world, this);
        Focus = new FocusNavigator(world);
        Tweens = new TweenRunner(world);
    }

    public TouchRouter Router { get; }

    /// <summary>Keyboard and gamepad focus over the panel on top.</summary>
    public FocusNavigator Focus { get; }
    public TweenRunner Tweens { get; }
    internal RichTextParser RichText { get; } = new();

    /// <summary>Bumped by any change of a rect's anchors, pivot, size or position (rect caches compare it).</summary>
    internal int LayoutVersion { get; private set; }

    private int _layoutWidth, _layoutHeight;

    internal void MarkLayoutChanged()
    {
        LayoutVersion++;
        _hitListsStale = true;
    }

    /// <summary>Active canvases, bottom first (ascending sort order; ties in creation order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_canvasOrderDirty) SortCanvases();
            return _canvases;
        }
    }

    /// <summary>
    /// The canvas's visible graphics (active and enabled), in draw order: parents before children,
    /// siblings in order. The list is reused: read it before the next call for the same canvas.
    /// Nested canvases are not included (they are layers of their own).
    /// </summary>
    public IReadOnlyList<Graphic> GetDrawOrder(Canvas canvas)
    {
        UpdateLayout();
        Fill(canvas);
        return canvas.DrawList;
    }

    public bool IsPointerOverUI(int fingerId) => Router.IsPointerOverUI(fingerId);
    public GameObject? GetPointerTarget(int fingerId) => Router.GetPointerTarget(fingerId);
    public Graphic? Raycast(Vector2 screenPx) => Router.Raycast(screenPx);
    public InputField? FocusedInputField => Router.FocusedInputField;

    /// <summary>Positions the children of every active grid layout now (also done each frame).</summary>
    public void UpdateLayout()
    {
        // The canvases' layout area follows the window's shape: a resize lays everything out again.
        if (_world.Input.ScreenWidth != _layoutWidth || _world.Input.ScreenHeight != _layoutHeight)
        {
            _layoutWidth = _world.Input.ScreenWidth;
            _layoutHeight = _world.Input.ScreenHeight;
            MarkLayoutChanged();
        }
        for (int i = 0; i < _grids.Count; i++)
        {
            var g = _grids[i];
            if (g.IsActiveAndEnabled) g.Relayout();
        }
    }

    internal void ProcessInput()
    {
        UpdateLayout();
        _hitListsStale = true;
        bool fieldWasEditing = Router.FocusedInputField != null;
        Router.Process();
        Focus.Process(fieldWasEditing);
    }

    internal void Update()
    {
        Tweens.Run();
        // Animator callbacks may hide objects (and so unregister animators): run over a snapshot.
        if (_animatorsDirty) { _animatorSnapshot = _animators.ToArray(); _animatorsDirty = false; }
        var animators = _animatorSnapshot;
        for (int i = 0; i < animators.Length; i++)
            if (animators[i].IsActiveAndEnabled) animators[i].Advance();
        UpdateLayout();
    }

    internal IReadOnlyList<Graphic> GetHitList(Canvas canvas)
    {
        if (_hitListsStale)
        {
            _hitListsStale = false;
            UpdateLayout();
            var cs = Canvases;
            for (int i = 0; i < cs.Count; i++) Fill(cs[i]);
        }
        return canvas.DrawList;
    }

    internal void MarkHitListsStale() => _hitListsStale = true;

    private static void Fill(Canvas canvas)
    {
        var list = canvas.DrawList;
        list.Clear();
        if (canvas.IsActiveAndEnabled) Collect(canvas.Transform, list, isRoot: true, 1f, true);
    }

    private static void Collect(Transform t, List<Graphic> list, bool isRoot, float alpha, bool blocks)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!isRoot && c is Canvas) return;
            if (c is CanvasGroup cg && cg.Enabled && !cg.IsDestroyed)
            {
                alpha *= cg.Alpha;
                blocks &= cg.BlocksRaycasts;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.Enabled && !g.IsDestroyed)
            {
                g.GroupAlpha = alpha;
                g.GroupBlocksRaycasts = blocks;
                list.Add(g);
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], list, isRoot: false, alpha, blocks);
    }

    // ---- Registration ----

    internal void RegisterCanvas(Canvas c)
    {
        if (c.CreationIndex == 0) c.CreationIndex = ++_canvasCounter;
        if (!_canvases.Contains(c)) _canvases.Add(c);
        _canvasOrderDirty = true;
        _hitListsStale = true;
    }

    internal void UnregisterCanvas(Canvas c)
    {
        _canvases.Remove(c);
        _hitListsStale = true;
    }

    internal void CanvasOrderChanged() => _canvasOrderDirty = true;

    private void SortCanvases()
    {
        _canvasOrderDirty = false;
        // Insertion sort: stable, no allocation, the list is short.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(_canvases[j], c) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    internal static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.CreationIndex.CompareTo(b.CreationIndex);

    internal void Register(GridLayoutGroup g)
    {
        if (!_grids.Contains(g)) _grids.Add(g);
    }

    internal void Unregister(GridLayoutGroup g) => _grids.Remove(g);

    internal void Register(Animator a)
    {
        if (!_animators.Contains(a)) { _animators.Add(a); _animatorsDirty = true; }
    }

    internal void Unregister(Animator a)
    {
        if (_animators.Remove(a)) _animatorsDirty = true;
    }
}
