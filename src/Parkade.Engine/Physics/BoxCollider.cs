/*
 * Describes a box to the physics world; setters only queue the collider, and the world later calls
 * CreateShape or UpdateShape with the object's scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Parkade.Engine.Physics;

/// <summary>A box: centre and size in the object's local frame, scaled by the object's lossy scale.</summary>
public sealed class BoxCollider : Collider
{
    private const float MinExtent = 1e-3f;
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Changed();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Changed();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreateShape(Vector3 lossyScale) => new BoxShape(ScaledSize(lossyScale));

    internal override void UpdateShape(RigidBodyShape shape, Vector3 lossyScale)
    {
        var box = (BoxShape)shape;
        Jitter2.LinearMath.JVector size = ScaledSize(lossyScale);
        // A move of the centre alone also leads here, so an unchanged size is not written again.
        if (!box.Size.Equals(size)) box.Size = size;
    }

    private Vector3 ScaledSize(Vector3 lossyScale)
    {
        // Mirrored and flat boxes stay valid: size (2, 0, 1) at scale (-1, 1, 3) gives (2, 0.001,
        // 3).
        var s = Vector3.Abs(_size * lossyScale);
        return Vector3.Max(s, new Vector3(MinExtent));
    }
}
