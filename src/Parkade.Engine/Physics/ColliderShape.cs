using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Parkade.Engine.Physics;

/// <summary>The engine shape of one collider, placed in its body's frame; remembers whose it is.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, PhysicsBody owner, RigidBodyShape inner, Vector3 translation, JMatrix orientation)
        : base(inner, translation, orientation)
    {
        Collider = collider;
        Owner = owner;
        IsTrigger = collider.IsTrigger;
        SightOnly = collider.SightOnly;
    }

    public Collider Collider { get; }
    public PhysicsBody Owner { get; }

    /// <summary>Trigger flag at creation; a change re-creates the shape so stale contacts go with it.</summary>
    public bool IsTrigger { get; }

    /// <summary>Sight-only flag at creation (<see cref="Collider.SightOnly"/>); never in a pair, seen by queries that ask.</summary>
    public bool SightOnly { get; }

    /// <summary>Whether a query sees this shape.</summary>
    public bool SeenBy(bool hitTriggers, bool hitSightOnly) => (hitTriggers || !IsTrigger) && (hitSightOnly || !SightOnly);
}
