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
        // A size stored on a larger monitor, or asked for on the command line, is brought onto this one.
        var (width, height) = FitOnMonitor(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight()) Place(width, height);
        _windowedWidth = width;
        _windowedHeight = height;
        if (settings.Fullscreen) ToggleFullscreen();
        error = "";
        return true;
    }

    // The window's size out of fullscreen. Raylib's own memory of it is the monitor's size once the
    // window has been fullscreen (the size is set to the monitor's before the switch so the switch keeps
    // its resolution), and it puts the window back where it was before, which for a window made
    // fullscreen at start is the spot centred for the smaller window: most of it off the screen.
    private static int _windowedWidth = 1280, _windowedHeight = 720;

    /// <summary>The window's size out of fullscreen: its size now, or the size it goes back to.</summary>
    public static (int Width, int Height) WindowedSize =>
        Raylib.IsWindowFullscreen() ? (_windowedWidth, _windowedHeight) : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>The size of the monitor the window is on, as raylib reports it; (0, 0) when it reports none.</summary>
    public static (int Width, int Height) MonitorSize
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            return (Math.Max(0, Raylib.GetMonitorWidth(monitor)), Math.Max(0, Raylib.GetMonitorHeight(monitor)));
        }
    }

    public static void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            var (width, height) = MonitorSize;
            if (width > 0 && height > 0) Raylib.SetWindowSize(width, height);
            Raylib.ToggleFullscreen();
            return;
        }
        Raylib.ToggleFullscreen();
        var (w, h) = FitOnMonitor(_windowedWidth, _windowedHeight);
        Place(w, h);
    }

    /// <summary>Gives the window this size out of fullscreen (fitted to the monitor, centred on it); while fullscreen, the size it goes back to.</summary>
    public static void SetWindowedSize(int width, int height)
    {
        var (w, h) = FitOnMonitor(Math.Max(width, MinWidth), Math.Max(height, MinHeight));
        _windowedWidth = w;
        _windowedHeight = h;
        if (!Raylib.IsWindowFullscreen()) Place(w, h);
    }

    private static (int Width, int Height) FitOnMonitor(int width, int height)
    {
        var (mw, mh) = MonitorSize;
        return WindowPlacement.Fit(width, height, mw, mh);
    }

    private static void Place(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return; // no monitor to centre on: the window stays where it is
        var origin = Raylib.GetMonitorPosition(monitor);
        var (x, y) = WindowPlacement.Centre(width, height, (int)origin.X, (int)origin.Y, mw, mh);
        Raylib.SetWindowPosition(x, y);
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
