using System.Numerics;
using Raylib_cs;
using Parkade.Engine.Input;

namespace Parkade.Desktop.Input;

/// <summary>
/// Feeds raylib's devices into the engine's input queues once per frame: keys (keyboard and
/// gamepad merged by <see cref="KeyMerger"/>), typed characters, the left mouse button as finger 0
/// or the OS's touch points, and the mouse wheel as pinch.
/// </summary>
public sealed class InputMapper : IDisposable
{
    /// <summary>Pinch measure (pixels of finger spread) per notch of the mouse wheel.</summary>
    public const float PinchPerWheelNotch = 40f;
    public const float StickThreshold = 0.5f;

    private readonly KeyMerger _keys = new();
    private TriggerReading _leftTrigger, _rightTrigger;
    private readonly TouchTracker _touches = new();
    private readonly int[] _touchIds = new int[TouchTracker.MaxTouches];
    private readonly Vector2[] _touchPositions = new Vector2[TouchTracker.MaxTouches];
    private bool _mouseDown;
    private Vector2 _lastMouse = new(float.NaN);
    // The left button's presses and releases as the window system delivered them (null: poll the state).
    private readonly X11ButtonEvents? _buttons;
    private readonly Action<int, bool> _onButton;
    private InputState? _feeding;
    private Vector2 _buttonPosition;
    private int _windowWidth, _windowHeight;

    public InputMapper(bool windowEvents = true)
    {
        _onButton = OnButton;
        if (windowEvents) _buttons = X11ButtonEvents.TryOpen();
    }

    /// <summary>True when button events come from the window system one by one, not from a state polled per frame.</summary>
    public bool HasButtonEvents => _buttons != null;

    /// <summary>True in the frame F11 was pressed (the backend toggles fullscreen).</summary>
    public bool FullscreenToggleRequested { get; private set; }

    public void Poll(InputState input)
    {
        FullscreenToggleRequested = false;
        // The queue keeps every press, even one released again within the frame.
        for (var rk = (KeyboardKey)Raylib.GetKeyPressed(); rk != KeyboardKey.Null; rk = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (rk == KeyboardKey.F11) FullscreenToggleRequested = true;
            _keys.Pressed(KeyMap.ToEngine(rk), input);
            input.QueueDevice(InputDevice.Keyboard);
        }
        _keys.BeginPoll();
        var mapped = KeyMap.Mapped;
        for (int i = 0; i < mapped.Length; i++)
            if (Raylib.IsKeyDown(mapped[i])) _keys.KeyboardHeld(KeyMap.ToEngine(mapped[i]));
        PollGamepad(input);
        _keys.Flush(input);
        PollCharacters(input);
        PollPointer(input);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.QueuePinch(wheel * PinchPerWheelNotch);
    }

    private void PollGamepad(InputState input)
    {
        // Asked every frame, so a gamepad plugged in or pulled out mid-game is picked up or dropped at once.
        if (!Raylib.IsGamepadAvailable(0))
        {
            input.QueueGamepad(GamepadState.None);
            _leftTrigger = _rightTrigger = default;
            return;
        }
        float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        if (GamepadActive(x)) input.QueueDevice(InputDevice.Gamepad);
        var buttons = GamepadButtons.None;
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceLeft)) buttons |= GamepadButtons.X;
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceUp)) buttons |= GamepadButtons.Y;
        input.QueueGamepad(new GamepadState(true, GamepadState.ApplyDeadZone(x),
            _leftTrigger.Read(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger)),
            _rightTrigger.Read(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger)), buttons));
        float y = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        if (x < -StickThreshold || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft)) _keys.GamepadHeld(Key.Left);
        if (x > StickThreshold || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight)) _keys.GamepadHeld(Key.Right);
        if (y < -StickThreshold || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp)) _keys.GamepadHeld(Key.Up);
        if (y > StickThreshold || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown)) _keys.GamepadHeld(Key.Down);
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown)) _keys.GamepadHeld(Key.Enter);
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight))
            _keys.GamepadHeld(Key.Escape);
    }

    // A button pressed this frame, or the stick pushed: the player picked the gamepad up.
    private static bool GamepadActive(float stickX)
    {
        for (var b = GamepadButton.LeftFaceUp; b <= GamepadButton.RightThumb; b++)
            if (Raylib.IsGamepadButtonPressed(0, b)) return true;
        return MathF.Abs(stickX) > StickThreshold || MathF.Abs(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)) > StickThreshold;
    }

    private static void PollCharacters(InputState input)
    {
        Span<char> pair = stackalloc char[2];
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000) input.QueueCharacter((char)c);
            else if (System.Text.Rune.IsValid(c) && new System.Text.Rune(c).EncodeToUtf16(pair) == 2)
            {
                input.QueueCharacter(pair[0]);
                input.QueueCharacter(pair[1]);
            }
        }
    }

    private void PollPointer(InputState input)
    {
        int touches = Math.Min(Raylib.GetTouchPointCount(), TouchTracker.MaxTouches);
        if (touches > 0 && !_mouseDown) PollTouches(input, touches);
        else if (_touches.Count > 0) PollTouches(input, 0);
        else PollMouse(input);
    }

    private void PollMouse(InputState input)
    {
        var pos = Raylib.GetMousePosition();
        if (pos != _lastMouse)
        {
            if (!float.IsNaN(_lastMouse.X)) input.QueueDevice(InputDevice.Pointer);
            input.QueuePointerMove(0, pos);
            _lastMouse = pos;
        }
        if (_buttons != null)
        {
            _feeding = input;
            _buttonPosition = pos;
            _windowWidth = Raylib.GetScreenWidth();
            _windowHeight = Raylib.GetScreenHeight();
            _buttons.Drain(_onButton);
            _feeding = null;
            return;
        }
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down && !_mouseDown) input.QueuePointerDown(0, pos);
        else if (!down && _mouseDown) input.QueuePointerUp(0, pos);
        _mouseDown = down;
    }

    // Every left press and release in order; the engine spreads several taps of one frame over the next frames.
    private void OnButton(int button, bool down)
    {
        if (button != 1 || _feeding == null) return;
        var p = _buttonPosition;
        if (down)
        {
            // The server reports every client's clicks: only those on this window count.
            if (_mouseDown || p.X < 0 || p.Y < 0 || p.X >= _windowWidth || p.Y >= _windowHeight) return;
            _feeding.QueuePointerDown(0, p);
            _mouseDown = true;
        }
        else if (_mouseDown)
        {
            _feeding.QueuePointerUp(0, p);
            _mouseDown = false;
        }
    }

    public void Dispose() => _buttons?.Dispose();

    private void PollTouches(InputState input, int count)
    {
        for (int i = 0; i < count; i++)
        {
            _touchIds[i] = Raylib.GetTouchPointId(i);
            _touchPositions[i] = Raylib.GetTouchPosition(i);
        }
        _touches.Update(_touchIds.AsSpan(0, count), _touchPositions.AsSpan(0, count), input);
    }
}
