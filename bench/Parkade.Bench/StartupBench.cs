using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Parkade.Bench;

/// <summary>
/// Time from process start to the first frame of the splash and to the first frame of the main
/// menu, for the built game. Each figure is a run of <c>dotnet Parkade.dll --frames N</c> on a fresh
/// data folder, timed from starting the process to its exit, so it includes the shut-down (a few ms;
/// the 0-frame line shows start-up plus shut-down alone). With a display (DISPLAY set, e.g. under
/// xvfb-run) the window runs are measured too; headless frames take no real time, so there the
/// main-menu figure is only the CPU cost of reaching it, not the 2 s the splash waits.
/// </summary>
internal static class StartupBench
{
    private const int DefaultRepeats = 7;

    public static int Run(string[] args)
    {
        int repeats = DefaultRepeats;
        string? dll = null;
        bool? window = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--repeats" when i + 1 < args.Length: repeats = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--dll" when i + 1 < args.Length: dll = args[++i]; break;
                case "--window": window = true; break;
                case "--headless-only": window = false; break;
                default:
                    Console.Error.WriteLine($"startup: unknown option '{args[i]}'. Options: --repeats N, --dll PATH, --window, --headless-only.");
                    return 2;
            }
        }
        dll ??= FindGame();
        if (dll == null) return 1;
        bool withWindow = window ?? !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

        using var scratch = new Scratch();
        Console.WriteLine($"startup: {dll}");
        Console.WriteLine($"  {repeats} runs per line, fresh data folder each, process start to exit; median (min to max)");

        // The first start pays for the disk cache; it is not counted.
        Time(dll, scratch, ["--headless", "--frames", "1"]);

        Measure("headless, no frame (start-up and shut-down only)", dll, scratch, repeats, ["--headless", "--frames", "0"], null);
        Measure("headless, first splash frame", dll, scratch, repeats, ["--headless", "--frames", "1"], null);
        int menuFrame = FirstMenuFrame(dll, scratch, ["--headless"]);
        if (menuFrame < 0) return 1;
        Measure($"headless, first main-menu frame (frame {menuFrame})", dll, scratch, repeats,
            ["--headless", "--frames", menuFrame.ToString(CultureInfo.InvariantCulture)], "MainMenu");

        if (!withWindow)
        {
            Console.WriteLine("  window: skipped (no DISPLAY; run under xvfb-run for the drawn-frame figures)");
            return 0;
        }
        Measure("window, no frame (window opened and closed)", dll, scratch, repeats, ["--frames", "0"], null);
        Measure("window, first drawn splash frame", dll, scratch, repeats, ["--frames", "1"], null);
        int windowMenuFrame = FirstMenuFrame(dll, scratch, []);
        if (windowMenuFrame < 0) return 1;
        Measure($"window, first main-menu frame (about frame {windowMenuFrame})", dll, scratch, repeats,
            ["--frames", windowMenuFrame.ToString(CultureInfo.InvariantCulture)], "MainMenu");
        return 0;
    }

    private static void Measure(string label, string dll, Scratch scratch, int repeats, string[] args, string? expectScene)
    {
        var times = new List<double>();
        int wrongScene = 0;
        for (int i = 0; i < repeats; i++)
        {
            var (ms, scene) = Time(dll, scratch, args);
            if (expectScene != null && scene != expectScene)
                wrongScene++;
            times.Add(ms);
        }
        times.Sort();
        string note = wrongScene > 0 ? $"  ({wrongScene} runs ended before \"{expectScene}\")" : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {label,-58} {times[times.Count / 2],7:F0} ms  ({times[0]:F0} to {times[^1]:F0}){note}"));
    }

    /// <summary>The smallest frame count whose run ends in the main menu (window runs vary by a frame or so).</summary>
    private static int FirstMenuFrame(string dll, Scratch scratch, string[] mode)
    {
        int high = 64;
        while (SceneAfter(dll, scratch, mode, high) != "MainMenu")
        {
            high *= 2;
            if (high > 4096)
            {
                Console.Error.WriteLine("startup: the game did not reach the main menu within 4096 frames.");
                return -1;
            }
        }
        int low = high / 2;
        while (low + 1 < high)
        {
            int mid = (low + high) / 2;
            if (SceneAfter(dll, scratch, mode, mid) == "MainMenu") high = mid;
            else low = mid;
        }
        return high;
    }

    private static string SceneAfter(string dll, Scratch scratch, string[] mode, int frames) =>
        Time(dll, scratch, [.. mode, "--frames", frames.ToString(CultureInfo.InvariantCulture)]).Scene;

    private static (double Ms, string Scene) Time(string dll, Scratch scratch, string[] args)
    {
        string data = scratch.NewFolder();
        string report = Path.Combine(data, "report.json");
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(dll);
        foreach (string a in args) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(data);
        info.ArgumentList.Add("--report");
        info.ArgumentList.Add(report);

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        double ms = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"dotnet {string.Join(' ', info.ArgumentList)} ended with exit code {process.ExitCode}.");
        return (ms, ReadScene(report));
    }

    private static string ReadScene(string report)
    {
        if (!File.Exists(report)) return "";
        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        return doc.RootElement.TryGetProperty("scene", out var s) ? s.GetString() ?? "" : "";
    }

    private static string? FindGame()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name;
        string configuration = output.Parent?.Name ?? "Release";
        for (var dir = output; dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Parkade.slnx"))) continue;
            string dll = Path.Combine(dir.FullName, "src", "Parkade", "bin", configuration, framework, "Parkade.dll");
            if (File.Exists(dll)) return dll;
            Console.Error.WriteLine($"startup: {dll} is missing; build the game ({configuration}) or pass --dll PATH.");
            return null;
        }
        Console.Error.WriteLine("startup: cannot find the repository (Parkade.slnx); pass --dll PATH.");
        return null;
    }

    /// <summary>Data folders for the runs, removed at the end.</summary>
    private sealed class Scratch : IDisposable
    {
        private readonly string _root = Path.Combine(Path.GetTempPath(), "parkade-bench-" + Guid.NewGuid().ToString("N"));
        private int _next;

        public string NewFolder() => Path.Combine(_root, (_next++).ToString(CultureInfo.InvariantCulture));

        public void Dispose()
        {
            if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
        }
    }
}
