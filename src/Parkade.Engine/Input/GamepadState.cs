namespace Parkade.Engine.Input;

/// <summary>
/// Face buttons the game reads as themselves rather than as keys (A, B, Start and the D-pad arrive as
/// Enter, Esc and the arrows, for the menus; X has no key of its own).
/// </summary>
/// <summary>Where the player's last input came from, so prompts can name the right key or button.</summary>
public enum InputDevice { Keyboard, Gamepad, Pointer }

[Flags]
public enum GamepadButtons { None = 0, X = 1, Y = 2 }

/// <summary>
/// The analog part of the first gamepad this frame (its buttons arrive as keys): the left stick's
/// x from -1 (left) to 1 (right) after the dead zone, and the triggers from 0 (let go) to 1 (fully
/// pulled). All zero and <see cref="Connected"/> false when no gamepad is plugged in.
/// </summary>
public readonly record struct GamepadState(bool Connected, float LeftStickX, float LeftTrigger, float RightTrigger, GamepadButtons Buttons = GamepadButtons.None)
{
    /// <summary>Stick travel that counts as centred, so a worn stick does not steer by itself.</summary>
    public const float DeadZone = 0.12f;

    /// <summary>Trigger travel below which the trigger counts as let go.</summary>
    public const float TriggerThreshold = 0.05f;

    public static GamepadState None => default;

    /// <summary>A raw stick value with the dead zone taken out and the rest stretched back to the full -1..1.</summary>
    public static float ApplyDeadZone(float raw)
    {
        float a = MathF.Abs(raw);
        if (a <= DeadZone) return 0f;
        return MathF.Sign(raw) * MathF.Min(1f, (a - DeadZone) / (1f - DeadZone));
    }

    /// <summary>A trigger as raylib reports it (-1 at rest, 1 fully pulled) as 0..1.</summary>
    public static float TriggerAmount(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
}
