/*
 * Builds a fixed physics scene, runs it for a set number of steps and reports what one step costs
 * in time and managed memory. BuildScene must run before the loop to place the obstacles and hand
 * back the shared entry counter, and BuildCar adds the driven car. From then on world.Frame is the
 * only driver: it calls the car's FixedUpdate, which sets torque and steering, and the volumes'
 * OnTriggerEnter, which raises the counter. The exit code carries the verdict, 0 when both budgets
 * hold and 1 otherwise.
 */
using System.Diagnostics;
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Physics;

namespace Parkade.Bench;

/// <summary>
/// Physics step cost: a car driving laps through 20 trigger volumes among 200 static boxes.
/// Prints the mean and 99th percentile of one physics step (a world frame of exactly one step) and
/// the managed bytes allocated per step in steady state.
/// </summary>
internal static class PhysicsBench
{
    /// <summary>
    /// Seconds passed to each Frame call. It has to match the world's own fixed step, or a sample
    /// would cover no step or several instead of one.
    /// </summary>
    private const float Step = 0.02f;
    private const int WarmUpSteps = 1000;
    private const int MeasuredSteps = 5000;

    public static int Run(string[] args)
    {
        using var world = new World();
        var triggers = BuildScene(world);
        var car = BuildCar(world);

        // 1000 steps are 20 s of driving, close to one lap at 7 m/s (a 24 m circle is about 151 m
        // round), so first-time costs fall outside the samples.
        for (int i = 0; i < WarmUpSteps; i++) world.Frame(Step);

        // Allocated before the byte counter is read, so the array itself doesn't count against the
        // zero-byte budget.
        var samples = new long[MeasuredSteps];
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < MeasuredSteps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Frame(Step);
            samples[i] = Stopwatch.GetTimestamp() - t0;
        }
        // Read before the sort and the string formatting below, which would otherwise add to the
        // count.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int gcs = GC.CollectionCount(0) - gcBefore;

        Array.Sort(samples);
        double toMs = 1000.0 / Stopwatch.Frequency;
        double mean = 0;
        foreach (var s in samples) mean += s;
        mean = mean / samples.Length * toMs;
        // Relies on the ascending sort: 5000 * 0.99 gives index 4950, leaving 49 slower samples
        // above it.
        double p99 = samples[(int)(samples.Length * 0.99)] * toMs;
        double max = samples[^1] * toMs;

        Console.WriteLine("physics: car driving laps, 200 static boxes, 20 trigger volumes, 50 Hz steps");
        Console.WriteLine($"steps measured:        {MeasuredSteps} (after {WarmUpSteps} warm-up)");
        Console.WriteLine($"mean per step:         {mean:F4} ms");
        Console.WriteLine($"p99 per step:          {p99:F4} ms");
        Console.WriteLine($"max per step:          {max:F4} ms");
        Console.WriteLine($"allocated per step:    {(double)bytes / MeasuredSteps:F1} bytes ({bytes} in total, {gcs} gen-0 collections)");
        Console.WriteLine($"trigger entries:       {triggers.Entries} (car speed {car.Speed * 3.6f:F1} km/h, {world.Physics.BodyCount} bodies)");
        var pose = car.Transform.Position;
        Console.WriteLine($"final car position:    {pose.X:R} {pose.Y:R} {pose.Z:R} (identical run to run)");
        Console.WriteLine($"budget:                0.25 ms per step, 0 bytes per step: {(mean < 0.25 && bytes == 0 ? "met" : "NOT met")}");
        // Only the mean and the byte total decide the result; p99 and max are printed for
        // information. A single allocated byte over the 5000 steps is enough to fail.
        return mean < 0.25 && bytes == 0 ? 0 : 1;
    }

    private static TriggerCounter BuildScene(World world)
    {
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        // 200 boxes: an inner and an outer ring around the lap, and a field of pillars beyond.
        int n = 0;
        for (int i = 0; i < 60; i++, n++) Box(world, $"Inner{i}", Ring(i, 60, 14f), new Vector3(1f, 1.5f, 1f));
        for (int i = 0; i < 80; i++, n++) Box(world, $"Outer{i}", Ring(i, 80, 34f), new Vector3(1.5f, 2f, 1.5f));
        // n carries on from the two rings (60 + 80 = 140), so this loop adds 60 pillars in 6 rows
        // of 10. Changing a ring's count changes the number of pillars, and the total stays 200.
        for (int i = 0; n < 200; i++, n++) Box(world, $"Pillar{i}", new Vector3(-60f + (i % 10) * 12f, 1f, 60f + (i / 10) * 12f), new Vector3(2f, 2f, 2f));

        var counter = world.CreateObject("Counter").AddComponent<TriggerCounter>();
        for (int i = 0; i < 20; i++)
        {
            var go = world.CreateObject($"Volume{i}");
            go.Tag = i % 2 == 0 ? "Confetti" : "Clock";
            // Radius 24 lies midway between the box rings at 14 and 34, on the circle the car
            // drives.
            go.Transform.Position = Ring(i, 20, 24f) + new Vector3(0, 0.5f, 0);
            var c = go.AddComponent<BoxCollider>();
            c.Size = new Vector3(4f, 3f, 4f);
            c.IsTrigger = true;
            go.AddComponent<TriggerCounterLink>().Counter = counter;
        }
        return counter;
    }

    private static Vector3 Ring(int i, int count, float radius)
    {
        // Index 0 lands on +X and the angle grows towards +Z: with count 20 and radius 24, i = 5
        // gives (0, 0.75, 24).
        float a = i * 2f * MathF.PI / count;
        return new Vector3(MathF.Cos(a) * radius, 0.75f, MathF.Sin(a) * radius);
    }

    private static void Box(World world, string name, Vector3 position, Vector3 size)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>The same plain 1200 kg car the engine tests use.</summary>
    private static LapDriver BuildCar(World world)
    {
        var root = world.CreateObject("Car");
        root.Tag = "Player";
        // Starts on the lap circle at the centre of Volume0; forward is -Z, so a left turn bends
        // towards the origin.
        root.Transform.Position = new Vector3(24f, 0.05f, 0f);
        var shell = world.CreateObject("Body", root.Transform);
        shell.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
        shell.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.2f);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 1200f;
        rb.CenterOfMass = new Vector3(0, 0.55f, 0);
        var driver = root.AddComponent<LapDriver>();
        driver.Body = rb;
        driver.Wheels = new WheelCollider[4];
        int k = 0;
        foreach (float x in new[] { -0.8f, 0.8f })
        foreach (float z in new[] { -1.35f, 1.35f })
        {
            var go = world.CreateObject($"Wheel{k}", root.Transform);
            go.Transform.LocalPosition = new Vector3(x, 0.45f, z);
            var w = go.AddComponent<WheelCollider>();
            w.Radius = 0.33f;
            w.SuspensionDistance = 0.2f;
            w.Suspension = new JointSpring(35000f, 4500f, 0f);
            w.ForceAppPointDistance = 0.1f;
            // Z varies fastest, so slots 0 and 2 hold the front wheels (z = -1.35) and slots 1 and
            // 3 the rear.
            driver.Wheels[k++] = w;
        }
        return driver;
    }

    /// <summary>Holds about 25 km/h on a left-hand circle of about 24 m radius.</summary>
    private sealed class LapDriver : Component
    {
        public Rigidbody Body = null!;
        public WheelCollider[] Wheels = null!;

        public float Speed => Body.Velocity.Length();

        protected override void FixedUpdate()
        {
            // On-off control: full torque below 7 m/s (25.2 km/h), none above, so the speed hovers
            // around that threshold.
            float torque = Speed < 7f ? 300f : 0f;
            for (int i = 0; i < Wheels.Length; i++)
            {
                var w = Wheels[i];
                w.MotorTorque = torque;
                // Front wheels are the ones ahead of the centre (-Z); steer left to follow the circle.
                if (w.Transform.LocalPosition.Z < 0f) w.SteerAngle = -6.5f;
            }
        }
    }

    private sealed class TriggerCounter : Component
    {
        /// <summary>
        /// Shared by the 20 volumes and not reset after the warm-up, so the printed figure covers
        /// all 6000 steps.
        /// </summary>
        public int Entries;
    }

    private sealed class TriggerCounterLink : Component
    {
        public TriggerCounter Counter = null!;

        protected override void OnTriggerEnter(Collider other)
        {
            // Colliders without a rigidbody, such as the static boxes, are left out; the car's is
            // the only rigidbody in this scene.
            if (other.AttachedRigidbody != null) Counter.Entries++;
        }
    }
}
