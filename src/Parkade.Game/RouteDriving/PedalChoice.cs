namespace Parkade.Game.RouteDriving;

/// <summary>Which pedal to hold for one physics step.</summary>
public enum Pedal { None, Accelerate, Brake }

/// <summary>
/// Speed keeping with the two pedals. The car's brake stays on after the brake pedal is let go until
/// the accelerator is pressed, so "no pedal" after braking still brakes: the band between
/// accelerating and braking is where the car coasts, or keeps braking if it braked last.
/// </summary>
public static class PedalChoice
{
    /// <summary>How far over the wanted speed the car may run before the brake goes on, m/s.</summary>
    public const float BrakeMargin = 0.35f;

    /// <param name="speed">Speed in the direction of the gear, m/s (negative when rolling the other way).</param>
    /// <param name="wanted">Speed wanted in the direction of the gear, m/s; 0 means come to rest.</param>
    public static Pedal Choose(float speed, float wanted)
    {
        if (wanted <= 0f) return Pedal.Brake;
        // Rolling against the gear: stop first, the motor would fight the roll.
        if (speed < -0.05f) return Pedal.Brake;
        if (speed < wanted) return Pedal.Accelerate;
        if (speed > wanted + BrakeMargin) return Pedal.Brake;
        return Pedal.None;
    }
}
