using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Parkade.Engine.Physics;

// Ray casts and box overlaps against the bodies as they stand between steps.
public sealed partial class PhysicsWorld
{
    private readonly RayQuery _rays = new();
    private readonly List<IDynamicTreeProxy> _queryHits = new(32);
    private readonly BoxShape _queryBox = new(1f);

    /// <summary>
    /// Nearest solid collider along a ray (triggers and sight-only colliders only when asked);
    /// <paramref name="ignore"/> skips one rigid body's colliders, e.g. the caster's own.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null, bool hitTriggers = false, bool hitSightOnly = false)
    {
        if (!_stepping) ApplyChanges();
        if (_jitter == null) { hit = default; return false; }
        return _rays.Cast(_jitter.DynamicTree, origin, direction, maxDistance, ignore?.Body?.Jitter, hitTriggers, out hit, hitSightOnly);
    }

    /// <summary>
    /// Nearest solid collider along a ray that is not a floor: faces whose normal points up by at least
    /// <paramref name="floorNormalY"/> (the ground, a ramp's slope, a deck's top) are passed through, so
    /// a ray along a tilted car finds what it could drive into rather than what it drives on.
    /// </summary>
    public bool RaycastPastFloors(Vector3 origin, Vector3 direction, float maxDistance, float floorNormalY, out RaycastHit hit, Rigidbody? ignore = null)
    {
        if (!_stepping) ApplyChanges();
        if (_jitter == null) { hit = default; return false; }
        return _rays.Cast(_jitter.DynamicTree, origin, direction, maxDistance, ignore?.Body?.Jitter, false, floorNormalY, out hit);
    }

    /// <summary>
    /// Adds to <paramref name="results"/> every collider (solid; triggers and sight-only ones when asked)
    /// that overlaps a box of full <paramref name="size"/> at a world centre and rotation; returns how many were added.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 size, Quaternion rotation, List<Collider> results, bool hitTriggers = false, bool hitSightOnly = false)
    {
        if (!_stepping) ApplyChanges();
        if (_jitter == null) return 0;
        _queryBox.Size = Vector3.Max(Vector3.Abs(size), new Vector3(1e-3f));
        JQuaternion q = Quaternion.Normalize(rotation);
        JVector c = center;
        _queryBox.CalculateBoundingBox(q, c, out var bounds);
        _queryHits.Clear();
        _jitter.DynamicTree.Query(_queryHits, bounds);
        int added = 0;
        for (int i = 0; i < _queryHits.Count; i++)
        {
            if (_queryHits[i] is not ColliderShape shape || !shape.SeenBy(hitTriggers, hitSightOnly)) continue;
            var jb = shape.Owner.Jitter;
            if (!NarrowPhase.Overlap(_queryBox, shape, q, jb.Orientation, c, jb.Position)) continue;
            if (results.Contains(shape.Collider)) continue;
            results.Add(shape.Collider);
            added++;
        }
        _queryHits.Clear();
        return added;
    }

    internal bool CastWheelRay(Vector3 origin, Vector3 direction, float length, RigidBody car, out RaycastHit hit) =>
        _rays.Cast(Jitter.DynamicTree, origin, direction, length, car, false, out hit);
}
