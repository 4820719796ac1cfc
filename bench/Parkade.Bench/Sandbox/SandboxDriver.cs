/*
 * Drives the sandbox car from the arrow keys. Start records the pose that ResetCar later restores,
 * FixedUpdate turns the keys into torque, brake and steer angle, and LateUpdate copies each
 * collider's pose to its visual. Wheels and WheelVisuals are filled from outside and matched by
 * index; a null wheel or visual is skipped.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Input;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Physics;

namespace Parkade.Bench.Sandbox;

/// <summary>Arrow keys to motor torque, brake and steer angle on the sandbox car's four wheel colliders.</summary>
internal sealed class SandboxDriver : Component
{
    public const float MotorTorque = 900f;
    public const float BrakeTorque = 3000f;
    public const float MaxSteer = 32f;
    public const float SteerSpeed = 120f;

    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private float _steer;

    public Rigidbody? Body { get; set; }
    public WheelCollider?[] Wheels { get; } = new WheelCollider?[4];
    public Transform?[] WheelVisuals { get; } = new Transform?[4];

    protected override void Start()
    {
        _startPosition = Transform.Position;
        _startRotation = Transform.Rotation;
    }

    /// <summary>Puts the car back where it started, at rest.</summary>
    public void ResetCar()
    {
        // Both velocities are zeroed along with the pose, or the body would carry on moving from
        // the start position.
        if (Body != null)
        {
            Body.Velocity = Vector3.Zero;
            Body.AngularVelocity = Vector3.Zero;
            Body.Position = _startPosition;
            Body.Rotation = _startRotation;
        }
        else Transform.SetPositionAndRotation(_startPosition, _startRotation);
    }

    protected override void FixedUpdate()
    {
        var input = World.Input;
        float throttle = (input.GetKey(Key.Up) ? 1f : 0f) - (input.GetKey(Key.Down) ? 1f : 0f);
        float turn = (input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.Left) ? 1f : 0f);
        // Signed speed along the car's nose: negative when rolling backwards, so Up then drives
        // instead of braking.
        float forwardSpeed = Body != null ? Vector3.Dot(Body.Velocity, Transform.Forward) : 0f;
        // Down while rolling forward brakes; once stopped it reverses.
        bool braking = throttle < 0 && forwardSpeed > 0.5f;
        // Limits the change per step: centre to full lock takes 32 / 120, about 0.27 s, and
        // releasing the keys returns it at the same rate.
        _steer = MathX.MoveTowards(_steer, turn * MaxSteer, SteerSpeed * Time.DeltaTime);
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            if (w == null) continue;
            w.MotorTorque = braking ? 0f : throttle * MotorTorque;
            w.BrakeTorque = braking ? BrakeTorque : 0f;
            // Only entries 0 and 1 steer, so the steered wheels must come first in the array.
            if (i < 2) w.SteerAngle = _steer;
        }
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            var visual = WheelVisuals[i];
            if (w == null || visual == null) continue;
            w.GetWorldPose(out var position, out var rotation);
            visual.SetPositionAndRotation(position, rotation);
        }
    }
}
