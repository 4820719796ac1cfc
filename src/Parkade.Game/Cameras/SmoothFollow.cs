using System.Numerics;
using Parkade.Engine.Core;

namespace Parkade.Game.Cameras;

/// <summary>Free-mode camera: trails a point on the car and keeps facing the car.</summary>
public sealed class SmoothFollow : Component
{
    public Transform? target;
    public Transform? LookAt;
    public float damping = 5f;

    protected override void FixedUpdate()
    {
        if (target == null) return;
        float t = Math.Clamp(damping * Time.DeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, target.Position, t);
        if (LookAt != null && (LookAt.Position - Transform.Position).LengthSquared() > 1e-8f)
            Transform.LookAt(LookAt.Position);
    }
}
