/*
 * Builds the four panels that close a level or an attempt (complete, fail, new mode and respawn)
 * under one canvas and hands them to the GameManager. Each panel method gets a panel and its inner
 * box from DrivingInterfaceBuilder, fills the box, and stores the panel, with the controls that
 * must be reachable later, in fields of the GameManager. Taps travel the other way: the buttons
 * call the GameManager's methods or hide their own panel. The class keeps no state, so the
 * GameManager's fields are the only link to what was built.
 */
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Level;
using Parkade.Game.Level.Props;

namespace Parkade.Game.Scenes;

/// <summary>
/// The panels that end a level or an attempt. Buttons are named after the operation they call; all
/// panels are built hidden and so are the video buttons (they show only when a rewarded video is ready).
/// </summary>
public static class OutcomePanelsBuilder
{
    /// <summary>Seconds the praise for a well-taken turn stays on screen.</summary>
    public const int NiceTurnSeconds = 2;

    /// <summary>The outcome panels' width: as wide as clears the large banner's corner.</summary>
    public static float BoxWidth => Ads.BannerSpace.CentredMaxWidth;

    /// <summary>
    /// A second call for the same manager would build another set of panels and point its fields at
    /// that one.
    /// </summary>
    public static void Build(Canvas canvas, GameManager gm)
    {
        BuildCompletePanel(canvas, gm);
        BuildFailPanel(canvas, gm);
        BuildNewModePanel(canvas, gm);
        BuildRespawnPanel(canvas, gm);

        // NiceTurnUI is read here, not built, so it must be set before this call; when it is null
        // the praise gets no timer.
        if (gm.NiceTurnUI != null) gm.NiceTurnUI.AddComponent<DisableAfter>().time = NiceTurnSeconds;
    }

    private static void BuildCompletePanel(Canvas canvas, GameManager gm)
    {
        // Every box the large banner may show beside keeps clear of its corner: the outcome panels are
        // at most BannerSpace.CentredMaxWidth wide.
        var panel = DrivingInterfaceBuilder.Panel(canvas, "CompletePanel", "LEVEL COMPLETE", BoxWidth, 650, out var box);
        UiBuilder.Icon(box, "Coin", Icons.Coin, Place.Top(64, 64, x: -190, y: 112), UiPalette.Accent);
        gm.CashEarned = UiBuilder.Text(box, "CashEarned", "500", Place.Top(200, 70, x: -50, y: 108), 54, UiPalette.Accent, TextAlignment.Left, bold: true);

        // The needle offers the level's coins again, multiplied, for a video.
        var needle = NeedleTemplate.Build(box, Place.Top(NeedleTemplate.Width, NeedleTemplate.Height, y: 210),
            nameof(GameManager.WatchVideoForDoubleCoins), gm.WatchVideoForDoubleCoins);
        // NeedleTemplate.Build sets both buttons before it returns, which is what the
        // null-forgiving marks rely on.
        Click(needle.CollectButton!.GetComponent<Button>()!, gm);
        Click(needle.StartAgainButton!.GetComponent<Button>()!, gm);

        // Three 190-wide buttons, 202 apart, leave gaps of 12 and span 594. Their top is at 650 -
        // 34 - 80 = 536, 26 below the needle's end at 210 + 300 = 510.
        Click(UiBuilder.Button(box, "NextLevel", "NEXT", Place.Bottom(190, 80, x: 202, y: 34), gm.NextLevel, UiPalette.Go), gm);
        Click(UiBuilder.Button(box, "RestartGame", "RESTART", Place.Bottom(190, 80, y: 34), gm.RestartGame, UiPalette.Blue), gm);
        Click(UiBuilder.Button(box, "GoToMainMenu", "MENU", Place.Bottom(190, 80, x: -202, y: 34), gm.GoToMainMenu, UiPalette.Blue), gm);
        gm.CompletePanel = panel;
    }

    private static void BuildFailPanel(Canvas canvas, GameManager gm)
    {
        var panel = DrivingInterfaceBuilder.Panel(canvas, "FailPanel", "LEVEL FAILED", BoxWidth, 658, out var box);
        UiBuilder.Text(box, "Text", "You crashed. Try again!", Place.Top(580, 50, y: 100), 30, UiPalette.Muted);

        // RESTART and NEXT share one place, so only one of them should be active at a time; the
        // panel starts with RESTART.
        gm.fail_Restartbtn = Click(UiBuilder.Button(box, "fail_Restartbtn", "RESTART", Place.Top(400, 76, y: 168), gm.RestartGame, UiPalette.Blue), gm).GameObject;
        gm.fail_nextbtn = Click(UiBuilder.Button(box, "fail_nextbtn", "NEXT", Place.Top(400, 76, y: 168), gm.NextLevel, UiPalette.Go), gm).GameObject;
        gm.fail_nextbtn.SetActive(false);

        ShowMeBuilder.Button(box, Place.Top(400, 76, y: 260), gm);

        // Sits lowest although MENU is built after it: MENU ends at 352 + 76 = 428 and this starts
        // at 536, so hiding it leaves no hole between other buttons.
        var skip = Click(VideoButton.Build(box, "SkipLevel_btn", "SKIP LEVEL", Place.Top(400, 76, y: 536), gm.WatchRewardedVideo, UiPalette.Accent, fontSize: 32), gm);
        gm.SkipLevel_btn = skip.GameObject;
        gm.SkipLevel_btn.SetActive(false);

        Click(UiBuilder.Button(box, "GoToMainMenu", "MENU", Place.Top(400, 76, y: 352), gm.GoToMainMenu, UiPalette.Blue), gm);
        gm.FailPanel = panel;
    }

    private static void BuildNewModePanel(Canvas canvas, GameManager gm)
    {
        var panel = DrivingInterfaceBuilder.Panel(canvas, "NewModePanel", "NEW MODE UNLOCKED", BoxWidth, 360, out var box);
        UiBuilder.Icon(box, "Icon", Icons.Trophy, Place.Top(90, 90, y: 100), UiPalette.Accent);
        UiBuilder.Text(box, "Text", "Harder levels are waiting for you!", Place.Top(580, 50, y: 200), 30);
        Click(UiBuilder.Button(box, "Close", "OK", Place.Bottom(240, 76, y: 26), () => panel.SetActive(false), UiPalette.Go), gm);
        gm.NewModePanel = panel;
    }

    private static void BuildRespawnPanel(Canvas canvas, GameManager gm)
    {
        var panel = DrivingInterfaceBuilder.Panel(canvas, "RespawnPanelUI", "RESPAWN?", BoxWidth, 400, out var box);
        UiBuilder.Text(box, "Text", "Watch a video to carry on from the last checkpoint.", Place.Top(580, 90, y: 100), 30);
        // Built without a callback because a tap does two things; the listeners below hide the
        // panel and then tell the manager.
        var watch = Click(VideoButton.Build(box, "WatchRewardedVideoForRespawnPlayer", "WATCH VIDEO", Place.Bottom(280, 80, x: -160, y: 34), null, UiPalette.Go), gm);
        watch.OnClick.AddListener(() => panel.SetActive(false));
        watch.OnClick.AddListener(gm.WatchRewardedVideoForRespawnPlayer);

        var no = Click(UiBuilder.Button(box, "Respawn_NO_btn", "NO", Place.Bottom(220, 80, x: 170, y: 34), null, UiPalette.Stop), gm);
        no.OnClick.AddListener(() => panel.SetActive(false));
        no.OnClick.AddListener(gm.Respawn_Cancelled);
        gm.Respawn_NO_btn = no;
        gm.RespawnPanelUI = panel;
    }

    /// <summary>
    /// Passes each button through WithClick and returns a Button, so a call can wrap the building
    /// expression and still be assigned.
    /// </summary>
    private static Button Click(Button button, GameManager gm) => DrivingInterfaceBuilder.WithClick(button, gm);
}
