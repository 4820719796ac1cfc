namespace Parkade.Game.RouteDriving;

/// <summary>Which steering button to hold for one physics step.</summary>
public enum SteerButton { None, Left, Right }

/// <summary>
/// Steering through the left and right buttons, which move the controller's input by a fixed amount
/// per step (and let it return to centre when neither is held): each step the button whose result
/// comes nearest the wanted input is held, so the input follows the wanted one as closely as the
/// ramp allows.
/// </summary>
public static class SteeringChoice
{
    /// <summary>The input after one step with <paramref name="button"/> held, as the car controller moves it.</summary>
    public static float After(float input, SteerButton button, float up, float down) => button switch
    {
        SteerButton.Left => input > -1f ? input - up : input,
        SteerButton.Right => input < 1f ? input + up : input,
        _ => input > down ? input - down : input < -down ? input + down : 0f,
    };

    /// <param name="input">The controller's input now (−1 full left … +1 full right).</param>
    /// <param name="wanted">The input wanted.</param>
    /// <param name="up">How far a held button moves the input in one step.</param>
    /// <param name="down">How far the input returns to centre in one step with no button held.</param>
    public static SteerButton Choose(float input, float wanted, float up, float down)
    {
        var best = SteerButton.None;
        float bestError = MathF.Abs(After(input, SteerButton.None, up, down) - wanted);
        float left = MathF.Abs(After(input, SteerButton.Left, up, down) - wanted);
        if (left < bestError) { best = SteerButton.Left; bestError = left; }
        float right = MathF.Abs(After(input, SteerButton.Right, up, down) - wanted);
        if (right < bestError) best = SteerButton.Right;
        return best;
    }
}
