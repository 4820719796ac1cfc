using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Parkade.Engine.Physics;

/// <summary>
/// Turns the engine's contacts into enter / stay / exit events. Triggers: the pair filter tests every
/// pair involving a trigger shape for overlap, records it and refuses the contact; after the step the
/// recorded set is compared with the previous one. A pair whose bodies are all asleep or static is not tested
/// by the engine, so it stays inside. Solid contacts: the engine reports begin/end per shape pair;
/// these are counted per body pair so that several shapes touching raise one enter and one exit.
/// Removing a collider forgets its pairs without raising exits.
/// </summary>
internal sealed class ContactTracker : IBroadPhaseFilter, INarrowPhaseFilter
{
    private sealed class TriggerPair
    {
        public Collider A = null!;
        public Collider B = null!;
        public int SeenStep;
        public bool Inside;
    }

    private struct BodyPair
    {
        public int Count;
        public Collider A;
        public Collider B;
        public Vector3 Point;
        public Vector3 Normal;
    }

    private struct ShapeEvent
    {
        public ulong Key1;
        public ulong Key2;
        public bool Begin;
        // Velocities as the contact began, before the solver answered it.
        public Vector3 V1, W1, V2, W2;
    }

    private readonly Dictionary<long, TriggerPair> _triggers = new(64);
    private readonly Stack<TriggerPair> _triggerPool = new(64);
    private readonly Dictionary<(ulong, ulong), long> _shapePairs = new(64);
    private readonly Dictionary<long, BodyPair> _bodyPairs = new(64);
    private readonly Dictionary<ulong, ColliderShape> _shapes = new(256);
    private readonly List<ShapeEvent> _shapeEvents = new(32);
    private readonly List<(ulong, ulong)> _scratchKeys = new(16);
    private readonly List<long> _scratchLongs = new(16);
    private int _step;

    public ContactTracker()
    {
        OnBeginCollide = BeginCollide;
        OnEndCollide = EndCollide;
    }

    /// <summary>Cached handlers for every engine body's BeginCollide / EndCollide.</summary>
    public Action<Arbiter> OnBeginCollide { get; }
    public Action<Arbiter> OnEndCollide { get; }

    public int TriggerPairCount => _triggers.Count;
    public int BodyPairCount => _bodyPairs.Count;

    public void AddShape(ColliderShape shape) => _shapes[shape.ShapeId] = shape;

    public void RemoveShape(ColliderShape shape) => _shapes.Remove(shape.ShapeId);

    public void BeginStep() => _step++;

    /// <summary>
    /// Pairs whose boxes overlap. A pair with a trigger is tested here and never reaches the contact
    /// stage: the engine skips that stage for a kinematic body against a static one, and triggers
    /// must still fire there.
    /// </summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (a.SightOnly || b.SightOnly) return false;
        if (!a.IsTrigger && !b.IsTrigger) return true;
        // A trigger needs a rigid body on one side (kinematic counts); it never pushes.
        if (a.Owner.IsStatic && b.Owner.IsStatic) return false;
        var ja = a.Owner.Jitter;
        var jb = b.Owner.Jitter;
        if (!NarrowPhase.Overlap(a, b, ja.Orientation, jb.Orientation, ja.Position, jb.Position)) return false;
        var ca = a.Collider;
        var cb = b.Collider;
        if (ca.Id > cb.Id) (ca, cb) = (cb, ca);
        long key = ((long)ca.Id << 32) | (uint)cb.Id;
        if (!_triggers.TryGetValue(key, out var pair))
        {
            pair = _triggerPool.Count > 0 ? _triggerPool.Pop() : new TriggerPair();
            pair.A = ca;
            pair.B = cb;
            pair.Inside = false;
            _triggers.Add(key, pair);
        }
        pair.SeenStep = _step;
        return false;
    }

    /// <summary>Second line of defence: a trigger shape never makes a contact.</summary>
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        !(shapeA is ColliderShape { IsTrigger: true } or ColliderShape { SightOnly: true }
          || shapeB is ColliderShape { IsTrigger: true } or ColliderShape { SightOnly: true });

    private void BeginCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        _shapeEvents.Add(new ShapeEvent
        {
            Key1 = key.Key1, Key2 = key.Key2, Begin = true,
            V1 = arbiter.Body1.Velocity, W1 = arbiter.Body1.AngularVelocity,
            V2 = arbiter.Body2.Velocity, W2 = arbiter.Body2.AngularVelocity,
        });
    }

    private void EndCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        _shapeEvents.Add(new ShapeEvent { Key1 = key.Key1, Key2 = key.Key2 });
    }

    /// <summary>After the engine step: turns what changed into events, in a fixed order.</summary>
    public void Collect(Jitter2.World jitter, List<ContactEvent> events)
    {
        CollectSolid(jitter, events);
        CollectTriggers(events);
    }

    private void CollectSolid(Jitter2.World jitter, List<ContactEvent> events)
    {
        for (int i = 0; i < _shapeEvents.Count; i++)
        {
            var e = _shapeEvents[i];
            var shapeKey = (e.Key1, e.Key2);
            if (e.Begin)
            {
                if (_shapePairs.ContainsKey(shapeKey)) continue; // raised on both bodies
                if (!_shapes.TryGetValue(e.Key1, out var s1) || !_shapes.TryGetValue(e.Key2, out var s2)) continue;
                if (s1.IsTrigger || s2.IsTrigger) continue;
                var (lo, hi) = s1.Owner.Id < s2.Owner.Id ? (s1, s2) : (s2, s1);
                long bodyKey = ((long)lo.Owner.Id << 32) | (uint)hi.Owner.Id;
                _shapePairs.Add(shapeKey, bodyKey);
                ref var bp = ref CollectionsMarshal.GetValueRefOrAddDefault(_bodyPairs, bodyKey, out _);
                if (bp.Count++ > 0) continue;
                bp.A = lo.Collider;
                bp.B = hi.Collider;
                ReadContact(jitter, e.Key1, e.Key2, lo.Owner, out bp.Point, out bp.Normal);
                bool loFirst = lo == s1;
                var va = PointVelocity(lo.Owner, bp.Point, loFirst ? e.V1 : e.V2, loFirst ? e.W1 : e.W2);
                var vb = PointVelocity(hi.Owner, bp.Point, loFirst ? e.V2 : e.V1, loFirst ? e.W2 : e.W1);
                events.Add(new ContactEvent
                {
                    Kind = ContactKind.CollisionEnter, A = bp.A, B = bp.B, Point = bp.Point, Normal = bp.Normal, RelativeVelocity = va - vb,
                });
            }
            else
            {
                if (!_shapePairs.Remove(shapeKey, out long bodyKey)) continue;
                ref var bp = ref CollectionsMarshal.GetValueRefOrNullRef(_bodyPairs, bodyKey);
                if (Unsafe.IsNullRef(ref bp) || --bp.Count > 0) continue;
                events.Add(new ContactEvent { Kind = ContactKind.CollisionExit, A = bp.A, B = bp.B, Point = bp.Point, Normal = bp.Normal });
                _bodyPairs.Remove(bodyKey);
            }
        }
        _shapeEvents.Clear();
    }

    private static Vector3 PointVelocity(PhysicsBody body, Vector3 point, Vector3 v, Vector3 w) =>
        body.IsStatic ? Vector3.Zero : v + Vector3.Cross(w, point - (Vector3)body.Jitter.Position);

    /// <summary>First contact point of an arbiter, with its normal turned to point from <paramref name="from"/> to the other body.</summary>
    private static void ReadContact(Jitter2.World jitter, ulong key1, ulong key2, PhysicsBody from, out Vector3 point, out Vector3 normal)
    {
        if (jitter.GetArbiter(key1, key2, out var arbiter) && arbiter != null)
        {
            ref var cd = ref arbiter.Handle.Data;
            uint mask = cd.UsageMask;
            ref var c = ref cd.Contact0;
            if ((mask & ContactData.MaskContact0) != 0) c = ref cd.Contact0;
            else if ((mask & ContactData.MaskContact1) != 0) c = ref cd.Contact1;
            else if ((mask & ContactData.MaskContact2) != 0) c = ref cd.Contact2;
            else if ((mask & ContactData.MaskContact3) != 0) c = ref cd.Contact3;
            if (mask != 0)
            {
                point = (Vector3)arbiter.Body1.Position + (Vector3)c.RelativePosition1;
                // The engine's normal pushes its second body along it.
                normal = arbiter.Body1 == from.Jitter ? (Vector3)c.Normal : -(Vector3)c.Normal;
                return;
            }
        }
        point = from.Jitter.Position;
        normal = Vector3.Zero;
    }

    private void CollectTriggers(List<ContactEvent> events)
    {
        foreach (var (key, pair) in _triggers)
        {
            bool seen = pair.SeenStep == _step;
            if (!seen && pair.Inside && !IsAwake(pair.A) && !IsAwake(pair.B))
                seen = true; // nobody moved: the engine did not test the pair, it is still inside
            if (seen)
            {
                events.Add(new ContactEvent { Kind = pair.Inside ? ContactKind.TriggerStay : ContactKind.TriggerEnter, A = pair.A, B = pair.B });
                pair.Inside = true;
            }
            else
            {
                if (pair.Inside) events.Add(new ContactEvent { Kind = ContactKind.TriggerExit, A = pair.A, B = pair.B });
                _triggers.Remove(key);
                Release(pair);
            }
        }
    }

    private static bool IsAwake(Collider c)
    {
        var body = c.Body;
        return body != null && !body.IsStatic && body.Jitter.IsActive;
    }

    private void Release(TriggerPair pair)
    {
        pair.A = null!;
        pair.B = null!;
        _triggerPool.Push(pair);
    }

    public void WakeBodiesInside(Collider trigger)
    {
        foreach (var (_, pair) in _triggers)
        {
            if (pair.A == trigger) Wake(pair.B);
            else if (pair.B == trigger) Wake(pair.A);
        }
    }

    private static void Wake(Collider c)
    {
        var body = c.Body;
        if (body != null && !body.IsStatic && !body.Removed) body.Jitter.SetActivationState(true);
    }

    /// <summary>Drops every pair of a collider that is leaving the world; no exit is raised.</summary>
    public void Forget(Collider collider, ColliderShape shape)
    {
        foreach (var (key, pair) in _triggers)
        {
            if (pair.A != collider && pair.B != collider) continue;
            _triggers.Remove(key);
            Release(pair);
        }

        ulong id = shape.ShapeId;
        _scratchKeys.Clear();
        foreach (var (key, _) in _shapePairs)
            if (key.Item1 == id || key.Item2 == id) _scratchKeys.Add(key);
        for (int i = 0; i < _scratchKeys.Count; i++)
        {
            _shapePairs.Remove(_scratchKeys[i], out long bodyKey);
            ref var bp = ref CollectionsMarshal.GetValueRefOrNullRef(_bodyPairs, bodyKey);
            if (!Unsafe.IsNullRef(ref bp) && --bp.Count <= 0) _bodyPairs.Remove(bodyKey);
        }

        // A pair kept touching by other shapes may still name this collider as its reporter.
        _scratchLongs.Clear();
        foreach (var (key, bp) in _bodyPairs)
            if (bp.A == collider || bp.B == collider) _scratchLongs.Add(key);
        for (int i = 0; i < _scratchLongs.Count; i++) ReplaceReporter(_scratchLongs[i]);

        for (int i = _shapeEvents.Count - 1; i >= 0; i--)
            if (_shapeEvents[i].Key1 == id || _shapeEvents[i].Key2 == id) _shapeEvents.RemoveAt(i);
    }

    private void ReplaceReporter(long bodyKey)
    {
        foreach (var (key, pairKey) in _shapePairs)
        {
            if (pairKey != bodyKey) continue;
            if (!_shapes.TryGetValue(key.Item1, out var s1) || !_shapes.TryGetValue(key.Item2, out var s2)) continue;
            ref var bp = ref CollectionsMarshal.GetValueRefOrNullRef(_bodyPairs, bodyKey);
            bool firstIsLow = s1.Owner.Id < s2.Owner.Id;
            bp.A = firstIsLow ? s1.Collider : s2.Collider;
            bp.B = firstIsLow ? s2.Collider : s1.Collider;
            return;
        }
        _bodyPairs.Remove(bodyKey);
    }
}
