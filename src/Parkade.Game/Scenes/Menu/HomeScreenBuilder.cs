/*
 * Builds the menu's home screen in code and hands the controls to a MenuManager, which runs them
 * afterwards. Build calls one method per section; each creates its objects with UiBuilder, stores
 * in the manager's fields those it has to update or show, and adds the click listeners. The top
 * bar has to come before the settings, because the settings code looks up the button made there.
 * The settings and quit panels hang on the canvas beside the home panel, while the two pop-ups get
 * canvases of their own; these all start hidden.
 */
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Menus;
using Parkade.Game.Shared;

namespace Parkade.Game.Scenes.Menu;

/// <summary>
/// Lays out the home screen on the menu canvas and binds it to <see cref="MenuManager"/>: the coin
/// balance, the free-coins and daily-bonus buttons, the title, Play, the store links, the settings
/// panel, the quit panel and the two pop-ups. Objects carry the controller's field names; buttons are
/// named after the operation they call.
/// </summary>
public static class HomeScreenBuilder
{
    /// <summary>
    /// Name of the root object that Build creates; code that looks the panel up by name should use
    /// this constant.
    /// </summary>
    public const string HomePanelName = "HomePanel";

    // A choice button shows the current choice lit (it is then not interactable) and the others dim.
    private static readonly SelectableColors ChoiceColors = new(
        Normal: new Color(0.24f, 0.27f, 0.35f),
        Pressed: new Color(0.36f, 0.4f, 0.5f),
        Disabled: UiPalette.Accent);

    /// <summary>Builds the home screen; <paramref name="openGarage"/> is what Play does.</summary>
    public static RectTransform Build(Canvas canvas, MenuManager menu, Action openGarage)
    {
        // Only what is built under this rect is hidden along with the home panel. The settings and
        // quit panels are given the canvas as parent instead.
        var home = UiBuilder.Rect(canvas, HomePanelName, Place.Fill);
        BuildTopBar(home, menu);
        BuildTitle(home);
        BuildPlay(home, menu, openGarage);
        BuildStoreLinks(home, menu);
        // Must follow BuildTopBar, which creates the "OpenSettings" button that this call looks up
        // under home.
        BuildSettings(canvas, home, menu);
        BuildQuitPanel(canvas, menu);
        BuildPopUps(canvas.World, menu);
        return home;
    }

    private static void BuildTopBar(RectTransform home, MenuManager menu)
    {
        // Beside the settings, between the banners' places: in the top-left corner the large banner
        // (up with the quit panel) hid the balance.
        var cash = UiBuilder.Panel(home, "CashBox", Place.TopRight(184, 20, 236, 64), UiPalette.Bar, radius: 32);
        UiBuilder.Icon(cash, "Coin", Icons.Coin, Place.At(Anchor.Left, 10, 0, 46, 46), UiPalette.Accent);
        menu.Cash = UiBuilder.Text(cash, "Cash", "0", Place.Inset(66, 0, 20, 0), 36, Color.White, TextAlignment.Right, bold: true);
        // The label component sits on the manager's object, not on the text, so it does not go
        // inactive when the home panel is hidden.
        menu.GameObject.AddComponent<CoinLabel>().Label = menu.Cash;

        var coins = VideoButton.Build(home, "WatchForFreeCoins_menu", "+500 FREE", Place.TopLeft(274, 20, 196, 64),
            menu.WatchForFreeCoins_menu, UiPalette.Go, fontSize: 26, iconSize: 40, radius: 32, edge: 12);
        menu.GetCoinsButton = coins.GameObject;
        // Starts hidden; the manager holds the object in GetCoinsButton, through which it can be
        // shown.
        coins.GameObject.SetActive(false);

        // Built hidden; the daily bonus section binds it to its panel and shows it.
        var daily = UiBuilder.Button(home, "DailyRewardButton", null, Place.TopLeft(24, 100, 110, 110), null, UiPalette.Blue, radius: 24);
        UiBuilder.Icon(daily, "Icon", Icons.Clock, Place.Top(56, 56, y: 12));
        UiBuilder.Text(daily, "Text", "DAILY", Place.Bottom(110, 32, y: 8), 22, bold: true);
        menu.DailyRewardButton = daily.GameObject;
        daily.GameObject.SetActive(false);

        // No click action yet, since the settings panel does not exist at this point;
        // BuildSettings finds this button by its name and adds the listeners.
        UiBuilder.IconButton(home, "OpenSettings", Icons.Settings, Place.TopRight(104, 20, 68, 68), null, UiPalette.Bar, radius: 34);
        UiBuilder.IconButton(home, "ShowQuitPanel", Icons.Quit, Place.TopRight(24, 20, 68, 68), menu.ShowQuitPanel, UiPalette.Bar, radius: 34);
    }

    private static void BuildTitle(RectTransform home)
    {
        var title = UiBuilder.Text(home, "Title", "PARKADE", Place.Top(900, 120, y: 96), 112, UiPalette.Accent, bold: true);
        title.Outline = true;
        title.OutlineColor = new Color(0.1f, 0.07f, 0.02f, 0.9f);
        title.OutlineWidth = 4f;
        title.Shadow = true;
        title.ShadowOffset = new System.Numerics.Vector2(0, 6);
        title.ShadowColor = new Color(0, 0, 0, 0.35f);
        var subtitle = UiBuilder.Text(home, "Subtitle", "PARK IT RIGHT.", Place.Top(900, 44, y: 212), 30, Color.White, bold: true);
        subtitle.Shadow = true;
        subtitle.ShadowColor = new Color(0, 0, 0, 0.6f);
    }

    private static void BuildPlay(RectTransform home, MenuManager menu, Action openGarage)
    {
        var play = UiBuilder.Button(home, "Play", null, Place.Bottom(340, 112, y: 44), null, UiPalette.Go, radius: 56);
        // Added before openGarage, so the click sound is requested before the home screen is left.
        play.OnClick.AddListener(menu.ButtonClickSound);
        play.OnClick.AddListener(openGarage);
        UiBuilder.Icon(play, "Icon", Icons.Play, Place.At(Anchor.Left, 34, 0, 48, 48));
        UiBuilder.Text(play, "Text", "PLAY", Place.Inset(88, 0, 34, 0), 60, bold: true);
        Tween.ScalePingPong(play, 1.05f, 0.9f);

        // Offset 170 is half of Play's width of 340, which puts the hand over the button's right
        // end. It is built after Play and starts hidden.
        var hand = UiBuilder.Icon(home, "HandTutorial", Icons.PointingHand, Place.Bottom(96, 96, x: 170, y: 10));
        menu.HandTutorial = hand.GameObject;
        hand.GameObject.SetActive(false);
    }

    private static void BuildStoreLinks(RectTransform home, MenuManager menu)
    {
        Link(home, "RateUs", Icons.Star, "RATE US", Place.BottomLeft(24, 24, 176, 60), menu.RateUs);
        Link(home, "MoreByUs", Icons.Car, "MORE GAMES", Place.BottomLeft(212, 24, 226, 60), menu.MoreByUs);
        Link(home, "SisterGamePage", Icons.Trophy, "NEW GAME", Place.BottomRight(24, 24, 190, 60), menu.SisterGamePage);
    }

    /// <summary>
    /// One store button: the icon takes 14 to 48 from the left edge, and the label starts at 54 to
    /// stay clear of it.
    /// </summary>
    private static void Link(RectTransform parent, string name, IconShape icon, string label, Place place, Action open)
    {
        var button = UiBuilder.Button(parent, name, null, place, open, UiPalette.Bar, radius: 30);
        UiBuilder.Icon(button, "Icon", icon, Place.At(Anchor.Left, 14, 0, 34, 34), UiPalette.Accent);
        UiBuilder.Text(button, "Text", label, Place.Inset(54, 0, 12, 0), 22, bold: true, alignment: TextAlignment.Left);
    }

    private static void BuildSettings(Canvas canvas, RectTransform home, MenuManager menu)
    {
        var panel = ShadedPanel(canvas, "SettingsPanel", "SETTINGS", 760, 470, out var box);
        // Depends on the exact name given in BuildTopBar and on the button being a direct child of
        // home. A mismatch fails here with a NullReferenceException while the menu is being built.
        var open = home.Transform.Find("OpenSettings")!.GameObject.GetComponent<Button>()!;
        open.OnClick.AddListener(menu.ButtonClickSound);
        open.OnClick.AddListener(() => panel.SetActive(true));
        var close = UiBuilder.IconButton(box, "CloseSettings", Icons.Close, Place.TopRight(18, 18, 60, 60), null, UiPalette.Stop, radius: 30);
        close.OnClick.AddListener(menu.ButtonClickSound);
        close.OnClick.AddListener(() => panel.SetActive(false));

        Row(box, "MusicRow", "MUSIC", Icons.Music, 112);
        // The pairs of buttons are kept in the manager's fields because a click only calls the
        // manager; nothing here changes which button is lit.
        menu.MusicOn_btn = Choice(box, "MusicOn_btn", "ON", 112, 0, 2, () => { menu.ButtonClickSound(); menu.ToggleMusic(true); });
        menu.MusicOff_btn = Choice(box, "MusicOff_btn", "OFF", 112, 1, 2, () => { menu.ButtonClickSound(); menu.ToggleMusic(false); });

        Row(box, "FXRow", "SOUND", Icons.Sound, 200);
        // Effects are switched on before the click is played, the reverse of the music row's
        // order, so the click comes when sound is already enabled.
        menu.FXOn_btn = Choice(box, "FXOn_btn", "ON", 200, 0, 2, () => { menu.ToggleFX(true); menu.ButtonClickSound(); });
        // The only choice in these rows that plays no click, as it turns sound effects off.
        menu.FXOff_btn = Choice(box, "FXOff_btn", "OFF", 200, 1, 2, () => menu.ToggleFX(false));

        Row(box, "ControlsRow", "CONTROLS", Icons.SteeringWheel, 288);
        // The position in Controls_btn matches the number passed to ChangeControls, so these two
        // must be added in this order.
        menu.Controls_btn.Add(Choice(box, "ChangeControls_0", "BUTTONS", 288, 0, 2, () => { menu.ButtonClickSound(); menu.ChangeControls(0); }));
        menu.Controls_btn.Add(Choice(box, "ChangeControls_1", "WHEEL", 288, 1, 2, () => { menu.ButtonClickSound(); menu.ChangeControls(1); }));

        Row(box, "QualityRow", "GRAPHICS", Icons.Gear, 376);
        // The three quality toggles share this group, which makes them exclusive; it must exist
        // before they are created.
        var group = box.GameObject.AddComponent<ToggleGroup>();
        menu.LowQuality_tgl = Quality(box, "LowQuality_tgl", "LOW", 0, group, menu);
        menu.MediumQuality_tgl = Quality(box, "MediumQuality_tgl", "MEDIUM", 1, group, menu);
        menu.HighQuality_tgl = Quality(box, "HighQuality_tgl", "HIGH", 2, group, menu);
    }

    /// <summary>
    /// The choices of a row span 300 to 720 in a box 760 wide, leaving 40 at the right, the same
    /// margin as the row icons have at the left.
    /// </summary>
    private const float ChoicesLeft = 300f;
    private const float ChoicesWidth = 420f;
    private const float ChoiceGap = 10f;

    /// <summary>
    /// Draws only the icon and label of a row. The choices are placed separately and must be given
    /// the same y; rows are 88 apart and 64 high, which leaves 24 between them.
    /// </summary>
    private static void Row(Image box, string name, string label, IconShape icon, float y)
    {
        UiBuilder.Icon(box, name + "Icon", icon, Place.TopLeft(40, y + 12, 40, 40), UiPalette.Muted);
        UiBuilder.Text(box, name + "Label", label, Place.TopLeft(94, y, 200, 64), 28, Color.White, TextAlignment.Left, bold: true);
    }

    /// <summary>
    /// Divides the choices' width evenly among the slots, with slot counted from 0 and slots at
    /// least 1.
    /// </summary>
    private static Place ChoicePlace(float y, int slot, int slots)
    {
        // Two slots give (420 - 10) / 2 = 205, starting at 300 and 515. Three give (420 - 20) / 3
        // = 133.3, starting at 300, 443.3 and 586.7. Both end at 720.
        float width = (ChoicesWidth - ChoiceGap * (slots - 1)) / slots;
        return Place.TopLeft(ChoicesLeft + slot * (width + ChoiceGap), y, width, 64);
    }

    private static Button Choice(Image box, string name, string label, float y, int slot, int slots, Action onClick)
    {
        var button = UiBuilder.Button(box, name, label, ChoicePlace(y, slot, slots), onClick, Color.White, fontSize: 26, radius: 14);
        // The disabled colour is the accent, so the manager lights a choice by making its button
        // not interactable, which also stops it from being clicked again.
        button.Colors = ChoiceColors;
        return button;
    }

    /// <summary>
    /// Builds a toggle from a dim background, an accent panel as its checkmark and a label on top.
    /// level serves both as the slot in the row and as the value given to ChangeQuality.
    /// </summary>
    private static Toggle Quality(Image box, string name, string label, int level, ToggleGroup group, MenuManager menu)
    {
        // 376 must stay equal to the y of "QualityRow" in BuildSettings, and 3 to the number of
        // toggles made there.
        var place = ChoicePlace(376, level, 3);
        var background = UiBuilder.Panel(box, name, place, ChoiceColors.Normal, radius: 14);
        var toggle = background.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        // The checkmark panel alone shows the state, so no colour transition is wanted on the
        // background.
        toggle.Transition = SelectableTransition.None;
        var lit = UiBuilder.Panel(background, "On", Place.Fill, UiPalette.Accent, radius: 14);
        // The lit panel covers the whole toggle; taking it out of hit testing lets presses reach
        // the background.
        lit.RaycastTarget = false;
        toggle.Checkmark = lit;
        // Created after the lit panel so that the text is drawn over it.
        UiBuilder.Text(background, "Label", label, Place.Fill, 26, bold: true);
        toggle.Group = group;
        // Clicks as the buttons of the other rows do; the one already on takes no tap.
        toggle.OnValueChanged.AddListener(on =>
        {
            // Going from LOW to HIGH changes two toggles. Without this check the one turned off
            // would also call ChangeQuality, with the level being left.
            if (!on) return;
            menu.ButtonClickSound();
            menu.ChangeQuality(level);
        });
        return toggle;
    }

    private static void BuildQuitPanel(Canvas canvas, MenuManager menu)
    {
        var panel = ShadedPanel(canvas, "QuitPanel", "QUIT GAME?", 640, 340, out var box);
        UiBuilder.Text(box, "Text", "Leaving already? Your coins and cars are saved.", Place.Top(560, 80, y: 100), 28, UiPalette.Muted);
        // Offsets of -135 and 135 with a width of 240 leave a gap of 30 between the two buttons.
        UiBuilder.Button(box, "Quit", "QUIT", Place.Bottom(240, 84, x: -135, y: 36), menu.Quit, UiPalette.Stop, fontSize: 34);
        UiBuilder.Button(box, "CloseQuitPanel", "STAY", Place.Bottom(240, 84, x: 135, y: 36), menu.CloseQuitPanel, UiPalette.Go, fontSize: 34);
        menu.QuitPanel = panel;
    }

    /// <summary>
    /// Both pop-ups are built empty; the manager keeps each canvas object and its message text, to
    /// fill in and show when needed.
    /// </summary>
    private static void BuildPopUps(World world, MenuManager menu)
    {
        menu.CongratesCanvas = PopUp(world, "CongratesCanvas", "CONGRATULATIONS!", "RewardText", UiPalette.Accent, menu, out var reward);
        menu.RewardText = reward;
        menu.SorryCanvas = PopUp(world, "SorryCanvas", "SORRY", "SorryText", UiPalette.Stop, menu, out var sorry);
        menu.SorryText = sorry;
    }

    /// <summary>
    /// Returns the canvas object, which is what has to be activated to show the pop-up, and passes
    /// the empty message text out for the caller to store.
    /// </summary>
    private static GameObject PopUp(World world, string name, string title, string messageName, Color titleColor, MenuManager menu,
        out Text message)
    {
        // A separate canvas in the world rather than a child of the menu's, so a pop-up can appear
        // whichever menu page is active.
        var canvas = UiBuilder.Canvas(world, name, sortOrder: 20);
        var shade = UiBuilder.Blocker(canvas, "Shade", UiPalette.Shade);
        var box = UiBuilder.Panel(shade, "Box", Place.Center(660, 320), UiPalette.Box, radius: 26);
        UiBuilder.Text(box, "Title", title, Place.Top(600, 70, y: 22), 44, titleColor, bold: true);
        message = UiBuilder.Text(box, messageName, "", Place.Top(600, 110, y: 100), 32);
        var ok = UiBuilder.Button(box, "Ok", "OK", Place.Bottom(240, 80, y: 30), null, UiPalette.Go, fontSize: 34);
        ok.OnClick.AddListener(menu.ButtonClickSound);
        // Hides the whole canvas, shade included, and destroys nothing, so the same pop-up can be
        // shown again.
        ok.OnClick.AddListener(() => canvas.GameObject.SetActive(false));
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    /// <summary>A hidden full-screen panel with a shaded background, a centred box and a title.</summary>
    private static GameObject ShadedPanel(Canvas canvas, string name, string title, float width, float height, out Image box)
    {
        var shade = UiBuilder.Blocker(canvas, name, UiPalette.Shade);
        // Centred in the room below the small banner, which stays up over the menu's dialogs.
        box = UiBuilder.Panel(shade, "Box", Place.Center(width, height, y: Ads.BannerSpace.DialogOffset), UiPalette.Box, radius: 26);
        // The title is 160 narrower than the box, 80 at each side. That clears the settings
        // panel's close button, which reaches 18 + 60 = 78 in from the right.
        UiBuilder.Text(box, "Title", title, Place.Top(width - 160, 70, y: 24), 46, UiPalette.Accent, bold: true);
        shade.GameObject.SetActive(false);
        return shade.GameObject;
    }
}
