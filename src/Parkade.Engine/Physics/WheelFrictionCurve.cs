namespace Parkade.Engine.Physics;

/// <summary>
/// Tyre grip as a function of slip: rises linearly to (ExtremumSlip, ExtremumValue), then falls
/// linearly to (AsymptoteSlip, AsymptoteValue) and stays there. Values are friction coefficients
/// (force per unit of wheel load); Stiffness scales the whole curve.
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public static WheelFrictionCurve DefaultForward => new() { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = 1f };
    public static WheelFrictionCurve DefaultSideways => new() { ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = 1f };

    /// <summary>Highest coefficient anywhere on the curve, stiffness included.</summary>
    public readonly float Peak => MathF.Max(ExtremumValue, AsymptoteValue) * MathF.Max(Stiffness, 0f);

    /// <summary>Coefficient at a slip magnitude, stiffness included.</summary>
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float k = MathF.Max(Stiffness, 0f);
        if (ExtremumSlip <= 0f) return ExtremumValue * k;
        if (slip <= ExtremumSlip) return slip / ExtremumSlip * ExtremumValue * k;
        if (slip >= AsymptoteSlip || AsymptoteSlip <= ExtremumSlip) return AsymptoteValue * k;
        float t = (slip - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
        return (ExtremumValue + (AsymptoteValue - ExtremumValue) * t) * k;
    }
}
