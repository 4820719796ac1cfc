/*
 * Reshapes linear progress into a curve that still starts at 0 and ends at 1.
 */
namespace Parkade.Engine.UI;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, OutBack }

public static class Easing
{
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // Both halves give 0.5 at t = 0.5, so the curve has no jump.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.OutBack:
            {
                const float c1 = 1.70158f, c3 = c1 + 1f;
                float u = t - 1f;
                // Overshoots to about 1.1 near t = 0.58; c3 = c1 + 1 makes t = 0 give 0.
                return 1f + c3 * u * u * u + c1 * u * u;
            }
            default: return t;
        }
    }
}
