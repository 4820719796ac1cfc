using System.Diagnostics;
using System.Globalization;
using Parkade.Bench.Render;
using Parkade.Desktop.Hosting;
using Parkade.Engine.Rendering;
using Parkade.Game.Testing;
using FreeRun = Parkade.Game.FreeMode.FreeMode;

namespace Parkade.Bench;

/// <summary>
/// <c>driving free [CAR] [--window]</c>: the driving scene in free mode (the whole lot, every parked
/// car, the run's checkpoint, clock and panels), opened from the main menu's mode page as a player
/// opens it, on a data folder a first launch has left (<see cref="LevelRun.InFreeMode"/>), with the
/// car worked through the pedal flags in circles on the open asphalt behind the start. Headless: simulated seconds per wall-clock second and bytes
/// per frame (budget 300 s/s, 0 bytes). With <c>--window</c>: frames per second in a 1280 x 720 window at
/// High quality, vsync off (budget 60 fps).
/// </summary>
internal static class FreeDrivingBench
{
    /// <summary>
    /// Simulated seconds, not wall time: three full ten-second pedal cycles, then sixty for the
    /// measure.
    /// </summary>
    private const float WarmUpSeconds = 30f;
    private const float MeasuredSeconds = 600f;
    private const int WindowFrames = 900;

    public static int Run(string[] args)
    {
        int car = 0;
        bool window = false;
        foreach (var arg in args)
        {
            if (arg == "--window") window = true;
            else if (!int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out car))
            {
                Console.Error.WriteLine($"driving free: unknown argument '{arg}'. Usage: driving free [CAR] [--window]");
                return 2;
            }
        }

        if (!BenchLaunch.IsCar("driving free", car)) return 2;

        // Free mode as the player opens it from the mode page (LevelRun.InFreeMode). The first run's
        // welcome panel stays up, and holds the run's clock: the run goes on for the whole measure.
        var setup = window ? new LevelRunSetup { Backend = BenchLaunch.Window("Parkade free-mode benchmark") } : new LevelRunSetup();
        using var run = BenchLaunch.Start("driving free", () => LevelRun.InFreeMode(car, setup));
        if (run == null) return 1;
        var world = run.World;
        var host = run.Host;
        var backend = host.Backend as RaylibBackend;
        var gm = run.Gm;
        var controller = run.Car;
        if (world.Registry.Get<FreeRun>() is not { Lot: { } lot } free)
        {
            Console.Error.WriteLine("driving free: the driving scene started with no free-mode run (FreeMode without its lot) in its world's registry.");
            return 1;
        }
        int obstacles = lot.GetComponentsInChildren<Parkade.Engine.Physics.BoxCollider>().Count;

        // Circles on full left lock (into the open asphalt inside the lap), a stop, a short reverse
        // round the same circle and a stop every 10 s.
        void Frame()
        {
            CirclePedals.Set(gm, controller, world.Time.UnscaledElapsed, left: true);
            host.RunFrame();
        }

        var inv = CultureInfo.InvariantCulture;
        if (backend != null)
        {
            var stats = new FrameStats(WindowFrames);
            for (int i = 0; i < 120; i++) Frame();
            for (int i = 0; i < WindowFrames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                Frame();
                stats.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - a0);
            }
            Console.WriteLine(string.Create(inv, $"driving free --window: free mode's lot ({obstacles} colliders) with car {car}, {BenchLaunch.Lighting(world)} lighting, 1280x720, quality {world.Rendering.Quality}{(world.Rendering.Quality == RenderQuality.High ? " (MSAA 4x, shadow map)" : "")}, vsync off, {WindowFrames} frames after 120 warm-up, {backend.Renderer.DrawCalls} draw calls a frame"));
            Console.WriteLine(string.Create(inv, $"frames per second:     {stats.Fps:0.0} (median frame {1000 / stats.P50:0.0} fps; p50 {stats.P50:0.00} ms, p99 {stats.P99:0.00} ms)"));
            Console.WriteLine(string.Create(inv, $"allocated per frame:   {stats.AllocatedPerFrame:0.#} bytes ({stats.FramesThatAllocated} of {stats.Count} frames allocated)"));
            Console.WriteLine(string.Create(inv, $"run still going:       {!free.IsTimeUp}, health {gm.Health}"));
            bool fpsMet = stats.Fps >= 60;
            Console.WriteLine($"budget:                60 fps: {(fpsMet ? "met" : "NOT met")}");
            return fpsMet ? 0 : 1;
        }

        float until = world.Time.UnscaledElapsed + WarmUpSeconds;
        while (world.Time.UnscaledElapsed < until) Frame();
        long frames0 = host.FramesRun;
        float sim0 = world.Time.UnscaledElapsed;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long w0 = Stopwatch.GetTimestamp();
        until = sim0 + MeasuredSeconds;
        while (world.Time.UnscaledElapsed < until) Frame();
        var elapsed = Stopwatch.GetElapsedTime(w0);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        long frames = host.FramesRun - frames0;
        float simulated = world.Time.UnscaledElapsed - sim0;
        double rate = simulated / elapsed.TotalSeconds;
        Console.WriteLine(string.Create(inv, $"driving free: free mode's lot ({obstacles} colliders) with car {car}, {BenchLaunch.Lighting(world)} lighting, the whole driving scene, 60 frames/s, 50 physics steps/s"));
        Console.WriteLine(string.Create(inv, $"simulated:             {simulated:F0} s in {frames} frames (after {WarmUpSeconds:F0} s warm-up)"));
        Console.WriteLine(string.Create(inv, $"simulated per second:  {rate:F0} s/s ({elapsed.TotalMilliseconds * 1000 / frames:F1} us per frame)"));
        Console.WriteLine(string.Create(inv, $"allocated per frame:   {(double)bytes / frames:F1} bytes ({bytes} in total)"));
        Console.WriteLine(string.Create(inv, $"run still going:       {!free.IsTimeUp}, health {gm.Health}"));
        bool met = rate >= 300 && bytes == 0;
        Console.WriteLine($"budget:                300 s/s, 0 bytes per frame: {(met ? "met" : "NOT met")}");
        return met ? 0 : 1;
    }
}
