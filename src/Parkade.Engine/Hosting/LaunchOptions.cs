namespace Parkade.Engine.Hosting;

/// <summary>A level to start straight into (<c>--play easy:3</c>); the game resolves the level.</summary>
public sealed record PlayTarget(string Mode, int Level)
{
    public static readonly IReadOnlyList<string> Modes = ["easy", "medium", "hard"];

    public override string ToString() => $"{Mode}:{Level}";

    /// <summary>Parses "MODE:LEVEL" (mode easy, medium or hard, any case; level a positive integer).</summary>
    public static bool TryParse(string text, out PlayTarget? target, out string error)
    {
        target = null;
        int colon = text.IndexOf(':');
        if (colon < 0)
        {
            error = $"'{text}' is not MODE:LEVEL (for example easy:1)";
            return false;
        }
        var mode = text[..colon].Trim().ToLowerInvariant();
        var levelText = text[(colon + 1)..].Trim();
        if (!Modes.Contains(mode))
        {
            error = $"'{text[..colon]}' is not a mode; use easy, medium or hard";
            return false;
        }
        if (!int.TryParse(levelText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int level) || level < 1)
        {
            error = $"'{levelText}' is not a level number; use a whole number from 1";
            return false;
        }
        target = new PlayTarget(mode, level);
        error = "";
        return true;
    }
}

/// <summary>
/// How the game was launched: the parsed command line, as plain data. The executable fills it;
/// the window backend and the game read the parts that concern them.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>The data folder (<c>--data-dir</c>); the platform's default when null.</summary>
    public string? DataDir { get; init; }

    /// <summary>No window: fixed frames as fast as possible (<c>--headless</c>).</summary>
    public bool Headless { get; init; }

    /// <summary>Random seed (<c>--seed</c>); a fresh one per run when null.</summary>
    public int? Seed { get; init; }

    /// <summary>Scenario script to run (<c>--script</c>).</summary>
    public string? ScriptPath { get; init; }

    /// <summary>State report written at exit (<c>--report</c>).</summary>
    public string? ReportPath { get; init; }

    /// <summary>Stop after this many frames (<c>--frames</c>).</summary>
    public int? Frames { get; init; }

    /// <summary>Memory size the device reports (<c>--memory-mb</c>); the machine's when null.</summary>
    public int? MemoryMB { get; init; }

    /// <summary>The device reports no network (<c>--offline</c>).</summary>
    public bool Offline { get; init; }

    /// <summary>Start in this scene instead of the first of the build list (<c>--scene</c>; includes development scenes).</summary>
    public string? Scene { get; init; }

    /// <summary>Start straight into a level (<c>--play MODE:LEVEL</c>).</summary>
    public PlayTarget? Play { get; init; }

    /// <summary>Test ads on (<c>--test-ads</c>).</summary>
    public bool TestAds { get; init; }

    /// <summary>Save a picture of the window at the end of the run (<c>--screenshot</c>).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Window size in pixels (<c>--width</c>, <c>--height</c>).</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>Frames per second cap of a window run (<c>--fps-limit</c>); vsync only when null.</summary>
    public int? FpsLimit { get; init; }

    /// <summary>Print the scene names and exit (<c>--list-scenes</c>).</summary>
    public bool ListScenes { get; init; }

    /// <summary>Run the renderer benchmark instead of the game (<c>--bench-render</c>).</summary>
    public bool BenchRender { get; init; }
}
