using System.Numerics;

namespace Parkade.Engine.Physics;

internal enum ContactKind : byte
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}

/// <summary>A contact change found during a step, delivered once the step is over.</summary>
internal struct ContactEvent
{
    public ContactKind Kind;
    public Collider A;
    public Collider B;
    /// <summary>Contact point (world) and normal pointing from A towards B; collisions only.</summary>
    public Vector3 Point;
    public Vector3 Normal;
    /// <summary>A's velocity minus B's at the point; collision enter only.</summary>
    public Vector3 RelativeVelocity;
}
