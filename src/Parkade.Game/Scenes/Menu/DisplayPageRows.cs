/*
 * Defines the display settings page as a static list of rows. Each entry gives a row's names,
 * kind, preference key and choices, plus a callback that receives the built controls in a
 * SettingsRowUi. The callback finds the page's DesktopSettingsMenu through Page, stores the
 * controls in it and adds listeners that pass each click or slider move to one of its setters. The
 * buttons in a callback are addressed by index, so they follow the order of the row's choices.
 */
using System.Globalization;
using Parkade.Engine.Hosting;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Menus;
using Parkade.Game.Options;

namespace Parkade.Game.Scenes.Menu;

/// <summary>
/// The rows of the display page ("MORE" in the settings panel), top to bottom. A new row is one entry
/// here (and its setter on <see cref="DesktopSettingsMenu"/>); its place follows from the list.
/// </summary>
public static class DisplayPageRows
{
    /// <summary>
    /// Filled once, when the class is first used, so the choices taken from Sizes and FrameCaps are
    /// fixed then. The callbacks run later and keep nothing here: what they need comes in through
    /// their argument.
    /// </summary>
    public static readonly IReadOnlyList<SettingsRow> All =
    [
        new("DISPLAY", "DISPLAY", SettingsRowKind.Buttons, DisplayPreferences.FullscreenKey, [new("Windowed", "WINDOW"), new("Fullscreen", "FULLSCREEN")], ui =>
        {
            var menu = Page(ui);
            menu.Mode = ui.Buttons;
            // Index 0 is "Windowed" and 1 is "Fullscreen", as in the choices above; reordering
            // those means swapping these two lines.
            ui.Buttons[0].OnClick.AddListener(() => menu.SetFullscreen(false));
            ui.Buttons[1].OnClick.AddListener(() => menu.SetFullscreen(true));
        }),
        new("WINDOW_SIZE", "WINDOW SIZE", SettingsRowKind.Buttons, DisplayPreferences.SizeKey,
            [.. DisplayPreferences.Sizes.Select((s, i) => new SettingsChoice("WindowSize_" + i, s.Width + "x" + s.Height, FontSize: 20))], ui =>
        {
            var menu = Page(ui);
            menu.Sizes = ui.Buttons;
            for (int i = 0; i < ui.Buttons.Length; i++)
            {
                // A for loop has one i shared by all lambdas. Without this copy every button would
                // pass the final value: with 4 sizes, each click would call SetSize(4).
                int preset = i;
                ui.Buttons[i].OnClick.AddListener(() => menu.SetSize(preset));
            }
            // Under the label: the size the window has when it is none of the presets.
            var label = ui.Layout;
            // Starts empty and hidden, 38 units below the top of the row; the menu gets the
            // reference so that it can fill and show it.
            menu.SizeInUse = UiBuilder.Text(ui.Box, "WindowSizeInUse", "", Place.TopLeft(label.LabelLeft, label.RowY(ui.Row) + 38, label.LabelWidth, 26), 20, UiPalette.Muted, TextAlignment.Left);
            menu.SizeInUse.GameObject.SetActive(false);
        }),
        new("VSYNC", "VSYNC", SettingsRowKind.Buttons, DisplayPreferences.VSyncKey, [new("VSyncOn", "ON"), new("VSyncOff", "OFF")], ui =>
        {
            var menu = Page(ui);
            menu.VSync = ui.Buttons;
            // ON comes first here, so index 0 passes true, the reverse of the DISPLAY row.
            ui.Buttons[0].OnClick.AddListener(() => menu.SetVSync(true));
            ui.Buttons[1].OnClick.AddListener(() => menu.SetVSync(false));
        }),
        new("FRAME_CAP", "FRAME CAP", SettingsRowKind.Buttons, DisplayPreferences.FrameCapKey,
            [.. DisplayPreferences.FrameCaps.Select(c => new SettingsChoice("FrameCap_" + c, c == 0 ? "NONE" : c.ToString(CultureInfo.InvariantCulture)))], ui =>
        {
            var menu = Page(ui);
            menu.FrameCaps = ui.Buttons;
            for (int i = 0; i < ui.Buttons.Length; i++)
            {
                // Buttons were made from FrameCaps in order, so index i finds the button's cap.
                // The setter gets the cap itself, not its index; the "NONE" button passes 0.
                int cap = DisplayPreferences.FrameCaps[i];
                ui.Buttons[i].OnClick.AddListener(() => menu.SetFrameCap(cap));
            }
        }),
        new("VOLUME", "VOLUME", SettingsRowKind.Slider, PlayerOptions.MasterVolumeKey, [new("MasterVolume", "")], ui =>
        {
            var menu = Page(ui);
            (menu.Volume, menu.VolumeText) = (ui.Slider, ui.Value);
            // A Slider row has its slider set, hence the "!". The cast drops any fraction before
            // the setter sees the value.
            ui.Slider!.OnValueChanged.AddListener(v => menu.SetVolume((int)v));
        }) { Range = new(0, 100, PlayerOptions.VolumeStep) },
        // Over the stops of the scale, normal speed at the centre of the track.
        new("LOOK_SPEED", "LOOK SPEED", SettingsRowKind.Slider, PlayerOptions.LookSensitivityKey, [new("LookSensitivity", "")], ui =>
        {
            var menu = Page(ui);
            (menu.LookSpeed, menu.LookText) = (ui.Slider, ui.Value);
            // The slider holds a stop's index, not a percentage: with 5 stops it runs from 0 to 4,
            // and PercentAt turns the index into the percentage to set.
            ui.Slider!.OnValueChanged.AddListener(v => menu.SetLookSpeed(LookSpeedScale.PercentAt((int)v)));
        }) { Range = new(0, LookSpeedScale.Stops.Count - 1, 1) },
        new("INVERT_LOOK", "INVERT LOOK", SettingsRowKind.Buttons, PlayerOptions.LookInvertKey, [new("LookUpright", "NORMAL"), new("LookInverted", "INVERTED")], ui =>
        {
            var menu = Page(ui);
            menu.LookInvert = ui.Buttons;
            ui.Buttons[0].OnClick.AddListener(() => menu.SetLookInverted(false));
            ui.Buttons[1].OnClick.AddListener(() => menu.SetLookInverted(true));
        }),
        new("PAUSE_ON_FOCUS_LOSS", "PAUSE ON FOCUS LOSS", SettingsRowKind.Buttons, PlayerOptions.PauseOnFocusLossKey, [new("FocusPauseOn", "ON"), new("FocusPauseOff", "OFF")], ui =>
        {
            var menu = Page(ui);
            menu.FocusPause = ui.Buttons;
            ui.Buttons[0].OnClick.AddListener(() => menu.SetPauseOnFocusLoss(true));
            ui.Buttons[1].OnClick.AddListener(() => menu.SetPauseOnFocusLoss(false));
        }) { LabelSize = 22 },
    ];

    /// <summary>
    /// The panel must carry its DesktopSettingsMenu before any row callback runs. If it doesn't,
    /// this throws with the panel's path instead of leaving a null to fail later in a listener.
    /// </summary>
    private static DesktopSettingsMenu Page(SettingsRowUi ui) =>
        ui.Panel.GetComponent<DesktopSettingsMenu>()
            ?? throw new InvalidOperationException($"DisplayPageRows: '{ui.Panel.Path}' has no DesktopSettingsMenu for its rows.");
}
