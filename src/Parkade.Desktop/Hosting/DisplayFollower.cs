using Raylib_cs;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;

namespace Parkade.Desktop.Hosting;

/// <summary>
/// Keeps the window as the player chooses: every change of the stored display choice (fullscreen,
/// size, vsync, frame cap) and every mode or size pressed in the settings, even one equal to the stored
/// choice (the window may show another after F11, a launch with its own size or a drag of its edge),
/// applied the frame after. F11 still toggles fullscreen for the moment without storing it.
/// </summary>
public sealed class DisplayFollower
{
    private DisplayChoice _stored;
    private int _modeRequests, _sizeRequests;
    private readonly bool _active;

    public DisplayFollower(LaunchOptions? options, World? world)
    {
        _active = options != null && world != null;
        if (!_active) return;
        _stored = DisplayPreferences.Read(world!.Platform.Settings);
        var shown = DisplayInUse.Of(world);
        _modeRequests = shown.ModeRequests;
        _sizeRequests = shown.SizeRequests;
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
        var wanted = DisplayPreferences.Read(world.Platform.Settings);
        var shown = DisplayInUse.Of(world);
        bool mode = wanted.Fullscreen != _stored.Fullscreen || shown.ModeRequests != _modeRequests;
        bool size = wanted.SizePreset != _stored.SizePreset || shown.SizeRequests != _sizeRequests;
        if (!mode && !size && wanted == _stored) return;
        var was = _stored;
        _stored = wanted;
        _modeRequests = shown.ModeRequests;
        _sizeRequests = shown.SizeRequests;
        // The size first: while fullscreen it is the size the window goes back to.
        if (size) RaylibWindow.SetWindowedSize(wanted.Width, wanted.Height);
        if (mode && wanted.Fullscreen != Raylib.IsWindowFullscreen()) RaylibWindow.ToggleFullscreen();
        if (wanted.VSync != was.VSync)
        {
            if (wanted.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        // 0 lets raylib run unpaced (vsync alone, when on).
        if (wanted.FrameCap != was.FrameCap) Raylib.SetTargetFPS(wanted.FrameCap);
    }
}
