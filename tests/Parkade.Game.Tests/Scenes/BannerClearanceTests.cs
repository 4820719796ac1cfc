/*
 * Banner rectangles are compared with what the pages show, at each window size in Shapes. A test
 * sets the window size, has the ad manager show a banner, runs a frame, and reads the frame's
 * rectangle through BannerRect. Covered then lists each overlapped text, control or box on a page,
 * and the tests gather these lines so that one failure names them together. Two further tests
 * check that the space computed by BannerSpace matches the real banners, and that the small
 * banner's texts stay legible.
 */
using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Ads;
using Parkade.Game.Garage;
using Parkade.Game.Level;
using Parkade.Game.Scenes;
using Parkade.Game.Scenes.Menu;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Loop;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Scenes;

/// <summary>
/// A banner never covers a title, a control, a number or a dialog's box: on every page of the menu
/// under the small banner and on every panel of a level under the large one, at every window shape.
/// The banners' rectangles are the overlay's own, shown by the orchestrator as in play.
/// </summary>
public sealed class BannerClearanceTests
{
    public static TheoryData<int, int> Shapes => new()
    {
        { 800, 600 },   // 4:3, the smallest window
        { 1024, 768 },  // 4:3
        { 1280, 720 },  // 16:9
        { 1920, 1080 }, // 16:9, scaled up
        { 2560, 1080 }, // 21:9
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_small_banner_covers_nothing_on_the_menu_pages(int width, int height)
    {
        using var folder = new TempFolder();
        using var game = new DiskGame(folder.Path);
        var world = game.World;
        world.Input.ScreenWidth = width;
        world.Input.ScreenHeight = height;
        // The daily bonus dialog is closed first, so that the home page is what the first check
        // and the first clicks meet.
        game.Click(DailyBonusBuilder.CloseName);
        var ads = world.Registry.Get<AdsManager>()!;
        game.Host.RunSeconds(1.5f);
        ads.ShowSmallBanner();
        game.Host.Run(1);
        // The rectangle is read once, after a frame has run with the banner on show, and serves
        // for every page below.
        var banner = BannerRect(world, "SmallBanner");

        var faults = new List<string>();
        // Overlaps are collected rather than asserted, so a run reports those of every page it
        // visits. A page that did not open still fails at once, inside Covered.
        void Page(string path)
        {
            game.Host.RunSeconds(0.5f); // pop-ins settle
            faults.AddRange(Covered(world, Find(world, path), banner));
        }

        // The clicks form one path through the menu: each button must be on the page that the
        // steps before it opened, so a page cannot be moved or dropped without checking the clicks
        // that follow.
        Page(HomeScreenBuilder.HomePanelName);
        game.Click("OpenSettings");
        Page("SettingsPanel");
        game.Click(DesktopSettingsBuilder.OpenName);
        Page(DesktopSettingsBuilder.PanelName);
        game.Click("OpenKeyBindings");
        Page(DesktopSettingsBuilder.KeysPanelName);
        game.Click(DesktopSettingsBuilder.KeysCloseName);
        game.Click(DesktopSettingsBuilder.CloseName);
        game.Click("CloseSettings");
        game.Click("DailyRewardButton");
        Page(DailyBonusBuilder.PanelName);
        game.Click(DailyBonusBuilder.CloseName);

        game.Click("Play");
        game.Host.RunSeconds(2f); // the camera glides to the stand
        Page("GaragePanel");
        world.Registry.Get<GarageManager>()!.NextCar(); // a locked car: its offer and price
        Page("GaragePanel");
        // The step back undoes NextCar, so Select is pressed on the car the garage opened with and
        // not on the locked one.
        world.Registry.Get<GarageManager>()!.PreviousCar();
        game.Click("Select");
        Page("ModeSelectionPanel");
        game.Click("OpenEasyLevels");
        Page("LevelSelectionPanel");
        // The panels are switched by hand here, which returns to the garage from the level page
        // without walking back through the mode page.
        Find(world, "LevelSelectionPanel").SetActive(false);
        Find(world, "GaragePanel").SetActive(true);
        game.Click("GetCurrentEquipColor");
        Page("PaintPanel");
        game.Click("ResestColor");
        game.Host.RunSeconds(1f);
        game.Click("GetCurrentEquipRim");
        Page("RimPanel");

        Assert.True(faults.Count == 0, $"At {width} x {height} the small banner {banner} covers:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_large_banner_covers_nothing_on_the_level_panels(int width, int height)
    {
        // The two modes have different panels to check: free mode ends in a panel of its own,
        // while a level has the complete, fail and other panels. A failure in the first mode ends
        // the test before the second is built.
        foreach (var mode in new[] { GlobalVaribles.Modes.Easy, GlobalVaribles.Modes.Arcade })
        {
            var s = new LoopScene(mode: (int)mode, before: st => st.SetInt(PrefKeys.FirstTime, 1), videos: true);
            s.World.Input.ScreenWidth = width;
            s.World.Input.ScreenHeight = height;
            s.Host.RunSeconds(1.5f);
            var gm = s.World.Registry.Get<GameManager>()!;
            gm.WelcomePanel?.SetActive(false);
            s.World.Registry.Get<AdsManager>()!.ShowLargeBanner();
            s.Host.Run(1);
            var banner = BannerRect(s.World, "LargeBanner");

            // The panels are switched on directly and not reached by play, so the check covers
            // their layout and not the route that opens them.
            var panels = mode == GlobalVaribles.Modes.Arcade
                ? new[] { "PausePanel", FreeModeBuilder.EndPanelName }
                : new[] { "PausePanel", "CompletePanel", "FailPanel", "NewModePanel", "RespawnPanelUI", "RateUsPanel" };
            var faults = new List<string>();
            foreach (var name in panels)
            {
                var panel = Find(s.World, name);
                panel.SetActive(true);
                s.Host.RunSeconds(0.5f);
                // Covered is an iterator and does its work only while it is read. AddRange reads
                // it to the end here, while the panel is still on; the panel is then hidden so
                // that the next one is measured alone.
                faults.AddRange(Covered(s.World, panel, banner));
                panel.SetActive(false);
            }
            Assert.True(faults.Count == 0, $"{mode} at {width} x {height}: the large banner {banner} covers:\n" + string.Join("\n", faults));
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void With_the_quit_panel_the_large_banner_leaves_the_coin_balance_in_view(int width, int height)
    {
        using var folder = new TempFolder();
        using var game = new DiskGame(folder.Path);
        var world = game.World;
        world.Input.ScreenWidth = width;
        world.Input.ScreenHeight = height;
        game.Click(DailyBonusBuilder.CloseName);
        game.Host.RunSeconds(1.5f);
        game.Click("ShowQuitPanel");
        game.Host.RunSeconds(0.5f);
        // The panel's interstitial comes first; the banners are back once it is closed.
        if (AdsScripting.ServerOf(world)?.OnShow != null) Assert.True(AdsScripting.ServerOf(world)!.Skip());
        game.Host.RunSeconds(0.5f);
        // BannerRect fails if the large banner is not on show, so this line also proves that it
        // came back after the interstitial.
        var faults = Covered(world, Find(world, "QuitPanel"), BannerRect(world, "LargeBanner")).ToList();
        // The coin balance belongs to the home page and not to the quit panel, so it needs a check
        // of its own.
        faults.AddRange(Covered(world, Find(world, "HomePanel/CashBox"), BannerRect(world, "LargeBanner")));
        Assert.True(faults.Count == 0, $"At {width} x {height} the large banner covers:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_room_the_pages_leave_is_where_the_overlay_puts_the_banners(int width, int height)
    {
        using var folder = new TempFolder();
        using var game = new DiskGame(folder.Path);
        var world = game.World;
        world.Input.ScreenWidth = width;
        world.Input.ScreenHeight = height;
        game.Click(DailyBonusBuilder.CloseName);
        game.Host.RunSeconds(1.5f);
        var ads = world.Registry.Get<AdsManager>()!;
        ads.ShowSmallBanner();
        ads.ShowLargeBanner();
        game.Host.Run(1);
        // BannerSpace works from the overlay canvas's reference area, in the same units as the
        // banner rectangles, so the two can be compared exactly. If a banner is moved or resized
        // in only one of the two places, this test fails.
        var area = Find(world, "AdOverlay").GetComponent<Canvas>()!.ReferenceRect;
        Assert.Equal(BannerSpace.Small(area), BannerRect(world, "SmallBanner"));
        Assert.Equal(BannerSpace.Large(area), BannerRect(world, "LargeBanner"));
    }

    [Fact]
    public void The_small_banner_reads_at_eleven_pixels_or_more_in_the_smallest_window()
    {
        using var folder = new TempFolder();
        using var game = new DiskGame(folder.Path);
        var world = game.World;
        world.Input.ScreenWidth = 800;
        world.Input.ScreenHeight = 600;
        game.Host.RunSeconds(1.5f);
        world.Registry.Get<AdsManager>()!.ShowSmallBanner();
        game.Host.Run(1);
        var banner = Find(world, "SmallBanner");
        // Font sizes are in the canvas's reference units, and the scale turns them into window
        // pixels: at a scale of 0.5, for example, a size of 22 comes to 11 px and just passes.
        float scale = Find(world, "AdOverlay").GetComponent<Canvas>()!.Scale;
        foreach (var text in banner.GetComponentsInChildren<Text>())
        {
            // Empty texts and the test label are exempt from the size rule.
            if (text.Value.Length == 0 || text.Value == Parkade.Game.Ads.Local.AdOverlay.TestLabel) continue;
            Assert.True(text.FontSize * scale >= 11f, $"'{text.Value}' ({text.GameObject.Path}) is {text.FontSize * scale:0.0} px");
            // A long title wraps onto a second line rather than shrinking to fit one.
            if (text.GameObject.Name == "Title") Assert.True(text.Wrap, $"'{text.Value}' does not wrap");
        }
    }

    /// <summary>
    /// Finds an object by the end of its path, hidden ones included, because tests look up panels
    /// before switching them on. If exactly one match is shown, it wins over hidden namesakes.
    /// Otherwise there must be a single match in all: one hidden panel is returned, but two matches
    /// that are both hidden or both shown fail the test.
    /// </summary>
    private static GameObject Find(World world, string path)
    {
        var found = world.FindAllByPathSuffix(path, activeOnly: false);
        var shown = found.Where(g => g.ActiveInHierarchy).ToList();
        return shown.Count == 1 ? shown[0] : Assert.Single(found);
    }

    private static UiRect BannerRect(World world, string name)
    {
        var frame = Find(world, name);
        Assert.True(frame.ActiveInHierarchy, $"the {name} is not on show");
        return frame.GetComponent<RectTransform>()!.Rect;
    }

    /// <summary>
    /// What on <paramref name="page"/> the banner overlaps: every shown text with something to read,
    /// every control and every dialog's box (reference units: the overlay's canvas maps as the pages').
    /// </summary>
    private static IEnumerable<string> Covered(World world, GameObject page, UiRect banner)
    {
        // As this is an iterator, the assertion runs when the result is first read and not at the
        // call.
        Assert.True(page.ActiveInHierarchy, $"'{page.Path}' is not shown");
        // Blank texts and those drawn at an opacity of 0.05 or less are passed over, since a
        // player could not read them anyway.
        foreach (var text in page.GetComponentsInChildren<Text>())
            if (text.IsActiveAndEnabled && text.Value.Trim().Length > 0 && text.DrawColor.A > 0.05f && Overlaps(text.Rect, banner))
                yield return $"  text '{text.Value}' at {text.GameObject.Path} {text.Rect}";
        foreach (var control in page.GetComponentsInChildren<Selectable>())
        {
            var rect = control.GetComponent<RectTransform>()!.Rect;
            if (control.IsActiveAndEnabled && Overlaps(rect, banner))
                yield return $"  control {control.GameObject.Path} {rect}";
        }
        // Only images named "Box" count, so a backdrop under another name may lie beneath the
        // banner without being reported. A dialog whose box is named differently would escape the
        // check.
        foreach (var image in page.GetComponentsInChildren<Image>())
            if (image.IsActiveAndEnabled && image.GameObject.Name == "Box" && Overlaps(image.Rect, banner))
                yield return $"  box {image.GameObject.Path} {image.Rect}";
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at 100
    /// and one starting at 100 pass. Top is the smaller value, as y grows downwards.
    /// </summary>
    private static bool Overlaps(UiRect a, UiRect b) =>
        a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;
}
