using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Parkade.Game.Content.Cars;
using Parkade.Game.Content.Levels;
using Parkade.Game.Testing;

namespace Parkade.Bench.Levels;

/// <summary>
/// <c>levels [MODE:LEVEL ...] [--repeats N] [--dll PATH]</c>: what playing a level costs, for the
/// largest layout of each mode unless levels are named. In the window (needs DISPLAY, e.g. under
/// xvfb-run), through the menu at High quality: the time from choosing the level (the loading panel
/// shows) to the first frame of play, and the frames per second while the level runs for ten seconds.
/// Headless: the route driver's simulated seconds per wall-clock second for the same level.
/// Timing works as in the start-up benchmark: the built game writes a state report after each
/// watched frame and the reports' file times give the wall clock.
/// </summary>
internal static class LevelWindowBench
{
    private const int WatchedFrames = 90;
    private const float FpsSeconds = 10f;

    public static int Run(string[] args)
    {
        int repeats = 3;
        string? dll = null;
        var levels = new List<(int mode, int level)>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--repeats" && i + 1 < args.Length) repeats = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--dll" && i + 1 < args.Length) dll = args[++i];
            else if (LevelArgs.TryParse(args[i], out int m, out int l, out string problem)) levels.Add((m, l));
            else { Console.Error.WriteLine($"levels: {problem}"); return 2; }
        }
        if (levels.Count == 0)
            for (int m = 0; m < 3; m++) levels.Add((m, Largest(m)));
        dll ??= StartupBench.FindGame("levels");
        bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (dll == null && window) return 1;

        Console.WriteLine($"levels: {(window ? $"window at High quality, {repeats} runs each, median (min to max)" : "no DISPLAY: headless figures only")}");
        foreach (var (mode, level) in levels)
        {
            var layout = LevelLibrary.Default.LayoutsForMode(mode)[level - 1];
            int parts = layout.Obstacles.Count + layout.Props.Count + layout.Lines.Count;
            Console.WriteLine($"{LevelLibrary.ModeFolders[mode]} {level} ({layout.Name}, {parts} obstacles, props and lines):");
            Headless(mode, level);
            if (!window) continue;
            var loads = new List<double>();
            var fps = new List<double>();
            for (int r = 0; r < repeats; r++)
            {
                var (load, rate) = Window(dll!, mode, level);
                loads.Add(load);
                fps.Add(rate);
            }
            Console.WriteLine($"  window, loading panel to first frame of play: {Summary(loads, "ms", "F0")}");
            Console.WriteLine($"  window, frames per second over {FpsSeconds:0} s at High:  {Summary(fps, "fps", "F1")}");
        }
        return 0;
    }

    /// <summary>The layout with the most obstacles, props and lines of a mode.</summary>
    private static int Largest(int mode)
    {
        var layouts = LevelLibrary.Default.LayoutsForMode(mode);
        int best = 0;
        for (int i = 1; i < layouts.Count; i++)
            if (Parts(layouts[i]) > Parts(layouts[best])) best = i;
        return best + 1;
        static int Parts(LevelLayout l) => l.Obstacles.Count + l.Props.Count + l.Lines.Count;
    }

    private static void Headless(int mode, int level)
    {
        // Once to warm up the code, then measured.
        LevelProof.Run(mode, level, CarDefinitions.TutorialCar, LevelProof.TimeLimit(mode));
        long t0 = Stopwatch.GetTimestamp();
        var r = LevelProof.Run(mode, level, CarDefinitions.TutorialCar, LevelProof.TimeLimit(mode));
        double wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        // The proof stands 2 s, drives the route and waits 3.5 s for the completion panel.
        double simulated = r.RouteSeconds + LevelProof.StandSeconds + 3.5;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  headless, route driver with the pickup:        {simulated / wall:F0} simulated s per s ({simulated:F0} s of play in {wall * 1000:F0} ms, scene set-up included){(r.Passed ? "" : " FAILED: " + r.Failure)}"));
    }

    private static (double LoadMs, double Fps) Window(string dll, int mode, int level)
    {
        string root = Path.Combine(Path.GetTempPath(), "parkade-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            string script = Path.Combine(root, "level.txt");
            File.WriteAllText(script, Script(mode, level));
            var info = new ProcessStartInfo("dotnet")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = root,
            };
            foreach (var a in new[] { dll, "--data-dir", root, "--script", script, "--memory-mb", "8192", "--seed", "1" }) info.ArgumentList.Add(a);
            using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"the level run ended with exit code {process.ExitCode}: {errors.Result}");

            DateTime At(string file) => File.GetLastWriteTimeUtc(Path.Combine(root, file));
            var chosen = At("chosen.json");
            double load = -1;
            for (int i = 0; i < WatchedFrames && load < 0; i++)
            {
                string name = $"l{i:D2}.json";
                using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(root, name)));
                if (doc.RootElement.GetProperty("scene").GetString() == "Game" && doc.RootElement.TryGetProperty("car", out _))
                    load = (At(name) - chosen).TotalMilliseconds;
            }
            if (load < 0) throw new InvalidOperationException($"{LevelLibrary.ModeFolders[mode]} {level}: no frame of play within {WatchedFrames} frames of choosing it");
            int Frame(string file)
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(root, file)));
                return doc.RootElement.GetProperty("frame").GetInt32();
            }
            double fps = (Frame("f1.json") - Frame("f0.json")) / (At("f1.json") - At("f0.json")).TotalSeconds;
            return (load, fps);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Through the menu to the level's page and button; a report before the choice and after each frame that follows.</summary>
    private static string Script(int mode, int level)
    {
        string[] keys = ["LevelsUnlocked", "LevelsUnlocked_Medium", "LevelsUnlocked_Hard"];
        string[] openers = ["OpenEasyLevels", "OpenMediumLevels", "OpenHardLevels"];
        var sb = new StringBuilder();
        foreach (var key in keys) sb.AppendLine($"set-pref {key} 30");
        sb.AppendLine("set-pref FirstTime 1");
        sb.AppendLine("wait 2.2").AppendLine("click Play").AppendLine("wait 0.5").AppendLine("click Select");
        sb.AppendLine($"click {openers[mode]}");
        // Unlocked to the end, the page opens on the last page; page back to the level's.
        for (int page = 3; page > (level + 9) / 10; page--) sb.AppendLine("click Previous_btn");
        sb.AppendLine("frames 2").AppendLine("report chosen.json");
        sb.AppendLine($"click LoadLevel_{(level - 1) % 10 + 1}");
        for (int i = 0; i < WatchedFrames; i++) sb.AppendLine("frames 1").AppendLine($"report l{i:D2}.json");
        sb.AppendLine("wait 1").AppendLine("report f0.json");
        sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"wait {FpsSeconds}")).AppendLine("report f1.json");
        return sb.ToString();
    }

    private static string Summary(List<double> values, string unit, string format)
    {
        values.Sort();
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
        return $"{F(values[values.Count / 2])} {unit} ({F(values[0])} to {F(values[^1])})";
    }
}
