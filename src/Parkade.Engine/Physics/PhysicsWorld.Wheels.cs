/*
 * Computes suspension and tyre impulses for the wheels and applies them to the cars and to the
 * ground bodies under them. The work is split into passes because wheels of one car depend on each
 * other: suspension needs the car's full WheelCount, and WheelLoadSum is complete only once every
 * suspension is done. ApplyForces must have zeroed these totals earlier in the step.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Parkade.Engine.Physics;

// Wheel suspension and tyre forces, applied to their cars within the step.
public sealed partial class PhysicsWorld
{
    /// <summary>Every wheel's forces from one snapshot of the velocities, then all applied together.</summary>
    private void ApplyWheels(float dt)
    {
        if (_wheels.Count == 0) return;
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            var car = w.Car;
            // The cached car is looked up again when it is missing, has no engine body or is
            // inactive.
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
            // Clears last step's results, so a wheel without a dynamic car keeps no stale load or
            // impulse.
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
            // The ground gets the equal and opposite impulse, but only if it is a dynamic body
            // still in the world.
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
        // A year of rest is required before sleep; KeptAwake makes this run once per body.
        body.Jitter.DeactivationTime = TimeSpan.FromDays(365);
        body.KeptAwake = true;
    }
}
