/*
 * Advances the simulation by one fixed step, keeping transforms and engine bodies in agreement.
 * Input flows in first: queued changes, then transforms moved by code, then forces and wheels, so
 * the engine solves with all of it. Poses then flow back to the transforms, and contact events are
 * delivered last, when callbacks can read the new poses. FollowMovedTransforms and WritePoses
 * share TransformVersion, which tells a transform moved by other code from one written here.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Parkade.Engine.Physics;

// One fixed step: follow moved transforms, forces and drag, wheels, the engine step, poses back, contacts.
public sealed partial class PhysicsWorld
{
    internal void Step(float dt)
    {
        // Written as a negation so that NaN is refused along with zero and negative steps.
        if (!(dt > 0f)) return;
        _stepping = true;
        try
        {
            ApplyChanges();
            StepCount++;
            // The engine world is made on first use; without one the step still counts but
            // simulates nothing.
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

        // Runs after _stepping is cleared. The list is emptied even if delivery throws, so no
        // event is delivered again next step.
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
            if (c.IsTrigger && !c.SightOnly) _contacts.WakeBodiesInside(c);
        }
    }

    private void ApplyForces(float dt)
    {
        for (int i = 0; i < _movingBodies.Count; i++)
        {
            var b = _movingBodies[i];
            var rb = b.Rigidbody!;
            var jb = b.Jitter;
            // ApplyWheels adds to these later in the step, so they restart from zero here, for
            // kinematic bodies too.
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
                // Force is spread over dt, impulse is not: 1000 N for 0.02 s plus 50 N·s gives 70
                // N·s.
                var linear = rb.PendingForce * dt + rb.PendingImpulse;
                if (linear != Vector3.Zero)
                {
                    JVector j = linear;
                    jb.ApplyImpulse(j, true);
                }
                var angularImpulse = rb.PendingTorque * dt + rb.PendingAngularImpulse;
                var dw = rb.PendingAngularAcceleration * dt + rb.PendingAngularVelocityChange;
                // Torque must pass through the inertia to become a velocity change; the
                // accelerations in dw already bypass it.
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
                // Dividing keeps the factor between 0 and 1, so strong drag cannot reverse the
                // motion: Drag 100 at 0.02 s gives 1/3, where 1 - Drag * dt would give -1.
                if (rb.Drag > 0f) jb.Velocity = (Vector3)jb.Velocity * (1f / (1f + rb.Drag * dt));
                if (rb.AngularDrag > 0f) jb.AngularVelocity = (Vector3)jb.AngularVelocity * (1f / (1f + rb.AngularDrag * dt));
            }
        }
    }

    /// <summary>
    /// Turns the impulse into the body's frame, where the inverse inertia is expressed, applies it
    /// there and turns the result back to world space.
    /// </summary>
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
        // The glide velocity set last step would carry the body past its target, so it is cleared
        // before any new target is read.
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
        // The engine positions a body by its centre of mass, so the offset is turned by the target
        // rotation, not the current one.
        var targetCom = targetPos + Vector3.Transform(b.ComOffset, targetRot);
        jb.Velocity = (targetCom - (Vector3)jb.Position) / dt;
        var delta = Quaternion.Normalize(targetRot * Quaternion.Conjugate(rot));
        // q and -q are the same rotation, but negative W describes the long way round: 350°
        // becomes 10° about the opposite axis.
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        // Rounding can push W just past 1, where Acos returns NaN.
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float axisLen = axis.Length();
        jb.AngularVelocity = axisLen > 1e-7f ? axis / axisLen * (angle / dt) : Vector3.Zero;
        jb.SetActivationState(true);
        rb.HasMoveTarget = rb.HasRotateTarget = false;
        rb.StopAfterMove = true;
    }

    private void WritePoses()
    {
        for (int i = 0; i < _movingBodies.Count; i++)
        {
            var b = _movingBodies[i];
            if (!b.Jitter.IsActive) continue;
            b.ReadPose(out var pos, out var rot);
            b.Transform.SetPositionAndRotation(pos, rot);
            // Recorded after the write, or the next step would take this pose for a teleport.
            b.TransformVersion = b.Transform.Version;
        }
    }
}
