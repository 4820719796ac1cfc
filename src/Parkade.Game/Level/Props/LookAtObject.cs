using Parkade.Engine.Core;

namespace Parkade.Game.Level.Props;

/// <summary>Keeps its object turned towards a target (signs, cones that watch the car).</summary>
public sealed class LookAtObject : Component
{
    public Transform? Target;
    public int LookSpeed;
    public float yRot;

    protected override void Update()
    {
        if (Target == null || Target.GameObject.IsDestroyed) return;
        Transform.LookAt(Target.Position);
    }
}
