/*
 * Keeps Jitter's bodies and shapes in step with the components. Component changes only put the
 * component in a queue, once, and ApplyChanges later compares what each one wants with what exists
 * and creates, updates or removes the difference. Rigid bodies go first because a collider can
 * only attach to a body that exists, and syncing a body queues its colliders for the pass that
 * follows. Masses come last, since attaching, updating and detaching shapes merely mark them
 * dirty.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Parkade.Engine.Core;

namespace Parkade.Engine.Physics;

// Components enabled, disabled, moved between bodies or destroyed become engine bodies and shapes here.
public sealed partial class PhysicsWorld
{
    private const float DefaultFriction = 0.5f;
    private readonly List<Collider> _colliderQueue = new(64);
    private readonly List<Rigidbody> _bodyQueue = new(16);
    private readonly List<WheelCollider> _wheelQueue = new(8);
    private readonly List<Collider> _scratchColliders = new(16);
    private readonly List<Component> _scratchComponents = new(16);
    /// <summary>
    /// Shared by bodies and colliders. It starts at 1 because a collider with Id 0 counts as not
    /// yet numbered.
    /// </summary>
    private int _nextId = 1;

    /// <summary>
    /// The flag keeps a collider in the queue once however many settings change; ApplyChanges
    /// clears it just before syncing.
    /// </summary>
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
            // Cleared even for a wheel that stays in the list, because it may have been queued
            // when its branch moved under another body.
            w.Car = null;
        }
        _wheelQueue.Clear();

        // Runs after the colliders so that several shape changes on one body cost a single mass
        // calculation.
        for (int i = 0; i < _movingBodies.Count; i++)
        {
            var b = _movingBodies[i];
            if (b.MassDirty) UpdateMass(b);
        }
    }

    /// <summary>
    /// Compares whether the component should have a body with whether it has one: creates it,
    /// removes it, or, when both hold, follows a changed centre of mass.
    /// </summary>
    private void SyncRigidbody(Rigidbody rb)
    {
        bool want = rb.IsActiveAndEnabled;
        var body = rb.Body;
        if (want && body == null)
        {
            var jb = Jitter.CreateRigidBody();
            jb.Damping = (0f, 0f);
            jb.Friction = DefaultFriction;
            // The offset is scaled but not rotated: centre (0, -0.5, 0) at scale (1, 2, 1) gives
            // (0, -1, 0). It must be set before PlaceAtTransform, which adds it to the object's
            // position.
            body = new PhysicsBody(_nextId++, jb, rb.Transform, rb, null) { ComOffset = rb.CenterOfMass * rb.Transform.LossyScale };
            jb.BeginCollide += _contacts.OnBeginCollide;
            jb.EndCollide += _contacts.OnEndCollide;
            rb.Body = body;
            body.PlaceAtTransform();
            rb.ApplySettings(jb);
            body.MassDirty = true;
            _movingBodies.Add(body);
            // Colliders below may so far be static or belong to a body further up; syncing them
            // again moves them here.
            QueueCollidersOf(rb);
        }
        else if (!want && body != null)
        {
            // Must happen while the engine body still exists, as its velocities go with it.
            rb.KeepVelocities(body.Jitter);
            // Runs backwards because Detach takes the shape out of this same list.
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
                // The pose is read with the old offset, then the body is moved by the new one, so
                // the object stays put. With the object at x = 10 and the offset going from 0 to
                // 1, the body moves from 10 to 11. Shapes are placed relative to the centre of
                // mass, so they are queued too.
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

    /// <summary>
    /// Finds the body the collider should belong to and detaches it if that differs from the
    /// present one. A changed trigger or sight-only flag also forces a new shape, because
    /// ColliderShape fixes both at creation. Otherwise the existing shape is updated in place.
    /// </summary>
    private void SyncCollider(Collider c)
    {
        bool want = c.IsActiveAndEnabled;
        Rigidbody? rb = want ? c.FindRigidbody() : null;
        var current = c.Body;
        if (current != null)
        {
            bool sameOwner = want && current.Rigidbody == rb && (rb == null || rb.Body == current);
            if (!sameOwner || c.Shape!.IsTrigger != c.IsTrigger || c.Shape.SightOnly != c.SightOnly)
            {
                Detach(c);
                current = null;
            }
        }
        // An unwanted collider never counts as having the same owner, so it has already been
        // detached above.
        if (!want) return;
        if (rb != null && rb.Body == null) return; // the body is queued; it queues its colliders again

        if (current == null) Attach(c, rb?.Body);
        else UpdateShape(c);
    }

    private void Attach(Collider c, PhysicsBody? owner)
    {
        // The number is kept when the collider is attached again; the contact tracker builds its
        // trigger pair keys from it.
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
        // Preserve leaves the body's mass alone; UpdateMass works it out later from the
        // component's mass and the solid shapes.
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
        // A static body has no other mover here, so it takes up its object's current pose before
        // the shape is refreshed.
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
            // A static body already has its object's position and rotation, so only the scaled
            // centre remains: (0, 1, 0) at scale (1, 2, 1) gives (0, 2, 0).
            translation = c.LocalCenter * scale;
            orientation = JMatrix.Identity;
            return;
        }
        var bodyTransform = owner.Transform;
        var inv = Quaternion.Inverse(bodyTransform.Rotation);
        var center = c.Transform.TransformPoint(c.LocalCenter);
        // World centre to body frame, then relative to the centre of mass. For an unrotated body
        // object at (10, 0, 0), a centre at (12, 1, 0) and an offset of (0, -0.5, 0) the result is
        // (2, 1.5, 0).
        translation = Vector3.Transform(center - bodyTransform.Position, inv) - owner.ComOffset;
        var rel = Quaternion.Normalize(inv * c.Transform.Rotation);
        orientation = JMatrix.CreateFromQuaternion(rel);
    }

    /// <summary>
    /// Undoes Attach, and does nothing for a collider without a shape. Sleeping neighbours are
    /// woken first, while the body's contacts can still be listed. A static body serves just one
    /// collider, so it is removed whole, whereas a moving body loses only the shape.
    /// </summary>
    private void Detach(Collider c)
    {
        var shape = c.Shape;
        var owner = c.Body;
        if (shape == null || owner == null) return;
        if (!shape.IsTrigger && !shape.SightOnly) WakeTouching(owner);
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
        // Makes a second call harmless; the flag also tells Detach and WakeTouching to leave the
        // engine body alone.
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
            // Volumes that push nothing must not alter how the body turns.
            if (s.IsTrigger || s.SightOnly) continue;
            s.CalculateMassInertia(out var inertia, out _, out float m);
            total = JSymmetricMatrix.Add(total, inertia);
            volume += m;
        }
        float mass = rb.Mass;
        // Shape masses are summed as if they were volumes, then scaled to the set mass: a sum of 4
        // and a mass of 1000 multiply the inertia by 250. With no solid shape the body gets the
        // inertia of a solid unit cube, mass / 6, so 1200 gives 200 on each axis.
        var scaled = volume > 0f
            ? JSymmetricMatrix.Multiply(total, mass / volume)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass / 6f);
        body.Jitter.SetMassInertia(scaled, mass, false);
    }

    /// <summary>After a scene load: what the old scene left behind is gone from the engine too.</summary>
    internal void OnSceneLoaded()
    {
        // Queued changes are settled first; the sweeps below then catch bodies and wheels whose
        // component is gone or inactive but still listed.
        ApplyChanges();
        for (int i = _movingBodies.Count - 1; i >= 0; i--)
        {
            var b = _movingBodies[i];
            var rb = b.Rigidbody!;
            if (!rb.IsDestroyed && rb.IsActiveAndEnabled) continue;
            // Shapes are detached while the body is still in the engine, so that sleepers touching
            // it can be woken.
            for (int s = b.Shapes.Count - 1; s >= 0; s--) Detach(b.Shapes[s].Collider);
            RemoveBody(b);
            rb.Body = null;
            _movingBodies.RemoveAt(i);
        }
        // Backwards, because Detach removes the static body from this list itself.
        for (int i = _staticBodies.Count - 1; i >= 0; i--)
        {
            var c = _staticBodies[i].StaticCollider!;
            if (!c.IsDestroyed && c.IsActiveAndEnabled) continue;
            Detach(c);
        }
        for (int i = _wheels.Count - 1; i >= 0; i--)
            if (_wheels[i].IsDestroyed || !_wheels[i].IsActiveAndEnabled) _wheels.RemoveAt(i);
        // Undelivered events may name colliders of the old scene.
        _events.Clear();
    }
}
