using System.Numerics;
using Parkade.Engine.Core;

namespace Parkade.Engine.Physics;

/// <summary>
/// A ray-cast wheel on a child object of a car's rigid body; the object's position is the top of the
/// suspension. Each step one ray goes down the car's up axis over SuspensionDistance + Radius; a spring
/// and damper push the car up, and the tyre pushes it along the ground from motor torque, brake
/// torque, rolling resistance and side slip. Brakes and tyres hold like static friction at rest.
/// Positive <see cref="SteerAngle"/> steers to the car's right; <see cref="Rpm"/> is positive rolling forward.
/// </summary>
public sealed class WheelCollider : Component
{
    /// <summary>Rolling resistance coefficient (force per unit of wheel load).</summary>
    internal const float RollingResistance = 0.015f;

    /// <summary>Below this speed (m/s) the tyre's side grip blends to full static grip.</summary>
    internal const float StaticGripSpeed = 2f;

    /// <summary>Speed floor (m/s) of the slip-angle ratio, so slip stays finite near rest.</summary>
    internal const float SlipSpeedFloor = 0.5f;

    /// <summary>Past full compression the suspension stiffens by this factor (a bump stop).</summary>
    internal const float BumpStopFactor = 10f;

    private float _radius = 0.33f;
    private float _mass = 20f;
    private float _suspensionDistance = 0.2f;
    private float _brakeTorque;
    private float _motorTorque;
    private float _steerAngle;

    // State of the last step.
    private float _springLength;
    private bool _stepped;
    private float _angularVelocity;
    private float _spinAngle;
    private WheelHit _hit;

    // Scratch between the phases of one step.
    internal Rigidbody? Car;
    internal PhysicsBody? GroundBody;
    internal float Load;
    internal Vector3 Impulse;
    internal Vector3 ImpulsePoint;
    private Vector3 _up;
    private Vector3 _pointVelocity;

    internal bool Queued;

    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(0.01f, value);
    }

    /// <summary>Wheel mass, kg: sets how fast a wheel in the air spins up.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = MathF.Max(0.01f, value);
    }

    /// <summary>Suspension travel, metres.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = MathF.Max(0f, value);
    }

    public JointSpring Suspension { get; set; } = new(35000f, 4500f, 0.5f);

    /// <summary>Height above the tyre's contact point where its forces act (0 = at the ground; higher rolls less).</summary>
    public float ForceAppPointDistance { get; set; }

    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Drive torque, N·m; positive drives forward.</summary>
    public float MotorTorque
    {
        get => _motorTorque;
        set => _motorTorque = Finite(value, nameof(MotorTorque));
    }

    /// <summary>Brake torque, N·m, zero or more.</summary>
    public float BrakeTorque
    {
        get => _brakeTorque;
        set => _brakeTorque = MathF.Max(0f, Finite(value, nameof(BrakeTorque)));
    }

    /// <summary>Degrees; positive turns the wheel to the car's right (clockwise seen from above).</summary>
    public float SteerAngle
    {
        get => _steerAngle;
        set => _steerAngle = Finite(value, nameof(SteerAngle));
    }

    /// <summary>Revolutions per minute, positive rolling forward.</summary>
    public float Rpm => _angularVelocity * 60f / (2f * MathF.PI);

    public bool IsGrounded { get; private set; }

    /// <summary>Rigid body this wheel belongs to (on an ancestor), null when there is none.</summary>
    public Rigidbody? AttachedRigidbody => Car ?? GetComponentInParent<Rigidbody>();

    /// <summary>Ground contact of the last step; false in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return IsGrounded;
    }

    /// <summary>Centre of the wheel at its current compression, turned by steering and by its spin about the axle.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var mountRotation = Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, mountRotation);
        position = Transform.Position - up * (_stepped ? _springLength : _suspensionDistance);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -_steerAngle * (MathF.PI / 180f));
        // Rolling forward (-Z) turns the top of the tyre forward: a negative turn about +X.
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -_spinAngle);
        rotation = Quaternion.Normalize(mountRotation * steer * spin);
    }

    protected internal override void OnEnable() => World.Physics.QueueWheel(this);

    protected internal override void OnDisable()
    {
        IsGrounded = false;
        World.Physics.QueueWheel(this);
    }

    protected internal override void OnDestroy() => World.Physics.QueueWheel(this);

    /// <summary>Phase one: cast the ray, work out the suspension force (the wheel load).</summary>
    internal void ComputeSuspension(PhysicsWorld physics, PhysicsBody car, float carMass, int wheelsOnCar, float dt)
    {
        var jb = car.Jitter;
        var mount = Transform.Position;
        _up = Vector3.Transform(Vector3.UnitY, Transform.Rotation);
        float rayLength = _suspensionDistance + _radius;
        _stepped = true;
        GroundBody = null;
        Load = 0f;
        Impulse = Vector3.Zero;
        if (!physics.CastWheelRay(mount, -_up, rayLength, jb, out var ray))
        {
            IsGrounded = false;
            _springLength = _suspensionDistance;
            _hit = default;
            return;
        }

        IsGrounded = true;
        GroundBody = ray.Collider.Body;
        float springLength = ray.Distance - _radius;
        float compression = _suspensionDistance - springLength;
        _springLength = Math.Clamp(springLength, 0f, _suspensionDistance);

        _pointVelocity = (Vector3)jb.Velocity + Vector3.Cross(jb.AngularVelocity, ray.Point - (Vector3)jb.Position);
        if (GroundBody != null && !GroundBody.IsStatic)
        {
            var gb = GroundBody.Jitter;
            _pointVelocity -= (Vector3)gb.Velocity + Vector3.Cross(gb.AngularVelocity, ray.Point - (Vector3)gb.Position);
        }

        var s = Suspension;
        float compressionSpeed = -Vector3.Dot(_pointVelocity, _up);
        // A stiff spring or damper on a light car would overshoot within one step and shake the car
        // apart (in roll first): neither may be stiffer than the step can follow, with all the car's
        // wheels pushing at once on the mass the car presents at this contact (turning included).
        var arm = Vector3.Cross(ray.Point - (Vector3)jb.Position, _up);
        float inverseMass = 1f / carMass + Vector3.Dot(arm, PhysicsWorld.InverseInertiaWorld(jb, arm));
        float sprungMass = 1f / (inverseMass * Math.Max(1, wheelsOnCar));
        float maxRate = sprungMass / (dt * dt);
        float spring = MathF.Min(MathF.Max(s.Spring, 0f), maxRate);
        float damper = MathF.Min(MathF.Max(s.Damper, 0f), sprungMass / dt);
        float force = spring * (compression - Math.Clamp(s.TargetPosition, 0f, 1f) * _suspensionDistance) + damper * compressionSpeed;
        if (compression > _suspensionDistance) force += MathF.Min(spring * BumpStopFactor, maxRate) * (compression - _suspensionDistance);
        Load = MathF.Max(0f, force);

        _hit = new WheelHit { Point = ray.Point, Normal = ray.Normal, Collider = ray.Collider, Force = Load };
    }

    /// <summary>Phase two: tyre forces from the same velocity snapshot; the result waits in <see cref="Impulse"/>.</summary>
    internal void ComputeTyre(Rigidbody car, Vector3 gravity, float dt)
    {
        if (!IsGrounded)
        {
            SpinFree(dt);
            return;
        }

        float mass = car.Mass;
        // The share of the car this wheel has to stop: by load, so the four together stop it exactly.
        float share = car.WheelLoadSum > 1e-3f ? mass * Load / car.WheelLoadSum : mass / Math.Max(1, car.WheelsGrounded);

        var n = _hit.Normal.LengthSquared() > 0.5f ? _hit.Normal : _up;
        var carForward = Vector3.Transform(-Vector3.UnitZ, Transform.Rotation);
        var steer = Quaternion.CreateFromAxisAngle(_up, -_steerAngle * (MathF.PI / 180f));
        var forward = Vector3.Transform(carForward, steer);
        forward -= n * Vector3.Dot(forward, n);
        if (forward.LengthSquared() < 1e-8f) forward = carForward;
        forward = Vector3.Normalize(forward);
        var side = Vector3.Normalize(Vector3.Cross(forward, n));

        float vLong = Vector3.Dot(_pointVelocity, forward);
        float vLat = Vector3.Dot(_pointVelocity, side);
        // Gravity is about to act this step: what the tyre holds against includes it, so a car on a slope does not creep.
        float vLongNext = vLong + Vector3.Dot(gravity, forward) * dt;
        float vLatNext = vLat + Vector3.Dot(gravity, side) * dt;

        // Along the tyre: drive, then brake and rolling resistance up to what it takes to stop the wheel's share.
        float drive = _motorTorque / _radius;
        float resistMax = _brakeTorque / _radius + RollingResistance * Load;
        float needed = -vLongNext * share / dt - drive;
        float longForce = drive + Math.Clamp(needed, -resistMax, resistMax);

        // Across the tyre: the slip curve, blended into static grip near rest; never more than stops the slide.
        float speed = MathF.Abs(vLong);
        float slipAngle = MathF.Atan2(vLat, MathF.Max(speed, SlipSpeedFloor));
        var sideways = SidewaysFriction;
        float mu = MathF.Max(sideways.Evaluate(slipAngle), sideways.Peak * Math.Clamp(1f - speed / StaticGripSpeed, 0f, 1f));
        float latLimit = mu * Load;
        float latForce = Math.Clamp(-vLatNext * share / dt, -latLimit, latLimit);

        // Friction ellipse: braking or driving hard leaves less grip for cornering.
        float longMax = ForwardFriction.Peak * Load;
        float latMax = sideways.Peak * Load;
        float usage = Square(longMax > 0f ? longForce / longMax : 0f) + Square(latMax > 0f ? latForce / latMax : 0f);
        if (longMax <= 0f) longForce = 0f;
        if (latMax <= 0f) latForce = 0f;
        if (usage > 1f)
        {
            float k = 1f / MathF.Sqrt(usage);
            longForce *= k;
            latForce *= k;
        }

        Impulse = (forward * longForce + side * latForce + _up * Load) * dt;
        ImpulsePoint = _hit.Point + _up * ForceAppPointDistance;
        _hit.ForwardDir = forward;
        _hit.SidewaysDir = side;
        _hit.ForwardSlip = longMax > 0f ? Math.Clamp(longForce / longMax, -1f, 1f) : 0f;
        _hit.SidewaysSlip = slipAngle;

        // Rolling: the tyre turns with the ground.
        _angularVelocity = vLong / _radius;
        _spinAngle = WrapSpin(_spinAngle + _angularVelocity * dt);
    }

    /// <summary>In the air the wheel spins up from the motor and down from the brake.</summary>
    private void SpinFree(float dt)
    {
        float inertia = 0.5f * _mass * _radius * _radius;
        _angularVelocity += _motorTorque / inertia * dt;
        float brake = (_brakeTorque + 0.5f) / inertia * dt;
        _angularVelocity = MathF.Abs(_angularVelocity) <= brake ? 0f : _angularVelocity - MathF.Sign(_angularVelocity) * brake;
        _spinAngle = WrapSpin(_spinAngle + _angularVelocity * dt);
    }

    private static float WrapSpin(float a)
    {
        const float TwoPi = 2f * MathF.PI;
        if (a > TwoPi || a < -TwoPi) a %= TwoPi;
        return a;
    }

    private static float Square(float x) => x * x;

    private float Finite(float value, string what) => float.IsFinite(value)
        ? value
        : throw new ArgumentOutOfRangeException(what, value, $"{what} of the wheel on '{(IsAttached ? GameObject.Path : "?")}' must be finite.");
}
