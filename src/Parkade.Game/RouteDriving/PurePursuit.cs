using System.Numerics;

namespace Parkade.Game.RouteDriving;

/// <summary>
/// Pure pursuit: the arc through the rear axle, tangent to the car's heading, that passes through a
/// point ahead on the route. The rear axle follows that arc whatever the gear, so the same steering
/// holds forwards and in reverse (in reverse the point lies behind the car).
/// </summary>
public static class PurePursuit
{
    /// <summary>
    /// The steering input (−1 full left … +1 full right) that puts the rear axle on the arc through
    /// <paramref name="target"/>. Points on the ground are (x, z); <paramref name="forward"/> is the
    /// car's unit heading on the ground.
    /// </summary>
    public static float SteerInput(Vector2 rearAxle, Vector2 forward, Vector2 target, float wheelbase, float maxSteerDegrees)
    {
        var left = new Vector2(forward.Y, -forward.X);
        var d = target - rearAxle;
        float ahead = Vector2.Dot(d, forward);
        float side = Vector2.Dot(d, left);
        float d2 = ahead * ahead + side * side;
        if (d2 < 1e-6f || maxSteerDegrees <= 0f) return 0f;
        float curvature = 2f * side / d2;
        float leftDegrees = MathF.Atan(curvature * wheelbase) * 180f / MathF.PI;
        // The controller's input is positive to the right.
        return Math.Clamp(-leftDegrees / maxSteerDegrees, -1f, 1f);
    }
}
