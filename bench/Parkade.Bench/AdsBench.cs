using System.Diagnostics;
using System.Globalization;
using Parkade.Bench.Render;
using Parkade.Desktop.Hosting;
using Parkade.Engine.Hosting;
using Parkade.Engine.Rendering;
using Parkade.Game.Ads;
using Parkade.Game.Shared;
using Parkade.Game.Testing;

namespace Parkade.Bench;

/// <summary>
/// <c>ads</c>: Easy 1, started as the executable starts <c>--play easy:1</c> on a data folder a first
/// launch has left (<see cref="LevelRun"/>), in a 1280 x 720 window at High quality with vsync off, first as it plays
/// (the small banner up), then with a rewarded video of the local networks on show (the studio's
/// footage, the video's frame, game time stopped). Prints frames per second, median and 99th
/// percentile frame times and managed bytes allocated per frame for both.
/// </summary>
internal static class AdsBench
{
    public const int Frames = 600;
    public const int Warmup = 120;
    public const int Rounds = 5;
    public const double FpsBudget = 60;

    public static int Run(string[] args)
    {
        // The welcome panel was read in an earlier session: the figures are of the level as it plays.
        using var run = BenchLaunch.Start("ads", () => new LevelRun((int)GlobalVaribles.Modes.Easy, 1, 0, new LevelRunSetup
        {
            Backend = BenchLaunch.Window("Parkade ads benchmark"),
            BeforePlay = store => store.SetInt(PrefKeys.FirstTime, 1),
        }));
        if (run == null) return 1;
        var world = run.World;
        var host = run.Host;
        var backend = (RaylibBackend)host.Backend;
        if (world.Registry.Get<AdsManager>() is not { } ads)
        {
            Console.Error.WriteLine("ads: easy:1 started with no AdsManager in its world's registry; there are no ads to measure.");
            return 1;
        }
        var config = AdNetworkConfig.Of(world);
        // Long enough that the video is still on show when the measured frames end (read when a video shows).
        config.VideoSeconds = 600f;
        while (world.Time.UnscaledElapsed < 2f * config.LatencySeconds + 0.5f) host.RunFrame();
        ads.ShowSmallBanner();

        // Rounds of each in turn, so both see the same load on a shared machine.
        var playing = new FrameStats(Frames);
        var video = new FrameStats(Frames);
        var server = AdScreen.ServerOf(world)!;
        for (int i = 0; i < Warmup; i++) host.RunFrame();
        for (int round = 0; round < Rounds; round++)
        {
            Measure(host, playing);
            ads.ShowRewarded_Primary_SecondaryElsePrimary();
            if (server.OnShow == null)
            {
                Console.Error.WriteLine("ads: no rewarded video came on show.");
                return 1;
            }
            for (int i = 0; i < Warmup / 4; i++) host.RunFrame();
            Measure(host, video);
            server.Skip();
            // The next video loads while the level plays on.
            while (!ads.rewardedVideoAd!.IsLoaded()) host.RunFrame();
            for (int i = 0; i < Warmup / 4; i++) host.RunFrame();
        }

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"ads bench: {backend.Width}x{backend.Height}, quality {world.Rendering.Quality}{(world.Rendering.Quality == RenderQuality.High ? " (MSAA 4x, shadow map, fog)" : "")}, Easy 1 ({BenchLaunch.Lighting(world)} lighting), {Frames} frames each after {Warmup} warm-up, in {Rounds} alternating rounds, vsync off"));
        Console.WriteLine(Line("level, small banner", playing, inv));
        Console.WriteLine(Line("rewarded video on show", video, inv));
        Console.WriteLine(string.Create(inv, $"video: fps {video.Fps:0.0} (budget {FpsBudget:0}) {(video.Fps >= FpsBudget ? "ok" : "UNDER")}; allocation per frame {(video.FramesThatAllocated == 0 ? "none" : "SOME")}"));
        return 0;
    }

    private static void Measure(GameHost host, FrameStats stats)
    {
        for (int i = 0; i < Frames / Rounds; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            stats.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - a0);
        }
    }

    private static string Line(string name, FrameStats s, IFormatProvider inv) => string.Create(inv,
        $"{name,-24} {s.Fps,6:0.0} fps (median frame: {1000 / s.P50,5:0.0} fps)  p50 {s.P50,6:0.00} ms  p99 {s.P99,6:0.00} ms  managed allocation {s.AllocatedPerFrame:0.#} B/frame ({s.FramesThatAllocated} of {s.Count} frames allocated)");
}
