/*
 * Presses Esc in the menu and checks that one press undoes one thing, whichever panel, edit or ad
 * is uppermost. Tests open a state by clicking the menu's own buttons or by activating a panel
 * directly, tap Esc for one frame, and then check both what closed and what stayed open beneath.
 * The second class puts a rewarded video on top, where Esc must reach the ad's close question and
 * leave the menu or the level untouched.
 */
using Parkade.Engine.Input;
using Parkade.Engine.UI;
using Parkade.Game.Scenes.Menu;
using Parkade.Game.Tests.Menu;

namespace Parkade.Game.Tests.Keys;

/// <summary>Esc in the main menu: one step back per press, as the on-screen back buttons go, ending on the quit panel.</summary>
public sealed class MenuBackKeyTests
{
    /// <summary>
    /// The garage section is built in as well, because Play leads to the garage and the way back
    /// passes through it.
    /// </summary>
    private static MenuRig Menu() => new(sections: GaragePanelBuilder.Section);

    private static void Esc(MenuRig rig) => rig.Game.Host.Tap(rig.World, Key.Escape);

    /// <summary>
    /// Goes from home through the garage and the mode page to the easy levels. The closing check
    /// makes a broken route fail here and not in the Esc steps that follow.
    /// </summary>
    private static void OpenLevelPage(MenuRig rig)
    {
        rig.Click("Play");
        rig.Click("Select");
        rig.Click("OpenEasyLevels");
        Assert.True(rig.IsActive("LevelSelectionPanel"));
    }

    [Fact]
    public void Esc_walks_back_from_the_level_page_to_home_then_opens_and_closes_the_quit_panel()
    {
        var rig = Menu();
        OpenLevelPage(rig);
        var back = rig.Sounds.ButtonBackSound!;
        var click = rig.Sounds.ButtonSound!;

        Esc(rig);
        Assert.False(rig.IsActive("LevelSelectionPanel"));
        Assert.True(rig.IsActive("ModeSelectionPanel"));

        Esc(rig);
        Assert.False(rig.IsActive("ModeSelectionPanel"));
        Assert.True(rig.IsActive("GaragePanel"));

        // PlayVersion is read just before the press, so the check counts the sounds of this press
        // alone, whatever the earlier clicks played.
        int backs = back.PlayVersion;
        Esc(rig);
        Assert.False(rig.IsActive("GaragePanel"));
        Assert.True(rig.Scene.HomePanel.GameObject.ActiveInHierarchy);
        Assert.True(rig.IsActive("DummyLevel"));
        Assert.Equal(backs + 1, back.PlayVersion); // the garage's home button's back click

        int clicks = click.PlayVersion;
        // From home the same key works as a switch: the first press opens the quit panel, the
        // second closes it. Both play the ordinary click, giving clicks + 1 and then clicks + 2.
        Esc(rig);
        Assert.True(rig.IsActive("QuitPanel"));
        Assert.Equal(clicks + 1, click.PlayVersion);

        Esc(rig);
        Assert.False(rig.IsActive("QuitPanel"));
        Assert.Equal(clicks + 2, click.PlayVersion);
        Assert.True(rig.Scene.HomePanel.GameObject.ActiveInHierarchy);
        // Opening and dismissing the panel must not ask the device to quit.
        Assert.False(rig.Game.Device.QuitRequested);
    }

    [Theory]
    [InlineData("OpenSettings", "SettingsPanel")]
    [InlineData(null, "CongratesCanvas")]
    [InlineData(null, "SorryCanvas")]
    public void Esc_closes_a_panel_over_the_home_screen_before_anything_else(string? opener, string panel)
    {
        var rig = Menu();
        // Settings is opened through its button; the two canvases have no opener in these rows, so
        // they are switched on directly.
        if (opener != null) rig.Click(opener);
        else rig.Object(panel).SetActive(true);

        Esc(rig);
        Assert.False(rig.IsActive(panel));
        Assert.False(rig.IsActive("QuitPanel"));
        Assert.True(rig.Scene.HomePanel.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("ComingSoonPanel", "LevelSelectionPanel")]
    [InlineData("VideoNotAvailable", "LevelSelectionPanel")]
    public void Esc_closes_a_notice_and_leaves_the_page_under_it(string notice, string page)
    {
        var rig = Menu();
        OpenLevelPage(rig);
        rig.Object(notice).SetActive(true);
        Esc(rig);
        Assert.False(rig.IsActive(notice));
        Assert.True(rig.IsActive(page));
    }

    [Fact]
    public void Esc_closes_the_purchase_dialogue_and_stays_in_the_garage()
    {
        var rig = Menu();
        rig.Click("Play");
        rig.Click("G_NextBtn");
        rig.Click("UnlockCarBtn");
        Assert.True(rig.IsActive("ConfirmationDialougue"));
        Esc(rig);
        Assert.False(rig.IsActive("ConfirmationDialougue"));
        Assert.True(rig.IsActive("GaragePanel"));
    }

    [Fact]
    public void Esc_while_editing_the_plate_cancels_the_edit_only()
    {
        var rig = Menu();
        rig.Click("Play");
        var field = rig.Get<InputField>("NumberPlate_UI");
        string before = field.Text;
        rig.Click("NumberPlate_UI");
        Assert.True(field.IsFocused);
        // The typed character gives the edit something to lose; without it the text comparison
        // below would hold even if Esc kept the edit.
        rig.World.Input.QueueCharacter('X');
        rig.Game.Frames(1);

        Esc(rig);
        Assert.False(field.IsFocused);
        Assert.Equal(before, field.Text);
        Assert.True(rig.IsActive("GaragePanel"));

        // The first press was used up by the field, so a second one is needed to leave the garage.
        Esc(rig);
        Assert.True(rig.Scene.HomePanel.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Esc_does_nothing_while_a_level_loads()
    {
        var rig = Menu();
        OpenLevelPage(rig);
        // Activating this panel by hand stands for a load in progress, without starting one that
        // would replace the menu scene.
        rig.Object("LoadingCanvas/NoTouchPanel").SetActive(true);
        Esc(rig);
        Assert.True(rig.IsActive("LevelSelectionPanel"));
    }
}

/// <summary>While a full-window ad is up, Esc and the focus keys belong to the ad, never to the panels beneath.</summary>
public sealed class AdKeysTests
{
    [Fact]
    public void Esc_asks_to_close_the_video_Esc_again_keeps_watching_and_the_focus_closes_it_while_the_menu_stays_put()
    {
        var rig = new Parkade.Game.Tests.Menu.MenuRig();
        rig.WaitForVideos();
        rig.Ads.ShowPrimaryRewardedVideo();
        var server = Parkade.Game.Ads.AdScreen.ServerOf(rig.World)!;

        rig.Game.Host.Tap(rig.World, Key.Escape);
        Assert.True(server.IsConfirmingClose);
        Assert.False(rig.IsActive("QuitPanel"));
        rig.Game.Host.Tap(rig.World, Key.Escape);
        Assert.False(server.IsConfirmingClose);
        // OnShow is still set, so the second Esc withdrew the question and did not end the video.
        Assert.NotNull(server.OnShow);

        // Asked again, the focus starts on keeping the video; one step left is closing it.
        rig.Game.Host.Tap(rig.World, Key.Escape);
        rig.Game.Host.Tap(rig.World, Key.Left);
        rig.Game.Host.Tap(rig.World, Key.Enter);
        Assert.Null(server.OnShow);
        Assert.False(rig.IsActive("QuitPanel"));
        // Once the ad is gone, Esc is the menu's again.
        rig.Game.Host.Tap(rig.World, Key.Escape);
        Assert.True(rig.IsActive("QuitPanel"));
    }

    [Fact]
    public void In_the_driving_scene_Esc_under_a_video_never_pauses_the_level()
    {
        var s = new Parkade.Game.Tests.Loop.LoopScene(videos: true, before: store => store.SetInt(Parkade.Game.Shared.PrefKeys.FirstTime, 1));
        s.Seconds(1.2f);
        s.World.Registry.Get<Parkade.Game.Ads.AdsManager>()!.ShowRewarded_Primary_SecondaryElsePrimary();
        s.Host.Tap(s.World, Key.Escape);
        Assert.False(s.IsActive("PausePanel"));
        // The open question proves that the key press arrived at the ad; a missing pause panel
        // alone could also mean that the press was lost.
        Assert.True(Parkade.Game.Ads.AdScreen.ServerOf(s.World)!.IsConfirmingClose);
    }
}
