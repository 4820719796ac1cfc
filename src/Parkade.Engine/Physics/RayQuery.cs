using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Parkade.Engine.Physics;

/// <summary>Ray casts against the engine's tree with one cached filter (no allocation per cast).</summary>
internal sealed class RayQuery
{
    private readonly DynamicTree.RayCastFilterPre _filter;
    private RigidBody? _ignore;
    private bool _hitTriggers;
    private bool _hitSightOnly;

    public RayQuery() => _filter = Accept;

    private bool Accept(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s && s.Owner.Jitter != _ignore && s.SeenBy(_hitTriggers, _hitSightOnly);

    public bool Cast(DynamicTree tree, Vector3 origin, Vector3 direction, float maxDistance, RigidBody? ignore, bool hitTriggers, out RaycastHit hit, bool hitSightOnly = false)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-9f) || !(maxDistance > 0f) || !float.IsFinite(len)) return false;
        var dir = direction / len;
        _ignore = ignore;
        _hitTriggers = hitTriggers;
        _hitSightOnly = hitSightOnly;
        bool found = tree.RayCast(origin, dir, maxDistance, _filter, null, out var proxy, out var normal, out float lambda);
        _ignore = null;
        if (!found || proxy is not ColliderShape shape) return false;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal;
        hit.Collider = shape.Collider;
        return true;
    }
}
