using Parkade.Desktop.Hosting;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Rendering;
using Raylib = Raylib_cs.Raylib;

namespace Parkade.Desktop.Tests.Hosting;

/// <summary>The window out of fullscreen always fits on its monitor, centred: at start, after F11 and after a size is chosen.</summary>
[Collection(WindowCollection.Name)]
public class WindowOnScreenTests
{
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)]
    [InlineData(1920, 1080, 1280, 720, 1280, 720)]
    [InlineData(1600, 900, 1280, 1024, 1280, 720)]  // the same shape, as large as fits
    [InlineData(1280, 720, 1024, 768, 1024, 576)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]      // no monitor known: as asked
    [InlineData(800, 600, 300, 200, 320, 200)]      // never below the window's minimum
    public void A_size_too_large_for_the_monitor_shrinks_to_the_largest_of_its_shape_that_fits(int w, int h, int mw, int mh, int fw, int fh) =>
        Assert.Equal((fw, fh), WindowPlacement.Fit(w, h, mw, mh));

    [Theory]
    [InlineData(1280, 720, 0, 0, 1920, 1080, 320, 180)]
    [InlineData(1280, 720, 1920, 0, 1280, 720, 1920, 0)]   // a second monitor to the right
    [InlineData(1280, 720, 0, 0, 1280, 720, 0, 0)]
    public void The_window_is_centred_on_its_monitor(int w, int h, int mx, int my, int mw, int mh, int x, int y) =>
        Assert.Equal((x, y), WindowPlacement.Centre(w, h, mx, my, mw, mh));

    /// <summary>Opened fullscreen (as <c>--fullscreen</c> does), then F11: the window comes back at its windowed size, centred.</summary>
    [XvfbFact]
    public void Leaving_fullscreen_after_starting_in_it_gives_the_windowed_size_centred_on_the_screen()
    {
        using var display = new PrivateDisplay("1920x1080x24");
        display.Connect();
        using var world = TestStart.Empty().World;
        using var backend = Open(world, new WindowSettings { Width = 1280, Height = 720, Fullscreen = true, Audio = false, VSync = false, Quality = RenderQuality.Medium });
        Frames(backend, world, 3);
        Assert.True(Raylib.IsWindowFullscreen());
        Assert.Equal((1920, 1080), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        Assert.Equal((1280, 720), RaylibWindow.WindowedSize);

        RaylibWindow.ToggleFullscreen(); // as F11 does
        Frames(backend, world, 3);
        Assert.False(Raylib.IsWindowFullscreen());
        var at = Raylib.GetWindowPosition();
        Assert.Equal((1280, 720, 320, 180), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y));
        var shown = DisplayInUse.Of(world);
        Assert.Equal((1920, 1080, false, 1280, 720), (shown.MonitorWidth, shown.MonitorHeight, shown.Fullscreen, shown.WindowedWidth, shown.WindowedHeight));
    }

    /// <summary>A stored size from a larger monitor, and a larger size chosen later, are brought onto a 1280x720 screen.</summary>
    [XvfbFact]
    public void A_size_larger_than_the_screen_opens_and_is_chosen_as_the_screen_s_size()
    {
        using var display = new PrivateDisplay("1280x720x24");
        display.Connect();
        using var world = TestStart.Empty().World;
        var store = world.Platform.Settings;
        DisplayPreferences.Write(store, DisplayPreferences.Default with { SizePreset = 2 });
        var options = new LaunchOptions();
        using var backend = Open(world, DesktopBackend.SettingsFor(options, world) with { Audio = false, VSync = false, Quality = RenderQuality.Medium });
        backend.Display = new DisplayFollower(options, world);
        Frames(backend, world, 3);
        var at = Raylib.GetWindowPosition();
        Assert.Equal((1280, 720, 0, 0), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y));
        Assert.Equal((1280, 720), (DisplayInUse.Of(world).MonitorWidth, DisplayInUse.Of(world).MonitorHeight));

        // The page offers no such size here, but a stored one (a script, an older run) must not push the window off either.
        DisplayPreferences.Write(store, DisplayPreferences.Default with { SizePreset = 1 });
        Frames(backend, world, 3);
        at = Raylib.GetWindowPosition();
        Assert.Equal((1280, 720, 0, 0), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y));
    }

    private static RaylibBackend Open(World world, WindowSettings settings)
    {
        var log = new StringWriter();
        var backend = RaylibBackend.TryOpen(settings, log, world);
        Assert.True(backend != null, $"the window did not open: {log}");
        return backend!;
    }

    private static void Frames(RaylibBackend backend, World world, int n) => new GameHost(world, backend).Run(n);
}
