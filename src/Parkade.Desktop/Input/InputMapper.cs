using System.Numerics;
using Raylib_cs;
using Parkade.Engine.Input;

namespace Parkade.Desktop.Input;

/// <summary>
/// Feeds raylib's devices into the engine's input queues once per frame. Keyboard and gamepad
/// are merged per engine key, so holding Up on both and releasing one keeps Up held.
/// </summary>
public sealed class InputMapper
{
    /// <summary>Pinch measure (pixels of finger spread) per notch of the mouse wheel.</summary>
    public const float PinchPerWheelNotch = 40f;
    public const float StickThreshold = 0.5f;
    private const int MaxTouches = 10;
    private const int KeyCount = (int)Key.PageDown + 1;

    private readonly bool[] _keyboard = new bool[KeyCount];
    private readonly bool[] _gamepad = new bool[KeyCount];
    private readonly bool[] _sent = new bool[KeyCount];
    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly Vector2[] _touchPositions = new Vector2[MaxTouches];
    private readonly int[] _previousTouchIds = new int[MaxTouches];
    private readonly Vector2[] _previousTouchPositions = new Vector2[MaxTouches];
    private int _previousTouchCount;
    private bool _mouseDown;
    private Vector2 _lastMouse = new(float.NaN);

    /// <summary>True in the frame F11 was pressed (the backend toggles fullscreen).</summary>
    public bool FullscreenToggleRequested { get; private set; }

    public void Poll(InputState input)
    {
        FullscreenToggleRequested = false;
        PollKeyboard(input);
        PollGamepad();
        SendMergedKeys(input);
        PollCharacters(input);
        PollPointer(input);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.QueuePinch(wheel * PinchPerWheelNotch);
    }

    private void PollKeyboard(InputState input)
    {
        // The queue keeps every press, even one released again within the frame.
        for (var rk = (KeyboardKey)Raylib.GetKeyPressed(); rk != KeyboardKey.Null; rk = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (rk == KeyboardKey.F11) FullscreenToggleRequested = true;
            var k = KeyMap.ToEngine(rk);
            if (k == Key.None) continue;
            if (!_sent[(int)k])
            {
                input.QueueKey(k, true);
                _sent[(int)k] = true;
            }
        }
        var mapped = KeyMap.Mapped;
        Array.Clear(_keyboard);
        for (int i = 0; i < mapped.Length; i++)
            if (Raylib.IsKeyDown(mapped[i])) _keyboard[(int)KeyMap.ToEngine(mapped[i])] = true;
    }

    private void PollGamepad()
    {
        Array.Clear(_gamepad);
        if (!Raylib.IsGamepadAvailable(0)) return;
        float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        float y = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        _gamepad[(int)Key.Left] = x < -StickThreshold || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft);
        _gamepad[(int)Key.Right] = x > StickThreshold || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight);
        _gamepad[(int)Key.Up] = y < -StickThreshold || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp);
        _gamepad[(int)Key.Down] = y > StickThreshold || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown);
        _gamepad[(int)Key.Enter] = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
        _gamepad[(int)Key.Escape] = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight);
    }

    private void SendMergedKeys(InputState input)
    {
        for (int k = 1; k < KeyCount; k++)
        {
            bool down = _keyboard[k] || _gamepad[k];
            if (down == _sent[k]) continue;
            input.QueueKey((Key)k, down);
            _sent[k] = down;
        }
    }

    private static void PollCharacters(InputState input)
    {
        Span<char> pair = stackalloc char[2];
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000) input.QueueCharacter((char)c);
            else
            {
                if (System.Text.Rune.IsValid(c) && new System.Text.Rune(c).EncodeToUtf16(pair) == 2)
                {
                    input.QueueCharacter(pair[0]);
                    input.QueueCharacter(pair[1]);
                }
            }
        }
    }

    private void PollPointer(InputState input)
    {
        int touches = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        if (touches > 0 && !_mouseDown) PollTouches(input, touches);
        else if (_previousTouchCount > 0) PollTouches(input, 0);
        else PollMouse(input);
    }

    private void PollMouse(InputState input)
    {
        var pos = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (pos != _lastMouse)
        {
            input.QueuePointerMove(0, pos);
            _lastMouse = pos;
        }
        if (down && !_mouseDown) input.QueuePointerDown(0, pos);
        else if (!down && _mouseDown) input.QueuePointerUp(0, pos);
        _mouseDown = down;
    }

    /// <summary>Real touch points: a finger per id; ids that disappeared are lifted where they were last seen.</summary>
    private void PollTouches(InputState input, int count)
    {
        for (int i = 0; i < count; i++)
        {
            _touchIds[i] = Raylib.GetTouchPointId(i);
            _touchPositions[i] = Raylib.GetTouchPosition(i);
        }
        for (int p = 0; p < _previousTouchCount; p++)
        {
            int id = _previousTouchIds[p];
            if (IndexOf(_touchIds, count, id) < 0) input.QueuePointerUp(id, _previousTouchPositions[p]);
        }
        for (int i = 0; i < count; i++)
        {
            int id = _touchIds[i];
            if (IndexOf(_previousTouchIds, _previousTouchCount, id) < 0) input.QueuePointerDown(id, _touchPositions[i]);
            else input.QueuePointerMove(id, _touchPositions[i]);
        }
        Array.Copy(_touchIds, _previousTouchIds, count);
        Array.Copy(_touchPositions, _previousTouchPositions, count);
        _previousTouchCount = count;
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++)
            if (ids[i] == id) return i;
        return -1;
    }
}
