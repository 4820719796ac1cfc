/*
 * Drives the menu's level selection through LevelManager calls and simulated clicks, then checks
 * the buttons, the panels, the reported events and the record that carries the chosen mode and
 * level to the driving scene. Order matters: preferences go in through the rig's constructor, the
 * level totals are set next, and a mode is opened last, since its page and locks follow from both.
 * Button positions count from 0 within a page, level numbers from 1 within a mode. A scene load
 * completes on a later frame, so tests run three frames before expecting the new scene.
 */
using Parkade.Engine.UI;
using Parkade.Game.Menus;
using Parkade.Game.Scenes.Menu;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Garage;

namespace Parkade.Game.Tests.LevelSelection;

public sealed class LevelManagerTests
{
    /// <summary>The page of ten buttons with the counts of the design's examples instead of the shipped ones.</summary>
    private static GarageRig Rig(Action<Parkade.Engine.Platform.ISettingsStore>? prefs = null, int easy = 30, int medium = 30, int hard = 30, bool tutorial = false)
    {
        // The totals are replaced after the rig is built, so they must be in place before a mode
        // is opened; a page already laid out would still show the old counts.
        var rig = new GarageRig(prefs, tutorial);
        var lm = rig.Levels;
        lm.TotalEasyLevels = easy;
        lm.TotalMediumLevels = medium;
        lm.TotalHardLevels = hard;
        return rig;
    }

    /// <summary>
    /// Takes a snapshot of the current page in button order, so it has to be read again after
    /// paging.
    /// </summary>
    private static bool[] Interactable(LevelManager lm) => lm.LevelButtons.Select(b => b.Interactable).ToArray();

    /// <summary>
    /// Takes a position on the page, not a level number: level 10 is position 9 of page one, level
    /// 11 is position 0 of page two.
    /// </summary>
    private static bool Pulsing(GarageRig rig, int position) => Tween.IsTweening(rig.Levels.LevelButtons[position]);

    /// <summary>
    /// Thirty levels at ten to a page make three pages. The newest unlocked level, 10, is the last
    /// on page one, so position 9 pulses and the page does not move on to two.
    /// </summary>
    [Fact]
    public void Ten_unlocked_of_thirty_show_page_one_of_three_all_playable_with_the_tenth_pulsing()
    {
        using var rig = Rig(s => s.SetInt(PrefKeys.LevelsUnlocked, 10));
        var lm = rig.Levels;
        lm.OpenEasyLevels();

        Assert.Equal((1, 3), (lm.Page, lm.LastPage));
        Assert.True(lm.Next_btn!.ActiveSelf);
        Assert.False(lm.Previous_btn!.ActiveSelf);
        Assert.All(Interactable(lm), Assert.True);
        Assert.Equal([9], Enumerable.Range(0, 10).Where(i => Pulsing(rig, i)));
        Assert.True(rig.IsActive("LevelSelectionPanel"));
        Assert.False(rig.IsActive("ModeSelectionPanel"));
        Assert.Equal("ModeSelected", rig.Events[^1].Name);
    }

    /// <summary>
    /// Level 11 is the newest unlocked one and the first of page two, so the mode opens there with
    /// levels 11 to 20 and leaves 12 onwards locked.
    /// </summary>
    [Fact]
    public void Eleven_unlocked_open_on_page_two_with_only_its_first_button_playable_and_pulsing()
    {
        using var rig = Rig(s => s.SetInt(PrefKeys.LevelsUnlocked, 11));
        var lm = rig.Levels;
        lm.OpenEasyLevels();

        Assert.Equal(2, lm.Page);
        Assert.True(lm.Next_btn!.ActiveSelf);
        Assert.True(lm.Previous_btn!.ActiveSelf);
        Assert.Equal([0], Enumerable.Range(0, 10).Where(i => lm.LevelButtons[i].Interactable));
        Assert.True(Pulsing(rig, 0));
        Assert.Equal("11", rig.TextOf("LoadLevel_1/Text"));
        Assert.Equal("20", rig.TextOf("LoadLevel_10/Text"));
    }

    [Fact]
    public void A_stored_count_above_the_levels_is_written_back_clamped_and_opens_the_last_page()
    {
        // 35 exceeds the 30 levels set by the rig, so the count must come back as 30 both in the
        // settings and in the manager, and level 30 puts the view on page three.
        using var rig = Rig(s => s.SetInt(PrefKeys.LevelsUnlocked, 35));
        var lm = rig.Levels;
        lm.OpenEasyLevels();

        Assert.Equal(30, rig.Settings.GetInt(PrefKeys.LevelsUnlocked));
        Assert.Equal(30, lm.LevelsUnlocked);
        Assert.Equal((3, 3), (lm.Page, lm.LastPage));
        Assert.False(lm.Next_btn!.ActiveSelf);
        Assert.True(lm.Previous_btn!.ActiveSelf);
    }

    [Fact]
    public void A_mode_with_exactly_one_page_of_levels_shows_no_paging()
    {
        // Ten levels fill one page exactly; a page count that rounded up one too far would show a
        // next button leading to an empty page.
        using var rig = Rig(s => s.SetInt(PrefKeys.LevelsUnlocked, 4), easy: 10);
        var lm = rig.Levels;
        lm.OpenEasyLevels();

        Assert.Equal(1, lm.LastPage);
        Assert.False(lm.Next_btn!.ActiveSelf);
        Assert.False(lm.Previous_btn!.ActiveSelf);
    }

    [Fact]
    public void Paging_moves_a_page_at_a_time_and_hides_the_button_at_each_end()
    {
        // With five unlocked the mode opens on page one, and pages two and three hold locked
        // levels alone.
        using var rig = Rig(s => s.SetInt(PrefKeys.LevelsUnlocked, 5));
        var lm = rig.Levels;
        lm.OpenEasyLevels();

        rig.Click("Next_btn");
        Assert.Equal(2, lm.Page);
        Assert.True(lm.Previous_btn!.ActiveSelf);
        Assert.True(lm.Next_btn!.ActiveSelf);
        Assert.All(Interactable(lm), Assert.False);
        // The pulse once followed the position onto every page, where a locked level sits.
        Assert.DoesNotContain(Enumerable.Range(0, lm.TotalButtons), i => Pulsing(rig, i));

        rig.Click("Next_btn");
        Assert.Equal(3, lm.Page);
        Assert.False(lm.Next_btn.ActiveSelf);
        Assert.Equal("21", rig.TextOf("LoadLevel_1/Text"));

        rig.Click("Previous_btn");
        rig.Click("Previous_btn");
        Assert.Equal(1, lm.Page);
        Assert.False(lm.Previous_btn.ActiveSelf);
        Assert.True(lm.Next_btn.ActiveSelf);
        // Back on page one the locks are worked out afresh: levels 1 to 5 are playable, and the
        // pulse returns to level 5 at position 4.
        Assert.Equal([true, true, true, true, true, false, false, false, false, false], Interactable(lm));
        Assert.True(Pulsing(rig, 4));
    }

    [Fact]
    public void The_pulse_grows_to_a_tenth_more_in_half_a_second_and_back()
    {
        // A single unlocked level leaves one button pulsing, which also makes the tween count at
        // the end exact.
        using var rig = Rig(s => s.SetInt(PrefKeys.LevelsUnlocked, 1), easy: 3);
        rig.Levels.OpenEasyLevels();
        var button = rig.Levels.LevelButtons[0].Transform;
        rig.Frames(1);
        // The starting values lie outside the expected range on the far side, so the first sample
        // replaces both.
        float peak = 0f, low = 2f;
        for (int i = 0; i < 120; i++)
        {
            rig.Frames(1);
            peak = Math.Max(peak, button.LocalScale.X);
            low = Math.Min(low, button.LocalScale.X);
        }
        // Frames rarely land on the exact turning point, so the peak may fall a little short of
        // 1.1 and the low a little above 1, while overshoot is held to rounding error.
        Assert.InRange(peak, 1.095f, 1.1001f);
        Assert.InRange(low, 0.9999f, 1.005f);

        // Opening the page again restarts the one pulse instead of stacking a second.
        rig.Levels.ComingSoonClick();
        rig.Levels.OpenEasyLevels();
        Assert.Equal(1, rig.World.UI.Tweens.Count);
    }

    [Fact]
    public void Medium_buttons_number_on_from_the_easy_levels_and_start_medium_levels()
    {
        // The 30 easy levels come first in the printed numbers, so medium level 3 reads 33.
        using var rig = Rig(s => s.SetInt(PrefKeys.LevelsUnlocked_Medium, 3));
        var lm = rig.Levels;
        lm.OpenMediumLevels();

        Assert.Equal("33", rig.TextOf("LoadLevel_3/Text"));
        Assert.True(lm.LevelButtons[2].Interactable);
        Assert.False(lm.LevelButtons[3].Interactable);
        rig.Click("LoadLevel_3");

        // The record keeps the number within the mode, 3 and not the printed 33, together with
        // mode 1 for medium.
        Assert.Equal((3, 1), (rig.Record.CurrentLevel, (int)rig.Record.Mode));
        rig.Frames(3);
        Assert.Equal("Game", rig.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Buttons_beyond_the_easy_count_are_hidden_in_every_mode()
    {
        using var rig = Rig(s => s.SetInt(PrefKeys.LevelsUnlocked_Hard, 2), easy: 4, medium: 8, hard: 8);
        var lm = rig.Levels;
        lm.OpenHardLevels();

        // The easy total of 4 decides how many buttons show, even though the open mode has 8
        // levels.
        Assert.Equal([true, true, true, true, false, false, false, false, false, false],
            lm.LevelButtons.Select(b => b.GameObject.ActiveSelf).ToArray());
        // Hard numbers follow both earlier modes: 4 easy + 8 medium + 1 = 13.
        Assert.Equal("13", rig.TextOf("LoadLevel_1/Text"));
        Assert.Equal(2, (int)rig.Record.Mode);
    }

    [Fact]
    public void Choosing_a_level_shows_the_loading_screen_with_a_tip_and_reports_the_choice()
    {
        using var rig = Rig(s => s.SetInt(PrefKeys.LevelsUnlocked, 2), easy: 3);
        rig.Levels.OpenEasyLevels();
        rig.Click("LoadLevel_2");

        Assert.True(rig.IsActive("LoadingPanel"));
        Assert.True(rig.IsActive("NoTouchPanel"));
        // The tip may be any one from the list, so the test checks membership and not a fixed
        // text.
        Assert.Contains(rig.TextOf("TipText"), LevelSelectionBuilder.Tips);
        Assert.Equal(2, rig.Record.CurrentLevel);
        // The events are checked in order, the level choice before the mode report, whose
        // mode_index is 0 for easy.
        Assert.Equal(["LS_LevelSelected", "ModeSelection"], rig.Events.TakeLast(2).Select(e => e.Name));
        Assert.Equal(0, rig.Events[^1].Get("mode_index"));
        Assert.Equal(GarageStandScene.SceneName, rig.World.Scenes.ActiveSceneName); // the load completes on a later frame
        rig.Frames(3);
        Assert.Equal("Game", rig.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void In_the_tutorial_a_chosen_level_loads_as_the_tutorial_level()
    {
        using var rig = Rig(tutorial: true, easy: 3);
        rig.Levels.OpenEasyLevels();
        // In the tutorial, opening the mode reports its own event name in place of ModeSelected.
        Assert.Equal("T3_MS_ModeSelect", rig.Events[^1].Name);
        rig.Click("LoadLevel_1");

        // The level is picked from the easy page, yet the record must say Tutorial, and the report
        // carries index 5.
        Assert.Equal((int)GlobalVaribles.Modes.Tutorial, (int)rig.Record.Mode);
        Assert.Equal(["T4_LevelSelected", "ModeSelection"], rig.Events.TakeLast(2).Select(e => e.Name));
        Assert.Equal(5, rig.Events[^1].Get("mode_index"));
        Assert.True(rig.Object("MS_Hand").ActiveSelf);
        Assert.True(rig.Object("LS_Hand").ActiveSelf);
    }

    [Fact]
    public void A_level_number_beyond_the_mode_shows_coming_soon_and_loads_nothing()
    {
        using var rig = Rig(s => s.SetInt(PrefKeys.LevelsUnlocked, 3), easy: 3);
        rig.Levels.OpenEasyLevels();
        // Calls the method directly, because with three easy levels the fourth button is hidden
        // and cannot be clicked.
        rig.Levels.LoadLevel(4);

        Assert.True(rig.IsActive("ComingSoonPanel"));
        Assert.False(rig.IsActive("LoadingPanel"));
        // The mode is reported even though no level loads; the scene check after three frames
        // shows that none was started late.
        Assert.Equal("ModeSelection", rig.Events[^1].Name);
        rig.Frames(3);
        Assert.Equal(GarageStandScene.SceneName, rig.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Free_mode_loads_the_driving_scene_in_mode_3_and_reports_mode_4()
    {
        using var rig = Rig(s => s.SetInt(PrefKeys.FreeModeCount, 1));
        // A level number set beforehand shows that starting free mode changes the mode and leaves
        // CurrentLevel as it was.
        rig.Record.CurrentLevel = 7;
        rig.Object("ModeSelectionPanel").SetActive(true);
        Assert.False(rig.IsActive("FreeModeLock"));
        rig.Click("OpenFreeMode");

        Assert.Equal((3, 7), ((int)rig.Record.Mode, rig.Record.CurrentLevel));
        Assert.Equal("ModeSelection", rig.Events[^1].Name);
        // The reported index differs from the stored mode here: the record holds 3 while the event
        // says 4.
        Assert.Equal(4, rig.Events[^1].Get("mode_index"));
        Assert.True(rig.IsActive("LoadingPanel"));
        rig.Frames(3);
        Assert.Equal("Game", rig.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Locked_free_mode_offers_a_video_and_says_when_there_is_none()
    {
        // The rig does not wait for videos, so none is ready when the lock is clicked.
        using var rig = Rig();
        Assert.True(rig.Object("FreeModeLock").ActiveSelf);
        rig.Record.rewardNumber = 0;
        rig.Object("ModeSelectionPanel").SetActive(true);
        rig.Click("FreeModeLock");

        Assert.True(rig.IsActive("VideoNotAvailable"));
        // The reward number must still be 0, so a failed offer leaves no pending reward behind.
        Assert.Equal(0, rig.Record.rewardNumber);
        rig.Click("CloseVideoNotAvailable");
        Assert.False(rig.IsActive("VideoNotAvailable"));
    }

    [Fact]
    public void A_watched_free_mode_video_unlocks_free_mode_for_good_and_starts_it()
    {
        using var rig = Rig();
        // The video has to be loaded before the click, or the lock would answer with the
        // VideoNotAvailable panel instead.
        rig.WaitForVideos();
        rig.Object("ModeSelectionPanel").SetActive(true);
        rig.Click("FreeModeLock");
        Assert.Equal(["primary-rewarded"], rig.AdsOnShow);
        // The reward is paid when the ad finishes as completed: the lock goes, FreeModeCount is
        // stored as 1 and free mode starts without another click.
        rig.FinishAd(completed: true);

        Assert.False(rig.Object("FreeModeLock").ActiveSelf);
        Assert.Equal(1, rig.Settings.GetInt(PrefKeys.FreeModeCount));
        // The payout's own event, the mode opened, then the dispatch's event.
        Assert.Equal(["RV_FreeMode", "ModeSelection", "RV_PlayFreeMode"], rig.Events.TakeLast(3).Select(e => e.Name));
        Assert.Equal(3, (int)rig.Record.Mode);
        rig.Frames(3);
        Assert.Equal("Game", rig.World.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The lock tests for equality with 0, so a stored -1 leaves medium unlocked; each mode follows
    /// its own count.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, true)]
    [InlineData(1, 0, false, true)]
    [InlineData(5, 1, false, false)]
    [InlineData(-1, 0, false, true)]
    public void Medium_and_hard_are_locked_exactly_while_their_count_is_0(int medium, int hard, bool mediumLocked, bool hardLocked)
    {
        using var rig = Rig(s =>
        {
            s.SetInt(PrefKeys.LevelsUnlocked_Medium, medium);
            s.SetInt(PrefKeys.LevelsUnlocked_Hard, hard);
        });
        rig.Levels.CheckModesLocks();
        Assert.Equal(mediumLocked, rig.Object("MeduimModesLock").ActiveSelf);
        Assert.Equal(hardLocked, rig.Object("HardModesLock").ActiveSelf);
    }

    [Fact]
    public void A_missing_medium_count_locks_the_mode()
    {
        using var rig = Rig(s => s.DeleteKey(PrefKeys.LevelsUnlocked_Medium));
        // Deletes the key again once the rig is up, so CheckModesLocks meets a missing count even
        // if startup had written one.
        rig.Settings.DeleteKey(PrefKeys.LevelsUnlocked_Medium);
        rig.Levels.CheckModesLocks();
        Assert.True(rig.Object("MeduimModesLock").ActiveSelf);
    }

    [Fact]
    public void A_locked_mode_opened_anyway_offers_no_level()
    {
        // With no medium level unlocked, the mode still opens on page one and numbers from 31, but
        // nothing is playable and no tween runs.
        using var rig = Rig();
        var lm = rig.Levels;
        lm.OpenMediumLevels();

        Assert.Equal(1, lm.Page);
        Assert.All(Interactable(lm), Assert.False);
        Assert.Equal("31", rig.TextOf("LoadLevel_1/Text"));
        Assert.Equal(0, rig.World.UI.Tweens.Count);
    }

    [Fact]
    public void The_mode_page_shows_the_best_free_mode_score()
    {
        using var rig = new GarageRig(s => s.SetInt(PrefKeys.HighScore, 4321));
        // The record holds the score the orchestrator loaded at its start; the label is written before the mode page opens.
        Assert.False(rig.IsActive("ModeSelectionPanel"));
        Assert.Equal(rig.Record.HighScore.ToString(), rig.Get<Text>("HigScore").Value);
    }

    [Fact]
    public void Back_from_the_level_page_returns_to_the_mode_page_with_fresh_locks()
    {
        using var rig = Rig(s => s.SetInt(PrefKeys.LevelsUnlocked, 1), easy: 3);
        rig.Levels.OpenEasyLevels();
        // The count changes while the level page is open, so the medium lock can only be gone
        // afterwards if going back checks the locks again.
        rig.Settings.SetInt(PrefKeys.LevelsUnlocked_Medium, 1);
        rig.Click("ComingSoonClick");

        Assert.False(rig.IsActive("LevelSelectionPanel"));
        Assert.True(rig.IsActive("ModeSelectionPanel"));
        Assert.False(rig.Object("MeduimModesLock").ActiveSelf);
    }

    [Fact]
    public void The_shipped_counts_come_from_the_level_library()
    {
        // Builds the rig directly, since the Rig helper would overwrite the counts this test
        // compares with the library.
        using var rig = new GarageRig();
        var library = Parkade.Game.Content.Levels.LevelLibrary.Default;
        var lm = rig.Levels;
        Assert.Equal((library.Easy.Count, library.Medium.Count, library.Hard.Count), (lm.TotalEasyLevels, lm.TotalMediumLevels, lm.TotalHardLevels));
        // The page size and the button array must agree, because positions on a page index
        // straight into LevelButtons.
        Assert.Equal(lm.TotalButtons, lm.LevelButtons.Length);
    }
}
