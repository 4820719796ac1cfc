using Parkade.Engine.Core;
using Parkade.Engine.Hosting;

namespace Parkade.Composition;

/// <summary>Opens the game window for a run without --headless.</summary>
internal static class DesktopLauncher
{
    /// <summary>
    /// The window backend for <paramref name="world"/>, or null (after one line on <paramref name="error"/>)
    /// when no window can be opened. The backend may implement <see cref="IDisposable"/> (closed after the run)
    /// and <see cref="IScreenshotTaker"/>.
    /// </summary>
    public static IHostBackend? CreateBackend(LaunchOptions options, World world, TextWriter error)
    {
        error.WriteLine("Parkade: the game window is not available in this build yet; run with --headless.");
        return null;
    }
}
