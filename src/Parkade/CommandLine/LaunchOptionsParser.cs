using System.Globalization;
using Parkade.Engine.Hosting;

namespace Parkade.CommandLine;

/// <summary>What the command line asked for: a run with options, help, the version, or a mistake.</summary>
internal sealed record ParsedCommandLine(LaunchOptions? Options, bool ShowHelp, bool ShowVersion, string? Error)
{
    public static ParsedCommandLine Run(LaunchOptions options) => new(options, false, false, null);
    public static ParsedCommandLine Help() => new(null, true, false, null);
    public static ParsedCommandLine Version() => new(null, false, true, null);
    public static ParsedCommandLine Fail(string error) => new(null, false, false, error);
}

/// <summary>
/// Reads the command line into <see cref="LaunchOptions"/>. Options are <c>--name value</c> or
/// <c>--name=value</c>; each may be given once. The first mistake is reported as one sentence.
/// </summary>
internal static class LaunchOptionsParser
{
    internal delegate LaunchOptions Apply(LaunchOptions options, string value);

    internal sealed record Spec(string Name, string? ValueName, string Help, Apply Set);

    /// <summary>Every option, in the order the help lists them.</summary>
    internal static readonly IReadOnlyList<Spec> Specs =
    [
        Flag("--help", "Show this help and exit.", o => o),
        Flag("--version", "Show the version and exit.", o => o),
        Value("--data-dir", "DIR", "Folder for settings, car data and logs (default: $XDG_DATA_HOME/parkade).",
            (o, v) => o with { DataDir = NonEmpty(v, "--data-dir") }),
        Flag("--headless", "Run without a window: fixed 1/60 s frames as fast as possible.", o => o with { Headless = true }),
        Value("--seed", "N", "Seed of the random numbers (default: a new one per run).",
            (o, v) => o with { Seed = Int(v, "--seed", int.MinValue) }),
        Value("--script", "FILE", "Run a scenario script (see docs/scripting.md).",
            (o, v) => o with { ScriptPath = NonEmpty(v, "--script") }),
        Value("--report", "FILE", "Write the state report (JSON) to FILE at exit.",
            (o, v) => o with { ReportPath = NonEmpty(v, "--report") }),
        Value("--frames", "N", "Stop after N frames.", (o, v) => o with { Frames = Int(v, "--frames", 0) }),
        Value("--memory-mb", "N", "Memory size the device reports, in MB.",
            (o, v) => o with { MemoryMB = Int(v, "--memory-mb", 1) }),
        Flag("--offline", "The device reports no network.", o => o with { Offline = true }),
        Value("--scene", "NAME", "Start in the scene NAME (also development scenes such as sandbox).",
            (o, v) => o with { Scene = NonEmpty(v, "--scene") }),
        Value("--play", "MODE:LEVEL", "Start straight into a level: easy, medium or hard, and its number (e.g. easy:1).",
            (o, v) => o with { Play = Play(v) }),
        Flag("--test-ads", "Use test ads.", o => o with { TestAds = true }),
        Value("--screenshot", "FILE", "Save a PNG of the window at the end of the run.",
            (o, v) => o with { ScreenshotPath = NonEmpty(v, "--screenshot") }),
        Value("--width", "N", "Window width in pixels (default 1280).", (o, v) => o with { Width = Int(v, "--width", 1, 16384) }),
        Value("--height", "N", "Window height in pixels (default 720).", (o, v) => o with { Height = Int(v, "--height", 1, 16384) }),
        Flag("--fullscreen", "Start in fullscreen.", o => o with { Fullscreen = true }),
        Value("--fps-limit", "N", "Cap the frame rate of the window at N frames per second.",
            (o, v) => o with { FpsLimit = Int(v, "--fps-limit", 1, 1000) }),
        Flag("--list-scenes", "Print the scenes --scene accepts (the build list, then development scenes) and exit.",
            o => o with { ListScenes = true }),
        Flag("--bench-render", "Draw the renderer's stress scene for 600 frames (vsync off), print frame times and exit.",
            o => o with { BenchRender = true }),
    ];

    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool help = false, version = false;
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == "-h" || arg == "-?") arg = "--help";
            if (!arg.StartsWith("--", StringComparison.Ordinal))
                return ParsedCommandLine.Fail($"unexpected argument '{arg}'; options start with --");
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            if (eq > 0)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            var spec = Find(name);
            if (spec == null) return ParsedCommandLine.Fail($"unknown option '{name}'");
            if (!seen.Add(spec.Name)) return ParsedCommandLine.Fail($"option {spec.Name} is given more than once");

            string value = "";
            if (spec.ValueName != null)
            {
                if (inlineValue != null) value = inlineValue;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else return ParsedCommandLine.Fail($"option {spec.Name} needs a value ({spec.ValueName})");
            }
            else if (inlineValue != null)
            {
                return ParsedCommandLine.Fail($"option {spec.Name} takes no value, found '{inlineValue}'");
            }

            if (spec.Name == "--help") help = true;
            else if (spec.Name == "--version") version = true;
            try { options = spec.Set(options, value); }
            catch (FormatException e) { return ParsedCommandLine.Fail(e.Message); }
        }
        if (help) return ParsedCommandLine.Help();
        if (version) return ParsedCommandLine.Version();
        return ParsedCommandLine.Run(options);
    }

    private static Spec? Find(string name)
    {
        foreach (var s in Specs)
            if (s.Name == name) return s;
        return null;
    }

    private static Spec Flag(string name, string help, Func<LaunchOptions, LaunchOptions> set) =>
        new(name, null, help, (o, _) => set(o));

    private static Spec Value(string name, string valueName, string help, Apply set) => new(name, valueName, help, set);

    private static string NonEmpty(string value, string option) =>
        value.Length > 0 ? value : throw new FormatException($"option {option} needs a non-empty value");

    private static int Int(string value, string option, int min, int max = int.MaxValue)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            throw new FormatException($"option {option} needs a whole number, found '{value}'");
        if (n < min || n > max)
            throw new FormatException(max == int.MaxValue
                ? $"option {option} must be at least {min}, found {n}"
                : $"option {option} must be from {min} to {max}, found {n}");
        return n;
    }

    private static PlayTarget Play(string value) =>
        PlayTarget.TryParse(value, out var target, out var error) ? target! : throw new FormatException($"option --play: {error}");
}
