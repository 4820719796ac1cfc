using Parkade.Engine.Rendering;

namespace Parkade.Desktop.Hosting;

/// <summary>
/// How to open the window. <see cref="Quality"/> is the quality at start: on High the window has MSAA of its
/// own; anti-aliasing then follows the quality in force frame by frame (AntiAliasing).
/// </summary>
public sealed record WindowSettings
{
    public string Title { get; init; } = "Parkade";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>Frames per second cap; null leaves pacing to vsync.</summary>
    public int? FpsLimit { get; init; }

    public bool VSync { get; init; } = true;
    public RenderQuality Quality { get; init; } = RenderQuality.High;

    /// <summary>Hidden windows still draw (benchmarks, tests).</summary>
    public bool Hidden { get; init; }

    /// <summary>Open an audio device (off for the renderer benchmark).</summary>
    public bool Audio { get; init; } = true;
}
