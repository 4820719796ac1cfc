using Parkade.Game.Ads;
using Parkade.Engine.Core;
using Parkade.Engine.Rendering;
using Parkade.Engine.UI;
using Parkade.Game.Cameras;
using Parkade.Game.Menus;
using Parkade.Game.Scenes.Menu;
using Parkade.Game.Shared;

namespace Parkade.Game.Tests.Menu;

/// <summary>The home screen's buttons as the player uses them.</summary>
public class MenuOperationsTests
{
    [Theory]
    [InlineData("LowQuality_tgl", RenderQuality.Low)]
    [InlineData("MediumQuality_tgl", RenderQuality.Medium)]
    [InlineData("HighQuality_tgl", RenderQuality.High)]
    public void A_quality_toggle_applies_stores_and_saves_its_level(string toggle, RenderQuality level)
    {
        // Starts from a different level than the one tapped, so the click is a real change: Low
        // starts from 2, the others from 0.
        using var rig = new MenuRig(g => g.Settings.SetInt(PrefKeys.GQuality, level == RenderQuality.Low ? 2 : 0));
        int flushes = rig.Store.FlushCount;
        rig.Click("OpenSettings");
        rig.Click(toggle);
        Assert.Equal(level, rig.World.Rendering.Quality);
        Assert.Equal((int)level, rig.Settings.GetInt(PrefKeys.GQuality));
        // Writing a setting is not enough; the rise in flushes shows that the store was also told
        // to save.
        Assert.True(rig.Store.FlushCount > flushes);
        // One level at a time: the group switches the others off.
        int on = 0;
        foreach (var name in new[] { "LowQuality_tgl", "MediumQuality_tgl", "HighQuality_tgl" })
            if (rig.Get<Toggle>(name).IsOn) on++;
        Assert.Equal(1, on);
    }

    /// <summary>
    /// A second tap on a lit toggle must not switch it off, or the group would be left with no
    /// level chosen.
    /// </summary>
    [Fact]
    public void Tapping_the_quality_already_chosen_keeps_it()
    {
        using var rig = new MenuRig(g =>
        {
            // Stored and applied, as the orchestrator's wake leaves them.
            g.Settings.SetInt(PrefKeys.GQuality, 1);
            g.World.Rendering.Quality = RenderQuality.Medium;
        });
        rig.Click("OpenSettings");
        rig.Click("MediumQuality_tgl");
        Assert.True(rig.Get<Toggle>("MediumQuality_tgl").IsOn);
        Assert.Equal(RenderQuality.Medium, rig.World.Rendering.Quality);
    }

    /// <summary>
    /// Valid levels are 0 to 2, so these are the nearest values outside on either side, and the
    /// exception must carry the one given.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_quality_outside_the_three_levels_is_refused_with_the_value(int index)
    {
        using var rig = new MenuRig();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => rig.Menu.ChangeQuality(index));
        Assert.Equal(index, e.ActualValue);
    }

    [Theory]
    [InlineData("ChangeControls_1", 1)]
    [InlineData("ChangeControls_0", 0)]
    public void A_control_button_stores_its_scheme_and_becomes_the_lit_choice(string button, int scheme)
    {
        // Stores the other scheme first (1 - 0 = 1, 1 - 1 = 0), so the click has something to
        // change.
        using var rig = new MenuRig(g => g.Settings.SetInt(PrefKeys.ControlType, 1 - scheme));
        rig.Click("OpenSettings");
        rig.Click(button);
        Assert.Equal(scheme, rig.Settings.GetInt(PrefKeys.ControlType));
        // The chosen button is the one that cannot be pressed; the other stays open for switching
        // back.
        Assert.False(rig.Menu.Controls_btn[scheme].Interactable);
        Assert.True(rig.Menu.Controls_btn[1 - scheme].Interactable);
        // The chosen scheme is reported as the first parameter of the "ColorSelected" event.
        // Convert reads it whatever number type it was stored as.
        Assert.Equal(scheme, Convert.ToInt32(rig.Game.LastEvent("ColorSelected")!.Parameters[0].Value,
            System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Music_buttons_stop_and_restart_the_run_long_music_and_save_the_switch()
    {
        using var rig = new MenuRig();
        // The same source is followed through both clicks, so the music has to stop and restart on
        // it rather than on a new one.
        var music = rig.Ads.MainMusic!;
        rig.Click("OpenSettings");
        int flushes = rig.Store.FlushCount;

        rig.Click("MusicOff_btn");
        Assert.False(music.IsPlaying);
        Assert.Equal(0, rig.Settings.GetInt(PrefKeys.Music));
        // Exactly one of the two buttons can be pressed at a time: the one that would change the
        // current state.
        Assert.True(rig.Menu.MusicOn_btn!.Interactable);
        Assert.False(rig.Menu.MusicOff_btn!.Interactable);
        Assert.True(rig.Store.FlushCount > flushes);

        rig.Click("MusicOn_btn");
        Assert.True(music.IsPlaying);
        Assert.Equal(1, rig.Settings.GetInt(PrefKeys.Music));
        Assert.False(rig.Menu.MusicOn_btn.Interactable);
    }

    [Fact]
    public void Effects_buttons_save_the_switch_and_silence_the_menu_sounds()
    {
        using var rig = new MenuRig();
        rig.Click("OpenSettings");
        rig.Click("FXOff_btn");
        Assert.Equal(0, rig.Settings.GetInt(PrefKeys.FX));
        Assert.True(rig.Menu.FXOn_btn!.Interactable);
        // PlayVersion goes up by one with each play, so an unchanged number after the click means
        // the button made no sound.
        int plays = rig.Sounds.ButtonSound!.PlayVersion;
        rig.Click("CloseSettings");
        Assert.Equal(plays, rig.Sounds.ButtonSound.PlayVersion);

        rig.Click("OpenSettings");
        rig.Click("FXOn_btn");
        Assert.Equal(1, rig.Settings.GetInt(PrefKeys.FX));
        Assert.False(rig.Menu.FXOn_btn.Interactable);
        // Read again here because the clicks since the last reading may have played sounds of
        // their own; only the closing click is measured.
        plays = rig.Sounds.ButtonSound.PlayVersion;
        rig.Click("CloseSettings");
        Assert.Equal(plays + 1, rig.Sounds.ButtonSound.PlayVersion);
    }

    [Fact]
    public void The_settings_panel_opens_and_closes()
    {
        using var rig = new MenuRig();
        Assert.False(rig.IsActive("SettingsPanel"));
        rig.Click("OpenSettings");
        Assert.True(rig.IsActive("SettingsPanel"));
        rig.Click("CloseSettings");
        Assert.False(rig.IsActive("SettingsPanel"));
    }

    [Fact]
    public void The_quit_panel_asks_first_then_quits_or_closes()
    {
        using var rig = new MenuRig();
        Assert.False(rig.IsActive("QuitPanel"));
        rig.Click("ShowQuitPanel");
        Assert.True(rig.IsActive("QuitPanel"));
        // Opening the panel must not quit yet; the device counts the quit calls, and only the
        // confirming button may raise the count.
        Assert.Equal(0, rig.Game.Device.QuitCalls);

        rig.Click("CloseQuitPanel");
        Assert.False(rig.IsActive("QuitPanel"));
        Assert.Equal(0, rig.Game.Device.QuitCalls);

        rig.Click("ShowQuitPanel");
        rig.Click("Quit");
        Assert.Equal(1, rig.Game.Device.QuitCalls);
    }

    [Theory]
    [InlineData("RateUs", "https://store.example/rate")]
    [InlineData("MoreByUs", "https://store.example/maker")]
    [InlineData("SisterGamePage", "https://store.example/sister")]
    public void Store_links_open_their_configured_address(string button, string expected)
    {
        using var rig = new MenuRig();
        // The links are replaced after the menu is built, so the buttons must look them up when
        // clicked and not when created.
        rig.Menu.StoreLinks = new StoreLinks("https://store.example/rate", "https://store.example/maker", "https://store.example/sister");
        rig.Click(button);
        Assert.Equal([expected], rig.Game.Device.OpenedUrls);
    }

    /// <summary>
    /// Runs the default links through the device's own address check: each of the three clicks must
    /// open something, and none may land in the refused list.
    /// </summary>
    [Fact]
    public void The_shipped_store_links_are_addresses_the_device_opens()
    {
        using var rig = new MenuRig();
        rig.Click("RateUs");
        rig.Click("MoreByUs");
        rig.Click("SisterGamePage");
        Assert.Equal(3, rig.Game.Device.OpenedUrls.Count);
        Assert.Empty(rig.Game.Device.RefusedUrls);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://store.example/a; rm -rf ~")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void A_bad_store_address_is_refused_and_nothing_opens(string address)
    {
        using var rig = new MenuRig();
        // Only the rating link is replaced; the menu passes it on as it is, and the device refuses
        // it and records it instead of opening it.
        rig.Menu.StoreLinks = StoreLinks.Default with { RateUs = address };
        rig.Click("RateUs");
        Assert.Empty(rig.Game.Device.OpenedUrls);
        Assert.Equal([address], rig.Game.Device.RefusedUrls);
    }

    [Fact]
    public void Pop_ups_show_their_message_with_the_pop_up_sound()
    {
        using var rig = new MenuRig();
        // Both pop-ups play this one sound, so its count runs from 1 after the first message to 2
        // after the second.
        var pop = rig.Sounds.CongratesPopUp!;

        rig.Menu.ShowSorryMessage("Video Not Available, Try Again Later");
        Assert.True(rig.IsActive("SorryCanvas"));
        Assert.Equal("Video Not Available, Try Again Later", rig.Menu.SorryText!.Value);
        Assert.Equal(1, pop.PlayVersion);
        // The path picks the Ok button of this pop-up by its place in the tree.
        rig.Click("SorryCanvas/Shade/Box/Ok");
        Assert.False(rig.IsActive("SorryCanvas"));

        rig.Menu.ShowRewardAcknowledgment("you have claimed <color='orange'>1000 COINS</color>");
        Assert.True(rig.IsActive("CongratesCanvas"));
        Assert.Equal("you have claimed <color='orange'>1000 COINS</color>", rig.Menu.RewardText!.Value);
        Assert.Equal(2, pop.PlayVersion);
    }

    /// <summary>
    /// The message must still appear with effects off; only the sound depends on the switch.
    /// </summary>
    [Fact]
    public void Pop_ups_are_silent_with_effects_off()
    {
        using var rig = new MenuRig(g => { g.Settings.SetInt(PrefKeys.Music, 1); g.Settings.SetInt(PrefKeys.FX, 0); });
        rig.Menu.ShowSorryMessage("No Internet, please check your internet connection");
        Assert.True(rig.IsActive("SorryCanvas"));
        Assert.Equal(0, rig.Sounds.CongratesPopUp!.PlayVersion);
    }

    /// <summary>
    /// From 1200 coins a watched video gives 1200 + 500 = 1700. A video closed early pays nothing,
    /// shows no pop-up and sends no event.
    /// </summary>
    [Theory]
    [InlineData(true, 1700)]
    [InlineData(false, 1200)]
    public void The_free_coins_video_pays_500_with_the_pop_up_when_watched_and_nothing_when_closed(bool watched, int cash)
    {
        using var rig = new MenuRig(g => g.Settings.SetInt(PrefKeys.Cash, 1200));
        Assert.False(rig.IsActive("WatchForFreeCoins_menu")); // nothing had loaded when the menu started
        rig.WaitForVideos();
        // The button was hidden because no video was ready when the menu started, so the menu has
        // to check again before the button can be clicked.
        rig.Menu.CheckForRewarded();

        rig.Click("WatchForFreeCoins_menu");
        Assert.Equal([AdsScripting.PrimaryRewarded], AdsScripting.OnShow(rig.World));
        rig.FinishAd(watched);

        Assert.Equal(cash, rig.Settings.GetInt(PrefKeys.Cash));
        // The label must match the store in both cases, so paying without refreshing the text
        // would fail here.
        Assert.Equal(cash.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Menu.Cash!.Value);
        Assert.Equal(watched, rig.IsActive("CongratesCanvas"));
        Assert.Equal(watched, rig.Game.LastEvent("RV_MM_FreeCoins") != null);
        if (watched) Assert.Equal("you have got <color='orange'>500 free COINS</color>", rig.Menu.RewardText!.Value);
    }

    [Fact]
    public void Play_opens_the_garage_view_and_back_returns_home()
    {
        GameObject? garagePanel = null;
        // A minimal garage page: a hidden panel with a back button. It has to be handed to the
        // scene as its GaragePanel, since that is the panel Play shows and the way back hides.
        MenuSection garage = scene =>
        {
            garagePanel = UiBuilder.Rect(scene.Canvas, "GaragePanel", Place.Fill).GameObject;
            garagePanel.SetActive(false);
            scene.GaragePanel = garagePanel;
            UiBuilder.Button(garagePanel.GetComponent<RectTransform>()!, "Back_From_Garage_To_Home", "BACK",
                Place.TopLeft(20, 20, 100, 60), scene.ReturnHome);
        };
        using var rig = new MenuRig(sections: garage);
        // Changed in the store behind the menu's back, so the "800" read at the end proves that
        // returning home refreshes the label.
        rig.World.Platform.Settings.SetInt(PrefKeys.Cash, 800);

        rig.Click("Play");
        Assert.False(rig.IsActive("HomePanel"));
        Assert.True(garagePanel!.ActiveSelf);
        Assert.False(rig.IsActive("DummyLevel"));
        Assert.True(rig.IsActive("CamPostions/GaragePivot/GarageView"));
        // The field of view changes together with the view: close in the garage, and back to the
        // home value on return.
        Assert.Equal(CameraChanger.CloseFieldOfView, rig.Scene.Cameras.MainCamera!.FieldOfView);
        Assert.NotNull(rig.Game.LastEvent("MM_Play"));
        rig.Game.Frames(120);

        // Going back has a sound of its own, so its counter is compared and not that of the
        // ordinary button sound.
        int backClicks = rig.Sounds.ButtonBackSound!.PlayVersion;
        rig.Click("Back_From_Garage_To_Home");
        Assert.True(rig.IsActive("HomePanel"));
        Assert.False(garagePanel.ActiveSelf);
        Assert.True(rig.IsActive("DummyLevel"));
        Assert.False(rig.IsActive("CamPostions/GaragePivot/GarageView"));
        Assert.Equal(CameraChanger.HomeFieldOfView, rig.Scene.Cameras.MainCamera.FieldOfView);
        Assert.Equal(backClicks + 1, rig.Sounds.ButtonBackSound.PlayVersion);
        Assert.Equal("800", rig.Menu.Cash!.Value);
    }

    [Fact]
    public void Play_in_the_tutorial_sends_the_tutorial_event()
    {
        using var rig = new MenuRig(tutorial: true);
        rig.Click("Play");
        // The tutorial sends its own event in place of the usual one, so the two never count the
        // same tap twice.
        Assert.NotNull(rig.Game.LastEvent("T1_MM_Play"));
        Assert.Null(rig.Game.LastEvent("MM_Play"));
    }

    [Fact]
    public void Decoration_switches_show_and_hide_their_objects()
    {
        // The switches are called directly, without a button, and each is checked by whether its
        // object is active.
        using var rig = new MenuRig();
        rig.Menu.ToggleCarAndPlane(false);
        Assert.False(rig.IsActive("CarsAndPlaneGameObject"));
        rig.Menu.ToggleCarAndPlane(true);
        Assert.True(rig.IsActive("CarsAndPlaneGameObject"));
        rig.Menu.ToggleDummyLevel(false);
        Assert.False(rig.IsActive("DummyLevel"));
    }
}

/// <summary>The home screen with the real garage and level pages built into it through the sections hook.</summary>
public class MenuWithGarageTests
{
    [Fact]
    public void Coin_balances_of_home_and_garage_follow_the_store_on_the_way_back()
    {
        // The first-run keys are written before the menu and garage are built, so both pages start
        // from a filled store.
        using var rig = new MenuRig(g => FirstRunKeys.Apply(g.World), sections: GaragePanelBuilder.Section);
        var garage = rig.World.Registry.Get<Parkade.Game.Garage.GarageManager>()!;
        rig.Click("Play");
        Assert.True(rig.Scene.GaragePanel!.ActiveInHierarchy);
        Assert.False(rig.IsActive("HomePanel"));

        // Neither page is told of this change, so both labels can show 2345 only if the way home
        // reads the store again.
        rig.Settings.SetInt(PrefKeys.Cash, 2345);
        rig.Menu.Back_From_Garage_To_Home();
        Assert.Equal("2345", rig.Menu.Cash!.Value);
        // The garage page is closed by now, but its label has to be current as well, or the next
        // visit would open on an old balance.
        Assert.Equal("2345", garage.Cash!.Value);
    }
}
