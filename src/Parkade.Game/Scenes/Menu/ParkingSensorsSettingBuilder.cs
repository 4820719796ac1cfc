using Parkade.Game.Menus;

namespace Parkade.Game.Scenes.Menu;

/// <summary>
/// The parking sensors' row of the settings panel (its entry is in <see cref="SettingsPanelRows"/>):
/// a one-word label, ON and OFF, the current one lit, kept by <see cref="ParkingSensorsSetting"/>.
/// </summary>
public static class ParkingSensorsSettingBuilder
{
    public const string OnName = "ParkingSensorsOn";
    public const string OffName = "ParkingSensorsOff";
    public const string Label = "SENSORS";

    public static void Bind(SettingsRowUi ui)
    {
        var setting = ui.Panel.AddComponent<ParkingSensorsSetting>();
        var sounds = ui.Menu;
        (setting.On, setting.Off) = (ui.Buttons[0], ui.Buttons[1]);
        setting.On.OnClick.AddListener(() => { sounds.ButtonClickSound(); setting.Set(true); });
        setting.Off.OnClick.AddListener(() => { sounds.ButtonClickSound(); setting.Set(false); });
    }
}
