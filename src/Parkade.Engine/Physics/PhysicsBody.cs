using System.Numerics;
using Jitter2.Dynamics;
using Parkade.Engine.Core;

namespace Parkade.Engine.Physics;

/// <summary>
/// One engine body: a rigid body component's, or the fixed body of one static collider.
/// Its origin is the centre of mass; <see cref="ComOffset"/> is where that lies from the object's origin,
/// in the object's rotated frame.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(int id, RigidBody jitter, Transform transform, Rigidbody? rigidbody, Collider? staticCollider)
    {
        Id = id;
        Jitter = jitter;
        Transform = transform;
        Rigidbody = rigidbody;
        StaticCollider = staticCollider;
        jitter.Tag = this;
    }

    public int Id { get; }
    public RigidBody Jitter { get; }
    public Transform Transform { get; }
    public Rigidbody? Rigidbody { get; }
    public Collider? StaticCollider { get; }
    public List<ColliderShape> Shapes { get; } = new(2);

    /// <summary>Transform version last read or written, to tell code moves from our own writes.</summary>
    public int TransformVersion;
    public Vector3 ComOffset;
    public bool MassDirty;
    public bool Removed;
    public bool KeptAwake;

    public bool IsStatic => Rigidbody == null;

    /// <summary>Object pose from the body pose.</summary>
    public void ReadPose(out Vector3 position, out Quaternion rotation)
    {
        rotation = Jitter.Orientation;
        position = (Vector3)Jitter.Position - Vector3.Transform(ComOffset, rotation);
    }

    /// <summary>Moves the body to where its object is now.</summary>
    public void PlaceAtTransform()
    {
        var rot = Transform.Rotation;
        Jitter.Orientation = rot;
        Jitter.Position = Transform.Position + Vector3.Transform(ComOffset, rot);
        TransformVersion = Transform.Version;
    }
}
