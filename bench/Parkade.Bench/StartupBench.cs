using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Parkade.Bench;

/// <summary>
/// Time from process start to the first frame of the splash and to the first frame of the main
/// menu, for the built game. Each run starts <c>dotnet Parkade.dll</c> on a fresh data folder with a
/// scenario script that writes a state report after the first frame and after every frame around
/// the 2 s the splash waits; a report's file time, less the moment the process was started, is the
/// figure (file times are as fine as the kernel's clock tick, a few ms). The first report is
/// written once the first frame has been drawn. With a display (DISPLAY set, e.g. under xvfb-run)
/// the window is measured as well; headless frames take no real time, so there the main-menu
/// figure is only the cost of reaching it, not the 2 s wait. The window's resident size is read from
/// /proc at the main menu and in Easy 1 as well, and the Easy 1 figure split by kind of mapping.
/// </summary>
internal static class StartupBench
{
    private const int DefaultRepeats = 7;
    // Reports are written frame by frame from shortly before the splash's 2 s until this many frames later.
    private const double WatchFromSeconds = 1.85;
    private const int WatchedFrames = 60;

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
        string script = scratch.Script();
        Console.WriteLine($"startup: {dll}");
        Console.WriteLine($"  {repeats} runs each, fresh data folder per run, from process start; median (min to max)");

        // The first start pays for the disk cache; it is not counted.
        Measure(dll, scratch, script, headless: true);
        if (!Report("headless", dll, scratch, script, repeats, headless: true)) return 1;
        if (!withWindow)
        {
            Console.WriteLine("  window: skipped (no DISPLAY; run under xvfb-run for the drawn-frame figures)");
            return 0;
        }
        if (!Report("window", dll, scratch, script, repeats, headless: false)) return 1;
        return ReportResident(dll, scratch, repeats: Math.Min(repeats, 3)) ? 0 : 1;
    }

    // The menu settles, then Play, the first car, Easy, level 1; the sizes are read while the game waits there.
    private const string ResidentScript = """
        wait 3
        report at-menu.json
        wait 1.5
        click Play
        wait 0.5
        click Select
        click OpenEasyLevels
        click LoadLevel_1
        wait 5
        report in-level.json
        wait 1.5
        """;

    /// <summary>Resident size (VmRSS) of the window at the main menu and in Easy 1, read from /proc.</summary>
    private static bool ReportResident(string dll, Scratch scratch, int repeats)
    {
        var menu = new List<double>();
        var level = new List<double>();
        var parts = new List<double[]>();
        string script = scratch.Write("resident.txt", ResidentScript);
        for (int i = 0; i < repeats; i++)
        {
            string data = scratch.NewFolder();
            using var process = StartGame(dll, data, script, headless: false);
            double atMenu = ResidentWhen(process, Path.Combine(data, "at-menu.json"));
            double inLevel = ResidentWhen(process, Path.Combine(data, "in-level.json"));
            var split = ResidentParts(process.Id);
            process.WaitForExit();
            if (atMenu < 0 || inLevel < 0 || process.ExitCode != 0 || ReadScene(Path.Combine(data, "in-level.json")) != "Game")
            {
                Console.Error.WriteLine($"startup: the resident-size run did not reach the menu and Easy 1 (exit code {process.ExitCode}).");
                return false;
            }
            menu.Add(atMenu);
            level.Add(inLevel);
            if (split != null) parts.Add(split);
        }
        Console.WriteLine($"  {"window, resident at the main menu",-36} {MegaBytes(menu)}");
        Console.WriteLine($"  {"window, resident in Easy 1",-36} {MegaBytes(level)}");
        for (int k = 0; k < PartNames.Length && parts.Count > 0; k++)
            Console.WriteLine($"  {"  of which " + PartNames[k],-36} {MegaBytes(parts.ConvertAll(p => p[k]))}");
        return true;
    }

    private static readonly string[] PartNames =
        ["anonymous memory", "  C heap (brk)", "GPU driver code", ".NET runtime files", "other files"];

    /// <summary>
    /// The resident size split by mapping (/proc/PID/smaps), in MB, in the order of <see cref="PartNames"/>:
    /// anonymous mappings (the managed heap, thread arenas, GL buffers and render targets, stacks), of
    /// them the C heap, the GPU driver's libraries (Mesa, LLVM), the .NET runtime's files (its
    /// executable code's double mapping counted there) and every other file; null if unreadable.
    /// </summary>
    private static double[]? ResidentParts(int pid)
    {
        var kb = new double[PartNames.Length];
        string name = "";
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
            {
                if (IsMappingLine(line))
                {
                    var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    name = fields.Length >= 6 ? fields[5].Trim() : "";
                    continue;
                }
                if (!line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
                double v = double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
                if (name.Length == 0 || name is "[heap]" or "[stack]" || name.StartsWith("[anon", StringComparison.Ordinal))
                {
                    kb[0] += v;
                    if (name == "[heap]") kb[1] += v;
                }
                else if (name.Contains("/dri/", StringComparison.Ordinal) || name.Contains("libLLVM", StringComparison.Ordinal) || name.Contains("libgallium", StringComparison.Ordinal)) kb[2] += v;
                else if (name.Contains("/dotnet/", StringComparison.Ordinal) || name.Contains("doublemapper", StringComparison.Ordinal)) kb[3] += v;
                else kb[4] += v;
            }
        }
        catch (IOException) { return null; }
        return Array.ConvertAll(kb, v => v / 1024.0);
    }

    // "7f12a000-7f12b000 r-xp 00000000 08:01 1234   /usr/lib/libc.so.6": an address range, then permissions.
    private static bool IsMappingLine(string line)
    {
        int dash = line.IndexOf('-');
        int space = line.IndexOf(' ');
        return dash > 0 && space > dash && !line.AsSpan(0, dash).ContainsAnyExcept("0123456789abcdef");
    }

    /// <summary>VmRSS in MB once <paramref name="marker"/> exists (the script waits there); -1 if the process ends first.</summary>
    private static double ResidentWhen(Process process, string marker)
    {
        while (!File.Exists(marker))
        {
            if (process.HasExited) return -1;
            Thread.Sleep(20);
        }
        Thread.Sleep(300); // the frame after the report is drawn
        try
        {
            foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { return -1; }
        return -1;
    }

    private static string MegaBytes(List<double> mb)
    {
        mb.Sort();
        return string.Create(CultureInfo.InvariantCulture, $"{mb[mb.Count / 2],6:F0} MB  ({mb[0]:F0} to {mb[^1]:F0})");
    }

    private static bool Report(string mode, string dll, Scratch scratch, string script, int repeats, bool headless)
    {
        var first = new List<double>();
        var menu = new List<double>();
        var menuFrames = new SortedSet<int>();
        for (int i = 0; i < repeats; i++)
        {
            var run = Measure(dll, scratch, script, headless);
            if (run.MenuMs < 0)
            {
                Console.Error.WriteLine($"startup: the {mode} run did not reach the main menu within {WatchedFrames} frames after {WatchFromSeconds} s.");
                return false;
            }
            first.Add(run.FirstFrameMs);
            menu.Add(run.MenuMs);
            menuFrames.Add(run.MenuFrame);
        }
        string frames = menuFrames.Min == menuFrames.Max ? $"frame {menuFrames.Min}" : $"frames {menuFrames.Min} to {menuFrames.Max}";
        Console.WriteLine($"  {mode + (headless ? ", first splash frame" : ", first drawn splash frame"),-36} {Summary(first)}");
        Console.WriteLine($"  {mode + ", first main-menu frame",-36} {Summary(menu)}   ({frames})");
        return true;
    }

    private static string Summary(List<double> ms)
    {
        ms.Sort();
        return string.Create(CultureInfo.InvariantCulture, $"{ms[ms.Count / 2],6:F0} ms  ({ms[0]:F0} to {ms[^1]:F0})");
    }

    /// <summary>Starts the game on a new data folder with a script; its output is drained, never left to fill a pipe.</summary>
    private static Process StartGame(string dll, string data, string script, bool headless)
    {
        Directory.CreateDirectory(data);
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = data,
        };
        info.ArgumentList.Add(dll);
        if (headless) info.ArgumentList.Add("--headless");
        foreach (var a in new[] { "--data-dir", data, "--script", script }) info.ArgumentList.Add(a);
        var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static (double FirstFrameMs, double MenuMs, int MenuFrame) Measure(string dll, Scratch scratch, string script, bool headless)
    {
        string data = scratch.NewFolder();
        DateTime started = DateTime.UtcNow;
        using var process = StartGame(dll, data, script, headless);
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"dotnet {string.Join(' ', process.StartInfo.ArgumentList)} ended with exit code {process.ExitCode}.");

        double Since(string file) => (File.GetLastWriteTimeUtc(Path.Combine(data, file)) - started).TotalMilliseconds;
        double firstMs = Since("first.json");
        for (int i = 0; i < WatchedFrames; i++)
        {
            string name = $"m{i:D2}.json";
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, name)));
            if (doc.RootElement.GetProperty("scene").GetString() == "MainMenu")
                return (firstMs, Since(name), doc.RootElement.GetProperty("frame").GetInt32());
        }
        return (firstMs, -1, -1);
    }

    private static string ReadScene(string report)
    {
        if (!File.Exists(report)) return "";
        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        return doc.RootElement.TryGetProperty("scene", out var s) ? s.GetString() ?? "" : "";
    }

    /// <summary>The game's built executable beside this benchmark's own build, or null after saying why under <paramref name="bench"/>'s name.</summary>
    internal static string? FindGame(string bench = "startup")
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name;
        string configuration = output.Parent?.Name ?? "Release";
        for (var dir = output; dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Parkade.slnx"))) continue;
            string dll = Path.Combine(dir.FullName, "src", "Parkade", "bin", configuration, framework, "Parkade.dll");
            if (File.Exists(dll)) return dll;
            Console.Error.WriteLine($"{bench}: {dll} is missing; build the game ({configuration}) or pass --dll PATH.");
            return null;
        }
        Console.Error.WriteLine($"{bench}: cannot find the repository (Parkade.slnx); pass --dll PATH.");
        return null;
    }

    /// <summary>The script and the data folders of the runs, removed at the end.</summary>
    private sealed class Scratch : IDisposable
    {
        private readonly string _root = Path.Combine(Path.GetTempPath(), "parkade-bench-" + Guid.NewGuid().ToString("N"));
        private int _next;

        /// <summary>Reports (relative to the run's folder) after frame 1 and after each frame around the menu load.</summary>
        public string Script()
        {
            Directory.CreateDirectory(_root);
            var sb = new System.Text.StringBuilder();
            sb.AppendLine("frames 1").AppendLine("report first.json");
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"wait {WatchFromSeconds}"));
            for (int i = 0; i < WatchedFrames; i++)
                sb.AppendLine("frames 1").AppendLine($"report m{i:D2}.json");
            string path = Path.Combine(_root, "startup.txt");
            File.WriteAllText(path, sb.ToString());
            return path;
        }

        public string Write(string name, string text)
        {
            Directory.CreateDirectory(_root);
            string path = Path.Combine(_root, name);
            File.WriteAllText(path, text);
            return path;
        }

        public string NewFolder() => Path.Combine(_root, (_next++).ToString(CultureInfo.InvariantCulture));

        public void Dispose()
        {
            if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
        }
    }
}
