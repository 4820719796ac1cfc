using Parkade.CommandLine;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Platform;

namespace Parkade.Composition;

/// <summary>Makes the world with the platform services the options ask for, and closes them after the run.</summary>
internal static class WorldFactory
{
    /// <exception cref="InvalidOperationException">No data folder can be found.</exception>
    public static World Create(LaunchOptions options)
    {
        var dataDir = options.DataDir ?? DataFolder.Default();
        var services = PlatformServices.CreateDesktop(dataDir, new DesktopPlatformOptions
        {
            Seed = options.Seed,
            MemoryMB = options.MemoryMB,
            Offline = options.Offline,
            EchoLogToStderr = options.Headless,
            AppVersion = HelpText.Version,
        });
        return new World(services);
    }

    /// <summary>Saves the settings and closes the log and analytics files.</summary>
    public static void Shutdown(World world) => world.Services.Dispose();
}
