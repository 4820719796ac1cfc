using Parkade.Engine.Core;

namespace Parkade.Engine.Physics;

// Placeholder: replaced by the physics work (box colliders, triggers, contacts).
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}

/// <summary>Details of a solid contact passed to OnCollisionEnter/Exit.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
}
