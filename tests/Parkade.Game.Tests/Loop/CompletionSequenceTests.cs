/*
 * Runs the end of a level in a loop scene and checks what the player sees and what is stored. Most
 * tests set the unlock counts through Lots, start the sequence with the test button's method and
 * let simulated time pass the completion delay, after which the panels, coins, unlocks and
 * analytics can be read. The last test parks the car on a finish point instead, which adds the
 * frozen car, the circling camera and the congratulation. Later steps such as NextLevel or
 * RestartGame are called only once the sequence has finished.
 */
using Parkade.Engine.Platform;
using Parkade.Game.Cameras;
using Parkade.Game.Level;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Loop;

/// <summary>The completion sequence: its timing, the coins, the unlock table, the rating prompt and the way on.</summary>
public sealed class CompletionSequenceTests
{
    /// <summary>
    /// Puts the last level of a mode at 8 in these scenes, so the tables can reach the step into
    /// the next mode.
    /// </summary>
    private const int LevelsPerMode = 8;

    /// <summary>
    /// The unlock counts are written to the store in the callback handed to the scene, so each case
    /// fixes its own starting progress. By default only Easy level 1 is open.
    /// </summary>
    private static LoopScene Lots(int mode, int level, int easy = 1, int medium = 0, int hard = 0, int rateIgnore = 0, int levels = LevelsPerMode, bool testAds = true) =>
        new(mode, level, testAds, LoopScene.Lots(levels), store =>
        {
            store.SetInt(PrefKeys.LevelsUnlocked, easy);
            store.SetInt(PrefKeys.LevelsUnlocked_Medium, medium);
            store.SetInt(PrefKeys.LevelsUnlocked_Hard, hard);
            store.SetInt(PrefKeys.RateIgnore, rateIgnore);
        });

    /// <summary>
    /// Starts completion without driving to the spot, then waits 0.1 s beyond the delay so that the
    /// timer has fired before anything is asserted.
    /// </summary>
    private static void Complete(LoopScene s)
    {
        s.Gm.JugaadiComplete();
        s.Seconds(GameManager.CompletionDelay + 0.1f);
    }

    private static (int, int, int) Unlocked(LoopScene s) => (
        s.Settings.GetInt(PrefKeys.LevelsUnlocked), s.Settings.GetInt(PrefKeys.LevelsUnlocked_Medium), s.Settings.GetInt(PrefKeys.LevelsUnlocked_Hard));

    /// <summary>
    /// Finishing level n stores n + 1 for its mode unless more is stored already: Easy 3 lifts 1
    /// straight to 4, while Easy 4 leaves 9 alone. The next mode is set to 1, and the panel shown,
    /// only if it was still at 0, which is why a Hard count of 4 stays at 4.
    /// </summary>
    public static TheoryData<int, int, (int, int, int), (int, int, int), bool> UnlockCases() => new()
    {
        // mode, level, stored before (easy, medium, hard), stored after, new-mode panel
        { 0, 4, (9, 0, 0), (9, 0, 0), false },
        { 0, 4, (4, 0, 0), (5, 0, 0), false },
        { 0, 3, (1, 0, 0), (4, 0, 0), false },
        { 1, 6, (9, 3, 0), (9, 7, 0), false },
        { 2, 2, (9, 9, 2), (9, 9, 3), false },
        // The last level of a mode opens the next mode, once.
        { 0, LevelsPerMode, (LevelsPerMode, 0, 0), (LevelsPerMode + 1, 1, 0), true },
        { 0, LevelsPerMode, (LevelsPerMode + 1, 1, 0), (LevelsPerMode + 1, 1, 0), false },
        { 1, LevelsPerMode, (9, LevelsPerMode, 0), (9, LevelsPerMode + 1, 1), true },
        { 1, LevelsPerMode, (9, LevelsPerMode, 4), (9, LevelsPerMode + 1, 4), false },
        // Hard has no mode after it.
        { 2, LevelsPerMode, (9, 9, LevelsPerMode), (9, 9, LevelsPerMode + 1), false },
    };

    [Theory]
    [MemberData(nameof(UnlockCases))]
    public void Completing_a_level_unlocks_by_the_table(int mode, int level, (int, int, int) before, (int, int, int) after, bool newMode)
    {
        var s = Lots(mode, level, before.Item1, before.Item2, before.Item3);
        // Read before completing, so the reward is checked as a difference of 500, whatever the
        // store began with.
        int cash = s.Settings.GetInt(PrefKeys.Cash);
        Complete(s);
        Assert.True(s.IsActive("CompletePanel"));
        Assert.Equal(after, Unlocked(s));
        Assert.Equal(newMode, s.IsActive("NewModePanel"));
        Assert.Equal(cash + 500, s.Settings.GetInt(PrefKeys.Cash));
        Assert.Equal("500", s.Gm.CashEarned!.Value);
        string name = new[] { "Easy", "Medium", "Hard" }[mode] + "_" + level;
        Assert.Contains(s.World.Platform.Analytics.Sent, e => e.Kind == AnalyticsKind.LevelComplete && e.Name == name);
    }

    [Fact]
    public void The_last_easy_level_opens_medium_only_the_first_time_it_is_completed()
    {
        var s = Lots(0, LevelsPerMode, easy: LevelsPerMode);
        Complete(s);
        Assert.True(s.IsActive("NewModePanel"));
        // Restarting keeps the stored unlocks, so the second completion finds Medium already at 1
        // and shows no new-mode panel. The coins are paid again: 2 × 500 = 1000 over the starting
        // cash.
        s.Gm.RestartGame();
        s.Steps(2);
        Complete(s);
        Assert.False(s.IsActive("NewModePanel"));
        Assert.Equal((LevelsPerMode + 1, 1, 0), Unlocked(s));
        Assert.Equal(AdsManagerTestCash + 1000, s.Settings.GetInt(PrefKeys.Cash));
    }

    private const int AdsManagerTestCash = Parkade.Game.Ads.AdsManager.TestCash;

    [Fact]
    public void The_panel_opens_three_seconds_after_the_start_and_the_layout_and_car_are_hidden()
    {
        var s = Lots(0, 2);
        s.Gm.JugaadiComplete();
        Assert.False(s.IsActive("TOPPanel"));
        // Brackets the delay: at 2.9 s the panel is still closed and the layout visible, and 0.12
        // s later, at 3.02 s, both have switched.
        s.Seconds(2.9f);
        Assert.False(s.IsActive("CompletePanel"));
        Assert.True(s.Gm.lvl!.ActiveSelf);
        s.Seconds(0.12f);
        Assert.True(s.IsActive("CompletePanel"));
        Assert.False(s.Gm.lvl!.ActiveSelf);
        Assert.False(s.Gm.car!.ActiveSelf);
        // The test button skips the freeze, the spin and the congratulation line.
        Assert.False(s.Car.RBody!.IsKinematic);
        Assert.False(s.IsActive("CongratesPanel"));
        Assert.False(s.Gm.SpinCamera()!.Enabled);
        // No network filled a video: the double-coins button stays hidden.
        Assert.False(s.IsActive("WatchVideoForDoubleCoins"));
    }

    [Theory]
    [InlineData(0, 15, 0, true)]
    [InlineData(1, 15, 0, true)]
    [InlineData(2, 15, 0, true)]
    [InlineData(0, 15, 1, false)]
    [InlineData(0, 14, 0, false)]
    public void Level_fifteen_asks_for_a_rating_instead_of_the_banner_and_interstitial_step(int mode, int level, int rateIgnore, bool prompt)
    {
        // Sixteen levels are needed here because the default of eight has no level 15.
        var s = Lots(mode, level, easy: 20, medium: 20, hard: 20, rateIgnore: rateIgnore, levels: 16);
        int adTry = s.Record.adTry;
        s.Gm.JugaadiComplete();
        // One step past the delay catches the short time in which the touch blocker is up; waiting
        // longer could miss it.
        s.Seconds(GameManager.CompletionDelay + LoopScene.Step);
        Assert.Equal(prompt, s.IsActive("RateUsPanel"));
        // The interstitial step blocks touches until its call 0.2 s later.
        Assert.Equal(!prompt, s.IsActive("NoTouchPanel"));
        s.Seconds(GameManager.PriorityAdDelay + 0.04f);
        Assert.False(s.IsActive("NoTouchPanel"));
        // The counter moves by one only when the interstitial step ran, so an unchanged value
        // shows that the rating prompt took its place.
        Assert.Equal(prompt ? adTry : adTry + 1, s.Record.adTry);
    }

    [Fact]
    public void The_test_button_shows_only_with_test_ads()
    {
        Assert.True(Lots(0, 1, testAds: true).IsActive("JugaadiComplete"));
        Assert.False(Lots(0, 1, testAds: false).IsActive("JugaadiComplete"));
    }

    /// <summary>
    /// The last level of Easy or Medium leads to level 1 of the next mode. After the last Hard
    /// level the record stays at Hard 8 and only the scene changes.
    /// </summary>
    public static TheoryData<int, int, int, int, string> NextLevelCases() => new()
    {
        // mode, level, then mode, level, scene
        { 0, 3, 0, 4, "Game" },
        { 0, LevelsPerMode, 1, 1, "Game" },
        { 1, 5, 1, 6, "Game" },
        { 1, LevelsPerMode, 2, 1, "Game" },
        { 2, 7, 2, 8, "Game" },
        { 2, LevelsPerMode, 2, LevelsPerMode, "MainMenu" },
    };

    [Theory]
    [MemberData(nameof(NextLevelCases))]
    public void Next_level_goes_on_within_the_mode_then_to_the_next_mode_and_after_hard_to_the_menu(int mode, int level, int nextMode, int nextLevel, string scene)
    {
        // With 9 stored for each mode, no completion here opens a new mode, so the rows differ
        // only in where NextLevel leads.
        var s = Lots(mode, level, 9, 9, 9);
        Complete(s);
        s.Gm.NextLevel();
        // The scene and the level are read after two steps, once the load that NextLevel asked for
        // has taken place.
        s.Steps(2);
        Assert.Equal(scene, s.World.Scenes.ActiveSceneName);
        Assert.Equal(nextMode, (int)s.Record.Mode);
        Assert.Equal(nextLevel, s.Record.CurrentLevel);
        if (scene == "Game")
        {
            Assert.Equal(nextLevel, s.Gm.CurrentLevel);
            Assert.False(s.IsActive("CompletePanel"));
        }
    }

    [Fact]
    public void Parking_on_the_last_spot_freezes_the_car_and_circles_it_with_a_congratulation()
    {
        using var s = new LoopScene(0, 1);
        s.Steps(15);
        s.TeleportCar("FinishPoint0");
        s.Steps(3);
        Assert.True(s.Car.RBody!.IsKinematic);
        Assert.True(s.IsActive("CongratesPanel"));
        Assert.Contains(s.Object("CongratesPanel/Text").GetComponent<Parkade.Engine.UI.Text>()!.Value, s.Gm.CongratesText);
        Assert.False(s.IsActive("ControlsPanel"));
        Assert.False(s.IsActive("TOPPanel"));
        // The spin, pinch and orbit components sit on the camera's first child, not on MainCamera
        // itself.
        var eye = s.Gm.MainCamera!.Transform.GetChild(0).GameObject;
        Assert.True(eye.GetComponent<RotateAround>()!.Enabled);
        // The spin must circle this car, and the pinch and orbit controllers must be off while it
        // moves the same camera object.
        Assert.Same(s.Car.Transform, eye.GetComponent<RotateAround>()!.Target);
        Assert.False(eye.GetComponent<PinchZoom>()!.Enabled);
        Assert.False(eye.GetComponent<garageOrbit>()!.Enabled);

        // The three steps since the teleport count towards the delay as well, so waiting exactly
        // its length is enough for the panel to open.
        s.Seconds(GameManager.CompletionDelay);
        Assert.True(s.IsActive("CompletePanel"));
        Assert.False(s.IsActive("CongratesPanel"));
        Assert.False(eye.GetComponent<RotateAround>()!.Enabled);
        // Finishing Easy 1 by parking stores 2, the same n + 1 rule as in the unlock table.
        Assert.Equal(2, s.Settings.GetInt(PrefKeys.LevelsUnlocked));
    }
}
