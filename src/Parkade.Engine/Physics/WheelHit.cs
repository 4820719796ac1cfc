using System.Numerics;

namespace Parkade.Engine.Physics;

/// <summary>The ground under a wheel in the last step.</summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public Collider Collider;
    /// <summary>Suspension force along the car's up, newtons.</summary>
    public float Force;
    /// <summary>Unit direction the tyre rolls in, on the ground plane.</summary>
    public Vector3 ForwardDir;
    /// <summary>Unit direction across the tyre (to the wheel's right), on the ground plane.</summary>
    public Vector3 SidewaysDir;
    /// <summary>Share of the forward grip in use, -1..1 (1 = at the limit, driving).</summary>
    public float ForwardSlip;
    /// <summary>Lateral slip angle in radians (positive = sliding to the wheel's right).</summary>
    public float SidewaysSlip;
}
