using Parkade.Engine.Input;

namespace Parkade.Game.Vehicle;

/// <summary>
/// The gamepad's analog driving: the right trigger accelerates by how far it is pulled, the left
/// trigger brakes likewise, the left stick steers to where it points. Read through the same live input
/// as the driving keys, so nothing counts behind the pause panel or once the controls are hidden.
/// </summary>
public static class DrivingPad
{
    public static float Throttle(InputState? input) =>
        input != null && input.Gamepad.RightTrigger > GamepadState.TriggerThreshold ? input.Gamepad.RightTrigger : 0f;

    public static float Brake(InputState? input) =>
        input != null && input.Gamepad.LeftTrigger > GamepadState.TriggerThreshold ? input.Gamepad.LeftTrigger : 0f;

    /// <summary>The stick's steering (-1 left to 1 right), or 0 while it rests in its dead zone.</summary>
    public static float Steer(InputState? input) => input?.Gamepad.LeftStickX ?? 0f;
}
