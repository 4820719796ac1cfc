using Parkade.Game.Menus;
using Parkade.Game.Shared;

namespace Parkade.Game.Scenes.Menu;

/// <summary>
/// The rows of the home screen's settings panel, top to bottom. A new row is one entry here (and its
/// owner's method or component); its place, and the box's height, follow from the list.
/// </summary>
public static class SettingsPanelRows
{
    /// <summary>Room under the last row, to the box's bottom edge.</summary>
    public const float BelowLastRow = 30f;

    public static readonly IReadOnlyList<SettingsRow> All =
    [
        new("MusicRow", "MUSIC", SettingsRowKind.Buttons, PrefKeys.Music, [new("MusicOn_btn", "ON"), new("MusicOff_btn", "OFF")], ui =>
        {
            var menu = ui.Menu;
            (menu.MusicOn_btn, menu.MusicOff_btn) = (ui.Buttons[0], ui.Buttons[1]);
            ui.Buttons[0].OnClick.AddListener(() => { menu.ButtonClickSound(); menu.ToggleMusic(true); });
            ui.Buttons[1].OnClick.AddListener(() => { menu.ButtonClickSound(); menu.ToggleMusic(false); });
        }) { Icon = Icons.Music },
        new("FXRow", "SOUND", SettingsRowKind.Buttons, PrefKeys.FX, [new("FXOn_btn", "ON"), new("FXOff_btn", "OFF")], ui =>
        {
            var menu = ui.Menu;
            (menu.FXOn_btn, menu.FXOff_btn) = (ui.Buttons[0], ui.Buttons[1]);
            // The click sounds once the sound is on; turning it off is silent.
            ui.Buttons[0].OnClick.AddListener(() => { menu.ToggleFX(true); menu.ButtonClickSound(); });
            ui.Buttons[1].OnClick.AddListener(() => menu.ToggleFX(false));
        }) { Icon = Icons.Sound },
        new("ControlsRow", "CONTROLS", SettingsRowKind.Buttons, PrefKeys.ControlType, [new("ChangeControls_0", "BUTTONS"), new("ChangeControls_1", "WHEEL")], ui =>
        {
            var menu = ui.Menu;
            for (int i = 0; i < ui.Buttons.Length; i++)
            {
                int scheme = i;
                menu.Controls_btn.Add(ui.Buttons[i]);
                ui.Buttons[i].OnClick.AddListener(() => { menu.ButtonClickSound(); menu.ChangeControls(scheme); });
            }
        }) { Icon = Icons.SteeringWheel },
        new("QualityRow", "GRAPHICS", SettingsRowKind.Toggles, PrefKeys.GQuality,
            [new("LowQuality_tgl", "LOW"), new("MediumQuality_tgl", "MEDIUM"), new("HighQuality_tgl", "HIGH")], ui =>
        {
            var menu = ui.Menu;
            (menu.LowQuality_tgl, menu.MediumQuality_tgl, menu.HighQuality_tgl) = (ui.Toggles[0], ui.Toggles[1], ui.Toggles[2]);
            for (int i = 0; i < ui.Toggles.Length; i++)
            {
                int level = i;
                // Clicks as the buttons of the other rows do; the one already on takes no tap.
                ui.Toggles[i].OnValueChanged.AddListener(on =>
                {
                    if (!on) return;
                    menu.ButtonClickSound();
                    menu.ChangeQuality(level);
                });
            }
        }) { Icon = Icons.Gear },
        new("ParkingSensorsRow", ParkingSensorsSettingBuilder.Label, SettingsRowKind.Buttons, PrefKeys.ParkingSensors,
            [new(ParkingSensorsSettingBuilder.OnName, "ON"), new(ParkingSensorsSettingBuilder.OffName, "OFF")], ParkingSensorsSettingBuilder.Bind) { Icon = Icons.Car },
    ];
}
