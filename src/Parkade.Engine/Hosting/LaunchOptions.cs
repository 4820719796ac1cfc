namespace Parkade.Engine.Hosting;

/// <summary>
/// How the engine and its window were launched: the parsed command line, as plain data. The
/// executable fills it and hands what concerns the game to the game in the game's own options.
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
}
