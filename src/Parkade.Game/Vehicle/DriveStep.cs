namespace Parkade.Game.Vehicle;

/// <summary>What the pedals did in one physics step; the brake wins over the accelerator.</summary>
public enum PedalState : byte
{
    /// <summary>Neither pedal: the car rolls on under a little drag, the brake torque stays as it was.</summary>
    Coast = 0,
    /// <summary>Motor torque: the amount is the throttle, 0 to 1.</summary>
    Throttle = 1,
    /// <summary>Brake torque: the amount is the torque itself, N·m.</summary>
    Brake = 2,
}

/// <summary>
/// Everything the car controller consumed in one physics step: the pedals, the steering input after
/// its ramp, and the gear. Replaying the same steps from the same start drives the same path.
/// </summary>
public readonly record struct DriveStep(PedalState Pedal, float Amount, float Steering, bool Reverse);
