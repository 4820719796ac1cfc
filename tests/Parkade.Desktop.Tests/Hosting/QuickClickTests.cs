using System.Diagnostics;
using Parkade.Desktop.Hosting;
using Parkade.Engine.Core;
using Parkade.Engine.Rendering;
using Parkade.Engine.UI;
using Raylib = Raylib_cs.Raylib;

namespace Parkade.Desktop.Tests.Hosting;

/// <summary>
/// Clicks as short as a touchpad's tap, sent by xdotool to a real window on a slow frame rate: every
/// press and release the window system delivers reaches the UI, so each click clicks.
/// </summary>
[Collection(WindowCollection.Name)]
public class QuickClickTests
{
    [XdotoolFact]
    public void Clicks_held_for_no_time_at_twenty_frames_a_second_all_click()
    {
        using var display = new PrivateDisplay();
        display.Connect();
        using var world = TestStart.Empty().World;
        var canvas = UiBuilder.Canvas(world, "Canvas");
        int clicks = 0;
        UiBuilder.Button(canvas, "Play", "PLAY", Place.Center(400, 200), () => clicks++);
        // Below High: raylib would keep a window's MSAA hint for every later window in this process.
        using var backend = RaylibBackend.TryOpen(new WindowSettings { Width = 640, Height = 360, Audio = false, VSync = false, FpsLimit = 20, Quality = RenderQuality.Medium }, TextWriter.Null, world);
        Assert.NotNull(backend);
        Frames(backend!, world, 10);
        var at = Raylib.GetWindowPosition();
        // The button's centre: the middle of the window.
        Xdotool(display, "mousemove", ((int)at.X + 320).ToString(), ((int)at.Y + 180).ToString());
        Frames(backend!, world, 5);

        const int sent = 4;
        for (int i = 0; i < sent; i++)
        {
            // Press and release back to back: both land between two frames at 20 fps.
            Xdotool(display, "click", "1");
            Frames(backend!, world, 8);
        }
        Assert.Equal(sent, clicks);
    }

    private static void Frames(RaylibBackend backend, World world, int n) => new Parkade.Engine.Hosting.GameHost(world, backend).Run(n);

    private static void Xdotool(PrivateDisplay display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool", args) { UseShellExecute = false, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = display.Name;
        using var p = Process.Start(psi)!;
        p.WaitForExit(5000);
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
    }
}

/// <summary>A fact that runs only where Xvfb and xdotool are installed (CI installs both).</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        bool xdotool = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, "xdotool")));
        if (!PrivateDisplay.Installed || !xdotool) Skip = "Xvfb or xdotool is not on PATH (Debian packages xvfb, xdotool): the quick-click test cannot run here.";
    }
}
