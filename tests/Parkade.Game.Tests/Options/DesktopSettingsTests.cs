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
        var rig = Page();
        Assert.False(rig.Get<Parkade.Engine.UI.Button>(before).Interactable);
        rig.Click(button);
        Assert.Equal(stored, rig.Settings.GetInt(key, -1));
        Assert.False(rig.Get<Parkade.Engine.UI.Button>(button).Interactable);
        Assert.True(rig.Get<Parkade.Engine.UI.Button>(before).Interactable);
    }

    [Fact]
    public void The_volume_steps_by_ten_stops_at_the_ends_and_reaches_the_audio_output()
    {
        var rig = Page();
        Assert.Equal("100%", rig.TextOf("MasterVolume"));
        Assert.False(rig.Get<Parkade.Engine.UI.Button>("VolumeUp").Interactable);
        rig.Click("VolumeDown");
        rig.Click("VolumeDown");
        Assert.Equal("80%", rig.TextOf("MasterVolume"));
        Assert.Equal(80, rig.Settings.GetInt(PrefKeys.MasterVolume));
        Assert.Equal(0.8f, rig.World.Audio.MasterVolume, 3);
        for (int i = 0; i < 8; i++) rig.Click("VolumeDown");
        Assert.Equal(0f, rig.World.Audio.MasterVolume);
        Assert.False(rig.Get<Parkade.Engine.UI.Button>("VolumeDown").Interactable);
    }

    [Fact]
    public void A_stored_volume_is_applied_when_the_menu_starts()
    {
        var rig = Page(before: g => g.Settings.SetInt(PrefKeys.MasterVolume, 40));
        Assert.Equal(0.4f, rig.World.Audio.MasterVolume, 3);
        Assert.Equal("40%", rig.TextOf("MasterVolume"));
    }

    [Fact]
    public void Look_speed_steps_by_a_quarter_between_its_limits()
    {
        var rig = Page();
        for (int i = 0; i < 8; i++) rig.Click("LookFaster"); // 100 % to 300 %
        Assert.Equal(PlayerOptions.LookMax, rig.Settings.GetInt(PrefKeys.LookSensitivity));
        Assert.False(rig.Get<Parkade.Engine.UI.Button>("LookFaster").Interactable);
        rig.Click("LookSlower");
        Assert.Equal("275%", rig.TextOf("LookSensitivity"));
    }

    [Theory]
    [InlineData(null, 1280, 720, false, true, 0)]
    [InlineData(new[] { 1, 1, 0, 60 }, 1600, 900, true, false, 60)]
    [InlineData(new[] { 0, 9, 1, 45 }, 1280, 720, false, true, 0)] // out of range: the defaults
    public void The_next_start_reads_the_stored_display_choice(int[]? stored, int width, int height, bool fullscreen, bool vsync, int cap)
    {
        var world = new World();
        var store = world.Services.Settings;
        if (stored != null)
        {
            store.SetInt(DisplayPreferences.FullscreenKey, stored[0]);
            store.SetInt(DisplayPreferences.SizeKey, stored[1]);
            store.SetInt(DisplayPreferences.VSyncKey, stored[2]);
            store.SetInt(DisplayPreferences.FrameCapKey, stored[3]);
        }
        var choice = DisplayPreferences.Read(store);
        Assert.Equal((width, height, fullscreen, vsync, cap), (choice.Width, choice.Height, choice.Fullscreen, choice.VSync, choice.FrameCap));
        DisplayPreferences.ApplyToHeadless(world, new LaunchOptions());
        Assert.Equal((width, height), (world.Input.ScreenWidth, world.Input.ScreenHeight));
    }

    [Fact]
    public void A_size_given_on_the_command_line_wins_over_the_stored_one()
    {
        var world = new World();
        world.Services.Settings.SetInt(DisplayPreferences.SizeKey, 2);
        DisplayPreferences.ApplyToHeadless(world, new LaunchOptions { Width = 1024, Height = 600 });
        Assert.Equal(1280, world.Input.ScreenWidth); // left to the launch, which set its own size
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Losing_the_window_focus_mid_level_pauses_unless_switched_off(bool option, bool paused)
    {
        var s = new LoopScene(before: store =>
        {
            store.SetInt(PrefKeys.FirstTime, 1);
            store.SetInt(PrefKeys.PauseOnFocusLoss, option ? 1 : 0);
        });
        s.World.SetFocus(false);
        s.Steps(2);
        Assert.Equal(paused, s.IsActive("PausePanel"));
        s.World.SetFocus(true);
        s.Steps(2);
        Assert.Equal(paused, s.IsActive("PausePanel")); // regaining focus does not resume
    }
}
