using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Input;

namespace Parkade.Engine.UI;

/// <summary>
/// Gives each finger to the UI element it went down on. On Began the topmost raycast-target graphic
/// under the finger (highest canvas sort order first, then the one drawn last) takes the finger;
/// the nearest <see cref="IPointerHandler"/> on that object or its ancestors is pressed, unless it
/// does not accept touches, in which case the touch is swallowed. A plain image (a blocker) swallows
/// too. On Ended the handler is told whether the finger is still over it. Each finger is routed on
/// its own, so one finger can hold a pedal while another steers.
/// </summary>
public sealed class TouchRouter
{
    private sealed class FingerRecord
    {
        public int FingerId;
        public Canvas? Canvas;
        public Graphic? Graphic;
        public IPointerHandler? Handler;
        public bool Ended;
    }

    private readonly World _world;
    private readonly UiSystem _ui;
    private readonly List<FingerRecord> _fingers = new();
    private readonly Stack<FingerRecord> _pool = new();
    private InputField? _focused;

    internal TouchRouter(World world, UiSystem ui)
    {
        _world = world;
        _ui = ui;
    }

    public InputField? FocusedInputField => _focused is { IsDestroyed: false } f && f.IsFocused ? f : null;

    /// <summary>True while finger <paramref name="fingerId"/> is held (or lifted this frame) after going down on a UI element.</summary>
    public bool IsPointerOverUI(int fingerId) => Find(fingerId) != null;

    /// <summary>The object whose graphic took finger <paramref name="fingerId"/>, or null.</summary>
    public GameObject? GetPointerTarget(int fingerId)
    {
        var g = Find(fingerId)?.Graphic;
        return g == null || g.IsDestroyed ? null : g.GameObject;
    }

    /// <summary>The handler (button, wheel...) finger <paramref name="fingerId"/> is pressing, or null (none or swallowed).</summary>
    public IPointerHandler? GetPointerHandler(int fingerId)
    {
        var r = Find(fingerId);
        return r?.Handler != null && r.Handler.AcceptsPointer ? r.Handler : null;
    }

    /// <summary>The topmost raycast-target graphic at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPx) => Raycast(screenPx, out _);

    public Graphic? Raycast(Vector2 screenPx, out Canvas? canvas)
    {
        var canvases = _ui.Canvases;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var cv = canvases[c];
            if (!cv.IsActiveAndEnabled) continue;
            var p = cv.ScreenToReference(screenPx);
            var list = _ui.GetHitList(cv);
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var g = list[i];
                if (g.RaycastTarget && g.GroupBlocksRaycasts && !g.IsDestroyed && g.IsActiveAndEnabled && g.HitTest(p))
                {
                    canvas = cv;
                    return g;
                }
            }
        }
        canvas = null;
        return null;
    }

    internal void Process()
    {
        for (int i = _fingers.Count - 1; i >= 0; i--)
        {
            if (!_fingers[i].Ended) continue;
            Recycle(_fingers[i]);
            _fingers.RemoveAt(i);
        }

        var touches = _world.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began: Began(t); break;
                case TouchPhase.Moved: Moved(t); break;
                case TouchPhase.Ended: Ended(t, cancelled: false); break;
                case TouchPhase.Canceled: Ended(t, cancelled: true); break;
            }
        }

        var focused = FocusedInputField;
        if (focused != null) focused.ProcessKeyboard(_world.Input, _world.Time.UnscaledDeltaTime);
    }

    private void Began(Touch t)
    {
        var existing = Find(t.FingerId);
        if (existing != null) { _fingers.Remove(existing); Recycle(existing); }

        var g = Raycast(t.Position, out var canvas);
        var handler = g == null ? null : FindHandler(g);

        var focused = FocusedInputField;
        if (focused != null && !ReferenceEquals(handler, focused)) focused.Unfocus();

        if (g == null) return;
        var r = _pool.Count > 0 ? _pool.Pop() : new FingerRecord();
        r.FingerId = t.FingerId;
        r.Canvas = canvas;
        r.Graphic = g;
        r.Handler = handler;
        r.Ended = false;
        _fingers.Add(r);
        if (handler != null && handler.AcceptsPointer)
        {
            handler.OnPointerDown(new PointerEvent(t.FingerId, canvas!.ScreenToReference(t.Position), Vector2.Zero, true));
            _ui.MarkHitListsStale();
        }
    }

    private void Moved(Touch t)
    {
        var r = Find(t.FingerId);
        if (r?.Handler == null || r.Canvas == null || !Alive(r.Handler)) return;
        var scale = r.Canvas.Scale;
        r.Handler.OnPointerDrag(new PointerEvent(t.FingerId, r.Canvas.ScreenToReference(t.Position), t.DeltaPosition / scale, true));
    }

    private void Ended(Touch t, bool cancelled)
    {
        var r = Find(t.FingerId);
        if (r == null) return;
        r.Ended = true;
        if (r.Handler == null || r.Canvas == null || !Alive(r.Handler)) return;
        bool over = false;
        if (!cancelled)
        {
            var g = Raycast(t.Position);
            over = g != null && ReferenceEquals(FindHandler(g), r.Handler);
        }
        r.Handler.OnPointerUp(new PointerEvent(t.FingerId, r.Canvas.ScreenToReference(t.Position), t.DeltaPosition / r.Canvas.Scale, over));
        _ui.MarkHitListsStale();
    }

    /// <summary>The nearest enabled pointer handler on the object or its ancestors, up to the canvas.</summary>
    internal static IPointerHandler? FindHandler(Graphic g)
    {
        for (var tr = g.Transform; tr != null; tr = tr.Parent)
        {
            var comps = tr.GameObject.Components;
            bool isCanvas = false;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is IPointerHandler h && c.IsActiveAndEnabled) return h;
                if (c is Canvas) isCanvas = true;
            }
            if (isCanvas) break;
        }
        return null;
    }

    private static bool Alive(IPointerHandler h) => h is not Component c || !c.IsDestroyed;

    internal void SetFocus(InputField field)
    {
        var old = FocusedInputField;
        _focused = field;
        if (old != null && old != field) old.Unfocus();
    }

    internal void ClearFocus(InputField field)
    {
        if (_focused == field) _focused = null;
    }

    private FingerRecord? Find(int fingerId)
    {
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].FingerId == fingerId) return _fingers[i];
        return null;
    }

    private void Recycle(FingerRecord r)
    {
        r.Canvas = null;
        r.Graphic = null;
        r.Handler = null;
        _pool.Push(r);
    }
}
