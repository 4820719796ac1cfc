using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.UI;
using Parkade.Game.Options;

namespace Parkade.Game.Menus;

/// <summary>
/// The settings a desktop game has beside the design's own: display (window or fullscreen, size,
/// vsync, frame cap), master volume, look-around speed and invert, and pausing when the window loses focus. Like the design's rows,
/// each row's current choice is lit and cannot be pressed. Every change is stored at once; the window
/// follows the display choice the next frame and opens with it at the next start.
/// </summary>
public sealed class DesktopSettingsMenu : Component
{
    public Button[] Mode = [];      // window, fullscreen
    public Button[] Sizes = [];     // one per size preset
    public Button[] VSync = [];     // on, off
    public Button[] FrameCaps = []; // one per frame cap
    public Button[] FocusPause = []; // on, off
    public Slider? Volume;
    public Text? VolumeText;
    public Slider? LookSpeed;
    public Text? LookText;
    public Button[] LookInvert = []; // normal, inverted

    protected override void Start() => Refresh();

    private DisplayChoice Display => DisplayPreferences.Read(World.Services.Settings);

    public void SetFullscreen(bool on) => Store(Display with { Fullscreen = on });

    public void SetSize(int preset) => Store(Display with { SizePreset = Math.Clamp(preset, 0, DisplayPreferences.Sizes.Count - 1) });

    public void SetVSync(bool on) => Store(Display with { VSync = on });

    public void SetFrameCap(int cap)
    {
        if (DisplayPreferences.FrameCapIndex(cap) < 0)
            throw new ArgumentOutOfRangeException(nameof(cap), cap, "DesktopSettingsMenu: a frame cap must be one of 30, 60, 120 or 0 (none).");
        Store(Display with { FrameCap = cap });
    }

    /// <summary>Master volume in percent (the slider's value).</summary>
    public void SetVolume(int percent)
    {
        PlayerOptions.SetMasterVolume(World, percent);
        Refresh();
    }

    /// <summary>Look-around drag speed in percent of the normal (the slider's stop, <see cref="LookSpeedScale"/>).</summary>
    public void SetLookSpeed(int percent)
    {
        PlayerOptions.SetLookSensitivity(World, percent);
        Refresh();
    }

    public void SetLookInverted(bool on)
    {
        PlayerOptions.SetLookInverted(World, on);
        Refresh();
    }

    public void SetPauseOnFocusLoss(bool on)
    {
        PlayerOptions.SetPauseOnFocusLoss(World, on);
        Refresh();
    }

    private void Store(DisplayChoice choice)
    {
        DisplayPreferences.Write(World.Services.Settings, choice);
        Refresh();
    }

    /// <summary>Lights the current choice of every row.</summary>
    public void Refresh()
    {
        var d = Display;
        Light(Mode, d.Fullscreen ? 1 : 0);
        Light(Sizes, d.SizePreset);
        Light(VSync, d.VSync ? 0 : 1);
        Light(FrameCaps, DisplayPreferences.FrameCapIndex(d.FrameCap));
        Light(FocusPause, PlayerOptions.PauseOnFocusLoss(World.Services.Settings) ? 0 : 1);
        int volume = PlayerOptions.MasterVolume(World.Services.Settings);
        Volume?.SetValueWithoutNotify(volume);
        if (VolumeText != null) VolumeText.Value = volume + "%";
        var store = World.Services.Settings;
        int look = PlayerOptions.LookSensitivity(store);
        LookSpeed?.SetValueWithoutNotify(LookSpeedScale.StopOf(look));
        if (LookText != null) LookText.Value = look + "%";
        Light(LookInvert, PlayerOptions.LookInverted(store) ? 1 : 0);
    }

    private static void Light(Button[] row, int current)
    {
        for (int i = 0; i < row.Length; i++) row[i].Interactable = i != current;
    }
}
