using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Input;

namespace Parkade.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the panel on top. The scenes list their panels as
/// <see cref="FocusScopes"/>; the first shown scope is the active one, unless a <see cref="Modal"/> layer
/// is drawn over it: keys go where a tap would, so a scope beneath the topmost modal layer shown never
/// has the focus, and a modal layer that no list names takes it by itself. The arrow keys (the
/// gamepad's D-pad and left stick arrive as arrows) move the focus to the nearest usable control in that
/// direction, Enter and Space (the gamepad's A arrives as Enter) tap it, Esc (the gamepad's B) taps the
/// scope's <see cref="FocusScope.Back"/>. A key the focus used is consumed (<see cref="InputState.Consume"/>),
/// so one press is taken by one control: nothing beneath the panel sees it. The focus starts on the
/// scope's main control and follows it until the player moves it. Touches and mouse movement hide the
/// ring, a navigation key shows it again. Nothing happens while a text field is being edited: the
/// field takes the keys.
/// </summary>
public sealed class FocusNavigator
{
    private static readonly Key[] PressKeys = [Key.Enter, Key.Space];
    private static readonly Key[] ArrowKeys = [Key.Up, Key.Down, Key.Left, Key.Right];

    private readonly World _world;
    private readonly List<FocusScopes> _lists = new();
    private readonly List<Modal> _modals = new();
    private readonly Dictionary<GameObject, FocusScope> _unlisted = new();
    private readonly List<Selectable> _candidates = new();
    private FocusScope? _scope;
    // A modal layer inside the active scope's panel (a dialogue over the page it belongs to): only the
    // controls drawn at or over it take the focus.
    private Transform? _floor;
    private bool _moved;
    private UiRect _lastRect;
    private Key _heldKey;
    private float _heldFor;
    private int _repeats;

    /// <summary>A held arrow moves again after this long, then at every interval.</summary>
    public const float RepeatDelay = 0.45f, RepeatInterval = 0.12f;
    private Vector2 _lastPointer = new(float.NaN);

    internal FocusNavigator(World world) => _world = world;

    /// <summary>The control that Enter would tap, or null when no scope is shown (brought up to date with the panels shown now).</summary>
    public Selectable? Focused
    {
        get
        {
            Refresh();
            return _focused;
        }
    }

    private Selectable? _focused;

    /// <summary>Whether the ring is drawn: off while the pointer is in use.</summary>
    public bool RingVisible { get; private set; } = true;

    /// <summary>
    /// Set while a control waits for the player's next key (a key rebinding): the focus, and any back key
    /// that asks, leave every key to it. The owner clears it once it has its key.
    /// </summary>
    public object? KeyCapture { get; set; }

    /// <summary>The shown scope the focus lives in (brought up to date), or null (free play: the keys drive).</summary>
    public FocusScope? ActiveScope
    {
        get
        {
            Refresh();
            return _scope;
        }
    }

    internal void Register(FocusScopes list)
    {
        if (!_lists.Contains(list)) _lists.Add(list);
    }

    internal void Unregister(FocusScopes list)
    {
        _lists.Remove(list);
        if (_scope != null && !StillListed(_scope) && !_unlisted.ContainsValue(_scope)) { _scope = null; _focused = null; }
    }

    internal void Register(Modal modal)
    {
        if (!_modals.Contains(modal)) _modals.Add(modal);
    }

    internal void Unregister(Modal modal)
    {
        _modals.Remove(modal);
        if (_unlisted.Remove(modal.GameObject, out var scope) && ReferenceEquals(scope, _scope)) { _scope = null; _focused = null; }
    }

    /// <summary>Runs after touch routing; <paramref name="fieldWasEditing"/> says a text field had the keys at the start of the frame.</summary>
    internal void Process(bool fieldWasEditing)
    {
        var input = _world.Input;
        TrackPointer(input);
        Refresh();
        if (_scope == null || fieldWasEditing || KeyCapture != null || _world.UI.Router.FocusedInputField != null) return;

        if (input.GetKeyDown(Key.Escape) && TapBack())
        {
            input.Consume(Key.Escape);
            return;
        }
        if (_focused == null) return;

        bool stepped = false;
        for (int i = 0; i < ArrowKeys.Length; i++)
        {
            if (!input.GetKeyDown(ArrowKeys[i])) continue;
            if (!stepped) StartStep(ArrowKeys[i]);
            stepped = true;
            input.Consume(ArrowKeys[i]);
        }
        if (!stepped) RepeatHeld(input);

        for (int i = 0; i < PressKeys.Length; i++)
        {
            if (!input.GetKeyDown(PressKeys[i])) continue;
            _focused?.Tap();
            input.Consume(PressKeys[i]);
            _world.UI.MarkHitListsStale();
            Refresh(); // the tap may have opened or closed a panel
            break;
        }
    }

    /// <summary>
    /// Taps the back control of the panel on top, as Esc does (for a rebound pause key that stands for
    /// Esc); false when no panel is on top, it has no usable back control, or a control waits for a key.
    /// </summary>
    public bool GoBack()
    {
        if (KeyCapture != null) return false;
        Refresh();
        return TapBack();
    }

    private bool TapBack()
    {
        var back = _scope?.Back;
        if (back == null || !IsUsable(back)) return false;
        back.Tap();
        _world.UI.MarkHitListsStale();
        Refresh(); // the panel has closed: the one beneath takes the focus
        return true;
    }

    private void StartStep(Key key)
    {
        _heldKey = key;
        _heldFor = 0f;
        _repeats = 0;
        Step(DirectionOf(key));
    }

    // A held arrow (or a stick held over) walks on after a pause, as a key repeat does.
    private void RepeatHeld(InputState input)
    {
        if (_heldKey == Key.None) return;
        if (!input.GetKey(_heldKey)) { _heldKey = Key.None; return; }
        _heldFor += _world.Time.UnscaledDeltaTime;
        if (_heldFor < RepeatDelay + _repeats * RepeatInterval) return;
        _repeats++;
        Step(DirectionOf(_heldKey));
    }

    private static Vector2 DirectionOf(Key key) => key switch
    {
        Key.Up => new Vector2(0, -1),
        Key.Down => new Vector2(0, 1),
        Key.Left => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };

    /// <summary>Moves the focus as an arrow key would (direction in reference coordinates, y down); false when nothing lies that way.</summary>
    public bool Move(Vector2 direction)
    {
        Refresh();
        return Step(direction);
    }

    private bool Step(Vector2 direction)
    {
        RingVisible = true;
        var from = _focused;
        if (from == null || _scope == null) return false;
        // Left and Right change a slider's value; the focus leaves it up or down.
        if (direction.Y == 0 && from is IFocusAdjustable adjustable) return adjustable.Adjust(direction.X < 0 ? -1 : 1);
        var next = Nearest(from, direction, _scope.Panel);
        if (next == null) return false;
        _focused = next;
        _lastRect = RectOf(next);
        _moved = true;
        return true;
    }

    /// <summary>Picks the active scope and keeps the focus on a usable control of it.</summary>
    private void Refresh()
    {
        var modal = TopModal();
        var scope = TopScope(modal);
        if (!ReferenceEquals(scope, _scope))
        {
            _scope = scope;
            _moved = false;
        }
        _floor = scope != null && modal != null && !DrawOrder.IsAtOrAbove(scope.Panel.Transform, modal.Transform) ? modal.Transform : null;
        if (scope == null) { _focused = null; return; }
        if (_moved && _focused != null)
        {
            if (IsUsable(_focused)) { _lastRect = RectOf(_focused); return; }
            // The focused control went (the lit choice of a settings row): its nearest neighbour takes over.
            var near = NearestTo(_lastRect.Center, scope.Panel);
            if (near != null) { _focused = near; _lastRect = RectOf(near); return; }
        }
        _moved = false;
        _focused = scope.FirstUsableMain(this) ?? FirstInReadingOrder(scope.Panel);
    }

    /// <summary>Whether the focus may be on <paramref name="s"/> now: usable, in the active scope's panel, not beneath a modal layer.</summary>
    internal bool IsUsable(Selectable s) =>
        _scope != null && IsUsableIn(s, _scope.Panel) && (_floor == null || DrawOrder.IsAtOrAbove(s.Transform, _floor));

    // The topmost modal layer shown on a drawn canvas, or null.
    private Modal? TopModal()
    {
        Modal? top = null;
        for (int i = 0; i < _modals.Count; i++)
        {
            var m = _modals[i];
            if (m.IsDestroyed || !m.IsActiveAndEnabled) continue;
            var graphic = m.GetComponent<Graphic>();
            if (graphic != null && (!graphic.Enabled || !graphic.RaycastTarget)) continue;
            var canvas = DrawOrder.CanvasOf(m.Transform);
            if (canvas == null || !canvas.IsActiveAndEnabled) continue;
            if (top == null || DrawOrder.IsAtOrAbove(m.Transform, top.Transform)) top = m;
        }
        return top;
    }

    private Selectable? NearestTo(Vector2 point, GameObject panel)
    {
        Collect(panel);
        Selectable? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            // Rows are wider than tall: a neighbour in the same row beats the one below.
            var delta = RectOf(_candidates[i]).Center - point;
            float d = MathF.Abs(delta.X) + 3f * MathF.Abs(delta.Y);
            if (d < bestDistance) { bestDistance = d; best = _candidates[i]; }
        }
        _candidates.Clear();
        return best;
    }

    // The first listed scope shown that no modal layer covers; else the modal layer itself.
    private FocusScope? TopScope(Modal? modal)
    {
        for (int l = 0; l < _lists.Count; l++)
        {
            var list = _lists[l];
            if (!list.IsActiveAndEnabled) continue;
            for (int b = 0; b < list.Blockers.Count; b++)
                if (!list.Blockers[b].IsDestroyed && list.Blockers[b].ActiveInHierarchy) return null;
            for (int s = 0; s < list.Scopes.Count; s++)
            {
                var scope = list.Scopes[s];
                if (scope.IsShown && (modal == null || Reaches(scope.Panel, modal))) return scope;
            }
        }
        if (modal == null) return null;
        if (!_unlisted.TryGetValue(modal.GameObject, out var own))
        {
            own = new FocusScope(modal.GameObject);
            _unlisted.Add(modal.GameObject, own);
        }
        return own;
    }

    // A panel drawn at or over the modal layer, or one holding it (the page a dialogue belongs to).
    private static bool Reaches(GameObject panel, Modal modal) =>
        DrawOrder.IsAtOrAbove(panel.Transform, modal.Transform) || DrawOrder.IsInside(modal.Transform, panel.Transform);

    private bool StillListed(FocusScope scope)
    {
        for (int l = 0; l < _lists.Count; l++)
            if (_lists[l].Scopes.Contains(scope)) return true;
        return false;
    }

    private void TrackPointer(InputState input)
    {
        var p = input.PointerPosition;
        bool moved = !float.IsNaN(_lastPointer.X) && p != _lastPointer;
        _lastPointer = p;
        if (moved) RingVisible = false;
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began) RingVisible = false;
    }

    /// <summary>The usable control nearest to <paramref name="from"/> in that direction: distance along it, plus twice the sideways gap.</summary>
    private Selectable? Nearest(Selectable from, Vector2 direction, GameObject panel)
    {
        Collect(panel);
        var a = RectOf(from);
        var ac = a.Center;
        var side = new Vector2(-direction.Y, direction.X);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (ReferenceEquals(c, from)) continue;
            var r = RectOf(c);
            var d = r.Center - ac;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float gap = SidewaysGap(a, r, direction);
            float score = along + 2f * gap + 0.01f * MathF.Abs(Vector2.Dot(d, side));
            if (score < bestScore) { bestScore = score; best = c; }
        }
        _candidates.Clear();
        return best;
    }

    // How far apart the two rects are across the direction of travel; 0 when they overlap there.
    private static float SidewaysGap(UiRect a, UiRect b, Vector2 direction)
    {
        bool horizontal = direction.Y == 0;
        float aMin = horizontal ? a.Top : a.Left, aMax = horizontal ? a.Bottom : a.Right;
        float bMin = horizontal ? b.Top : b.Left, bMax = horizontal ? b.Bottom : b.Right;
        return MathF.Max(0f, MathF.Max(bMin - aMax, aMin - bMax));
    }

    private Selectable? FirstInReadingOrder(GameObject panel)
    {
        Collect(panel);
        Selectable? best = null;
        float bestKey = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = RectOf(_candidates[i]).Center;
            float key = c.Y * 10000f + c.X;
            if (key < bestKey) { bestKey = key; best = _candidates[i]; }
        }
        _candidates.Clear();
        return best;
    }

    /// <summary>The usable controls of a panel, in hierarchy order (for tests and tools).</summary>
    public void GetCandidates(GameObject panel, List<Selectable> results)
    {
        Collect(panel);
        results.AddRange(_candidates);
        _candidates.Clear();
    }

    private void Collect(GameObject panel)
    {
        _candidates.Clear();
        CollectUnder(panel.Transform);
    }

    private void CollectUnder(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && s.CanInteract && (_floor == null || DrawOrder.IsAtOrAbove(t, _floor))) _candidates.Add(s);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) CollectUnder(children[i]);
    }

    private static UiRect RectOf(Selectable s) => s.GetComponent<RectTransform>()?.Rect ?? default;

    internal static bool IsUsableIn(Selectable s, GameObject panel)
    {
        if (s.IsDestroyed || !s.CanInteract) return false;
        for (var t = s.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, panel)) return true;
        return false;
    }
}
