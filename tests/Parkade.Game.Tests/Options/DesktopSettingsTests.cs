/*
 * Covers the desktop settings page from click to stored key, to the lit button and to the audio or
 * window state behind it, and then how a later start reads those keys back. Page opens the page in
 * a MenuRig, optionally seeding settings or display state before the menu is built. DisplayInUse
 * holds what the window and monitor are reported to be, which may differ from the store, and
 * counts the requests the page makes of the window. The display-start tests use a bare world
 * without a menu, and the focus test runs a level.
 */
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Input;
using Parkade.Game.Options;
using Parkade.Game.Scenes.Menu;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Keys;
using Parkade.Game.Tests.Loop;
using Parkade.Game.Tests.Menu;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Options;

/// <summary>The desktop settings page: each row stores its choice at once and lights it; the next start opens with it.</summary>
public sealed class DesktopSettingsTests
{
    /// <summary>
    /// The page is reached through the settings panel, so the order of the two clicks matters.
    /// Anything the page should find at its start has to be set in the callback, not after this
    /// returns.
    /// </summary>
    private static MenuRig Page(Action<TestGame>? before = null)
    {
        var rig = new MenuRig(beforeMenu: before, sections: DesktopSettingsBuilder.Section);
        rig.Click("OpenSettings");
        rig.Click("OpenDesktopSettings");
        return rig;
    }

    [Theory]
    [InlineData("Fullscreen", "DisplayFullscreen", 1, "Windowed")]
    [InlineData("WindowSize_2", "DisplaySize", 2, "WindowSize_0")]
    [InlineData("VSyncOff", "DisplayVSync", 0, "VSyncOn")]
    [InlineData("FrameCap_120", "DisplayFrameCap", 120, "FrameCap_0")]
    [InlineData("FrameCap_30", "DisplayFrameCap", 30, "FrameCap_0")]
    [InlineData("FocusPauseOff", "PauseOnFocusLoss", 0, "FocusPauseOn")]
    [InlineData("LookInverted", "LookInvertY", 1, "LookUpright")]
    public void A_choice_is_stored_lit_and_the_one_before_can_be_pressed_again(string button, string key, int stored, string before)
    {
        using var rig = Page();
        // A lit choice is one that cannot be pressed. Nothing has been stored by the test yet, so
        // this also pins the row's default, for example no frame cap (FrameCap_0).
        Assert.False(rig.Get<Parkade.Engine.UI.Button>(before).Interactable);
        rig.Click(button);
        // The fallback of -1 tells a missing key from a stored 0. Sizes are stored as an index
        // (WindowSize_2 gives 2), frame caps as the cap itself (FrameCap_120 gives 120).
        Assert.Equal(stored, rig.Settings.GetInt(key, -1));
        Assert.False(rig.Get<Parkade.Engine.UI.Button>(button).Interactable);
        Assert.True(rig.Get<Parkade.Engine.UI.Button>(before).Interactable);
    }

    private static Parkade.Engine.UI.Slider Slider(MenuRig rig, string name) => rig.Get<Parkade.Engine.UI.Slider>(name);

    [Fact]
    public void The_volume_slider_stores_its_percent_and_reaches_the_audio_output()
    {
        using var rig = Page();
        Assert.Equal("100%", rig.TextOf("MasterVolume"));
        Assert.Equal(100f, Slider(rig, "MasterVolumeSlider").Value);
        // Setting Value is enough to run the slider's change handling: the label, the stored
        // percent and the audio output all follow, 80 becoming a volume of 0.8.
        Slider(rig, "MasterVolumeSlider").Value = 80;
        Assert.Equal("80%", rig.TextOf("MasterVolume"));
        Assert.Equal(80, rig.Settings.GetInt(PrefKeys.MasterVolume));
        Assert.Equal(0.8f, rig.World.Audio.MasterVolume, 3);
        Slider(rig, "MasterVolumeSlider").Value = -20; // clamped
        Assert.Equal(0f, rig.World.Audio.MasterVolume);
    }

    [Fact]
    public void With_the_focus_on_a_slider_Left_and_Right_step_it_and_Up_and_Down_leave_it()
    {
        using var rig = Page();
        var volume = Slider(rig, "MasterVolumeSlider");
        // Five presses of Down is the distance from the opening focus to the volume slider, so
        // adding or removing a focusable row above it changes this count.
        for (int i = 0; i < 5; i++) rig.Game.Host.Tap(rig.World, Key.Down);
        Assert.Same(volume, rig.World.UI.Focus.Focused);
        rig.Game.Host.Tap(rig.World, Key.Left);
        rig.Game.Host.Tap(rig.World, Key.Left);
        // Two steps left from 100 end at 80, so one key press moves the volume by 10.
        Assert.Equal(80, rig.Settings.GetInt(PrefKeys.MasterVolume));
        Assert.Same(volume, rig.World.UI.Focus.Focused);
        rig.Game.Host.Tap(rig.World, Key.Down);
        Assert.Same(Slider(rig, "LookSensitivitySlider"), rig.World.UI.Focus.Focused);
        rig.Game.Host.Tap(rig.World, Key.Right);
        // One step right takes the look speed from its default of 100 straight to 150; its stops
        // are not spaced like those of the volume.
        Assert.Equal(150, rig.Settings.GetInt(PrefKeys.LookSensitivity));
        Assert.Equal("150%", rig.TextOf("LookSensitivity"));
    }

    // The knob sits where the value is: normal speed in the middle, the slowest at the left end, the fastest at the right.
    [Theory]
    [InlineData(null, "100%", 0.5f)]
    [InlineData(100, "100%", 0.5f)]
    [InlineData(25, "25%", 0f)]
    [InlineData(50, "50%", 1f / 6)]
    [InlineData(150, "150%", 4f / 6)]
    [InlineData(300, "300%", 1f)]
    public void The_look_speed_knob_sits_where_its_value_is(int? stored, string shown, float along)
    {
        // A null case leaves the key unset and must look exactly like a stored 100.
        using var rig = Page(before: g => { if (stored is int v) g.Settings.SetInt(PrefKeys.LookSensitivity, v); });
        var slider = Slider(rig, "LookSensitivitySlider");
        Assert.Equal(shown, rig.TextOf("LookSensitivity"));
        // Positions go by sixths, not in proportion to the percent: 25 sits at 0, 50 at 1/6, 100
        // at 3/6, 150 at 4/6 and 300 at 1. A move from 25 to 50 is thus as long as one from 100 to
        // 150. The handle and the fill must agree with the value.
        Assert.Equal(along, slider.Normalized, 3);
        Assert.Equal(along, slider.Handle!.AnchorMin.X, 3);
        Assert.Equal(along, slider.Fill!.FillAmount, 3);
    }

    [Fact]
    public void A_stored_volume_is_applied_when_the_menu_starts()
    {
        using var rig = Page(before: g => g.Settings.SetInt(PrefKeys.MasterVolume, 40));
        // No slider is moved in this test, so 0.4 can only come from the stored 40.
        Assert.Equal(0.4f, rig.World.Audio.MasterVolume, 3);
        Assert.Equal("40%", rig.TextOf("MasterVolume"));
        Assert.Equal(40f, Slider(rig, "MasterVolumeSlider").Value);
    }

    [Fact]
    public void Look_speed_stays_between_its_limits()
    {
        using var rig = Page();
        // The limit has to hold for the stored key too, as later readers take the speed from
        // there.
        Slider(rig, "LookSensitivitySlider").Value = 1000;
        Assert.Equal(PlayerOptions.LookMax, rig.Settings.GetInt(PrefKeys.LookSensitivity));
        Slider(rig, "LookSensitivitySlider").Value = 0;
        Assert.Equal(PlayerOptions.LookMin, rig.Settings.GetInt(PrefKeys.LookSensitivity));
    }

    [Theory]
    [InlineData(null, 1280, 720, false, true, 0)]
    [InlineData(new[] { 1, 1, 0, 60 }, 1600, 900, true, false, 60)]
    [InlineData(new[] { 0, 9, 1, 45 }, 1280, 720, false, true, 0)] // out of range: the defaults
    public void The_next_start_reads_the_stored_display_choice(int[]? stored, int width, int height, bool fullscreen, bool vsync, int cap)
    {
        using var world = TestStart.Empty().World;
        var store = world.Platform.Settings;
        // The null case leaves the store empty, which shows the defaults: 1280x720, windowed,
        // vertical sync on and no cap.
        if (stored != null)
        {
            store.SetInt(DisplayPreferences.FullscreenKey, stored[0]);
            store.SetInt(DisplayPreferences.SizeKey, stored[1]);
            store.SetInt(DisplayPreferences.VSyncKey, stored[2]);
            store.SetInt(DisplayPreferences.FrameCapKey, stored[3]);
        }
        // In the last case 9 names no size and 45 is no accepted cap, so each falls back to its
        // default. In the second, index 1 gives 1600x900 and the cap of 60 is kept.
        var choice = DisplayPreferences.Read(store);
        Assert.Equal((width, height, fullscreen, vsync, cap), (choice.Width, choice.Height, choice.Fullscreen, choice.VSync, choice.FrameCap));
        DisplayPreferences.ApplyToHeadless(world, new LaunchOptions());
        // Headless, the chosen size becomes the input's screen size, here with launch options that
        // name no size.
        Assert.Equal((width, height), (world.Input.ScreenWidth, world.Input.ScreenHeight));
    }

    [Fact]
    public void A_size_given_on_the_command_line_wins_over_the_stored_one()
    {
        using var world = TestStart.Empty().World;
        world.Platform.Settings.SetInt(DisplayPreferences.SizeKey, 2);
        // 1024x600 matches none of the page's sizes, so it can only have come from the launch
        // options.
        DisplayPreferences.ApplyToHeadless(world, new LaunchOptions { Width = 1024, Height = 600 });
        Assert.Equal((1024, 600), (world.Input.ScreenWidth, world.Input.ScreenHeight));
        var shown = DisplayInUse.Of(world);
        // Applying the choice also records it as the size in use, but a headless world reports no
        // monitor.
        Assert.Equal((true, 1024, 600, false), (shown.Known, shown.WindowedWidth, shown.WindowedHeight, shown.MonitorKnown));
    }

    private static bool[] Offered(MenuRig rig) => [rig.IsActive("WindowSize_0"), rig.IsActive("WindowSize_1"), rig.IsActive("WindowSize_2")];

    /// <summary>Only the sizes that fit on the monitor are offered (the first always); with no monitor known, all of them.</summary>
    [Theory]
    [InlineData(1280, 720, true, false, false)]
    [InlineData(1600, 900, true, true, false)]
    [InlineData(1920, 1200, true, true, true)]
    [InlineData(1024, 768, true, false, false)]
    [InlineData(0, 0, true, true, true)]
    public void The_sizes_offered_are_those_that_fit_on_the_monitor(int monitorWidth, int monitorHeight, bool small, bool middle, bool large)
    {
        // A 1600x900 monitor fits the first two sizes exactly. One of 1024x768 is narrower than
        // 1280, yet the first size stays on offer. 0x0 stands for an unknown monitor.
        using var rig = Page(before: g => DisplayInUse.Of(g.World).SetMonitor(monitorWidth, monitorHeight));
        Assert.Equal([small, middle, large], Offered(rig));
    }

    [Fact]
    public void The_offer_follows_the_monitor_while_the_page_is_open()
    {
        using var rig = Page(before: g => DisplayInUse.Of(g.World).SetMonitor(1920, 1080));
        Assert.Equal([true, true, true], Offered(rig));
        DisplayInUse.Of(rig.World).SetMonitor(1280, 720); // the window moved to a smaller monitor
        // The open page picks the new monitor up while a frame runs, so the offer is read only
        // after one.
        rig.Game.Frames(1);
        Assert.Equal([true, false, false], Offered(rig));
    }

    /// <summary>
    /// The rows light what the window shows, not only what is stored: a launch's own 800x600 lights no
    /// size and reads "custom"; pressing the stored size still asks the window for it.
    /// </summary>
    [Fact]
    public void A_size_in_use_that_is_not_offered_lights_none_and_reads_custom_until_one_is_pressed()
    {
        using var rig = Page(before: g => DisplayInUse.Of(g.World).SetShown(false, 800, 600));
        // All three can be pressed because none of them is the size in use.
        Assert.All(new[] { "WindowSize_0", "WindowSize_1", "WindowSize_2" }, b => Assert.True(rig.Get<Parkade.Engine.UI.Button>(b).Interactable));
        Assert.True(rig.IsActive("WindowSizeInUse"));
        Assert.Equal("CUSTOM 800x600", rig.TextOf("WindowSizeInUse"));

        rig.Click("WindowSize_0");
        var shown = DisplayInUse.Of(rig.World);
        // The page does not resize anything itself here: the press is counted as one request for
        // the window to answer.
        Assert.Equal(1, shown.SizeRequests);
        Assert.False(rig.Get<Parkade.Engine.UI.Button>("WindowSize_0").Interactable);
        Assert.False(rig.IsActive("WindowSizeInUse"));
        // With -1 as the fallback, 0 proves that the press wrote the first size's index.
        Assert.Equal(0, rig.Settings.GetInt(DisplayPreferences.SizeKey, -1));
    }

    [Fact]
    public void Fullscreen_from_F11_is_lit_and_Windowed_asks_the_window_back_though_the_store_says_windowed()
    {
        // The window is reported as fullscreen while the store is left alone, so the page must
        // light its rows from the reported state.
        using var rig = Page(before: g => DisplayInUse.Of(g.World).SetShown(true, 1280, 720));
        Assert.False(rig.Get<Parkade.Engine.UI.Button>("Fullscreen").Interactable);
        Assert.False(rig.Get<Parkade.Engine.UI.Button>("WindowSize_0").Interactable); // the size it goes back to
        rig.Click("Windowed");
        // Judged by the store alone this press would change nothing; the request shows that it is
        // compared with what the window shows.
        Assert.Equal(1, DisplayInUse.Of(rig.World).ModeRequests);
        Assert.False(rig.Get<Parkade.Engine.UI.Button>("Windowed").Interactable);
        Assert.Equal(0, rig.Settings.GetInt(DisplayPreferences.FullscreenKey, -1));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Losing_the_window_focus_mid_level_pauses_unless_switched_off(bool option, bool paused)
    {
        using var s = new LoopScene(before: store =>
        {
            store.SetInt(PrefKeys.FirstTime, 1);
            store.SetInt(PrefKeys.PauseOnFocusLoss, option ? 1 : 0);
        });
        s.World.SetFocus(false);
        // The steps give the level time to notice the lost focus before the panel is checked.
        s.Steps(2);
        Assert.Equal(paused, s.IsActive("PausePanel"));
        s.World.SetFocus(true);
        s.Steps(2);
        // With the option off the panel never opened, so the same expected value serves both
        // cases.
        Assert.Equal(paused, s.IsActive("PausePanel")); // regaining focus does not resume
    }
}
