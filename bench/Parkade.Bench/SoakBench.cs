using System.Globalization;
using Parkade.Desktop.Hosting;
using Parkade.Engine.Core;
using Parkade.Game.Ads;
using Parkade.Game.Level;
using Parkade.Game.Shared;
using Parkade.Game.Testing;

namespace Parkade.Bench;

/// <summary>
/// <c>soak [--window] [LOADS] [--frames N] [--restart]</c> (default 300 loads of 25 frames each):
/// Easy 1 started as the executable starts it, then load after load the next level as the outcome
/// panels' NEXT loads it (all ninety in order, then Easy 1 again), or with <c>--restart</c> the same
/// level again as the pause panel's RESTART does, N frames played after each load (a quick player;
/// the load collector's collection included) and a full-window ad closed as soon as it may be. After
/// each load it reads the process's resident size (VmRSS), its anonymous part (smaps_rollup) and the
/// C heap's ([heap] in smaps), the managed heap after a full collection, the meshes the renderer
/// holds on the GPU, the glyphs the atlases hold and the physics bodies, and prints them after loads
/// 1, 10, 70, every 50th and the last. Budget: the last load's resident size within 10 MB of the
/// first's. Without <c>--window</c> it runs headless (no renderer, no driver): the game's own part only.
/// </summary>
internal static class SoakBench
{
    private const int DefaultLoads = 300;
    private const int DefaultFrames = 25;
    private const double BudgetMB = 10;

    public static int Run(string[] args)
    {
        int loads = DefaultLoads, frames = DefaultFrames;
        bool window = false, next = true;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--window") window = true;
            else if (args[i] == "--restart") next = false;
            else if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0) { }
            else if (!int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out loads) || loads < 1)
            {
                Console.Error.WriteLine($"soak: unknown argument '{args[i]}'. Usage: soak [--window] [LOADS] [--frames N] [--restart]");
                return 2;
            }
        }

        var setup = window ? new LevelRunSetup { Backend = BenchLaunch.Window("Parkade soak benchmark") } : new LevelRunSetup();
        using var run = BenchLaunch.Start("soak", () => new LevelRun(0, 1, 0, setup));
        if (run == null) return 1;
        var world = run.World;
        var backend = run.Host.Backend as RaylibBackend;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"soak{(window ? " --window" : "")}: easy:1 {(next ? "then the next level" : "restarted")} {loads} times, {frames} frames after each load, quality {world.Rendering.Quality}{(backend == null ? ", headless" : ", 1280x720")}"));
        Console.WriteLine("  load   resident MB   anonymous MB   C heap MB   managed heap KB   GPU meshes   glyphs   bodies");

        var samples = new List<Sample>(loads);
        for (int load = 1; load <= loads; load++)
        {
            // The first load is the run's own start.
            if (load > 1 && !Restart(run, frames, next)) return 1;
            if (load == 1) Play(run, frames);
            var s = Sample.Read(world, backend);
            samples.Add(s);
            if (load is 1 or 10 or 70 || load == loads || load % 50 == 0)
                Console.WriteLine(string.Create(inv, $"  {load,4}   {s.ResidentMB,11:F1}   {s.AnonymousMB,12:F1}   {s.CHeapMB,9:F1}   {s.HeapBytes / 1024,15}   {s.GpuMeshes,10}   {s.Glyphs,6}   {s.Bodies,6}"));
        }

        double grew = samples[^1].ResidentMB - samples[0].ResidentMB;
        double peak = samples.Max(s => s.ResidentMB);
        Console.WriteLine(string.Create(inv, $"  resident after load {loads} less after load 1: {grew:+0.0;-0.0} MB (highest {peak:F1} MB); managed heap {(samples[^1].HeapBytes - samples[0].HeapBytes) / 1024:+0;-0} KB"));
        bool met = grew <= BudgetMB;
        Console.WriteLine(string.Create(inv, $"  budget: within {BudgetMB:F0} MB of the first load: {(met ? "met" : "NOT met")}"));
        return met ? 0 : 1;
    }

    /// <summary>Plays <paramref name="frames"/> frames, closing a full-window ad that comes up as soon as it may be.</summary>
    private static void Play(LevelRun run, int frames)
    {
        var server = AdScreen.ServerOf(run.World);
        for (int i = 0; i < frames; i++)
        {
            if (server?.OnShow != null && server.CanClose) server.RequestClose();
            run.Host.Run(1);
        }
    }

    private static bool Restart(LevelRun run, int frames, bool next)
    {
        var world = run.World;
        var gm = world.Registry.Get<GameManager>();
        if (gm == null)
        {
            Console.Error.WriteLine($"soak: scene '{world.Scenes.ActiveSceneName}' has no level controller to restart");
            return false;
        }
        int loads = world.Scenes.LoadCount;
        if (!next) gm.RestartGame();
        else if (gm.mode.Next() == null && gm.CurrentLevel >= gm.LevelsOf(gm.mode).Count)
        {
            // After the last level of the last mode the game goes to the menu: Easy 1 again instead.
            var record = SharedRecord.Of(world);
            record.Mode = 0;
            record.CurrentLevel = 1;
            gm.RestartGame();
        }
        else gm.NextLevel();
        Play(run, frames);
        if (world.Scenes.LoadCount == loads || world.Registry.Get<GameManager>() is not { } started || started == gm)
        {
            Console.Error.WriteLine($"soak: the restart did not load the level again within {frames} frames (scene '{world.Scenes.ActiveSceneName}')");
            return false;
        }
        return true;
    }

    private readonly record struct Sample(double ResidentMB, double AnonymousMB, double CHeapMB, long HeapBytes, int GpuMeshes, int Glyphs, int Bodies)
    {
        public static Sample Read(World world, RaylibBackend? backend)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            return new Sample(StatusKB("VmRSS:") / 1024.0, RollupKB("Anonymous:") / 1024.0, CHeapKB() / 1024.0, heap,
                backend?.Renderer.UploadedMeshes ?? 0, backend?.Fonts.Held().Glyphs ?? 0, world.Physics.BodyCount);
        }

        private static double StatusKB(string key) => FieldKB("/proc/self/status", key);

        private static double RollupKB(string key) => FieldKB("/proc/self/smaps_rollup", key);

        private static double FieldKB(string file, string key)
        {
            foreach (var line in File.ReadLines(file))
                if (line.StartsWith(key, StringComparison.Ordinal))
                    return double.Parse(line.AsSpan(key.Length).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            return -1;
        }

        /// <summary>The resident part of the C heap's main arena (the [heap] mapping).</summary>
        private static double CHeapKB()
        {
            bool inHeap = false;
            foreach (var line in File.ReadLines("/proc/self/smaps"))
            {
                if (line.EndsWith("[heap]", StringComparison.Ordinal)) { inHeap = true; continue; }
                if (inHeap && line.StartsWith("Rss:", StringComparison.Ordinal))
                    return double.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            }
            return 0;
        }
    }
}
