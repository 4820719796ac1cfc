using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.UI;
using Parkade.Game.Options;

namespace Parkade.Game.Menus;

/// <summary>
/// The settings a desktop game has beside the design's own: display (window or fullscreen, size,
/// vsync, frame cap), master volume, look-around speed and invert, and pausing when the window loses focus. Like the design's rows,
/// each row's current choice is lit and cannot be pressed. Every change is stored at once; the window
/// follows the display choice the next frame and opens with it at the next start. The display and size
/// rows light what the window shows (which a launch with its own size, F11 or a drag of the window's
/// edge can make other than the stored choice), "custom" beside a size that is none of the offered
/// ones, and offer only the sizes that fit on the monitor.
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
    public Text? SizeInUse;          // the window's size when it is none of the offered ones

    private int _shownVersion = -1;

    protected override void Start() => Refresh();

    // The window can change under the open page (F11, a drag of its edge, the size it was asked for arriving).
    protected override void Update()
    {
        if (DisplayInUse.Of(World).Version != _shownVersion) Refresh();
    }

    private DisplayChoice Display => DisplayPreferences.Read(World.Platform.Settings);

    public void SetFullscreen(bool on)
    {
        DisplayInUse.Of(World).RequestMode(on);
        Store(Display with { Fullscreen = on });
    }

    public void SetSize(int preset)
    {
        preset = Math.Clamp(preset, 0, DisplayPreferences.Sizes.Count - 1);
        var size = DisplayPreferences.Sizes[preset];
        DisplayInUse.Of(World).RequestSize(size.Width, size.Height);
        Store(Display with { SizePreset = preset });
    }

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
        DisplayPreferences.Write(World.Platform.Settings, choice);
        Refresh();
    }

    /// <summary>Lights the current choice of every row.</summary>
    public void Refresh()
    {
        var d = Display;
        var shown = DisplayInUse.Of(World);
        _shownVersion = shown.Version;
        Light(Mode, (shown.Known ? shown.Fullscreen : d.Fullscreen) ? 1 : 0);
        int size = shown.Known ? DisplayPreferences.SizeIndex(shown.WindowedWidth, shown.WindowedHeight) : d.SizePreset;
        Light(Sizes, size);
        OfferFittingSizes(shown, size);
        if (SizeInUse != null)
        {
            SizeInUse.GameObject.SetActive(size < 0);
            if (size < 0) SizeInUse.Value = $"CUSTOM {shown.WindowedWidth}x{shown.WindowedHeight}";
        }
        Light(VSync, d.VSync ? 0 : 1);
        Light(FrameCaps, DisplayPreferences.FrameCapIndex(d.FrameCap));
        Light(FocusPause, PlayerOptions.PauseOnFocusLoss(World.Platform.Settings) ? 0 : 1);
        int volume = PlayerOptions.MasterVolume(World.Platform.Settings);
        Volume?.SetValueWithoutNotify(volume);
        if (VolumeText != null) VolumeText.Value = volume + "%";
        var store = World.Platform.Settings;
        int look = PlayerOptions.LookSensitivity(store);
        LookSpeed?.SetValueWithoutNotify(LookSpeedScale.StopOf(look));
        if (LookText != null) LookText.Value = look + "%";
        Light(LookInvert, PlayerOptions.LookInverted(store) ? 1 : 0);
    }

    // The first size always stays: a monitor smaller than every size gets the largest window that fits.
    private void OfferFittingSizes(DisplayInUse shown, int current)
    {
        var sizes = DisplayPreferences.Sizes;
        for (int i = 0; i < Sizes.Length && i < sizes.Count; i++)
            Sizes[i].GameObject.SetActive(i == 0 || i == current || shown.Fits(sizes[i].Width, sizes[i].Height));
    }

    private static void Light(Button[] row, int current)
    {
        for (int i = 0; i < row.Length; i++) row[i].Interactable = i != current;
    }
}
