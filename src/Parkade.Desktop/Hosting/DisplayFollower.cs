using Raylib_cs;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;

namespace Parkade.Desktop.Hosting;

/// <summary>
/// Keeps the window as the stored display choice says: the choice it opened with, then every change
/// the settings make (fullscreen, size, vsync, frame cap), applied the frame after it is stored. F11
/// still toggles fullscreen for the moment without storing it.
/// </summary>
public sealed class DisplayFollower
{
    private DisplayChoice _applied;
    private readonly bool _active;

    public DisplayFollower(LaunchOptions? options, World? world)
    {
        _active = options != null && world != null && DisplayPreferences.LaunchLeavesItToStore(options);
        if (_active) _applied = DisplayPreferences.Read(world!.Services.Settings);
    }

    public static WindowSettings WithStored(WindowSettings settings, DisplayChoice choice) => settings with
    {
        Width = choice.Width,
        Height = choice.Height,
        Fullscreen = choice.Fullscreen,
        VSync = choice.VSync,
        FpsLimit = choice.FpsLimit,
    };

    public void Follow(World world)
    {
        if (!_active) return;
        var wanted = DisplayPreferences.Read(world.Services.Settings);
        if (wanted == _applied) return;
        var was = _applied;
        _applied = wanted;
        if (wanted.Fullscreen != Raylib.IsWindowFullscreen()) RaylibWindow.ToggleFullscreen();
        if (!wanted.Fullscreen && (wanted.SizePreset != was.SizePreset || was.Fullscreen))
            Raylib.SetWindowSize(wanted.Width, wanted.Height);
        if (wanted.VSync != was.VSync)
        {
            if (wanted.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        // 0 lets raylib run unpaced (vsync alone, when on).
        if (wanted.FrameCap != was.FrameCap) Raylib.SetTargetFPS(wanted.FrameCap);
    }
}
