using Raylib_cs;
using Parkade.Engine.Rendering;

namespace Parkade.Desktop.Hosting;

/// <summary>Opens and closes the native window; raylib keeps one window per process.</summary>
public static class RaylibWindow
{
    public const int MinWidth = 320;
    public const int MinHeight = 180;

    /// <summary>Opens the window; false (with the reason in <paramref name="error"/>) when there is no display or no OpenGL 3.3.</summary>
    public static bool TryOpen(WindowSettings settings, out string error) => TryOpen(settings, null, out error);

    /// <summary>As <see cref="TryOpen(WindowSettings, out string)"/>, taking the display check from <paramref name="prepared"/> when given.</summary>
    public static bool TryOpen(WindowSettings settings, WindowPreparation? prepared, out string error)
    {
        var logLevel = Environment.GetEnvironmentVariable("PARKADE_RAYLIB_LOG");
        Raylib.SetTraceLogLevel(string.Equals(logLevel, "info", StringComparison.OrdinalIgnoreCase) ? TraceLogLevel.Info : TraceLogLevel.None);
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync && settings.FpsLimit == null) flags |= ConfigFlags.VSyncHint;
        // A run that starts at High gets the window's own MSAA, the cheapest kind; later changes of the
        // quality are followed frame by frame (AntiAliasing).
        if (settings.Quality == RenderQuality.High) flags |= ConfigFlags.Msaa4xHint;
        if (settings.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            error = "No display to open the window on (DISPLAY is not set); run under a desktop session or xvfb-run, or use --headless.";
            return false;
        }
        switch (prepared?.Display ?? WindowPreparation.ProbeDisplay())
        {
            case X11Display.Result.NoDisplay:
                error = $"The display {display} cannot be opened, so the game window cannot be created; run under a desktop session or xvfb-run, or use --headless.";
                return false;
            case X11Display.Result.NoOpenGl33:
                error = $"The display {display} offers no OpenGL 3.3 (core profile), which the game window needs; update the graphics driver or use --headless.";
                return false;
        }
        Raylib.InitWindow(Math.Max(settings.Width, MinWidth), Math.Max(settings.Height, MinHeight), settings.Title);
        if (!Raylib.IsWindowReady())
        {
            error = "The game window could not be created (no usable display or OpenGL 3.3 driver); use --headless to run without one.";
            return false;
        }
        X11Display.CloseProbe();
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (settings.FpsLimit is int fps && fps > 0) Raylib.SetTargetFPS(fps);
        if (settings.Fullscreen) ToggleFullscreen();
        error = "";
        return true;
    }

    public static void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
        Raylib.ToggleFullscreen();
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
