using System.Numerics;
using Jitter2.Collision.Shapes;
using Parkade.Engine.Core;

namespace Parkade.Engine.Physics;

/// <summary>
/// A solid or trigger volume. On an object with a <see cref="Rigidbody"/> (here or on an ancestor) it
/// moves with that body; otherwise it is static and follows its transform when code moves it.
/// A disabled collider, or one on an inactive object, takes part in nothing and fires nothing.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private bool _sightOnly;

    internal int Id;
    internal ColliderShape? Shape;
    internal PhysicsBody? Body;
    internal bool Queued;

    /// <summary>A trigger reports enter/stay/exit and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Changed();
        }
    }

    /// <summary>
    /// Seen only by ray casts and overlaps that ask for it (a camera's sight lines): nothing collides
    /// with it and no trigger fires, so scenery that blocks the view but not the car can say so.
    /// </summary>
    public bool SightOnly
    {
        get => _sightOnly;
        set
        {
            if (_sightOnly == value) return;
            _sightOnly = value;
            Changed();
        }
    }

    /// <summary>The rigid body this collider moves with (on this object or an ancestor); null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body != null ? Body.Rigidbody : FindRigidbody();

    internal Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    /// <summary>The shape in the collider's own frame, scale applied.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 lossyScale);

    internal abstract void UpdateShape(RigidBodyShape shape, Vector3 lossyScale);

    /// <summary>Centre of the shape in the object's local frame (unscaled).</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Tells the physics world that the shape or its settings changed.</summary>
    protected void Changed()
    {
        if (!IsDestroyed && IsAttached) World.Physics.QueueCollider(this);
    }

    protected internal sealed override void OnEnable() => World.Physics.QueueCollider(this);

    protected internal sealed override void OnDisable() => World.Physics.QueueCollider(this);

    protected internal sealed override void OnDestroy() => World.Physics.QueueCollider(this);
}
