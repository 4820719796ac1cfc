using Parkade.Engine.Core;
using Parkade.Engine.Hosting;

namespace Parkade.Desktop.Hosting;

/// <summary>Runs a world in the window: the executable's one call to start the desktop backend.</summary>
public static class DesktopLauncher
{
    /// <summary>
    /// Opens the window, runs frames until it closes (or <paramref name="frames"/> ran), saves the
    /// screenshot if asked and returns the exit code: 1 when the window cannot be opened.
    /// </summary>
    public static int Run(World world, WindowSettings settings, int? frames = null, string? screenshotPath = null,
        Action<GameHost, RaylibBackend>? configure = null, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        using var backend = RaylibBackend.TryOpen(settings, errors);
        if (backend == null) return 1;
        var host = new GameHost(world, backend);
        configure?.Invoke(host, backend);
        host.Run(frames);
        if (screenshotPath != null)
        {
            try
            {
                backend.TakeScreenshot(world, screenshotPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"Could not save the screenshot to {screenshotPath}: {e.Message}");
                return 1;
            }
        }
        return host.ExitCode;
    }
}
