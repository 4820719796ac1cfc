using Parkade.Engine.Core;
using Parkade.Engine.Physics;

namespace Parkade.Game.Vehicle;

/// <summary>Copies a wheel collider's pose onto its own object every physics step.</summary>
public sealed class WheelPose : Component
{
    public WheelCollider? wheel_Collider;

    protected override void FixedUpdate()
    {
        if (wheel_Collider != null) Apply(wheel_Collider, Transform);
    }

    /// <summary>Puts <paramref name="mesh"/> where the collider's wheel is, turned as it is.</summary>
    public static void Apply(WheelCollider collider, Transform mesh)
    {
        collider.GetWorldPose(out var position, out var rotation);
        mesh.SetPositionAndRotation(position, rotation);
    }
}
