using System.Numerics;
using Parkade.Engine.Core;

namespace Parkade.Engine.Physics;

/// <summary>
/// A solid contact as seen from one side, passed to OnCollisionEnter/Exit. The physics world reuses
/// these objects: one is valid only during the call it was passed to; copy what you need to keep.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other collider's object (its tag is the one to sort by).</summary>
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other side's rigid body; null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    /// <summary>This side's velocity minus the other side's at the moment the contact began (zero on exit).</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>A world point of the contact (on exit: where it was last known).</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit normal at the contact, pointing from the other collider towards this side.</summary>
    public Vector3 Normal { get; internal set; }
}
