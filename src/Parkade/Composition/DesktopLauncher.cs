using Parkade.Desktop.Hosting;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;

namespace Parkade.Composition;

/// <summary>Opens the game window for a run without --headless.</summary>
internal static class DesktopLauncher
{
    /// <summary>
    /// The window backend for <paramref name="world"/>, or null (after one line on <paramref name="error"/>)
    /// when no window can be opened. The backend is disposable (closed after the run) and takes screenshots.
    /// </summary>
    public static IHostBackend? CreateBackend(LaunchOptions options, World world, TextWriter error, WindowPreparation? prepared) =>
        DesktopBackend.Create(options, world, error, prepared);

    /// <summary>Starts the window's display check and font look-up on worker threads (see <see cref="WindowPreparation"/>).</summary>
    public static WindowPreparation Prepare() => WindowPreparation.Start();
}
