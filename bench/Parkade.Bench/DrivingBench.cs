using System.Diagnostics;
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Game;
using Parkade.Game.Testing;
using Parkade.Game.Vehicle;

namespace Parkade.Bench;

/// <summary>
/// <c>driving [MODE [LEVEL [CAR]]]</c> (default easy 1 0), or <c>driving free [CAR] [--window]</c> for free mode's
/// lot (with <c>--window</c>, frames per second in the window at High quality instead). Driving a level
/// on the headless host, started as the executable starts <c>--play MODE:LEVEL</c> on a data folder a
/// first launch has left (<see cref="LevelRun"/>): the whole driving scene (level controller, interface,
/// sounds, cameras, a shipped layout, a catalogue car) with the car worked through the pedal flags in
/// circles on full lock with a stop and a short reverse every 10 s. Prints simulated seconds
/// per wall-clock second and managed bytes allocated per frame in steady driving. <c>--view NAME</c>
/// (<c>chase</c>, <c>farChase</c>, <c>birdsEye</c>, <c>topDown</c>) drives in that camera view.
/// </summary>
internal static class DrivingBench
{
    private const float WarmUpSeconds = 30f;

    // One attempt, warm-up included, within what its replay tape holds from the start
    // (DriveTape.InitialSteps at 50 steps a second, 5 min 27 s): past that the tape grows now and
    // then, by design, which is not steady driving.
    private const float MeasuredSeconds = 290f;

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "free") return FreeDrivingBench.Run(args[1..]);
        var view = Parkade.Game.Cameras.Views.CameraView.Chase;
        int viewAt = Array.IndexOf(args, "--view");
        if (viewAt >= 0)
        {
            if (viewAt + 1 >= args.Length || !Parkade.Game.Cameras.Views.CameraViewChoice.TryParse(args[viewAt + 1], out view))
            {
                Console.Error.WriteLine("driving: --view needs one of " + Parkade.Game.Cameras.Views.CameraViewChoice.AllNames);
                return 2;
            }
            args = [.. args[..viewAt], .. args[(viewAt + 2)..]];
        }
        string mode = args.Length > 0 ? args[0] : "easy";
        string level = args.Length > 1 ? args[1] : "1";
        if (!PlayTarget.TryParse(mode + ":" + level, out var play, out var error))
        {
            Console.Error.WriteLine("driving: " + error);
            return 2;
        }
        int car = args.Length > 2 && int.TryParse(args[2], out var c) ? c : 0;
        if (!BenchLaunch.IsCar("driving", car)) return 2;

        // The view as the camera button stored it in an earlier session.
        using var run = BenchLaunch.Start("driving", () => new LevelRun((int)play!.Mode, play.Level, car, new LevelRunSetup
        {
            BeforePlay = store => Parkade.Game.Cameras.Views.CameraViewChoice.Store(store, view),
        }));
        if (run == null) return 1;
        var world = run.World;
        var host = run.Host;
        var gm = run.Gm;
        var controller = run.Car;
        var start = controller.Transform.Position;
        // PARKADE_BENCH_TRACE=1 prints every frame that allocates and every contact of the car.
        bool trace = Environment.GetEnvironmentVariable("PARKADE_BENCH_TRACE") == "1";
        if (trace) controller.GameObject.AddComponent<ContactTrace>();

        // Circles on full right lock at town speed, with a stop, a short reverse round the same circle
        // and a stop every 10 s: the car stays on the open lot behind the start of easy 1.
        float farthest = 0f;
        void Drive(float until)
        {
            while (world.Time.UnscaledElapsed < until)
            {
                CirclePedals.Set(gm, controller, world.Time.UnscaledElapsed, left: false);
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrame();
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (trace && allocated > 0) Console.WriteLine($"  t={world.Time.UnscaledElapsed:F2} frame {host.FramesRun} allocated {allocated} bytes");
                farthest = MathF.Max(farthest, Vector3.Distance(start, controller.Transform.Position));
            }
        }

        Drive(world.Time.UnscaledElapsed + WarmUpSeconds);

        long frames0 = host.FramesRun;
        float sim0 = world.Time.UnscaledElapsed;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        int gc0 = GC.CollectionCount(0);
        long t0 = Stopwatch.GetTimestamp();
        Drive(sim0 + MeasuredSeconds);
        var elapsed = Stopwatch.GetElapsedTime(t0);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        int gcs = GC.CollectionCount(0) - gc0;
        long frames = host.FramesRun - frames0;
        float simulated = world.Time.UnscaledElapsed - sim0;
        double rate = simulated / elapsed.TotalSeconds;
        double perFrame = (double)bytes / frames;

        Console.WriteLine($"driving: {mode}:{level} with car {car}, the {Parkade.Game.Cameras.Views.CameraViewChoice.Name(view)} view, {BenchLaunch.Lighting(world)} lighting, the whole driving scene, 60 frames/s, 50 physics steps/s");
        Console.WriteLine($"simulated:             {simulated:F0} s in {frames} frames (after {WarmUpSeconds:F0} s warm-up)");
        Console.WriteLine($"wall clock:            {elapsed.TotalSeconds:F2} s");
        Console.WriteLine($"simulated per second:  {rate:F0} s/s ({elapsed.TotalMilliseconds * 1000 / frames:F1} us per frame)");
        Console.WriteLine($"allocated per frame:   {perFrame:F1} bytes ({bytes} in total, {gcs} gen-0 collections)");
        Console.WriteLine($"car kept to the lot:   farthest {farthest:F1} m from the start, last speed {CarScripting.ForwardKmh(controller):F1} km/h");
        bool met = rate >= 300 && bytes == 0;
        Console.WriteLine($"budget:                300 s/s, 0 bytes per frame: {(met ? "met" : "NOT met")}");
        return met ? 0 : 1;
    }
}

/// <summary>With PARKADE_BENCH_TRACE=1: prints the car's contacts, to match them against frames that allocate.</summary>
internal sealed class ContactTrace : Component
{
    protected override void OnCollisionEnter(Parkade.Engine.Physics.Collision collision) =>
        Console.WriteLine($"  t={World.Time.UnscaledElapsed:F2} car hits {collision.GameObject.Path}");

    protected override void OnTriggerEnter(Parkade.Engine.Physics.Collider other) =>
        Console.WriteLine($"  t={World.Time.UnscaledElapsed:F2} car enters {other.GameObject.Path}");
}
