/*
 * Checks what the main menu shows and stores once its start has run, before anything is clicked:
 * music and effects, control scheme, quality toggles, fog, tutorial objects and time scale. Tests
 * seed settings or world state through MenuRig's beforeMenu callback, which runs after the
 * orchestrator wakes and before the menu is built, so the seeded values are the ones the menu's
 * start finds. The rig's constructor has already run that start when it returns, so the assertions
 * can follow at once. The start-up quality test uses a TestGame of its own instead, because it
 * needs the splash scene to run first.
 */
using Parkade.Engine.Rendering;
using Parkade.Engine.UI;
using Parkade.Game.Menus;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Menu;

/// <summary>What the menu's start restores from the stored keys and the shared record.</summary>
public class MenuStartTests
{
    [Fact]
    public void First_start_switches_music_and_effects_on_and_marks_the_scene()
    {
        using var rig = new MenuRig(g => FirstRunKeys.Apply(g.World));
        Assert.Equal(1, rig.Settings.GetInt(PrefKeys.Music));
        Assert.Equal(1, rig.Settings.GetInt(PrefKeys.FX));
        Assert.True(rig.Ads.MainMusic!.IsPlaying);
        Assert.Equal(1f, rig.Ads.MainMusic.Volume);
        // The choice in use is the button that cannot be pressed: with music on, MusicOn_btn is
        // disabled and MusicOff_btn is the one left to press.
        Assert.False(rig.Menu.MusicOn_btn!.Interactable);
        Assert.True(rig.Menu.MusicOff_btn!.Interactable);
        Assert.False(rig.Menu.FXOn_btn!.Interactable);
        Assert.True(rig.Menu.FXOff_btn!.Interactable);
        Assert.Equal(1, SharedRecord.Of(rig.World).Scene);
        Assert.Equal("500", rig.Menu.Cash!.Value);
    }

    [Fact]
    public void Stored_music_off_stops_the_music_and_leaves_music_on_to_press()
    {
        using var rig = new MenuRig(g =>
        {
            g.Settings.SetInt(PrefKeys.Music, 0);
            g.Settings.SetInt(PrefKeys.FX, 0);
        });
        // MainMusic belongs to the AdsManager built before the menu, so the stored 0 has to reach
        // an object that outlives the menu's own construction.
        Assert.False(rig.Ads.MainMusic!.IsPlaying);
        Assert.False(rig.Menu.MusicOff_btn!.Interactable);
        Assert.True(rig.Menu.MusicOn_btn!.Interactable);
        Assert.False(rig.Menu.FXOff_btn!.Interactable);
        Assert.True(rig.Menu.FXOn_btn!.Interactable);
        Assert.False(rig.Sounds.isFXEnable);
    }

    [Fact]
    public void A_paused_game_returning_to_the_menu_runs_at_normal_speed()
    {
        // A scale of 0 is what a paused level leaves behind; if the menu kept it, scaled time
        // would stand still there.
        using var rig = new MenuRig(g => g.World.Time.TimeScale = 0f);
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Stored_control_scheme_leaves_its_button_unpressable_and_is_reported(int scheme)
    {
        using var rig = new MenuRig(g => g.Settings.SetInt(PrefKeys.ControlType, scheme));
        var buttons = rig.Menu.Controls_btn;
        Assert.Equal(2, buttons.Count);
        Assert.False(buttons[scheme].Interactable);
        // With two buttons, 1 - scheme is the index of the other one: scheme 0 checks button 1 and
        // scheme 1 checks button 0. The count is asserted first because this only works for
        // exactly two.
        Assert.True(buttons[1 - scheme].Interactable);
        Assert.Equal(scheme, rig.Settings.GetInt(PrefKeys.ControlType));
        // The event and its parameter are named after a colour, but the value they carry here is
        // the control scheme's index.
        var sent = rig.Game.LastEvent("ColorSelected");
        Assert.NotNull(sent);
        var parameter = Assert.Single(sent.Parameters);
        Assert.Equal("color_index", parameter.Key);
        Assert.Equal(scheme, Convert.ToInt32(parameter.Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(0, "LowQuality_tgl")]
    [InlineData(1, "MediumQuality_tgl")]
    [InlineData(2, "HighQuality_tgl")]
    [InlineData(7, "HighQuality_tgl")]
    public void Stored_quality_switches_on_its_toggle_alone_and_leaves_the_renderer_as_start_up_set_it(int stored, string toggleOn)
    {
        using var rig = new MenuRig(g =>
        {
            g.Settings.SetInt(PrefKeys.GQuality, stored);
            // Not the stored level, so the test sees that the start does not apply it again.
            g.World.Rendering.Quality = stored == 0 ? RenderQuality.High : RenderQuality.Low;
        });
        // Comparing each toggle with the expected name also proves the other two off. A stored 7
        // is above the last level and lights High, yet the key still holds 7 afterwards.
        foreach (var name in new[] { "LowQuality_tgl", "MediumQuality_tgl", "HighQuality_tgl" })
            Assert.Equal(name == toggleOn, rig.Get<Toggle>(name).IsOn);
        Assert.Equal(stored == 0 ? RenderQuality.High : RenderQuality.Low, rig.World.Rendering.Quality);
        Assert.Equal(stored, rig.Settings.GetInt(PrefKeys.GQuality));
    }

    [Theory]
    [InlineData(3000, false, RenderQuality.High)]
    [InlineData(3000, true, RenderQuality.Medium)]
    [InlineData(2500, false, RenderQuality.Medium)]
    [InlineData(1600, false, RenderQuality.Low)]
    [InlineData(4000, true, RenderQuality.High)]
    public void The_quality_start_up_applies_holds_through_the_main_menu(int memoryMB, bool livesStored, RenderQuality played)
    {
        // Lives is written before any scene loads; its presence is what separates a later launch
        // from a first one. With 3000 MB the renderer plays at High without it and at Medium with
        // it.
        using var game = new TestGame(memoryMB: memoryMB, start: s => s
            .Settings(store => { if (livesStored) store.SetInt(PrefKeys.Lives, 2); })
            .Register(SplashSceneBuilder.Scene(isTestAds: false), MainMenuSceneBuilder.Definition())
            .Scene(0));
        // The splash scene needs time to hand over to the menu; the scene name asserted next shows
        // that 2.5 seconds were enough.
        game.Seconds(2.5f);

        Assert.Equal(MainMenuSceneBuilder.SceneName, game.World.Scenes.ActiveSceneName);
        var chosen = QualitySelection.ForMemory(memoryMB);
        // The stored key and the toggle follow the level chosen for the memory size, while the
        // renderer is compared with its own expected value, since the two may differ on a first
        // launch.
        Assert.Equal((int)chosen, game.Settings.GetInt(PrefKeys.GQuality));
        Assert.True(game.Get<Toggle>(chosen + "Quality_tgl").IsOn);
        // A first launch above 2500 MB plays the whole run at High although Medium is stored.
        Assert.Equal(played, game.World.Rendering.Quality);
    }

    [Fact]
    public void Missing_quality_is_stored_as_medium_without_touching_a_toggle_or_the_renderer()
    {
        using var rig = new MenuRig(g =>
        {
            // The orchestrator may already have stored a quality by now, so the key is deleted for
            // the menu to find none.
            g.Settings.DeleteKey(PrefKeys.GQuality);
            g.World.Rendering.Quality = RenderQuality.Low;
        });
        Assert.Equal(1, rig.Settings.GetInt(PrefKeys.GQuality));
        Assert.False(rig.Get<Toggle>("LowQuality_tgl").IsOn);
        Assert.False(rig.Get<Toggle>("MediumQuality_tgl").IsOn);
        Assert.False(rig.Get<Toggle>("HighQuality_tgl").IsOn);
        // Low differs from the Medium just stored, so applying the stored level would show up
        // here.
        Assert.Equal(RenderQuality.Low, rig.World.Rendering.Quality);
    }

    [Fact]
    public void Tutorial_hides_free_coins_and_daily_bonus_and_shows_the_hand()
    {
        using var rig = new MenuRig(tutorial: true);
        Assert.False(rig.IsActive("WatchForFreeCoins_menu"));
        Assert.False(rig.IsActive("DailyRewardButton"));
        Assert.True(rig.IsActive("HandTutorial"));
    }

    [Fact]
    public void Outside_the_tutorial_the_hand_stays_hidden_and_no_video_means_no_free_coins_button()
    {
        using var rig = new MenuRig();
        Assert.False(rig.IsActive("HandTutorial"));
        // The test does not call WaitForVideos, so no ad load has been given time to fill and the
        // check finds no video.
        Assert.False(rig.Menu.CheckForRewardedVideo());
        Assert.False(rig.IsActive("WatchForFreeCoins_menu"));
    }

    [Theory]
    [InlineData(MyQualitySettings.Low, false)]
    [InlineData(MyQualitySettings.Medium, true)]
    [InlineData(MyQualitySettings.High, true)]
    public void Fog_is_switched_off_only_for_a_low_first_run_quality(MyQualitySettings firstRun, bool fog)
    {
        // This value goes into the shared record's _quality, not under the GQuality key that the
        // toggle tests seed.
        using var rig = new MenuRig(firstRunQuality: firstRun);
        Assert.Equal(fog, rig.World.Rendering.Environment.FogEnabled);
    }

    [Fact]
    public void The_controller_is_registered_for_the_garage_and_the_level_pages()
    {
        using var rig = new MenuRig();
        // Same instance, not merely an equal one: whoever looks the menu up in the registry must
        // reach the object the scene runs.
        Assert.Same(rig.Menu, rig.World.Registry.Get<MenuManager>());
        Assert.Same(SharedRecord.Of(rig.World), rig.Menu._globalVaribles);
    }
}
