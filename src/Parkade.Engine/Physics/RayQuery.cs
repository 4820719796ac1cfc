using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Parkade.Engine.Physics;

/// <summary>Ray casts against the engine's tree with cached filters (no allocation per cast).</summary>
internal sealed class RayQuery
{
    private readonly DynamicTree.RayCastFilterPre _filter;
    private readonly DynamicTree.RayCastFilterPost _floorFilter;
    private RigidBody? _ignore;
    private bool _hitTriggers;
    private bool _hitSightOnly;
    private float _floorNormalY;

    public RayQuery()
    {
        _filter = Accept;
        _floorFilter = NotFloor;
    }

    private bool Accept(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s && s.Owner.Jitter != _ignore && s.SeenBy(_hitTriggers, _hitSightOnly);

    // A face whose normal points up at least this much is one the car drives on. A ray that starts
    // inside a shape has no normal and always counts.
    private bool NotFloor(DynamicTree.RayCastResult result) => result.Normal.Y < _floorNormalY;

    public bool Cast(DynamicTree tree, Vector3 origin, Vector3 direction, float maxDistance, RigidBody? ignore, bool hitTriggers, out RaycastHit hit,
        bool hitSightOnly = false) =>
        Cast(tree, origin, direction, maxDistance, ignore, hitTriggers, float.PositiveInfinity, out hit, hitSightOnly);

    /// <summary>As <see cref="Cast(DynamicTree, Vector3, Vector3, float, RigidBody?, bool, out RaycastHit, bool)"/>, passing
    /// through faces whose normal's up component is at least <paramref name="floorNormalY"/>.</summary>
    public bool Cast(DynamicTree tree, Vector3 origin, Vector3 direction, float maxDistance, RigidBody? ignore, bool hitTriggers,
        float floorNormalY, out RaycastHit hit, bool hitSightOnly = false)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-9f) || !(maxDistance > 0f) || !float.IsFinite(len)) return false;
        var dir = direction / len;
        _ignore = ignore;
        _hitTriggers = hitTriggers;
        _hitSightOnly = hitSightOnly;
        _floorNormalY = floorNormalY;
        var post = float.IsPositiveInfinity(floorNormalY) ? null : _floorFilter;
        bool found = tree.RayCast(origin, dir, maxDistance, _filter, post, out var proxy, out var normal, out float lambda);
        _ignore = null;
        if (!found || proxy is not ColliderShape shape) return false;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal;
        hit.Collider = shape.Collider;
        return true;
    }
}
