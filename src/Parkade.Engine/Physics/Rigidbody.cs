using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Parkade.Engine.Core;

namespace Parkade.Engine.Physics;

/// <summary>
/// Makes its object a moving body: the colliders on it and its children move with it, and after each
/// physics step the body's pose is written to the transform. Moving the transform from code teleports
/// the body. Kinematic bodies stay where they are (or go where <see cref="MovePosition"/> sends them)
/// and push dynamic ones; they still meet triggers.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _centerOfMass;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsBody? Body;
    internal bool Queued;

    // Accumulated until the next step: forces (N, N·m) are spread over the step, impulses act at once.
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    internal Vector3 PendingImpulse;
    internal Vector3 PendingAngularImpulse;
    internal Vector3 PendingAngularAcceleration;
    internal Vector3 PendingAngularVelocityChange;
    internal bool HasPendingForces;

    internal bool HasMoveTarget;
    internal Vector3 MoveTarget;
    internal bool HasRotateTarget;
    internal Quaternion RotateTarget;
    internal bool StopAfterMove;

    // Wheel bookkeeping for the step in progress.
    internal float WheelLoadSum;
    internal int WheelsGrounded;
    internal int WheelCount;

    /// <summary>Kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Mass of the rigid body on '{GameObject.Path}' must be a positive number.");
            _mass = value;
            if (Body != null) Body.MassDirty = true;
            Queue();
        }
    }

    /// <summary>Centre of mass in the object's local frame (default: the object's origin).</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMass = value;
            Queue();
        }
    }

    /// <summary>True freezes the body where it is (velocities zero); false lets it move again from rest.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            HasMoveTarget = HasRotateTarget = false;
            if (Body != null) ApplyMotionType(Body.Jitter);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.Jitter.AffectedByGravity = value;
        }
    }

    /// <summary>Linear drag per second: each step the velocity is multiplied by 1 / (1 + Drag·dt).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    /// <summary>Angular drag per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body != null) Body.Jitter.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>World velocity of the centre of mass, m/s. Ignored while kinematic.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Jitter.Velocity : _velocity;
        set
        {
            RequireFinite(value, nameof(Velocity));
            if (_isKinematic) return;
            _velocity = value;
            if (Body != null)
            {
                Body.Jitter.Velocity = value;
                if (value != Vector3.Zero) Body.Jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>World angular velocity, rad/s. Ignored while kinematic.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.Jitter.AngularVelocity : _angularVelocity;
        set
        {
            RequireFinite(value, nameof(AngularVelocity));
            if (_isKinematic) return;
            _angularVelocity = value;
            if (Body != null)
            {
                Body.Jitter.AngularVelocity = value;
                if (value != Vector3.Zero) Body.Jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>The object's world position as the body has it (the transform's after each step).</summary>
    public Vector3 Position
    {
        get
        {
            if (Body == null) return Transform.Position;
            Body.ReadPose(out var p, out _);
            return p;
        }
        set
        {
            Transform.Position = value;
            Body?.PlaceAtTransform();
        }
    }

    public Quaternion Rotation
    {
        get => Body != null ? Body.Jitter.Orientation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Body?.PlaceAtTransform();
        }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body != null ? Body.Jitter.Position : Transform.TransformPoint(_centerOfMass);

    public bool IsSleeping => Body != null && !Body.Jitter.IsActive;

    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    public void Sleep() => Body?.Jitter.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(force, nameof(AddForce));
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingForce += force * _mass; break;
            case ForceMode.Impulse: PendingImpulse += force; break;
            case ForceMode.VelocityChange: PendingImpulse += force * _mass; break;
        }
        HasPendingForces = true;
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A force at a world point: pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(worldPoint, nameof(AddForceAtPosition));
        AddForce(force, mode);
        if (_isKinematic) return;
        var torque = Vector3.Cross(worldPoint - WorldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingTorque += torque * _mass; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: PendingAngularImpulse += torque * _mass; break;
        }
    }

    /// <summary>Torque in world space: N·m (Force), rad/s² (Acceleration), N·m·s (Impulse), rad/s (VelocityChange).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(torque, nameof(AddTorque));
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: PendingAngularVelocityChange += torque; break;
        }
        HasPendingForces = true;
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Velocity of the body at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null) return _velocity + Vector3.Cross(_angularVelocity, worldPoint - Transform.TransformPoint(_centerOfMass));
        var jb = Body.Jitter;
        return (Vector3)jb.Velocity + Vector3.Cross(jb.AngularVelocity, worldPoint - (Vector3)jb.Position);
    }

    /// <summary>Kinematic: glides there during the next step, pushing what is in the way. Dynamic: teleports.</summary>
    public void MovePosition(Vector3 position)
    {
        RequireFinite(position, nameof(MovePosition));
        if (_isKinematic && Body != null)
        {
            HasMoveTarget = true;
            MoveTarget = position;
        }
        else Position = position;
    }

    /// <summary>Kinematic: turns there during the next step. Dynamic: turns at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic && Body != null)
        {
            HasRotateTarget = true;
            RotateTarget = Quaternion.Normalize(rotation);
        }
        else Rotation = rotation;
    }

    internal void ClearPendingForces()
    {
        PendingForce = PendingTorque = PendingImpulse = PendingAngularImpulse = Vector3.Zero;
        PendingAngularAcceleration = PendingAngularVelocityChange = Vector3.Zero;
        HasPendingForces = false;
    }

    /// <summary>Settings carried over to a freshly created engine body.</summary>
    internal void ApplySettings(RigidBody jb)
    {
        jb.AffectedByGravity = _useGravity;
        jb.AllowedMotion = ToMotionAxes(_constraints);
        ApplyMotionType(jb);
        if (!_isKinematic)
        {
            jb.Velocity = _velocity;
            jb.AngularVelocity = _angularVelocity;
        }
    }

    /// <summary>Remembers the velocities when the engine body goes away (disabled), for when it comes back.</summary>
    internal void KeepVelocities(RigidBody jb)
    {
        _velocity = jb.Velocity;
        _angularVelocity = jb.AngularVelocity;
    }

    private void ApplyMotionType(RigidBody jb)
    {
        if (_isKinematic)
        {
            jb.MotionType = MotionType.Kinematic;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        else
        {
            jb.MotionType = MotionType.Dynamic;
            jb.SetActivationState(true);
        }
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    // A NaN reaching the engine would wreck the whole simulation; say where it came from instead.
    private void RequireFinite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return;
        throw new ArgumentOutOfRangeException(what, v, $"{what} of the rigid body on '{(IsAttached ? GameObject.Path : "?")}' must be finite.");
    }

    private void Queue()
    {
        if (!IsDestroyed && IsAttached) World.Physics.QueueRigidbody(this);
    }

    protected internal override void OnEnable() => World.Physics.QueueRigidbody(this);

    protected internal override void OnDisable() => World.Physics.QueueRigidbody(this);

    protected internal override void OnDestroy() => World.Physics.QueueRigidbody(this);
}
