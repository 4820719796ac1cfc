using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Parkade.Desktop.Rendering;

namespace Parkade.Bench;

/// <summary>
/// Frame rate of the garage in the window at High quality (MSAA, shadow map, fog; or as asked), with the frame
/// cap lifted: the garage view, and the rim close-up after every rim set of the car has been shown
/// (each car on the stand holds nine built sets; only the fitted one of the shown car is drawn).
/// Runs the built game under a scenario script that writes a state report before and after a
/// stretch of frames; the reports' file times give the wall time of that stretch.
/// </summary>
internal static class GarageBench
{
    private const int Frames = 600;
    private const double FpsBudget = 60;

    public static int Run(string[] args)
    {
        string? dll = null;
        string memory = "4096";
        bool split = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--dll" when i + 1 < args.Length: dll = args[++i]; break;
                // The first run picks the quality from the device's memory: below 1700 MB Low, from 3200 MB High.
                case "--quality" when i + 1 < args.Length:
                    memory = args[++i] switch { "low" => "1024", "medium" => "2048", "high" => "4096", var q => throw new ArgumentException($"garage: --quality takes low, medium or high, not '{q}'.") };
                    break;
                case "--split": split = true; break;
                default:
                    Console.Error.WriteLine($"garage: unknown option '{args[i]}'. Options: --quality low|medium|high (default high), --split (time each pass, waiting for the driver after each), --dll PATH.");
                    return 2;
            }
        }
        dll ??= StartupBench.FindGame("garage");
        if (dll == null) return 1;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("garage: needs a display; run under xvfb-run -a -s \"-screen 0 1280x720x24\".");
            return 1;
        }
        string root = Path.Combine(Path.GetTempPath(), "parkade-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            string script = Path.Combine(root, "garage.txt");
            File.WriteAllText(script, Script());
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = root };
            foreach (var a in new[] { dll, "--data-dir", root, "--script", script, "--memory-mb", memory, "--fps-limit", "1000" }) info.ArgumentList.Add(a);
            string timings = Path.Combine(root, "timings.txt");
            if (split) info.Environment[FrameTimings.Variable] = timings;
            using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
            string err = process.StandardError.ReadToEnd();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                Console.Error.WriteLine($"garage: the game ended with exit code {process.ExitCode}: {err.Trim()}");
                return 1;
            }
            Console.WriteLine($"garage bench: {dll}, 1280x720, quality {Quality(Path.Combine(root, "view0.json"))}, {Frames} frames each with the frame cap lifted");
            bool ok = Line("garage view", root, "view") & Line("rim close-up", root, "rims");
            if (split)
            {
                Console.WriteLine("  split (median ms per pass, each pass waited for; the waits slow the frame, so these do not add up to the rates above):");
                Split("garage view", timings, FrameOf(Path.Combine(root, "view0.json")), FrameOf(Path.Combine(root, "view1.json")));
                Split("rim close-up", timings, FrameOf(Path.Combine(root, "rims0.json")), FrameOf(Path.Combine(root, "rims1.json")));
            }
            return ok ? 0 : 1;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static string Script()
    {
        var sb = new System.Text.StringBuilder();
        // The first start's daily bonus is closed: the figures are of the garage itself.
        sb.AppendLine("wait 2.2").AppendLine("click CloseDailyBonus").AppendLine("click Play").AppendLine("wait 2.5");
        sb.AppendLine("report view0.json").AppendLine($"frames {Frames}").AppendLine("report view1.json");
        sb.AppendLine("click GetCurrentEquipRim");
        for (int k = 1; k <= 8; k++) sb.AppendLine($"click ChooseRim_{k}").AppendLine("frames 2");
        sb.AppendLine("click ChooseRim_5").AppendLine("wait 2.5");
        sb.AppendLine("report rims0.json").AppendLine($"frames {Frames}").AppendLine("report rims1.json");
        return sb.ToString();
    }

    private static bool Line(string name, string root, string prefix)
    {
        string a = Path.Combine(root, prefix + "0.json"), b = Path.Combine(root, prefix + "1.json");
        double ms = (File.GetLastWriteTimeUtc(b) - File.GetLastWriteTimeUtc(a)).TotalMilliseconds;
        int frames = FrameOf(b) - FrameOf(a);
        double fps = frames * 1000.0 / ms;
        bool ok = fps >= FpsBudget;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {name,-14} {fps,7:0.0} fps  ({ms / frames:0.00} ms a frame over {frames} frames; budget {FpsBudget:0} fps) {(ok ? "ok" : "UNDER")}"));
        return ok;
    }

    /// <summary>Median of each pass over the frames from <paramref name="first"/> to <paramref name="last"/>, from the game's timings file.</summary>
    private static void Split(string name, string timings, int first, int last)
    {
        var lines = File.ReadAllLines(timings);
        var header = lines[0].Split(' ');
        var rows = new List<double[]>();
        foreach (var line in lines.Skip(1))
        {
            var cells = line.Split(' ').Select(c => double.Parse(c, CultureInfo.InvariantCulture)).ToArray();
            if (cells[0] > first && cells[0] <= last) rows.Add(cells);
        }
        var sb = new System.Text.StringBuilder($"    {name,-14}");
        double total = 0;
        for (int c = 1; c < header.Length; c++)
        {
            var column = rows.Select(r => r[c]).OrderBy(v => v).ToArray();
            double median = column.Length == 0 ? 0 : column[column.Length / 2];
            total += median;
            sb.Append(string.Create(CultureInfo.InvariantCulture, $" {header[c]} {median:0.00}"));
        }
        sb.Append(string.Create(CultureInfo.InvariantCulture, $"  (sum {total:0.00} ms)"));
        Console.WriteLine(sb.ToString());
    }

    private static int FrameOf(string report)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        return doc.RootElement.GetProperty("frame").GetInt32();
    }

    private static string Quality(string report)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        return doc.RootElement.GetProperty("prefs").TryGetProperty("GQuality", out var q) ? q.GetInt32() switch { 2 => "High", 1 => "Medium", _ => "Low" } : "?";
    }
}
