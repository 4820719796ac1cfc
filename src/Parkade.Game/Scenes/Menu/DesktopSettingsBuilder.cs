using Parkade.Engine.Hosting;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Menus;

namespace Parkade.Game.Scenes.Menu;

/// <summary>
/// The desktop settings page, opened by "MORE" in the settings panel: display, volume and focus rows
/// (<see cref="DisplayPageRows"/>) in the settings panel's own look (label on the left, choices on the
/// right, the current one lit).
/// </summary>
public static class DesktopSettingsBuilder
{
    public const string PanelName = "DesktopSettingsPanel";
    public const string CloseName = "CloseDesktopSettings";
    public const string OpenName = "OpenDesktopSettings";
    public const string KeysPanelName = "KeyBindingsPanel";
    public const string KeysCloseName = "CloseKeyBindings";

    private static readonly Color Opaque = new(0.1f, 0.12f, 0.17f, 1f);

    private static readonly SelectableColors ChoiceColors = SettingsRowLayout.ChoiceColors;

    public static void Section(MenuScene scene)
    {
        var settingsBox = scene.Canvas.Transform.FindDeep("SettingsPanel")?.Find("Box");
        if (settingsBox == null) return;
        scene.World.CreateObject("PlayerOptions").AddComponent<Options.PlayerOptionsStart>();
        var shade = UiBuilder.Blocker(scene.Canvas, PanelName, UiPalette.Shade);
        var box = UiBuilder.Panel(shade, "Box", Place.Center(860, 640, y: Ads.BannerSpace.DialogOffset), Opaque, radius: 26);
        UiBuilder.Text(box, "Title", "DISPLAY & MORE", Place.Top(520, 70, y: 16), 44, UiPalette.Accent, bold: true);
        shade.GameObject.SetActive(false);

        var menu = shade.GameObject.AddComponent<DesktopSettingsMenu>();
        var sounds = scene.Menu;
        var open = UiBuilder.Button(settingsBox, OpenName, "MORE", Place.TopLeft(18, 18, 130, 60), null, ChoiceColors.Normal, fontSize: 24, radius: 14);
        open.OnClick.AddListener(sounds.ButtonClickSound);
        open.OnClick.AddListener(() => { menu.Refresh(); shade.GameObject.SetActive(true); });
        var close = UiBuilder.IconButton(box, CloseName, Icons.Close, Place.TopRight(18, 18, 60, 60), null, UiPalette.Stop, radius: 30);
        close.OnClick.AddListener(sounds.ButtonClickSound);
        close.OnClick.AddListener(() => shade.GameObject.SetActive(false));

        var keysPanel = BuildKeys(scene);
        var keys = UiBuilder.Button(box, "OpenKeyBindings", "KEYS", Place.TopLeft(18, 18, 130, 60), null, ChoiceColors.Normal, fontSize: 24, radius: 14);
        keys.OnClick.AddListener(sounds.ButtonClickSound);
        keys.OnClick.AddListener(() => { keysPanel.Refresh(); keysPanel.GameObject.SetActive(true); });

        SettingsRows.Build(shade.GameObject, box.RectTransform, scene.Menu, SettingsRowLayout.DisplayPage, DisplayPageRows.All);
    }

    private static KeyBindingsMenu BuildKeys(MenuScene scene)
    {
        var shade = UiBuilder.Blocker(scene.Canvas, KeysPanelName, UiPalette.Shade);
        var box = UiBuilder.Panel(shade, "Box", Place.Center(760, 640, y: Ads.BannerSpace.DialogOffset), Opaque, radius: 26);
        UiBuilder.Text(box, "Title", "KEYS", Place.Top(520, 70, y: 16), 44, UiPalette.Accent, bold: true);
        shade.GameObject.SetActive(false);
        var menu = shade.GameObject.AddComponent<KeyBindingsMenu>();
        var sounds = scene.Menu;
        var close = UiBuilder.IconButton(box, KeysCloseName, Icons.Close, Place.TopRight(18, 18, 60, 60), null, UiPalette.Stop, radius: 30);
        close.OnClick.AddListener(sounds.ButtonClickSound);
        close.OnClick.AddListener(() => shade.GameObject.SetActive(false));

        var actions = Options.KeyBindings.Actions;
        menu.KeyButtons = new Button[actions.Count];
        menu.AlsoTexts = new Text[actions.Count];
        float y = 96;
        for (int i = 0; i < actions.Count; i++)
        {
            int index = i;
            UiBuilder.Text(box, actions[i] + "Label", Options.KeyBindings.ActionLabel(actions[i]), Place.TopLeft(60, y, 290, 54), 26, Color.White, TextAlignment.Left, bold: true);
            var button = UiBuilder.Button(box, "Rebind_" + actions[i], "", Place.TopLeft(360, y, 220, 54), null, ChoiceColors.Normal, fontSize: 24, radius: 14);
            button.OnClick.AddListener(sounds.ButtonClickSound);
            button.OnClick.AddListener(() => menu.BeginCapture(index));
            menu.KeyButtons[i] = button;
            // The key that works beside the binding whatever it is (W for accelerate).
            menu.AlsoTexts[i] = UiBuilder.Text(box, "Also_" + actions[i], "", Place.TopLeft(596, y, 140, 54), 24, UiPalette.Muted, TextAlignment.Left);
            y += 60;
        }
        menu.Message = UiBuilder.Text(box, "KeyMessage", "", Place.TopLeft(40, y + 2, 680, 36), 22, UiPalette.Muted);
        var reset = UiBuilder.Button(box, "ResetKeys", "RESET TO DEFAULTS", Place.Bottom(360, 60, y: 22), null, UiPalette.Blue, fontSize: 24, radius: 14);
        reset.OnClick.AddListener(sounds.ButtonClickSound);
        reset.OnClick.AddListener(menu.ResetToDefaults);
        return menu;
    }
}
