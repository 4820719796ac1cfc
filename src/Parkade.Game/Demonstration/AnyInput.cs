using Parkade.Engine.Input;

namespace Parkade.Game.Demonstration;

/// <summary>Whether the player pressed anything this frame: a key, a gamepad button, a finger or the mouse going down.</summary>
public static class AnyInput
{
    private const int KeyCount = (int)Key.PageDown + 1;

    public static bool Pressed(InputState input)
    {
        for (int k = 1; k < KeyCount; k++)
            if (input.GetKeyDown((Key)k)) return true;
        // The gamepad's A, B, Start and D-pad arrive as keys; X and Y as its own buttons.
        if (input.GetGamepadButtonDown(GamepadButtons.X) || input.GetGamepadButtonDown(GamepadButtons.Y)) return true;
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }
}
