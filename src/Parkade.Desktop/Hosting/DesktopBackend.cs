using Parkade.Engine.Core;
using Parkade.Engine.Hosting;

namespace Parkade.Desktop.Hosting;

/// <summary>The executable's way in: the window backend for a launch.</summary>
public static class DesktopBackend
{
    /// <summary>
    /// Opens the window for <paramref name="world"/> as the launch options ask (size, fullscreen,
    /// frame cap; MSAA when the world's quality is High at start-up). Null, after one line on
    /// <paramref name="error"/>, when no window can be opened. <paramref name="prepared"/>, from
    /// <see cref="WindowPreparation.Start"/> before the world was built, saves the window's own checks.
    /// </summary>
    public static RaylibBackend? Create(LaunchOptions options, World world, TextWriter error, WindowPreparation? prepared = null)
    {
        var backend = RaylibBackend.TryOpen(SettingsFor(options, world), error, world, prepared);
        if (backend != null) backend.Display = new DisplayFollower(options, world);
        return backend;
    }

    public static WindowSettings SettingsFor(LaunchOptions options, World world)
    {
        var settings = new WindowSettings
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            FpsLimit = options.FpsLimit,
            Quality = world.Rendering.Quality,
        };
        return DisplayPreferences.LaunchLeavesItToStore(options)
            ? DisplayFollower.WithStored(settings, DisplayPreferences.Read(world.Platform.Settings))
            : settings;
    }
}
