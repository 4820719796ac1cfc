using System.Diagnostics;
using System.Globalization;
using Parkade.Desktop.Hosting;
using Parkade.Desktop.Rendering;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Rendering;

namespace Parkade.Bench.Render;

/// <summary>
/// <c>render [--width N] [--height N] [--target]</c>: the stress scene drawn for a fixed number of frames with vsync
/// off, by the engine (world frame, renderer, UI painter) and by a bare raylib loop in the same window;
/// prints frames per second, median and 99th percentile frame times, allocations and the ratio. The window
/// opens at High with MSAA of its own; with --target it opens as a run started lower would, and the
/// multisampling comes from a target resolved onto it, for both loops.
/// </summary>
internal static class RenderBenchmark
{
    public const int Frames = 600;
    public const int Warmup = 60;
    public const int BlockFrames = 30;
    public const double RatioBudget = 1.25;
    public const double FpsBudget = 60;

    public static int Run(string[] args)
    {
        int width = 1280, height = 720;
        bool target = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--width" when i + 1 < args.Length && TryPixels(args[i + 1], out width): i++; break;
                case "--height" when i + 1 < args.Length && TryPixels(args[i + 1], out height): i++; break;
                case "--target": target = true; break;
                default:
                    Console.Error.WriteLine($"render: unknown option or bad value '{args[i]}'. Options: --width N, --height N (pixels, default 1280 x 720), --target (MSAA from a target, not the window's).");
                    return 2;
            }
        }
        return Run(Console.Out, Console.Error, width, height, target: target);
    }

    private static bool TryPixels(string text, out int pixels) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out pixels) && pixels is >= 1 and <= 16384;

    public static int Run(TextWriter output, TextWriter error, int width = 1280, int height = 720, RenderQuality quality = RenderQuality.High, bool target = false)
    {
        using var world = new World();
        world.Rendering.Quality = quality;
        world.Scenes.LoadSceneImmediate(StressScene.Definition);
        // The quality the window opens at decides whether it has MSAA of its own.
        var opening = target && quality == RenderQuality.High ? RenderQuality.Medium : quality;
        var settings = new WindowSettings { Title = "Parkade render benchmark", Width = width, Height = height, VSync = false, Quality = opening, Audio = false };
        using var backend = RaylibBackend.TryOpen(settings, error, world);
        if (backend == null) return 1;

        var host = new GameHost(world, backend);
        var camera = world.FindObjectOfType<BenchCamera>()!;
        var ours = new FrameStats(Frames);
        var bare = new FrameStats(Frames);
        int drawCalls, bareUi, bareMeshes;
        string path = "";
        using (var loop = new BareLoop(world, backend.Fonts, backend.Width, backend.Height, ownTarget: quality == RenderQuality.High && backend.AntiAliasing.WindowSamples < AntiAliasing.HighSamples))
        {
            bareUi = loop.UiItemCount;
            bareMeshes = loop.MeshItemCount;
            // Warm-up visits the whole orbit, so every draw list has grown to its size.
            for (int i = 0; i < Warmup; i++)
            {
                camera.Frame = i * Frames / Warmup;
                host.RunFrame();
                loop.DrawFrame(camera.Frame);
            }
            // Blocks of each in turn, so both see the same load on a shared machine.
            for (int block = 0; block < Frames / BlockFrames; block++)
            {
                for (int j = 0; j < BlockFrames; j++)
                {
                    camera.Frame = block * BlockFrames + j;
                    long t0 = Stopwatch.GetTimestamp();
                    long a0 = GC.GetAllocatedBytesForCurrentThread();
                    host.RunFrame();
                    ours.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - a0);
                }
                for (int j = 0; j < BlockFrames; j++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    loop.DrawFrame(block * BlockFrames + j);
                    bare.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, 0);
                }
            }
            drawCalls = backend.Renderer.DrawCalls;
            path = backend.AntiAliasing.Path switch { MsaaPath.Window => "the window's MSAA", MsaaPath.Target => "MSAA from a target", _ => "no MSAA" };
        }

        var inv = CultureInfo.InvariantCulture;
        double ratio = bare.MeanMs > 0 ? ours.MeanMs / bare.MeanMs : double.NaN;
        output.WriteLine(string.Create(inv, $"render bench: {backend.Width}x{backend.Height}, quality {quality}{(quality == RenderQuality.High ? $" (MSAA 4x: {path}; shadow map, fog)" : "")}, {StressScene.BoxCount} boxes, a car, {StressScene.UiElementCount} UI elements, {Frames} frames each after {Warmup} warm-up, in alternating blocks of {BlockFrames}, vsync off"));
        output.WriteLine(Line("ours", ours, inv) + string.Create(inv, $"  ({drawCalls} draw calls a frame)"));
        output.WriteLine(Line("bare", bare, inv, allocations: false) + string.Create(inv, $"  ({bareMeshes} meshes and {bareUi} UI items drawn one by one)"));
        bool fpsOk = ours.Fps >= FpsBudget, ratioOk = ratio <= RatioBudget, allocOk = ours.FramesThatAllocated == 0;
        output.WriteLine(string.Create(inv, $"ratio ours/bare (mean frame time): {ratio:0.00} (budget {RatioBudget:0.00}) {(ratioOk ? "ok" : "OVER")}; fps {ours.Fps:0.0} (budget {FpsBudget:0}) {(fpsOk ? "ok" : "UNDER")}; allocation per frame {(allocOk ? "none" : "SOME")}"));
        return 0;
    }

    private static string Line(string name, FrameStats s, IFormatProvider inv, bool allocations = true) => string.Create(inv,
        $"{name}: {s.Fps,6:0.0} fps (median frame: {1000 / s.P50,5:0.0} fps)  p50 {s.P50,6:0.00} ms  p99 {s.P99,6:0.00} ms") +
        (allocations ? string.Create(inv, $"  managed allocation {s.AllocatedPerFrame:0.#} B/frame ({s.FramesThatAllocated} of {s.Count} frames allocated)") : "");
}
