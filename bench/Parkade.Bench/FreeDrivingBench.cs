/*
 * Times free mode's driving scene by running the real game host in a loop and comparing the result
 * with a fixed budget. One setup serves two measures: it builds the world, picks a backend, stores
 * the settings, loads the scene and then hands over to a local frame function that sets the pedals
 * and runs one frame. The windowed branch records every frame separately and judges the frame
 * rate, while the headless branch takes totals over a long simulated drive. The exit code is 0
 * when the budget is met, 1 when it is missed or no window opens, and 2 for a bad argument.
 */
using System.Diagnostics;
using System.Globalization;
using Parkade.Bench.Render;
using Parkade.Desktop.Hosting;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Platform;
using Parkade.Engine.Rendering;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;
using Parkade.Game.Vehicle;
using FreeRun = Parkade.Game.FreeMode.FreeMode;

namespace Parkade.Bench;

/// <summary>
/// <c>driving free [CAR] [--window]</c>: the driving scene in free mode (the whole lot, every parked
/// car, the run's checkpoint, clock and panels) with the car worked through the pedal flags in circles
/// on the open asphalt behind the start. Headless: simulated seconds per wall-clock second and bytes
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
            // Arguments may come in any order, and the last number wins: "2 5" drives car 5. Only
            // plain digits parse, so "-1" ends with the usage message.
            if (arg == "--window") window = true;
            else if (!int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out car))
            {
                Console.Error.WriteLine($"driving free: unknown argument '{arg}'. Usage: driving free [CAR] [--window]");
                return 2;
            }
        }

        var world = new World(PlatformServices.CreateForTests(1));
        RaylibBackend? backend = null;
        if (window)
        {
            world.Rendering.Quality = RenderQuality.High;
            var settings = new WindowSettings { Title = "Parkade free-mode benchmark", Width = 1280, Height = 720, VSync = false, Quality = RenderQuality.High, Audio = false };
            backend = RaylibBackend.TryOpen(settings, Console.Error, world);
            if (backend == null) return 1;
        }
        // Takes ownership for the rest of the method, so the window closes on every later return;
        // in a headless run it holds null and disposing does nothing.
        using var _ = backend;
        var host = new GameHost(world, backend != null ? backend : new HeadlessBackend());
        FirstRunKeys.Apply(world);
        // The car reaches the scene through the settings, so it is stored before the scene loads.
        world.Services.Settings.SetInt(PrefKeys.CarSelected, car);
        OrchestratorBuilder.Build(world, false);
        host.Run(1);
        SharedRecord.Of(world).Mode = (int)GlobalVaribles.Modes.Arcade;
        world.Scenes.Register(GameSceneBuilder.Definition(GameContent.Create(world)));
        world.Scenes.LoadSceneImmediate(GameSceneBuilder.SceneName);
        // The run would end after its countdown and freeze the car: long enough for the measure.
        var run = world.Registry.Get<FreeRun>()!;
        // The headless drive needs about 630 simulated seconds, warm-up included.
        run.TotalTimeInSec = 3000f;
        host.Run(1);
        var gm = Parkade.Game.Level.GameManager.Instance!;
        var controller = CarController.Instance!;
        int obstacles = run.Lot!.GetComponentsInChildren<Parkade.Engine.Physics.BoxCollider>().Count;

        // Circles on full left lock (into the open asphalt inside the lap), a stop, a short reverse
        // round the same circle and a stop every 10 s.
        void Frame()
        {
            // Pedals follow simulated time, so the pattern is the same however fast the machine
            // runs: 36.5 s is 6.5 s into a cycle, which brakes.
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
                // The time is taken before the byte counter is read, and the counter covers this
                // thread only.
                stats.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - a0);
            }
            Console.WriteLine(string.Create(inv, $"driving free --window: free mode's lot ({obstacles} colliders) with car {car}, 1280x720, quality High (MSAA 4x, shadow map), vsync off, {WindowFrames} frames after 120 warm-up, {backend.Renderer.DrawCalls} draw calls a frame"));
            Console.WriteLine(string.Create(inv, $"frames per second:     {stats.Fps:0.0} (median frame {1000 / stats.P50:0.0} fps; p50 {stats.P50:0.00} ms, p99 {stats.P99:0.00} ms)"));
            Console.WriteLine(string.Create(inv, $"allocated per frame:   {stats.AllocatedPerFrame:0.#} bytes ({stats.FramesThatAllocated} of {stats.Count} frames allocated)"));
            Console.WriteLine(string.Create(inv, $"run still going:       {!run.IsTimeUp}, health {gm.Health}"));
            // Only the frame rate decides the exit code here; allocations are just reported.
            bool fpsMet = stats.Fps >= 60;
            Console.WriteLine($"budget:                60 fps: {(fpsMet ? "met" : "NOT met")}");
            return fpsMet ? 0 : 1;
        }

        float until = world.Time.UnscaledElapsed + WarmUpSeconds;
        while (world.Time.UnscaledElapsed < until) Frame();
        // Starting values are read after the warm-up, which keeps its allocations and time out of
        // the result.
        long frames0 = host.FramesRun;
        float sim0 = world.Time.UnscaledElapsed;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long w0 = Stopwatch.GetTimestamp();
        until = sim0 + MeasuredSeconds;
        while (world.Time.UnscaledElapsed < until) Frame();
        var elapsed = Stopwatch.GetElapsedTime(w0);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        long frames = host.FramesRun - frames0;
        // Measured rather than assumed, because the last frame can run past the target.
        float simulated = world.Time.UnscaledElapsed - sim0;
        // For example, 600 simulated seconds in 2 s of wall time gives 300 s/s, which just meets
        // the budget.
        double rate = simulated / elapsed.TotalSeconds;
        Console.WriteLine(string.Create(inv, $"driving free: free mode's lot ({obstacles} colliders) with car {car}, the whole driving scene, 60 frames/s, 50 physics steps/s"));
        Console.WriteLine(string.Create(inv, $"simulated:             {simulated:F0} s in {frames} frames (after {WarmUpSeconds:F0} s warm-up)"));
        Console.WriteLine(string.Create(inv, $"simulated per second:  {rate:F0} s/s ({elapsed.TotalMilliseconds * 1000 / frames:F1} us per frame)"));
        Console.WriteLine(string.Create(inv, $"allocated per frame:   {(double)bytes / frames:F1} bytes ({bytes} in total)"));
        Console.WriteLine(string.Create(inv, $"run still going:       {!run.IsTimeUp}, health {gm.Health}"));
        // Tests the total, not the rounded average: 1000 bytes over 36000 frames prints as 0.0 per
        // frame but still fails.
        bool met = rate >= 300 && bytes == 0;
        Console.WriteLine($"budget:                300 s/s, 0 bytes per frame: {(met ? "met" : "NOT met")}");
        return met ? 0 : 1;
    }
}
