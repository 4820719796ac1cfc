/*
 * Eases the camera each frame towards a point behind and above Target, then turns it to a point 6
 * units ahead of it.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;

namespace Parkade.Bench.Sandbox;

/// <summary>Keeps the camera behind and above its target, looking a little ahead of it.</summary>
internal sealed class SandboxFollowCamera : Component
{
    public Transform? Target { get; set; }
    public float Distance { get; set; } = 9f;
    public float Height { get; set; } = 4f;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        var back = -Target.Forward;
        back.Y = 0;
        // A target facing straight up or down leaves no horizontal direction to normalise, so a
        // fixed axis stands in.
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
        var goal = Target.Position + back * Distance + Vector3.UnitY * Height;
        // Exponential easing keeps the pace independent of frame rate; at 60 frames per second t
        // is about 0.095.
        float t = 1f - MathF.Exp(-6f * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position == Vector3.Zero ? goal : Transform.Position, goal, t);
        var look = Target.Position - back * 6f + Vector3.UnitY * 0.8f;
        Transform.Rotation = MathX.LookRotation(look - Transform.Position, Vector3.UnitY);
    }
}
