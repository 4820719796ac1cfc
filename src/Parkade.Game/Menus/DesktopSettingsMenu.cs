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
    public Text? VolumeText;
    public Button? VolumeDown;
    public Button? VolumeUp;
    public Text? LookText;
    public Button? LookDown;
    public Button? LookUp;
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

    public void ChangeVolume(int steps)
    {
        PlayerOptions.SetMasterVolume(World, PlayerOptions.MasterVolume(World.Services.Settings) + steps * PlayerOptions.VolumeStep);
        Refresh();
    }

    public void ChangeLookSpeed(int steps)
    {
        PlayerOptions.SetLookSensitivity(World, PlayerOptions.LookSensitivity(World.Services.Settings) + steps * PlayerOptions.LookStep);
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
        if (VolumeText != null) VolumeText.Value = volume + "%";
        if (VolumeDown != null) VolumeDown.Interactable = volume > 0;
        if (VolumeUp != null) VolumeUp.Interactable = volume < 100;
        var store = World.Services.Settings;
        int look = PlayerOptions.LookSensitivity(store);
        if (LookText != null) LookText.Value = look + "%";
        if (LookDown != null) LookDown.Interactable = look > PlayerOptions.LookMin;
        if (LookUp != null) LookUp.Interactable = look < PlayerOptions.LookMax;
        Light(LookInvert, PlayerOptions.LookInverted(store) ? 1 : 0);
    }

    private static void Light(Button[] row, int current)
    {
        for (int i = 0; i < row.Length; i++) row[i].Interactable = i != current;
    }
}
