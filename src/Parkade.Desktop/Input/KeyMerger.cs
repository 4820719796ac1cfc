using Parkade.Engine.Input;

namespace Parkade.Desktop.Input;

/// <summary>
/// Keyboard and gamepad held states merged per engine key: a key goes down when either source
/// holds it and up when neither does, and a press seen in the keyboard's queue is sent even when
/// the key was already released again within the frame (the engine then reads a tap).
/// </summary>
public sealed class KeyMerger
{
    private const int KeyCount = (int)Key.PageDown + 1;

    private readonly bool[] _keyboard = new bool[KeyCount];
    private readonly bool[] _gamepad = new bool[KeyCount];
    private readonly bool[] _sent = new bool[KeyCount];

    /// <summary>A press from the keyboard's event queue: sent at once if the key is not already down.</summary>
    public void Pressed(Key key, InputState input)
    {
        if (key == Key.None || _sent[(int)key]) return;
        input.QueueKey(key, true);
        _sent[(int)key] = true;
    }

    public void BeginPoll()
    {
        Array.Clear(_keyboard);
        Array.Clear(_gamepad);
    }

    public void KeyboardHeld(Key key) { if (key != Key.None) _keyboard[(int)key] = true; }

    public void GamepadHeld(Key key) { if (key != Key.None) _gamepad[(int)key] = true; }

    /// <summary>Queues the changes of the merged state since the last poll.</summary>
    public void Flush(InputState input)
    {
        for (int k = 1; k < KeyCount; k++)
        {
            bool down = _keyboard[k] || _gamepad[k];
            if (down == _sent[k]) continue;
            input.QueueKey((Key)k, down);
            _sent[k] = down;
        }
    }
}
