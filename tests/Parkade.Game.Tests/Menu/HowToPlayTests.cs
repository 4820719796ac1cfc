/*
 * Clicks through the settings to "How to play" and checks that the tutorial is stored, switched on
 * and shown on the menu without a restart.
 */
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Menu;

/// <summary>"How to play" in the settings turns tutorial mode on at once, with every hand of the menu.</summary>
public sealed class HowToPlayTests
{
    [Fact]
    public void How_to_play_stores_the_tutorial_as_not_done_and_shows_the_hands_from_the_home_screen()
    {
        // The garage section is built too because its panel holds one of the hands checked below.
        using var rig = new MenuRig(sections: [Parkade.Game.Scenes.Menu.GaragePanelBuilder.Section, Parkade.Game.Scenes.Menu.HowToPlayBuilder.Section]);
        rig.Click("OpenSettings");
        rig.Click("HowToPlay");

        Assert.Equal(0, rig.Settings.GetInt(PrefKeys.TutorialCompleted));
        Assert.True(SharedRecord.Of(rig.World).IsTutorial);
        Assert.False(rig.IsActive("SettingsPanel"));
        Assert.True(rig.IsActive("HomePanel/HandTutorial"));
        Assert.False(rig.Object("WatchForFreeCoins_menu").ActiveSelf);
        Assert.False(rig.Object("DailyRewardButton").ActiveSelf);
        // Reads the hand's own switch, since the panel around it need not be open.
        Assert.True(rig.Object("GaragePanel/HandTutorial").ActiveSelf);
        Assert.True(rig.Object("MS_Hand").ActiveSelf);
        Assert.True(rig.Object("LS_Hand").ActiveSelf);
    }
}
