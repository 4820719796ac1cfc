/*
 * Checks how stored display preferences and launch options combine into window settings. Each test
 * writes the four stored values into a fresh world, passes it to DesktopBackend.SettingsFor and
 * compares the result, so no window is opened.
 */
using Parkade.Desktop.Hosting;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;

namespace Parkade.Desktop.Tests.Hosting;

/// <summary>The window opens as the stored display choice says, unless the command line asked for its own.</summary>
public sealed class StoredDisplayTests
{
    private static World Stored(int fullscreen, int size, int vsync, int cap)
    {
        var world = TestStart.Empty().World;
        var store = world.Platform.Settings;
        store.SetInt(DisplayPreferences.FullscreenKey, fullscreen);
        store.SetInt(DisplayPreferences.SizeKey, size);
        store.SetInt(DisplayPreferences.VSyncKey, vsync);
        store.SetInt(DisplayPreferences.FrameCapKey, cap);
        return world;
    }

    [Fact]
    public void The_stored_choice_opens_the_window()
    {
        using var world = Stored(1, 2, 0, 120);
        var s = DesktopBackend.SettingsFor(new LaunchOptions(), world);
        Assert.Equal((1920, 1080, true, false, (int?)120), (s.Width, s.Height, s.Fullscreen, s.VSync, s.FpsLimit));
    }

    [Fact]
    public void No_frame_cap_leaves_pacing_to_vsync()
    {
        // A stored cap of 0 means no limit and must come out as null, not as a limit of 0 frames.
        using var world = Stored(0, 1, 1, 0);
        var s = DesktopBackend.SettingsFor(new LaunchOptions(), world);
        Assert.Equal((1600, 900, true, (int?)null), (s.Width, s.Height, s.VSync, s.FpsLimit));
    }

    [Fact]
    public void A_launch_with_its_own_size_or_frame_cap_keeps_it()
    {
        // Only the frame cap is given at launch, yet the stored size and fullscreen are dropped
        // too: 1920x1080 fullscreen becomes 1280x720 windowed, and 50 replaces 120.
        using var world = Stored(1, 2, 0, 120);
        var s = DesktopBackend.SettingsFor(new LaunchOptions { FpsLimit = 50 }, world);
        Assert.Equal((1280, 720, false, (int?)50), (s.Width, s.Height, s.Fullscreen, s.FpsLimit));
    }
}
