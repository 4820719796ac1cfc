using Parkade.Desktop.UI;

namespace Parkade.Desktop.Hosting;

/// <summary>
/// The window's checks and look-ups that need no window: whether the display gives OpenGL 3.3, and
/// which font files to use. Started on worker threads while the game builds its first scene, taken
/// when the window opens (waiting for whatever has not finished).
/// </summary>
public sealed class WindowPreparation
{
    private readonly Task<X11Display.Result> _display;
    private readonly Task<FontFiles> _fonts;

    private WindowPreparation()
    {
        // Nothing else talks to X until the window opens, which waits for this first.
        _display = Task.Run(ProbeDisplay);
        _fonts = Task.Run(FontFiles.Find);
    }

    public static WindowPreparation Start() => new();

    internal X11Display.Result Display => _display.GetAwaiter().GetResult();

    internal FontFiles Fonts => _fonts.GetAwaiter().GetResult();

    internal static X11Display.Result ProbeDisplay()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return X11Display.Result.Ok; // nothing to probe; the window reports a missing DISPLAY itself
        return X11Display.Probe();
    }
}
