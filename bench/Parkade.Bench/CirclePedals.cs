using Parkade.Game.Level;
using Parkade.Game.Vehicle;

namespace Parkade.Bench;

/// <summary>
/// The driving benchmarks' pattern, repeated every 10 s: circles on full lock at town speed for 6 s,
/// a stop, a short reverse round the same circle and a stop, so the car stays on a patch of open lot.
/// </summary>
internal static class CirclePedals
{
    public const float Cycle = 10f;

    /// <summary>Sets the level's pedal and steering flags for <paramref name="seconds"/> into the run.</summary>
    public static void Set(GameManager gm, CarController controller, float seconds, bool left)
    {
        float t = seconds % Cycle;
        float kmh = MathF.Abs(CarScripting.ForwardKmh(controller));
        bool reversing = t >= 7f && t < 9f;
        if (reversing != (gm.Direction < 0)) gm.ChangeDirection();
        gm.Brake = (t >= 6f && t < 7f) || t >= 9f;
        gm.Accelerate = !gm.Brake && kmh < (reversing ? 6f : 12f);
        if (left) gm.Left = true;
        else gm.Right = true;
    }
}
