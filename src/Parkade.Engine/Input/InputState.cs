using System.Numerics;

namespace Parkade.Engine.Input;

/// <summary>
/// Input of the current frame, fed by a source (the window backend or the script runner) through
/// the queue methods before the frame runs. Events are queued so that a press and release inside
/// one frame are both seen: a key reads pressed and released that frame; a finger that goes down
/// and up in one frame reports Began this frame and Ended the next.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.PageDown + 1;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly List<(Key key, bool down)> _keyEvents = new();

    private readonly List<Finger> _fingers = new();
    private readonly List<Touch> _touches = new();
    private readonly List<char> _typedQueue = new();
    private readonly List<char> _typed = new();
    private float _pinchQueue;

    private sealed class Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 LastPosition;
        public bool Down;          // current physical state
        public bool BeganPending;  // went down since the last frame
        public bool EndPending;    // went up since the last frame
        public bool Reported;      // Began has been reported
    }

    /// <summary>Window size in pixels; the UI maps these to its reference resolution.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Pinch measure of this frame (two-finger spread change; the mouse wheel adds to it).</summary>
    public float PinchDelta { get; private set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public IReadOnlyList<char> TypedCharacters => _typed;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The first gamepad's sticks and triggers this frame (see <see cref="GamepadState"/>).</summary>
    public GamepadState Gamepad { get; private set; }

    private GamepadState _gamepadQueue;
    private InputDevice _deviceQueue;

    /// <summary>The device the player used last (keyboard until told otherwise).</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>The source saw the player use this device; the last one queued before a frame counts.</summary>
    public void QueueDevice(InputDevice device) => _deviceQueue = device;
    private GamepadButtons _gamepadPressed;

    /// <summary>True in the frame the gamepad's button went down.</summary>
    public bool GetGamepadButtonDown(GamepadButtons button) => (_gamepadPressed & button) != 0;

    /// <summary>The gamepad's state for the coming frame (a source sets it every poll; unplugged is <see cref="GamepadState.None"/>).</summary>
    public void QueueGamepad(GamepadState state) => _gamepadQueue = state;

    /// <summary>The gamepad's state as queued for the coming frame.</summary>
    public GamepadState QueuedGamepad => _gamepadQueue;

    public bool GetKey(Key key) => _held[(int)key];
    public bool GetKeyDown(Key key) => _pressed[(int)key];
    public bool GetKeyUp(Key key) => _released[(int)key];

    /// <summary>
    /// The press of <paramref name="key"/> this frame has been taken (the focused control of the panel on
    /// top used it): <see cref="GetKeyDown"/> reads false for the rest of the frame, so nothing beneath
    /// acts on the same press. The key still reads held.
    /// </summary>
    public void Consume(Key key) => _pressed[(int)key] = false;

    // ---- Feeding ----

    public void QueueKey(Key key, bool down)
    {
        if (key != Key.None) _keyEvents.Add((key, down));
    }

    public void QueueCharacter(char c) => _typedQueue.Add(c);

    public void QueuePinch(float delta) => _pinchQueue += delta;

    public void QueuePointerDown(int fingerId, Vector2 position)
    {
        var f = GetFinger(fingerId);
        if (f.Down) { f.Position = position; return; }
        // A tap of this finger is still to be reported (pressed and released within this frame): this
        // press waits for the frames after it, so each tap reaches the UI as a press and a release.
        if (f.BeganPending || f.EndPending || HasDeferred(fingerId))
        {
            _deferred.Add((fingerId, true, position));
            return;
        }
        f.Down = true;
        f.BeganPending = true;
        f.EndPending = false;
        f.Reported = false;
        f.Position = f.LastPosition = position;
        PointerPosition = position;
    }

    public void QueuePointerMove(int fingerId, Vector2 position)
    {
        PointerPosition = position;
        var f = FindFinger(fingerId);
        if (f != null && f.Down) f.Position = position;
    }

    public void QueuePointerUp(int fingerId, Vector2 position)
    {
        if (HasDeferred(fingerId))
        {
            _deferred.Add((fingerId, false, position));
            return;
        }
        var f = FindFinger(fingerId);
        if (f == null || !f.Down) return;
        f.Position = position;
        f.Down = false;
        f.EndPending = true;
    }

    public bool IsFingerDown(int fingerId) => FindFinger(fingerId)?.Down ?? false;

    // Presses and releases that came while an earlier tap of their finger was still being reported, in order.
    private readonly List<(int finger, bool down, Vector2 position)> _deferred = new();

    private bool HasDeferred(int fingerId)
    {
        for (int i = 0; i < _deferred.Count; i++)
            if (_deferred[i].finger == fingerId) return true;
        return false;
    }

    /// <summary>Replays the waiting presses and releases whose finger has finished reporting its last tap.</summary>
    private void ReplayDeferred()
    {
        if (_deferred.Count == 0) return;
        _replaying.Clear();
        _replaying.AddRange(_deferred);
        _deferred.Clear();
        for (int i = 0; i < _replaying.Count; i++)
        {
            var (finger, down, position) = _replaying[i];
            if (down) QueuePointerDown(finger, position);
            else QueuePointerUp(finger, position);
        }
        _replaying.Clear();
    }

    private readonly List<(int finger, bool down, Vector2 position)> _replaying = new();

    /// <summary>Applies the queued events; called by the host at the start of a frame.</summary>
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        foreach (var (key, down) in _keyEvents)
        {
            int k = (int)key;
            if (down && !_held[k]) _pressed[k] = true;
            if (!down && _held[k]) _released[k] = true;
            _held[k] = down;
        }
        // A tap inside one frame: report the press now and keep the key up.
        _keyEvents.Clear();

        _typed.Clear();
        _typed.AddRange(_typedQueue);
        _typedQueue.Clear();

        PinchDelta = _pinchQueue;
        _pinchQueue = 0;
        LastDevice = _deviceQueue;
        _gamepadPressed = _gamepadQueue.Buttons & ~Gamepad.Buttons;
        Gamepad = _gamepadQueue;

        _touches.Clear();
        for (int i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            if (f.BeganPending)
            {
                f.BeganPending = false;
                f.Reported = true;
                _touches.Add(new Touch(f.Id, f.Position, Vector2.Zero, TouchPhase.Began));
                f.LastPosition = f.Position;
                continue; // an end in the same frame is reported next frame
            }
            if (!f.Reported) continue;
            var delta = f.Position - f.LastPosition;
            f.LastPosition = f.Position;
            if (f.EndPending)
            {
                f.EndPending = false;
                f.Reported = false;
                _touches.Add(new Touch(f.Id, f.Position, delta, TouchPhase.Ended));
            }
            else if (f.Down)
            {
                _touches.Add(new Touch(f.Id, f.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
        }
        ReplayDeferred();
    }

    /// <summary>Called at the end of a frame; nothing to reset yet beyond per-frame values applied at the next begin.</summary>
    public void EndFrame() { }

    /// <summary>Lifts every finger and key, e.g. when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (int k = 0; k < KeyCount; k++)
            if (_held[k]) _keyEvents.Add(((Key)k, false));
        foreach (var f in _fingers)
            if (f.Down) { f.Down = false; f.EndPending = true; }
    }

    private Finger GetFinger(int id)
    {
        var f = FindFinger(id);
        if (f != null) return f;
        f = new Finger { Id = id };
        _fingers.Add(f);
        return f;
    }

    private Finger? FindFinger(int id)
    {
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Id == id) return _fingers[i];
        return null;
    }
}
