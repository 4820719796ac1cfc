/*
 * Builds the screens between the garage and driving: a mode page, a level page, two notices and a
 * loading screen, each left inactive. Build creates the LevelManager, stores the level counts in
 * it, then runs one helper per screen. The helpers wire the manager's methods to the buttons and
 * store what they create in its fields, so the manager is the state they share. The counts come
 * first because the mode cards print them, and the level page comes before the mode page because
 * the mode cards rewrite its title. Several object names double as lookup keys for the Esc key and
 * focus builders.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Content.Levels;
using Parkade.Game.Menus;

namespace Parkade.Game.Scenes.Menu;

/// <summary>
/// What the menu scene and the garage wire to the level selection: the mode page (shown by the
/// garage's Select) and its back button (which returns to the garage).
/// </summary>
public sealed record LevelSelectionUi(LevelManager Manager, GameObject ModeSelectionPanel, GameObject LevelSelectionPanel, Button Back);

/// <summary>
/// Builds the mode page, the level page and the loading screen, all hidden until the garage leads here.
/// </summary>
public static class LevelSelectionBuilder
{
    /// <summary>
    /// Ten tiles in five columns make two rows, and GridHeight spells out those two rows by hand.
    /// Changing either constant means changing GridHeight and the grid's width too.
    /// </summary>
    public const int ButtonsPerPage = 10;
    public const int Columns = 5;
    /// <summary>
    /// The back button starts at 20 and is 68 wide, so it ends at 88; the title follows after a gap
    /// of 20.
    /// </summary>
    private const float TitleLeft = 108f;
    /// <summary>
    /// Two rows of 150 and the one gap of 26 between them, 326 in all. The page indicator's
    /// position is worked out from it as well.
    /// </summary>
    private const float GridHeight = 2 * 150 + 26;
    // Up to the small banner's left edge in the narrowest layout area (1280 wide).
    private static float TitleWidth => (1280f - Ads.Networks.AdSize.Banner.Width) * 0.5f - Ads.BannerSpace.Gap - TitleLeft;

    public static readonly IReadOnlyList<string> Tips =
    [
        "Tip: Slow and steady parks best. Tap the brake before the bay.",
        "Tip: Drag the screen to look around the car.",
        "Tip: Switch to reverse with the gear button to back into a bay.",
        "Tip: Each hit costs a life; the car restarts at the last checkpoint.",
        "Tip: Try the steering wheel in the pause menu if the buttons feel twitchy.",
        "Tip: Finished levels pay 500 coins. Spend them in the garage.",
    ];

    private static readonly Color Dark = new(0.06f, 0.08f, 0.12f, 0.86f);
    private static readonly Color Easy = new(0.2f, 0.66f, 0.34f);
    private static readonly Color Medium = new(0.95f, 0.58f, 0.12f);
    private static readonly Color Hard = new(0.84f, 0.24f, 0.22f);
    private static readonly Color Free = new(0.16f, 0.5f, 0.9f);
    // Opaque: a see-through veil let the card's own title show beside the lock's, doubled.
    private static readonly Color Veil = new(0.09f, 0.1f, 0.14f, 1f);

    // Locked levels look solid grey rather than see-through.
    private static readonly SelectableColors LevelButtonColors =
        new(Color.White, new Color(0.78f, 0.78f, 0.78f), new Color(0.42f, 0.44f, 0.5f));

    /// <summary>Builds the pages with the level counts of <paramref name="levels"/> (the shipped layouts unless given).</summary>
    public static LevelSelectionUi Build(World world, UiParent canvas, LevelLibrary? levels = null)
    {
        // Checked before the first object is created, so a null world leaves nothing half built.
        ArgumentNullException.ThrowIfNull(world);
        levels ??= LevelLibrary.Default;

        var lm = world.CreateObject("LevelManager").AddComponent<LevelManager>();
        lm.TotalButtons = ButtonsPerPage;
        // Must be set before ModePage runs: its card subtitles are made once from these counts and
        // are not refreshed here.
        lm.TotalEasyLevels = levels.Easy.Count;
        lm.TotalMediumLevels = levels.Medium.Count;
        lm.TotalHardLevels = levels.Hard.Count;
        lm.Tips.AddRange(Tips);

        // The title text is returned because the three difficulty modes share this one page;
        // ModePage needs it for its click handlers.
        var levelTitle = LevelPage(canvas, lm);
        var back = ModePage(canvas, lm, levelTitle);
        Notices(canvas, lm);
        Loading(world, lm);
        // The two panels are nullable on the manager, but ModePage and LevelPage have just
        // assigned them, which is what the null-forgiving marks rely on.
        return new LevelSelectionUi(lm, lm.ModeSelectionPanel!, lm.LevelSelectionPanel!, back);
    }

    /// <summary>
    /// The frame both pages share: a full-size panel, a 92-high top bar, a back button and a title.
    /// The back button has no action yet; the caller renames it and wires it or passes it on.
    /// </summary>
    private static Button Page(UiParent canvas, string name, string title, out GameObject panel, out Text titleText)
    {
        var page = UiBuilder.Panel(canvas, name, Place.Fill, new Color(0.05f, 0.07f, 0.1f, 0.72f));
        var bar = UiBuilder.Panel(page, "TopBar", Place.At(Anchor.StretchTop, 0, 0, 0, 92), UiPalette.Bar);
        var back = UiBuilder.IconButton(bar, "Back", Icons.Left, Place.TopLeft(20, 12, 68, 68), null, UiPalette.Blue);
        // Beside the back button, as the garage's: the top centre is the small banner's.
        titleText = UiBuilder.Text(bar, "Title", title, Place.TopLeft(TitleLeft, 16, TitleWidth, 60), 44, UiPalette.Accent, TextAlignment.Left, bold: true);
        // One line only: a title too long for TitleWidth shrinks from 44 towards 30 instead of
        // wrapping out of the bar.
        titleText.Wrap = false;
        titleText.BestFit = true;
        titleText.MinFontSize = 30;
        panel = page.GameObject;
        return back;
    }

    private static Button ModePage(UiParent canvas, LevelManager lm, Text levelTitle)
    {
        var back = Page(canvas, "ModeSelectionPanel", "SELECT MODE", out var page, out _);
        // The Esc key and focus builders look for this name under the panel and throw if no button
        // has it, so rename it there too. Its click is left to whoever receives it through
        // LevelSelectionUi.
        back.GameObject.Name = "BackToGarage";
        var row = UiBuilder.Rect(page, "Modes", Place.Center(1160, 380, y: 30));

        // A click does two things: it runs the manager's open method and rewrites the shared level
        // page's title. Cards are 270 wide with centres 290 apart, which leaves gaps of 20; the
        // four span -570 to 570 inside the 1160 row.
        ModeCard(row, "OpenEasyLevels", "EASY", Count(lm.TotalEasyLevels), Icons.Car, Easy, -435, lm.OpenEasyLevels).OnClick.AddListener(() => levelTitle.Value = "EASY LEVELS");
        ModeCard(row, "OpenMediumLevels", "MEDIUM", Count(lm.TotalMediumLevels), Icons.Car, Medium, -145, lm.OpenMediumLevels).OnClick.AddListener(() => levelTitle.Value = "MEDIUM LEVELS");
        ModeCard(row, "OpenHardLevels", "HARD", Count(lm.TotalHardLevels), Icons.Car, Hard, 145, lm.OpenHardLevels).OnClick.AddListener(() => levelTitle.Value = "HARD LEVELS");
        var free = ModeCard(row, "OpenFreeMode", "FREE MODE", "Beat the clock", Icons.Clock, Free, 435, lm.OpenFreeMode);

        UiBuilder.Text(free, "BestLabel", "BEST", Place.Bottom(100, 34, x: -40, y: 22), 24, UiPalette.Muted, TextAlignment.Right, bold: true);
        lm.HigScore = UiBuilder.Text(free, "HigScore", "0", Place.Bottom(100, 34, x: 50, y: 22), 28, Color.White, TextAlignment.Left, bold: true);

        // Each lock uses the x of the card it hides and the same 270 by 360 size, so moving a card
        // means moving its lock. Easy has none.
        lm.MeduimModesLock = ModeLock(row, "MeduimModesLock", -145, "MEDIUM", "Finish Easy to unlock");
        lm.HardModesLock = ModeLock(row, "HardModesLock", 145, "HARD", "Finish Medium to unlock");

        // A button rather than a plain veil, since a tap on this lock has its own action: it calls
        // watchVideoForFreeMode.
        var freeLock = UiBuilder.Button(row, "FreeModeLock", null, Place.Center(270, 360, x: 435), lm.watchVideoForFreeMode, Veil, radius: 22);
        UiBuilder.Icon(freeLock, "Lock", Icons.Lock, Place.Top(100, 100, y: 60), UiPalette.Accent);
        UiBuilder.Text(freeLock, "Title", "FREE MODE", Place.Top(250, 50, y: 185), 34, Color.White, bold: true);
        var watch = UiBuilder.Panel(freeLock, "Watch", Place.Bottom(230, 64, y: 34), Free, radius: 32);
        // Only decoration: it lets touches go to the lock button it sits on.
        watch.RaycastTarget = false;
        UiBuilder.Icon(watch, "Icon", Icons.Video, Place.At(Anchor.Left, 16, 0, 40, 40), Color.White);
        UiBuilder.Text(watch, "Text", "UNLOCK", Place.Inset(64, 0, 14, 0), 28, Color.White, bold: true);
        lm.FreeModeLock = freeLock.GameObject;

        var hand = UiBuilder.Icon(page, "MS_Hand", Icons.PointingHand, Place.Center(90, 90, x: -400, y: 230), Color.White);
        // Switched off separately from the page, so that showing the page does not bring the hand
        // up with it.
        hand.GameObject.SetActive(false);
        lm.MS_Hand = hand.GameObject;

        lm.ModeSelectionPanel = page;
        page.SetActive(false);
        return back;
    }

    /// <summary>
    /// Only exactly one is singular: 0 gives "0 levels", 1 gives "1 level", 12 gives "12 levels".
    /// </summary>
    private static string Count(int levels) => levels == 1 ? "1 level" : levels + " levels";

    /// <summary>
    /// The contents end 290 down the 360-high card, which leaves room at the bottom for the free
    /// mode's best score. The button is returned so that callers can add listeners or labels.
    /// </summary>
    private static Button ModeCard(UiParent row, string name, string title, string subtitle, IconShape icon, Color color, float x, Action open)
    {
        var card = UiBuilder.Button(row, name, null, Place.Center(270, 360, x: x), open, color, radius: 22);
        UiBuilder.Icon(card, "Icon", icon, Place.Top(120, 120, y: 50), Color.White);
        UiBuilder.Text(card, "Text", title, Place.Top(250, 60, y: 190), 40, Color.White, bold: true);
        UiBuilder.Text(card, "Subtitle", subtitle, Place.Top(250, 40, y: 250), 26, new Color(1f, 1f, 1f, 0.85f));
        return card;
    }

    /// <summary>A veil over a mode card that takes its touches while the mode is locked.</summary>
    private static GameObject ModeLock(UiParent row, string name, float x, string title, string hint)
    {
        var veil = UiBuilder.Panel(row, name, Place.Center(270, 360, x: x), Veil, radius: 22);
        // Without this a tap could reach the card underneath and open the locked mode. The veil
        // has no click action of its own.
        veil.RaycastTarget = true;
        UiBuilder.Icon(veil, "Icon", Icons.Lock, Place.Top(100, 100, y: 60), UiPalette.Accent);
        UiBuilder.Text(veil, "Title", title, Place.Top(250, 50, y: 185), 34, Color.White, bold: true);
        UiBuilder.Text(veil, "Text", hint, Place.Bottom(240, 80, y: 30), 24, UiPalette.Muted);
        return veil.GameObject;
    }

    private static Text LevelPage(UiParent canvas, LevelManager lm)
    {
        var back = Page(canvas, "LevelSelectionPanel", "SELECT LEVEL", out var page, out var title);
        // Both the Esc key and focus builders find the page's back button by this name.
        back.GameObject.Name = "ComingSoonClick";
        back.OnClick.AddListener(lm.ComingSoonClick);

        // The width is five tiles of 170 and four gaps of 26, 954 in all, so the fixed five
        // columns fit exactly.
        var grid = UiBuilder.Grid(page, "Levels", Place.Center(5 * 170 + 4 * 26, GridHeight, y: 40), new Vector2(170, 150), new Vector2(26, 26),
            GridConstraint.FixedColumnCount, Columns, TextAlignment.Top);
        // Index i holds tile i + 1. The focus builder walks this array from the end to find the
        // last tile that can be used.
        lm.LevelButtons = new Button[ButtonsPerPage];
        for (int i = 0; i < ButtonsPerPage; i++)
        {
            // A fresh copy for each pass, because the click handler runs after the loop. Using i +
            // 1 inside the handler would make every tile load 11, as i is 10 by then. The number
            // is the tile's place on the page, 1 to 10, with no page offset added here.
            int lvl = i + 1;
            var button = UiBuilder.Button(grid, "LoadLevel_" + lvl, lvl.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Place.Center(170, 150), () => lm.LoadLevel(lvl), UiPalette.Blue, fontSize: 64, radius: 22);
            button.Colors = LevelButtonColors;
            // While the tile is locked a clear cover over it takes the tap and carries the lock badge.
            var cover = UiBuilder.Image(button, "LockedTap", Place.Fill, Color.Clear);
            var tap = cover.GameObject.AddComponent<LockedLevelTap>();
            tap.Levels = lm;
            // Counts from zero, unlike the number passed to LoadLevel: the first tile has position
            // 0 and loads 1.
            tap.Position = i;
            var badge = UiBuilder.Image(cover, "Lock", Place.TopRight(10, 10, 40, 40), Dark, ImageShape.Circle);
            UiBuilder.Icon(badge, "Icon", Icons.Lock, Place.Inset(7), UiPalette.Accent);
            var look = button.GameObject.AddComponent<LockedBadge>();
            look.Control = button;
            // The whole cover, not just the round badge inside it, so the tap catcher and the lock
            // picture come and go together.
            look.Badge = cover.GameObject;
            lm.LevelButtons[i] = button;
        }

        // A radius of 45 on a 90 by 90 button makes it a circle. The manager receives the arrow's
        // object, not its Button.
        lm.Previous_btn = UiBuilder.IconButton(page, "Previous_btn", Icons.Left, Place.At(Anchor.Left, 28, 40, 90, 90), lm.Previous_Page, Dark, radius: 45).GameObject;
        lm.Next_btn = UiBuilder.IconButton(page, "Next_btn", Icons.Right, Place.At(Anchor.Right, 28, 40, 90, 90), lm.Next_Page, Dark, radius: 45).GameObject;

        // Under the grid, between the arrows' row and the hint.
        lm.PageIndicator = UiBuilder.Text(page, "PageIndicator", "1 / 1", Place.Center(200, 36, y: 40 + GridHeight * 0.5f + 30), 26, Color.White, bold: true);

        var hint = UiBuilder.Text(page, "Hint", "Park in every bay to unlock the next level.", Place.Bottom(900, 40, y: 60), 28, UiPalette.Muted);
        // Shares the hint's spot: the hint spans 60 to 100 from the bottom and the notice 52 to
        // 108, both centred on 80. That is why the hint is handed over as what the notice covers.
        var notice = UiBuilder.Panel(page, "LockedNotice", Place.Bottom(760, 56, y: 52), Dark, radius: 28);
        notice.RaycastTarget = false;
        lm.LockedNotice = notice.GameObject.AddComponent<TimedNotice>();
        lm.LockedNotice.Label = UiBuilder.Text(notice, "Text", "", Place.Fill, 28, UiPalette.Accent, bold: true);
        lm.LockedNotice.Covers = hint.GameObject;
        notice.GameObject.SetActive(false);

        var hand = UiBuilder.Icon(page, "LS_Hand", Icons.PointingHand, Place.Center(90, 90, x: -380, y: 60), Color.White);
        hand.GameObject.SetActive(false);
        lm.LS_Hand = hand.GameObject;

        lm.LevelSelectionPanel = page;
        page.SetActive(false);
        return title;
    }

    private static void Notices(UiParent canvas, LevelManager lm)
    {
        lm.ComingSoonPanel = Notice(canvas, "ComingSoonPanel", "COMING SOON", "More levels are on the way.", "CloseComingSoon");
        lm.VideoNotAvailable = Notice(canvas, "VideoNotAvailable", "NO VIDEO", "No video is ready right now. Try again later.", "CloseVideoNotAvailable");
    }

    private static GameObject Notice(UiParent canvas, string name, string title, string message, string closeName)
    {
        // The shade is the notice's root: the box is its child, so OK closes both by hiding the
        // shade, and the manager is given the shade to show. The Esc key and focus builders find
        // the OK button by closeName.
        var shade = UiBuilder.Blocker(canvas, name, UiPalette.Shade);
        var box = UiBuilder.Panel(shade, "Box", Place.Center(600, 300), UiPalette.Box, radius: 24);
        UiBuilder.Text(box, "Title", title, Place.Top(540, 60, y: 24), 44, UiPalette.Accent, bold: true);
        UiBuilder.Text(box, "Message", message, Place.Top(540, 90, y: 96), 30, Color.White);
        UiBuilder.Button(box, closeName, "OK", Place.Bottom(220, 76, y: 28), () => shade.GameObject.SetActive(false), UiPalette.Go);
        shade.GameObject.SetActive(false);
        return shade.GameObject;
    }

    /// <summary>The loading screen and the blocker above everything while the driving scene loads.</summary>
    private static void Loading(World world, LevelManager lm)
    {
        // A canvas of its own, outside the menu's, so its sort order of 100 applies to the loading
        // screen alone. Its name and NoTouchPanel form the path the Esc key and focus builders
        // search for; the focus builder silently goes without a blocker if that path finds
        // nothing.
        var canvas = UiBuilder.Canvas(world, "LoadingCanvas", sortOrder: 100);
        var loading = UiBuilder.Panel(canvas, "LoadingPanel", Place.Fill, new Color(0.06f, 0.08f, 0.12f, 1f));
        UiBuilder.Icon(loading, "Logo", Icons.Car, Place.Center(150, 150, y: -130), UiPalette.Accent);
        UiBuilder.Text(loading, "Title", "LOADING...", Place.Center(800, 80, y: 10), 60, Color.White, bold: true);
        // Starts empty; the manager holds both this text and the list of tips to fill it from.
        lm.TipText = UiBuilder.Text(loading, "TipText", "", Place.Bottom(1000, 80, y: 70), 30, UiPalette.Muted);
        lm.LoadingPanel = loading.GameObject;
        loading.GameObject.SetActive(false);

        // Separate from the loading panel, so touches can be blocked whether or not that panel is
        // showing.
        var blocker = UiBuilder.Blocker(canvas, "NoTouchPanel");
        lm.NoTouchPanel = blocker.GameObject;
        blocker.GameObject.SetActive(false);
    }
}
