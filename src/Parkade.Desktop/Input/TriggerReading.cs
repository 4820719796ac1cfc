using Parkade.Engine.Input;

namespace Parkade.Desktop.Input;

/// <summary>
/// One analog trigger. Some drivers report 0 (half way, in raylib's -1..1) until the trigger is first
/// touched, which would read as half throttle: a trigger counts only once it has been seen at rest.
/// </summary>
public struct TriggerReading
{
    private bool _seenAtRest;

    public float Read(float raw)
    {
        if (raw < -0.9f) _seenAtRest = true;
        return _seenAtRest ? GamepadState.TriggerAmount(raw) : 0f;
    }
}
