namespace Parkade.Engine.Physics;

/// <summary>Suspension spring of a wheel: stiffness (N/m), damping (N·s/m) and the rest point along the travel.</summary>
public struct JointSpring
{
    public float Spring;
    public float Damper;

    /// <summary>Rest point: 0 = fully extended, 1 = fully compressed; the spring pushes only past it.</summary>
    public float TargetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }
}
