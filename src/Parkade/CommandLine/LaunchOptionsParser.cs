/*
 * Turns the argument list into a single ParsedCommandLine by looking each option up in a table.
 * Parse walks the arguments, finds the matching Spec, works out its value and runs the spec's Set,
 * which returns an updated copy of the Values pair. The small factory methods lift a change to one
 * of the two records into a change to the pair. Value checks throw FormatException, which Parse
 * turns into the error result, so no bad value leaves as an exception of that type.
 */
using System.Globalization;
using Parkade.Engine.Hosting;
using Parkade.Game;

namespace Parkade.CommandLine;

/// <summary>
/// What the command line asked for: a run with the engine's and the game's options, help, the
/// version, or a mistake.
/// </summary>
internal sealed record ParsedCommandLine(LaunchOptions? Options, GameOptions? Game, bool ShowHelp, bool ShowVersion, string? Error)
{
    /// <summary>
    /// The one result with Options and Game filled in; for the others both are null, so a caller
    /// must rule out Error, ShowHelp and ShowVersion before using them.
    /// </summary>
    public static ParsedCommandLine Run(LaunchOptions options, GameOptions game) => new(options, game, false, false, null);
    public static ParsedCommandLine Help() => new(null, null, true, false, null);
    public static ParsedCommandLine Version() => new(null, null, false, true, null);
    /// <summary>
    /// The text carries no closing full stop, because Launcher puts it in the middle of a longer
    /// line.
    /// </summary>
    public static ParsedCommandLine Fail(string error) => new(null, null, false, false, error);
}

/// <summary>
/// Reads the command line into the engine's <see cref="LaunchOptions"/> (data folder, run, window)
/// and the game's <see cref="GameOptions"/> (what to play). Options are <c>--name value</c> or
/// <c>--name=value</c>; each may be given once. The first mistake is reported as one sentence.
/// </summary>
internal static class LaunchOptionsParser
{
    /// <summary>Both records while the command line is read; each option sets a field of one of them.</summary>
    internal readonly record struct Values(LaunchOptions Launch, GameOptions Game);

    /// <summary>
    /// Returns the changed pair instead of altering its argument; a flag receives an empty string
    /// and ignores it.
    /// </summary>
    internal delegate Values Apply(Values values, string value);

    /// <summary>
    /// A null ValueName marks a flag, and Parse relies on that to decide whether the next argument
    /// belongs to the option.
    /// </summary>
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
        Value("--scene", "NAME", "Start in the scene NAME (also development scenes such as GarageStand).",
            (o, v) => o with { Scene = NonEmpty(v, "--scene") }),
        GameValue("--play", "MODE:LEVEL", $"Start straight into a level: {PlayTarget.ModeNames}, and its number (e.g. easy:1).",
            (g, v) => g with { Play = Play(v) }),
        GameFlag("--test-ads", "Use test ads.", g => g with { TestAds = true }),
        Value("--screenshot", "FILE", "Save a PNG of the window at the end of the run.",
            (o, v) => o with { ScreenshotPath = NonEmpty(v, "--screenshot") }),
        Value("--width", "N", "Window width in pixels (default 1280).", (o, v) => o with { Width = Int(v, "--width", 1, 16384) }),
        Value("--height", "N", "Window height in pixels (default 720).", (o, v) => o with { Height = Int(v, "--height", 1, 16384) }),
        Flag("--fullscreen", "Start in fullscreen.", o => o with { Fullscreen = true }),
        Value("--fps-limit", "N", "Cap the frame rate of the window at N frames per second.",
            (o, v) => o with { FpsLimit = Int(v, "--fps-limit", 1, 1000) }),
        Flag("--list-scenes", "Print the scenes --scene accepts (the build list, then development scenes) and exit.",
            o => o with { ListScenes = true }),
    ];

    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        // Options not given keep the defaults the two records are created with.
        var values = new Values(new LaunchOptions(), new GameOptions());
        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool help = false, version = false;
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Rewritten before the look-up, so the short forms share the duplicate check: "-h
            // --help" fails as given more than once.
            if (arg == "-h" || arg == "-?") arg = "--help";
            if (!arg.StartsWith("--", StringComparison.Ordinal))
                return ParsedCommandLine.Fail($"unexpected argument '{arg}'; options start with --");
            string name = arg;
            string? inlineValue = null;
            // Only the first equals sign splits, so "--script=a=b" gives the name "--script" and
            // the value "a=b".
            int eq = arg.IndexOf('=');
            if (eq > 0)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            var spec = Find(name);
            if (spec == null) return ParsedCommandLine.Fail($"unknown option '{name}'");
            // Checked before the value is read, so a repeated option is reported as such even when
            // its second value is missing or bad.
            if (!seen.Add(spec.Name)) return ParsedCommandLine.Fail($"option {spec.Name} is given more than once");

            string value = "";
            if (spec.ValueName != null)
            {
                // An inline value is taken as it stands, even if empty or starting with two
                // dashes. A separate one must not start with two dashes, so "--seed -5" works,
                // while a file called "--x" has to be written "--script=--x". The ++i steps over
                // the value so that the loop doesn't read it as an option.
                if (inlineValue != null) value = inlineValue;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else return ParsedCommandLine.Fail($"option {spec.Name} needs a value ({spec.ValueName})");
            }
            else if (inlineValue != null)
            {
                return ParsedCommandLine.Fail($"option {spec.Name} takes no value, found '{inlineValue}'");
            }

            // Only noted here, since the Set of these two changes nothing; the loop goes on so
            // that later mistakes are still found.
            if (spec.Name == "--help") help = true;
            else if (spec.Name == "--version") version = true;
            try { values = spec.Set(values, value); }
            catch (FormatException e) { return ParsedCommandLine.Fail(e.Message); }
        }
        // Reached only when the whole line was valid: "--help --bogus" reports the unknown option,
        // and help wins when both help and version are given.
        if (help) return ParsedCommandLine.Help();
        if (version) return ParsedCommandLine.Version();
        return ParsedCommandLine.Run(values.Launch, values.Game);
    }

    private static Spec? Find(string name)
    {
        // Exact, case-sensitive match; abbreviations are not accepted.
        foreach (var s in Specs)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>
    /// The Game half passes through untouched, just as GameFlag and GameValue leave Launch alone.
    /// </summary>
    private static Spec Flag(string name, string help, Func<LaunchOptions, LaunchOptions> set) =>
        new(name, null, help, (o, _) => o with { Launch = set(o.Launch) });

    private static Spec Value(string name, string valueName, string help, Func<LaunchOptions, string, LaunchOptions> set) =>
        new(name, valueName, help, (o, v) => o with { Launch = set(o.Launch, v) });

    private static Spec GameFlag(string name, string help, Func<GameOptions, GameOptions> set) =>
        new(name, null, help, (o, _) => o with { Game = set(o.Game) });

    private static Spec GameValue(string name, string valueName, string help, Func<GameOptions, string, GameOptions> set) =>
        new(name, valueName, help, (o, v) => o with { Game = set(o.Game, v) });

    /// <summary>
    /// Stops "--script=" and a quoted empty argument, both of which get past the missing-value
    /// check in Parse.
    /// </summary>
    private static string NonEmpty(string value, string option) =>
        value.Length > 0 ? value : throw new FormatException($"option {option} needs a non-empty value");

    /// <summary>
    /// Accepts decimal digits with an optional leading sign, with no spaces or separators, whatever
    /// the system's culture. Both bounds are inclusive. A number too big for int, such as
    /// 2147483648, fails in TryParse and is therefore reported as not a whole number.
    /// </summary>
    private static int Int(string value, string option, int min, int max = int.MaxValue)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            throw new FormatException($"option {option} needs a whole number, found '{value}'");
        // A max left at int.MaxValue means no upper bound worth naming: "--frames -1" gives "must
        // be at least 0, found -1", while "--width 20000" gives "must be from 1 to 16384, found
        // 20000".
        if (n < min || n > max)
            throw new FormatException(max == int.MaxValue
                ? $"option {option} must be at least {min}, found {n}"
                : $"option {option} must be from {min} to {max}, found {n}");
        return n;
    }

    private static PlayTarget Play(string value) =>
        PlayTarget.TryParse(value, out var target, out var error) ? target! : throw new FormatException($"option --play: {error}");
}
