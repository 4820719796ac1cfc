using System.Numerics;

namespace Parkade.Engine.Physics;

/// <summary>What a ray found: the world point and surface normal, the distance from the origin and the collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
