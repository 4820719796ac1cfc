using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Menus;

namespace Parkade.Game.Scenes.Menu;

/// <summary>
/// Adds the parking sensors' row to the settings panel, under GRAPHICS and in the same look (a one-word
/// label in capitals at the rows' size on the left, ON and OFF on the right, the current one lit): the
/// box grows by a row to hold it.
/// </summary>
public static class ParkingSensorsSettingBuilder
{
    public const string OnName = "ParkingSensorsOn";
    public const string OffName = "ParkingSensorsOff";
    public const string Label = "SENSORS";

    /// <summary>The rows of the settings panel are this far apart; the new one goes under the last (GRAPHICS, at 376).</summary>
    public const float RowPitch = 88f, RowTop = 376f + RowPitch;

    private const float ChoicesLeft = 300f, ChoicesWidth = 420f, ChoiceGap = 10f;

    private static readonly SelectableColors ChoiceColors = new(
        Normal: new Color(0.24f, 0.27f, 0.35f),
        Pressed: new Color(0.36f, 0.4f, 0.5f),
        Disabled: UiPalette.Accent);

    public static void Section(MenuScene scene)
    {
        var panel = scene.Canvas.Transform.Find("SettingsPanel")
            ?? throw new InvalidOperationException("ParkingSensorsSettingBuilder: the menu canvas has no SettingsPanel to add the parking sensors' row to.");
        var box = panel.Find("Box")?.GameObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"ParkingSensorsSettingBuilder: '{panel.GameObject.Path}' has no Box.");
        var size = box.SizeDelta;
        box.SizeDelta = new System.Numerics.Vector2(size.X, size.Y + RowPitch);

        UiBuilder.Icon(box, "ParkingSensorsRowIcon", Icons.Car, Place.TopLeft(40, RowTop + 12, 40, 40), UiPalette.Muted);
        UiBuilder.Text(box, "ParkingSensorsRowLabel", Label, Place.TopLeft(94, RowTop, 200, 64), 28, Color.White, TextAlignment.Left, bold: true);
        var setting = panel.GameObject.AddComponent<ParkingSensorsSetting>();
        var sounds = scene.Menu;
        setting.On = Choice(box, OnName, "ON", 0, () => { sounds.ButtonClickSound(); setting.Set(true); });
        setting.Off = Choice(box, OffName, "OFF", 1, () => { sounds.ButtonClickSound(); setting.Set(false); });
    }

    private static Button Choice(RectTransform box, string name, string label, int slot, Action onClick)
    {
        float width = (ChoicesWidth - ChoiceGap) / 2;
        var button = UiBuilder.Button(box, name, label, Place.TopLeft(ChoicesLeft + slot * (width + ChoiceGap), RowTop, width, 64), onClick,
            Color.White, fontSize: 26, radius: 14);
        button.Colors = ChoiceColors;
        return button;
    }
}
