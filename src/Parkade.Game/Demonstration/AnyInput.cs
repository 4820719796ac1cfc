using Parkade.Engine.Input;

namespace Parkade.Game.Demonstration;

/// <summary>Whether the player pressed anything this frame: a key, a gamepad button or trigger, a finger or the mouse going down.</summary>
public static class AnyInput
{
    private const int KeyCount = (int)Key.PageDown + 1;

    public static bool Pressed(InputState input)
    {
        for (int k = 1; k < KeyCount; k++)
        {
            // F11 is the window's (fullscreen), not a word to the game.
            if (k != (int)Key.F11 && input.GetKeyDown((Key)k)) return true;
        }
        // The gamepad's A, B, Start and D-pad arrive as keys; X and Y as its own buttons.
        if (input.GetGamepadButtonDown(GamepadButtons.X) || input.GetGamepadButtonDown(GamepadButtons.Y)) return true;
        // A gamepad player takes the car by driving: a trigger pulled or the stick pushed.
        var pad = input.Gamepad;
        if (pad.Connected && (pad.RightTrigger > GamepadState.TriggerThreshold || pad.LeftTrigger > GamepadState.TriggerThreshold || pad.LeftStickX != 0f))
            return true;
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }
}
