/*
 * Builds two popups on the menu canvas: the display and options page, and the key bindings page
 * opened from it. Section puts an opening button in the existing settings box, makes both panels
 * hidden, and fills the page row by row with Label, Choice and SliderRow. Each control is stored
 * in a field of DesktopSettingsMenu or KeyBindingsMenu, and its listener calls back into that same
 * menu. Both menus are refreshed just before they are shown, so the settings panel must exist
 * before this section runs.
 */
using Parkade.Engine.Hosting;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Menus;

namespace Parkade.Game.Scenes.Menu;

/// <summary>
/// The desktop settings page, opened by "MORE" in the settings panel: display, volume and focus rows
/// in the settings panel's own look (label on the left, choices on the right, the current one lit).
/// </summary>
public static class DesktopSettingsBuilder
{
    public const string PanelName = "DesktopSettingsPanel";
    public const string CloseName = "CloseDesktopSettings";
    public const string OpenName = "OpenDesktopSettings";
    public const string KeysPanelName = "KeyBindingsPanel";
    public const string KeysCloseName = "CloseKeyBindings";

    /// <summary>
    /// Left and Width bound the column of choices (330 to 790 in a box 860 wide). Pitch is the step
    /// from row to row, leaving 12 between rows of height 54.
    /// </summary>
    private const float Left = 330f, Width = 460f, Gap = 10f, RowHeight = 54f, Pitch = 66f;
    private static readonly Color Opaque = new(0.1f, 0.12f, 0.17f, 1f);

    /// <summary>
    /// The accent is the disabled colour, so a choice is lit when its button is disabled, which
    /// also keeps the current choice from being pressed again.
    /// </summary>
    private static readonly SelectableColors ChoiceColors = new(
        Normal: new Color(0.24f, 0.27f, 0.35f),
        Pressed: new Color(0.36f, 0.4f, 0.5f),
        Disabled: UiPalette.Accent);

    public static void Section(MenuScene scene)
    {
        var settingsBox = scene.Canvas.Transform.FindDeep("SettingsPanel")?.Find("Box");
        // Without a settings box there is no place for the opening button, so nothing is built,
        // the PlayerOptions object included.
        if (settingsBox == null) return;
        scene.World.CreateObject("PlayerOptions").AddComponent<Options.PlayerOptionsStart>();
        var shade = UiBuilder.Blocker(scene.Canvas, PanelName, UiPalette.Shade);
        var box = UiBuilder.Panel(shade, "Box", Place.Center(860, 640, y: Ads.BannerSpace.DialogOffset), Opaque, radius: 26);
        UiBuilder.Text(box, "Title", "DISPLAY & MORE", Place.Top(520, 70, y: 16), 44, UiPalette.Accent, bold: true);
        shade.GameObject.SetActive(false);

        var menu = shade.GameObject.AddComponent<DesktopSettingsMenu>();
        // This is the menu controller, used here just for its click sound.
        var sounds = scene.Menu;
        var open = UiBuilder.Button(settingsBox, OpenName, "MORE", Place.TopLeft(18, 18, 130, 60), null, ChoiceColors.Normal, fontSize: 24, radius: 14);
        open.OnClick.AddListener(sounds.ButtonClickSound);
        // Refresh comes before the panel is shown, so it does not appear with outdated rows.
        open.OnClick.AddListener(() => { menu.Refresh(); shade.GameObject.SetActive(true); });
        var close = UiBuilder.IconButton(box, CloseName, Icons.Close, Place.TopRight(18, 18, 60, 60), null, UiPalette.Stop, radius: 30);
        close.OnClick.AddListener(sounds.ButtonClickSound);
        close.OnClick.AddListener(() => shade.GameObject.SetActive(false));

        var keysPanel = BuildKeys(scene);
        var keys = UiBuilder.Button(box, "OpenKeyBindings", "KEYS", Place.TopLeft(18, 18, 130, 60), null, ChoiceColors.Normal, fontSize: 24, radius: 14);
        keys.OnClick.AddListener(sounds.ButtonClickSound);
        // This page stays open underneath, so closing the key panel returns to it.
        keys.OnClick.AddListener(() => { keysPanel.Refresh(); keysPanel.GameObject.SetActive(true); });

        // Distance of the current row from the top of the box. Eight rows with a pitch of 66 start
        // at 96, 162 and so on to 558, and the last ends at 612 in a box 640 high, so another row
        // needs a taller box or a smaller pitch.
        float y = 96;
        Label(box, "DISPLAY", y);
        menu.Mode = [Choice(box, "Windowed", "WINDOW", y, 0, 2, () => menu.SetFullscreen(false)),
                     Choice(box, "Fullscreen", "FULLSCREEN", y, 1, 2, () => menu.SetFullscreen(true))];
        y += Pitch;
        Label(box, "WINDOW SIZE", y);
        var sizes = DisplayPreferences.Sizes;
        menu.Sizes = new Button[sizes.Count];
        for (int i = 0; i < sizes.Count; i++)
        {
            // A copy for each pass: the lambda runs after the loop, when the shared i would equal
            // sizes.Count for every button.
            int preset = i;
            menu.Sizes[i] = Choice(box, "WindowSize_" + i, sizes[i].Width + "x" + sizes[i].Height, y, i, sizes.Count, () => menu.SetSize(preset), fontSize: 20);
        }
        // Fits beneath the row's label: with the row at 162 it spans 200 to 226, just above the
        // next row at 228. It stays hidden until something switches it on.
        menu.SizeInUse = UiBuilder.Text(box, "WindowSizeInUse", "", Place.TopLeft(40, y + 38, 280, 26), 20, UiPalette.Muted, TextAlignment.Left);
        menu.SizeInUse.GameObject.SetActive(false);
        y += Pitch;
        Label(box, "VSYNC", y);
        menu.VSync = [Choice(box, "VSyncOn", "ON", y, 0, 2, () => menu.SetVSync(true)),
                      Choice(box, "VSyncOff", "OFF", y, 1, 2, () => menu.SetVSync(false))];
        y += Pitch;
        Label(box, "FRAME CAP", y);
        var caps = DisplayPreferences.FrameCaps;
        menu.FrameCaps = new Button[caps.Count];
        for (int i = 0; i < caps.Count; i++)
        {
            // The lambda keeps the cap's own value, so it does not depend on i after the loop. A
            // cap of 0 is labelled NONE.
            int cap = caps[i];
            menu.FrameCaps[i] = Choice(box, "FrameCap_" + cap, cap == 0 ? "NONE" : cap.ToString(System.Globalization.CultureInfo.InvariantCulture), y, i, caps.Count, () => menu.SetFrameCap(cap));
        }
        y += Pitch;
        Label(box, "VOLUME", y);
        // The slider covers 0 to 100 and SliderRow hands back the value text through the out
        // parameter, so the menu holds both parts of the row.
        menu.Volume = SliderRow(box, "MasterVolume", y, 0, 100, Options.PlayerOptions.VolumeStep, out menu.VolumeText);
        menu.Volume.OnValueChanged.AddListener(v => menu.SetVolume((int)v));
        y += Pitch;
        Label(box, "LOOK SPEED", y);
        // Over the stops of the scale, normal speed at the centre of the track.
        menu.LookSpeed = SliderRow(box, "LookSensitivity", y, 0, Options.LookSpeedScale.Stops.Count - 1, 1, out menu.LookText);
        // The slider's value is an index into the stops, not a percentage, so PercentAt converts
        // it before the menu receives it.
        menu.LookSpeed.OnValueChanged.AddListener(v => menu.SetLookSpeed(Options.LookSpeedScale.PercentAt((int)v)));
        y += Pitch;
        Label(box, "INVERT LOOK", y);
        menu.LookInvert = [Choice(box, "LookUpright", "NORMAL", y, 0, 2, () => menu.SetLookInverted(false)),
                           Choice(box, "LookInverted", "INVERTED", y, 1, 2, () => menu.SetLookInverted(true))];
        y += Pitch;
        Label(box, "PAUSE ON FOCUS LOSS", y, fontSize: 22);
        menu.FocusPause = [Choice(box, "FocusPauseOn", "ON", y, 0, 2, () => menu.SetPauseOnFocusLoss(true)),
                           Choice(box, "FocusPauseOff", "OFF", y, 1, 2, () => menu.SetPauseOnFocusLoss(false))];
    }

    /// <summary>
    /// Builds the key panel hidden and returns its menu, which the caller refreshes and shows.
    /// Button and side texts start empty and are stored under the same index as their action in
    /// KeyBindings.Actions, so the three lists must keep one order.
    /// </summary>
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
            // Copied for each pass, so that a press starts the capture for its own row and not for
            // the loop's final index.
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
        // Placed under the last row, wherever that falls. With seven actions y ends at 516 and the
        // message at 554, just above the reset button, which starts at 558 (640 - 22 - 60). An
        // eighth action would make them overlap.
        menu.Message = UiBuilder.Text(box, "KeyMessage", "", Place.TopLeft(40, y + 2, 680, 36), 22, UiPalette.Muted);
        var reset = UiBuilder.Button(box, "ResetKeys", "RESET TO DEFAULTS", Place.Bottom(360, 60, y: 22), null, UiPalette.Blue, fontSize: 24, radius: 14);
        reset.OnClick.AddListener(sounds.ButtonClickSound);
        reset.OnClick.AddListener(menu.ResetToDefaults);
        return menu;
    }

    private static readonly Color Track = new(0.24f, 0.27f, 0.35f);

    // A slider over the choices' width with its value on the right; the whole row height takes touches.
    private static Slider SliderRow(Image box, string name, float y, int min, int max, int step, out Text value)
    {
        // Takes the right end of the choices' column: the slider spans 330 to 670, then a gap of
        // 10, and the value spans 680 to 790.
        const float ValueWidth = 110f;
        // Invisible, but it is what catches the pointer: the track, fill and handle drawn inside
        // it all have their raycasts off, so a press on any of them reaches the slider on this
        // object.
        var area = UiBuilder.Image(box, name + "Slider", Place.TopLeft(Left, y, Width - ValueWidth - Gap, RowHeight), Color.Clear, ImageShape.RoundedRect);
        // The -28 makes the track narrower than the area (312 of 340), which leaves room for the
        // handle at both ends of the range.
        var track = UiBuilder.Panel(area, "Track", Place.At(Anchor.StretchMiddle, 0, 0, -28, 14), Track, radius: 7);
        track.RaycastTarget = false;
        var fill = UiBuilder.Panel(track, "Fill", Place.Fill, UiPalette.Accent, radius: 7);
        fill.RaycastTarget = false;
        var handle = UiBuilder.Image(track, "Handle", Place.At(Anchor.Left, 0, 0, 34, 34), Color.White, ImageShape.Circle);
        handle.RaycastTarget = false;
        handle.RectTransform.Pivot = new System.Numerics.Vector2(0.5f, 0.5f); // centred on the value
        var slider = area.GameObject.AddComponent<Slider>();
        slider.Transition = SelectableTransition.None;
        slider.MinValue = min;
        slider.MaxValue = max;
        // Whole values let the listeners cast to int without losing anything.
        slider.WholeNumbers = true;
        slider.KeyStep = step;
        slider.Fill = fill;
        slider.Handle = handle.RectTransform;
        value = UiBuilder.Text(box, name, "", Place.TopLeft(Left + Width - ValueWidth, y, ValueWidth, RowHeight), 26, Color.White, bold: true);
        return slider;
    }

    /// <summary>
    /// The object name comes from the text with its spaces replaced, so WINDOW SIZE becomes
    /// WINDOW_SIZELabel and changing a caption also renames its object. The label ends at 320, 10
    /// before the choices.
    /// </summary>
    private static void Label(Image box, string text, float y, int fontSize = 26) =>
        UiBuilder.Text(box, text.Replace(' ', '_') + "Label", text, Place.TopLeft(40, y, 280, RowHeight), fontSize, Color.White, TextAlignment.Left, bold: true);

    private static Button Choice(Image box, string name, string label, float y, int slot, int slots, Action onClick, int fontSize = 24)
    {
        // Shares the column equally after taking out the gaps. Two slots give (460 - 10) / 2 =
        // 225, at 330 and 565, so the last choice ends at 790 whatever the count. The slots count
        // must be at least 1.
        float width = (Width - Gap * (slots - 1)) / slots;
        var button = UiBuilder.Button(box, name, label, Place.TopLeft(Left + slot * (width + Gap), y, width, RowHeight), onClick, Color.White, fontSize: fontSize, radius: 14);
        // Replaces the colours that came from the white passed above, so every choice has the same
        // normal, pressed and lit look.
        button.Colors = ChoiceColors;
        return button;
    }
}
