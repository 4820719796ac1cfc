using System.Numerics;
using SolveMode = Jitter2.SolveMode;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Parkade.Engine.Core;

namespace Parkade.Engine.Physics;

/// <summary>
/// The physics of one world, on Jitter2: single-threaded and deterministic, stepped at the fixed step.
/// Components register themselves as they are enabled and disabled; the changes are applied at the
/// start of the next step (or the next ray cast). A step: apply changes, follow code-moved transforms,
/// apply forces, drag and wheel forces, step the engine, write poses back, then raise the contact
/// callbacks.
/// </summary>
public sealed class PhysicsWorld
{
    private const float DefaultFriction = 0.5f;

    private Jitter2.World? _jitter;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private readonly ContactTracker _contacts = new();
    private readonly ContactDispatcher _dispatcher = new();
    private readonly RayQuery _rays = new();
    private readonly List<ContactEvent> _events = new(64);
    private readonly List<Collider> _colliderQueue = new(64);
    private readonly List<Rigidbody> _bodyQueue = new(16);
    private readonly List<WheelCollider> _wheelQueue = new(8);
    private readonly List<PhysicsBody> _movingBodies = new(32);
    private readonly List<PhysicsBody> _staticBodies = new(256);
    private readonly List<WheelCollider> _wheels = new(8);
    private readonly List<Collider> _scratchColliders = new(16);
    private readonly List<Component> _scratchComponents = new(16);
    private readonly List<IDynamicTreeProxy> _queryHits = new(32);
    private readonly BoxShape _queryBox = new(1f);
    private int _nextId = 1;
    private bool _stepping;

    internal PhysicsWorld(Core.World world) => Owner = world;

    /// <summary>The world this physics belongs to.</summary>
    internal Core.World Owner { get; }

    // The engine keeps about 2 MB of native memory per world and has no finalizer: made on first use,
    // freed when this world is collected (many worlds come and go in tests).
    ~PhysicsWorld() => _jitter?.Dispose();

    private Jitter2.World Jitter => _jitter ??= new Jitter2.World
    {
        SolveMode = SolveMode.Deterministic,
        Gravity = _gravity,
        NarrowPhaseFilter = _contacts,
        BroadPhaseFilter = _contacts,
    };

    /// <summary>Acceleration of every body that uses gravity, m/s².</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_jitter != null) _jitter.Gravity = value;
        }
    }

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Engine bodies alive (moving and static); for tests and diagnostics.</summary>
    public int BodyCount => _movingBodies.Count + _staticBodies.Count;

    internal Jitter2.World Engine => Jitter;

    internal ContactTracker Contacts => _contacts;

    /// <summary>
    /// Nearest solid collider along a ray (triggers only when asked); <paramref name="ignore"/> skips one
    /// rigid body's colliders, e.g. the caster's own.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null, bool hitTriggers = false)
    {
        if (!_stepping) ApplyChanges();
        if (_jitter == null) { hit = default; return false; }
        return _rays.Cast(_jitter.DynamicTree, origin, direction, maxDistance, ignore?.Body?.Jitter, hitTriggers, out hit);
    }

    /// <summary>
    /// Adds to <paramref name="results"/> every collider (solid; triggers when asked) that overlaps a box
    /// of full <paramref name="size"/> at a world centre and rotation; returns how many were added.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 size, Quaternion rotation, List<Collider> results, bool hitTriggers = false)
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
            if (_queryHits[i] is not ColliderShape shape || (shape.IsTrigger && !hitTriggers)) continue;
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

    // ---- Registration -------------------------------------------------------------------------

    internal void QueueCollider(Collider c)
    {
        if (c.Queued) return;
        c.Queued = true;
        _colliderQueue.Add(c);
    }

    internal void QueueRigidbody(Rigidbody rb)
    {
        if (rb.Queued) return;
        rb.Queued = true;
        _bodyQueue.Add(rb);
    }

    internal void QueueWheel(WheelCollider w)
    {
        if (w.Queued) return;
        w.Queued = true;
        _wheelQueue.Add(w);
    }

    /// <summary>A moved branch of the hierarchy may now belong to another rigid body.</summary>
    internal void OnReparented(GameObject go)
    {
        if (go.Components.Count == 0 && go.Transform.ChildCount == 0) return;
        _scratchComponents.Clear();
        go.GetComponentsInChildren(_scratchComponents, includeInactive: true);
        for (int i = 0; i < _scratchComponents.Count; i++)
        {
            switch (_scratchComponents[i])
            {
                case Collider c: QueueCollider(c); break;
                case Rigidbody rb: QueueRigidbody(rb); break;
                case WheelCollider w: QueueWheel(w); break;
            }
        }
        _scratchComponents.Clear();
    }

    /// <summary>Brings the engine in line with the components: bodies first, then colliders, then wheels.</summary>
    private void ApplyChanges()
    {
        for (int i = 0; i < _bodyQueue.Count; i++)
        {
            var rb = _bodyQueue[i];
            rb.Queued = false;
            SyncRigidbody(rb);
        }
        _bodyQueue.Clear();

        for (int i = 0; i < _colliderQueue.Count; i++)
        {
            var c = _colliderQueue[i];
            c.Queued = false;
            SyncCollider(c);
        }
        _colliderQueue.Clear();

        for (int i = 0; i < _wheelQueue.Count; i++)
        {
            var w = _wheelQueue[i];
            w.Queued = false;
            bool want = w.IsActiveAndEnabled;
            int at = _wheels.IndexOf(w);
            if (want && at < 0) _wheels.Add(w);
            else if (!want && at >= 0) _wheels.RemoveAt(at);
            w.Car = null;
        }
        _wheelQueue.Clear();

        for (int i = 0; i < _movingBodies.Count; i++)
        {
            var b = _movingBodies[i];
            if (b.MassDirty) UpdateMass(b);
        }
    }

    private void SyncRigidbody(Rigidbody rb)
    {
        bool want = rb.IsActiveAndEnabled;
        var body = rb.Body;
        if (want && body == null)
        {
            var jb = Jitter.CreateRigidBody();
            jb.Damping = (0f, 0f);
            jb.Friction = DefaultFriction;
            body = new PhysicsBody(_nextId++, jb, rb.Transform, rb, null) { ComOffset = rb.CenterOfMass * rb.Transform.LossyScale };
            jb.BeginCollide += _contacts.OnBeginCollide;
            jb.EndCollide += _contacts.OnEndCollide;
            rb.Body = body;
            body.PlaceAtTransform();
            rb.ApplySettings(jb);
            body.MassDirty = true;
            _movingBodies.Add(body);
            QueueCollidersOf(rb);
        }
        else if (!want && body != null)
        {
            rb.KeepVelocities(body.Jitter);
            for (int i = body.Shapes.Count - 1; i >= 0; i--)
            {
                var c = body.Shapes[i].Collider;
                Detach(c);
                QueueCollider(c); // may live on as a static collider
            }
            RemoveBody(body);
            _movingBodies.Remove(body);
            rb.Body = null;
            if (!rb.IsDestroyed) QueueCollidersOf(rb);
        }
        else if (body != null)
        {
            var offset = rb.CenterOfMass * rb.Transform.LossyScale;
            if (offset != body.ComOffset)
            {
                body.ReadPose(out var pos, out var rot);
                body.ComOffset = offset;
                body.Jitter.Position = pos + Vector3.Transform(offset, rot);
                for (int i = 0; i < body.Shapes.Count; i++) QueueCollider(body.Shapes[i].Collider);
                body.MassDirty = true;
            }
        }
    }

    private void QueueCollidersOf(Rigidbody rb)
    {
        _scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(_scratchColliders, includeInactive: true);
        for (int i = 0; i < _scratchColliders.Count; i++) QueueCollider(_scratchColliders[i]);
        _scratchColliders.Clear();
    }

    private void SyncCollider(Collider c)
    {
        bool want = c.IsActiveAndEnabled;
        Rigidbody? rb = want ? c.FindRigidbody() : null;
        var current = c.Body;
        if (current != null)
        {
            bool sameOwner = want && current.Rigidbody == rb && (rb == null || rb.Body == current);
            if (!sameOwner || c.Shape!.IsTrigger != c.IsTrigger)
            {
                Detach(c);
                current = null;
            }
        }
        if (!want) return;
        if (rb != null && rb.Body == null) return; // the body is queued; it queues its colliders again

        if (current == null) Attach(c, rb?.Body);
        else UpdateShape(c);
    }

    private void Attach(Collider c, PhysicsBody? owner)
    {
        if (c.Id == 0) c.Id = _nextId++;
        var scale = c.Transform.LossyScale;
        var inner = c.CreateShape(scale);
        if (owner == null)
        {
            var jb = Jitter.CreateRigidBody();
            jb.MotionType = MotionType.Static;
            jb.Friction = DefaultFriction;
            jb.Damping = (0f, 0f);
            owner = new PhysicsBody(_nextId++, jb, c.Transform, null, c);
            jb.BeginCollide += _contacts.OnBeginCollide;
            jb.EndCollide += _contacts.OnEndCollide;
            owner.PlaceAtTransform();
            _staticBodies.Add(owner);
        }
        LocalPlacement(c, owner, out var translation, out var orientation);
        var shape = new ColliderShape(c, owner, inner, translation, orientation);
        owner.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        owner.Shapes.Add(shape);
        if (!owner.IsStatic) owner.MassDirty = true;
        c.Shape = shape;
        c.Body = owner;
        _contacts.AddShape(shape);
    }

    private void UpdateShape(Collider c)
    {
        var shape = c.Shape!;
        var owner = c.Body!;
        if (owner.IsStatic) owner.PlaceAtTransform();
        c.UpdateShape(shape.OriginalShape, c.Transform.LossyScale);
        LocalPlacement(c, owner, out var translation, out var orientation);
        shape.Translation = translation;
        shape.Transformation = orientation;
        if (!owner.IsStatic) owner.MassDirty = true;
    }

    /// <summary>Where the collider's shape sits in its body's frame (origin at the centre of mass).</summary>
    private static void LocalPlacement(Collider c, PhysicsBody owner, out JVector translation, out JMatrix orientation)
    {
        var scale = c.Transform.LossyScale;
        if (owner.IsStatic)
        {
            translation = c.LocalCenter * scale;
            orientation = JMatrix.Identity;
            return;
        }
        var bodyTransform = owner.Transform;
        var inv = Quaternion.Inverse(bodyTransform.Rotation);
        var center = c.Transform.TransformPoint(c.LocalCenter);
        translation = Vector3.Transform(center - bodyTransform.Position, inv) - owner.ComOffset;
        var rel = Quaternion.Normalize(inv * c.Transform.Rotation);
        orientation = JMatrix.CreateFromQuaternion(rel);
    }

    private void Detach(Collider c)
    {
        var shape = c.Shape;
        var owner = c.Body;
        if (shape == null || owner == null) return;
        if (!shape.IsTrigger) WakeTouching(owner);
        _contacts.Forget(c, shape);
        _contacts.RemoveShape(shape);
        owner.Shapes.Remove(shape);
        if (owner.IsStatic)
        {
            RemoveBody(owner);
            _staticBodies.Remove(owner);
        }
        else if (!owner.Removed)
        {
            owner.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            owner.MassDirty = true;
        }
        c.Shape = null;
        c.Body = null;
    }

    /// <summary>Whatever rests on a body that loses a shape must fall if it is asleep.</summary>
    private static void WakeTouching(PhysicsBody owner)
    {
        if (owner.Removed) return;
        var self = owner.Jitter;
        foreach (var arbiter in self.Contacts)
        {
            var other = arbiter.Body1 == self ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic) other.SetActivationState(true);
        }
    }

    private void RemoveBody(PhysicsBody body)
    {
        if (body.Removed) return;
        body.Removed = true;
        body.Jitter.BeginCollide -= _contacts.OnBeginCollide;
        body.Jitter.EndCollide -= _contacts.OnEndCollide;
        Jitter.Remove(body.Jitter);
    }

    /// <summary>Mass as set on the component; inertia from the solid shapes about the centre of mass.</summary>
    private static void UpdateMass(PhysicsBody body)
    {
        body.MassDirty = false;
        var rb = body.Rigidbody!;
        var total = JSymmetricMatrix.Zero;
        float volume = 0f;
        for (int i = 0; i < body.Shapes.Count; i++)
        {
            var s = body.Shapes[i];
            if (s.IsTrigger) continue;
            s.CalculateMassInertia(out var inertia, out _, out float m);
            total = JSymmetricMatrix.Add(total, inertia);
            volume += m;
        }
        float mass = rb.Mass;
        var scaled = volume > 0f
            ? JSymmetricMatrix.Multiply(total, mass / volume)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass / 6f);
        body.Jitter.SetMassInertia(scaled, mass, false);
    }

    // ---- The step -----------------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        _stepping = true;
        try
        {
            ApplyChanges();
            StepCount++;
            if (_jitter == null) return;
            FollowMovedTransforms();
            ApplyForces(dt);
            ApplyWheels(dt);
            _contacts.BeginStep();
            _jitter.Step(dt, false);
            WritePoses();
            _contacts.Collect(_jitter, _events);
        }
        finally { _stepping = false; }

        try { _dispatcher.Deliver(_events); }
        finally { _events.Clear(); }
    }

    /// <summary>Code moved a transform since we last looked: the body goes there (a teleport).</summary>
    private void FollowMovedTransforms()
    {
        for (int i = 0; i < _movingBodies.Count; i++)
        {
            var b = _movingBodies[i];
            if (b.Transform.Version != b.TransformVersion) b.PlaceAtTransform();
        }
        for (int i = 0; i < _staticBodies.Count; i++)
        {
            var b = _staticBodies[i];
            if (b.Transform.Version == b.TransformVersion) continue;
            b.PlaceAtTransform();
            var c = b.StaticCollider!;
            if (c.Shape == null) continue;
            c.UpdateShape(c.Shape.OriginalShape, c.Transform.LossyScale);
            // A sleeping body is not tested against a moved trigger until it wakes.
            if (c.IsTrigger) _contacts.WakeBodiesInside(c);
        }
    }

    private void ApplyForces(float dt)
    {
        for (int i = 0; i < _movingBodies.Count; i++)
        {
            var b = _movingBodies[i];
            var rb = b.Rigidbody!;
            var jb = b.Jitter;
            rb.WheelLoadSum = 0f;
            rb.WheelsGrounded = 0;
            rb.WheelCount = 0;
            if (rb.IsKinematic)
            {
                ApplyKinematicMove(b, rb, dt);
                rb.ClearPendingForces();
                continue;
            }
            if (rb.HasPendingForces)
            {
                var linear = rb.PendingForce * dt + rb.PendingImpulse;
                if (linear != Vector3.Zero)
                {
                    JVector j = linear;
                    jb.ApplyImpulse(j, true);
                }
                var angularImpulse = rb.PendingTorque * dt + rb.PendingAngularImpulse;
                var dw = rb.PendingAngularAcceleration * dt + rb.PendingAngularVelocityChange;
                if (angularImpulse != Vector3.Zero) dw += InverseInertiaWorld(jb, angularImpulse);
                if (dw != Vector3.Zero)
                {
                    jb.AngularVelocity = (Vector3)jb.AngularVelocity + dw;
                    jb.SetActivationState(true);
                }
                rb.ClearPendingForces();
            }
            if (jb.IsActive && (rb.Drag > 0f || rb.AngularDrag > 0f))
            {
                if (rb.Drag > 0f) jb.Velocity = (Vector3)jb.Velocity * (1f / (1f + rb.Drag * dt));
                if (rb.AngularDrag > 0f) jb.AngularVelocity = (Vector3)jb.AngularVelocity * (1f / (1f + rb.AngularDrag * dt));
            }
        }
    }

    internal static Vector3 InverseInertiaWorld(RigidBody jb, Vector3 angularImpulse)
    {
        Quaternion q = jb.Orientation;
        JVector local = Vector3.Transform(angularImpulse, Quaternion.Conjugate(q));
        var inv = jb.InverseInertia;
        var w = JVector.Transform(local, inv);
        return Vector3.Transform(w, q);
    }

    /// <summary>A kinematic body glides to its move target within this step and stops there.</summary>
    private static void ApplyKinematicMove(PhysicsBody b, Rigidbody rb, float dt)
    {
        var jb = b.Jitter;
        if (rb.StopAfterMove)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            rb.StopAfterMove = false;
        }
        if (!rb.HasMoveTarget && !rb.HasRotateTarget) return;
        b.ReadPose(out var pos, out var rot);
        var targetRot = rb.HasRotateTarget ? rb.RotateTarget : rot;
        var targetPos = rb.HasMoveTarget ? rb.MoveTarget : pos;
        var targetCom = targetPos + Vector3.Transform(b.ComOffset, targetRot);
        jb.Velocity = (targetCom - (Vector3)jb.Position) / dt;
        var delta = Quaternion.Normalize(targetRot * Quaternion.Conjugate(rot));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float axisLen = axis.Length();
        jb.AngularVelocity = axisLen > 1e-7f ? axis / axisLen * (angle / dt) : Vector3.Zero;
        jb.SetActivationState(true);
        rb.HasMoveTarget = rb.HasRotateTarget = false;
        rb.StopAfterMove = true;
    }

    /// <summary>Every wheel's forces from one snapshot of the velocities, then all applied together.</summary>
    private void ApplyWheels(float dt)
    {
        if (_wheels.Count == 0) return;
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            var car = w.Car;
            if (car == null || car.Body == null || !car.IsActiveAndEnabled)
            {
                car = w.GetComponentInParent<Rigidbody>();
                w.Car = car;
            }
            if (car?.Body is { KeptAwake: false } carBody) KeepAwake(carBody);
            if (car?.Body != null) car.WheelCount++;
        }
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            var car = w.Car;
            if (car?.Body == null || car.IsKinematic) { w.Load = 0f; w.Impulse = Vector3.Zero; continue; }
            w.ComputeSuspension(this, car.Body, car.Mass, car.WheelCount, dt);
            if (w.IsGrounded)
            {
                car.WheelsGrounded++;
                car.WheelLoadSum += w.Load;
            }
        }
        Vector3 gravity = _gravity;
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            var car = w.Car;
            if (car?.Body == null || car.IsKinematic) continue;
            w.ComputeTyre(car, car.UseGravity ? gravity : Vector3.Zero, dt);
        }
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            var car = w.Car;
            if (car?.Body == null || car.IsKinematic || w.Impulse == Vector3.Zero) continue;
            JVector impulse = w.Impulse;
            JVector point = w.ImpulsePoint;
            car.Body.Jitter.ApplyImpulse(impulse, point, true);
            var ground = w.GroundBody;
            if (ground != null && !ground.IsStatic && !ground.Removed && ground.Jitter.MotionType == MotionType.Dynamic)
            {
                JVector back = -w.Impulse;
                ground.Jitter.ApplyImpulse(back, point, true);
            }
        }
    }

    /// <summary>A car on wheels never sleeps: its tyres hold it, and its triggers keep being tested.</summary>
    private static void KeepAwake(PhysicsBody body)
    {
        body.Jitter.DeactivationTime = TimeSpan.FromDays(365);
        body.KeptAwake = true;
    }

    private void WritePoses()
    {
        for (int i = 0; i < _movingBodies.Count; i++)
        {
            var b = _movingBodies[i];
            if (!b.Jitter.IsActive) continue;
            b.ReadPose(out var pos, out var rot);
            b.Transform.SetPositionAndRotation(pos, rot);
            b.TransformVersion = b.Transform.Version;
        }
    }

    /// <summary>After a scene load: what the old scene left behind is gone from the engine too.</summary>
    internal void OnSceneLoaded()
    {
        ApplyChanges();
        for (int i = _movingBodies.Count - 1; i >= 0; i--)
        {
            var b = _movingBodies[i];
            var rb = b.Rigidbody!;
            if (!rb.IsDestroyed && rb.IsActiveAndEnabled) continue;
            for (int s = b.Shapes.Count - 1; s >= 0; s--) Detach(b.Shapes[s].Collider);
            RemoveBody(b);
            rb.Body = null;
            _movingBodies.RemoveAt(i);
        }
        for (int i = _staticBodies.Count - 1; i >= 0; i--)
        {
            var c = _staticBodies[i].StaticCollider!;
            if (!c.IsDestroyed && c.IsActiveAndEnabled) continue;
            Detach(c);
        }
        for (int i = _wheels.Count - 1; i >= 0; i--)
            if (_wheels[i].IsDestroyed || !_wheels[i].IsActiveAndEnabled) _wheels.RemoveAt(i);
        _events.Clear();
    }
}
