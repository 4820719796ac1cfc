/*
 * Checks the numbering of levels by comparing three places: the text on a level button, the level
 * that button starts, and the label shown while driving. Both tests open a mode's pages on a
 * garage rig whose store has all thirty levels of each mode unlocked, then page back from where
 * the menu opened. The second test carries the recorded mode and level over into a driving run.
 * Label gives the text both of them expect.
 */
using Parkade.Game.Content.Levels;
using Parkade.Game.Shared;
using Parkade.Game.Testing;
using Parkade.Game.Tests.Garage;

namespace Parkade.Game.Tests.LevelSelection;

/// <summary>
/// With the shipped thirty levels a mode, the number on a level button, the level it starts and the
/// level label in play agree for every level of every mode, over three pages of ten.
/// </summary>
public sealed class LevelNumberingTests
{
    private static readonly string[] Keys = [PrefKeys.LevelsUnlocked, PrefKeys.LevelsUnlocked_Medium, PrefKeys.LevelsUnlocked_Hard];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_mode_shows_three_pages_of_ten_numbered_as_the_levels_are_labelled_in_play(int mode)
    {
        int count = LevelLibrary.Default.LayoutsForMode(mode).Count;
        Assert.Equal(30, count);
        using var rig = new GarageRig(UnlockAll);
        var lm = rig.Levels;
        Action open = mode switch { 0 => lm.OpenEasyLevels, 1 => lm.OpenMediumLevels, _ => lm.OpenHardLevels };
        open();
        // With 30 levels unlocked the menu opens on page 3, so the test has to page back before it
        // can walk forward from page 1.
        Assert.Equal((3, 3), (lm.Page, lm.LastPage));
        while (lm.Page > 1) lm.Previous_Page();

        for (int page = 1; page <= 3; page++)
        {
            for (int b = 1; b <= 10; b++)
            {
                // Buttons restart at 1 on each page while levels run on: page 2, button 3 is level
                // 13.
                int level = (page - 1) * 10 + b;
                Assert.True(lm.LevelButtons[b - 1].Interactable, $"mode {mode} level {level} is locked");
                Assert.Equal(Label(mode, level), rig.TextOf($"LoadLevel_{b}/Text"));
            }
            if (page < 3) lm.Next_Page();
        }
        Assert.False(lm.Next_btn!.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_button_starts_its_level_and_the_driving_scene_labels_it_with_the_button_s_number(int mode)
    {
        for (int level = 1; level <= 30; level++)
        {
            using var rig = new GarageRig(UnlockAll);
            var lm = rig.Levels;
            Action open = mode switch { 0 => lm.OpenEasyLevels, 1 => lm.OpenMediumLevels, _ => lm.OpenHardLevels };
            open();
            while (lm.Page > (level + 9) / 10) lm.Previous_Page();
            // The loop above stops at the level's page and this picks its slot: level 20 gives (20
            // + 9) / 10 = page 2 and 19 % 10 + 1 = button 10.
            lm.LoadLevel((level - 1) % 10 + 1);
            Assert.Equal((mode, level), ((int)rig.Record.Mode, rig.Record.CurrentLevel));

            using var run = new LevelRun(mode, level, carIndex: 0);
            Assert.Equal(Label(mode, level), run.Gm.LevelNo!.Value);
        }
    }

    /// <summary>Every level of every mode playable (the first-run keys set Medium and Hard together).</summary>
    private static void UnlockAll(Parkade.Engine.Platform.ISettingsStore s)
    {
        foreach (var key in Keys) s.SetInt(key, 30);
    }

    /// <summary>
    /// Labels run on across modes, 30 to a mode: Medium level 2 reads 32, and Hard level 30 reads
    /// 90.
    /// </summary>
    private static string Label(int mode, int level) => (level + 30 * mode).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
