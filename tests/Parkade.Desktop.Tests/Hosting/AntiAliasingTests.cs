/*
 * Checks how the desktop renderer smooths edges, first as a plain choice from quality and window
 * sample count, then in real windows on a private X server. Both window scenarios share that one
 * display. Each builds a world holding a tilted white box, opens a hidden window at that world's
 * quality, and changes the quality while the window stays open. Smoothing is measured from
 * captured pixels by counting shades between box and background, and the counts are checked beside
 * the path and sample numbers the backend reports.
 */
using System.Numerics;
using Parkade.Desktop.Hosting;
using Parkade.Desktop.Rendering;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;
using Raylib = Raylib_cs.Raylib;

namespace Parkade.Desktop.Tests.Hosting;

/// <summary>Anti-aliasing follows the render quality in force, also when it changes while the window is open.</summary>
[Collection(WindowCollection.Name)]
public class AntiAliasingTests
{
    /// <summary>
    /// Having some samples is not enough: at High a window with 2 still gets a target, while 4 is
    /// accepted. Below High the window's samples make no difference, so Medium gives None with 4
    /// just as with 0.
    /// </summary>
    [Theory]
    [InlineData(RenderQuality.High, 4, MsaaPath.Window)]
    [InlineData(RenderQuality.High, 8, MsaaPath.Window)]
    [InlineData(RenderQuality.High, 0, MsaaPath.Target)]
    [InlineData(RenderQuality.High, 2, MsaaPath.Target)]
    [InlineData(RenderQuality.Medium, 4, MsaaPath.None)]
    [InlineData(RenderQuality.Low, 4, MsaaPath.None)]
    [InlineData(RenderQuality.Medium, 0, MsaaPath.None)]
    public void High_uses_the_windows_own_msaa_when_it_has_enough_samples_and_a_target_otherwise(RenderQuality quality, int windowSamples, MsaaPath expected) =>
        Assert.Equal(expected, AntiAliasing.Choose(quality, windowSamples));

    /// <summary>
    /// Both kinds of window, in this order in one test: raylib keeps the MSAA hint of a window for every later
    /// one in the process, so the window opened below High must come first.
    /// </summary>
    [XvfbFact]
    public void Anti_aliasing_follows_the_quality_in_force_in_a_window_opened_below_high_and_in_one_opened_at_high()
    {
        using var display = new PrivateDisplay();
        // Must come before either window opens, since it sets the DISPLAY variable that GLFW reads
        // to find its X server.
        display.Connect();
        RaisedAtRunTimeUsesTheTarget();
        OpenedAtHighUsesTheWindowsOwn();
    }

    private static void RaisedAtRunTimeUsesTheTarget()
    {
        using var world = BoxWorld(RenderQuality.Medium);
        using var backend = Open(world);
        Assert.True(backend.AntiAliasing.WindowSamples <= 1,
            $"the window opened at Medium has {backend.AntiAliasing.WindowSamples} samples per pixel: an earlier window in this test process asked for MSAA, and raylib keeps that hint");
        world.Frame(1 / 60f);

        int medium = EdgeShades(backend, world);
        Assert.Equal(MsaaPath.None, backend.AntiAliasing.Path);
        // Only the world's setting changes here. The backend is checked after EdgeShades has
        // presented a frame under the new quality, so Path has to be read after the count.
        world.Rendering.Quality = RenderQuality.High;
        int high = EdgeShades(backend, world);
        Assert.Equal(MsaaPath.Target, backend.AntiAliasing.Path);
        world.Rendering.Quality = RenderQuality.Low;
        int low = EdgeShades(backend, world);
        Assert.Equal(0, backend.AntiAliasing.TargetSamples);

        Assert.True(medium < 20, $"{medium} in-between shades on Medium, which has no anti-aliasing");
        // The floor of 4 keeps the bar meaningful when Medium has almost no in-between shades:
        // with 0 on Medium, High needs more than 20; with 10 it needs more than 50.
        Assert.True(high > 5 * Math.Max(medium, 4), $"{high} in-between shades on High (raised at run time) against {medium} on Medium");
        Assert.True(low < 20, $"{low} in-between shades back on Low");
    }

    private static void OpenedAtHighUsesTheWindowsOwn()
    {
        using var world = BoxWorld(RenderQuality.High);
        using var backend = Open(world);
        Assert.True(backend.AntiAliasing.WindowSamples >= AntiAliasing.HighSamples, $"the window opened at High has {backend.AntiAliasing.WindowSamples} samples per pixel");
        world.Frame(1 / 60f);

        int high = EdgeShades(backend, world);
        Assert.Equal(MsaaPath.Window, backend.AntiAliasing.Path);
        world.Rendering.Quality = RenderQuality.Medium;
        int medium = EdgeShades(backend, world);
        // Going back to High shows that smoothing through the window's own samples returns after
        // it has been switched off, not just that it works in a fresh window.
        world.Rendering.Quality = RenderQuality.High;
        int again = EdgeShades(backend, world);

        Assert.True(medium < 20, $"{medium} in-between shades on Medium, which has no anti-aliasing");
        Assert.True(high > 5 * Math.Max(medium, 4), $"{high} in-between shades on High against {medium} on Medium");
        Assert.True(again > 5 * Math.Max(medium, 4), $"{again} in-between shades back on High against {medium} on Medium");
        // No second multisampled buffer beside the window's own.
        Assert.Equal(0, backend.AntiAliasing.TargetSamples);
    }

    private static World BoxWorld(RenderQuality quality)
    {
        var world = TestStart.Empty().World;
        var eye = world.CreateObject("Eye");
        eye.AddComponent<Camera>().Clear = CameraClear.SolidColor;
        eye.Transform.Position = new Vector3(0, 0, 6);
        var box = world.CreateObject("Box");
        var r = box.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(2, 2, 2);
        // Unlit keeps every face pure white. Shaded faces could land between the two thresholds in
        // EdgeShades and be counted as smoothed edge.
        r.Material = new Material("White", Color.White) { Unlit = true };
        // Turned on all three axes so that the outline crosses the pixel grid at a slant; edges
        // lined up with the grid would leave few partly covered pixels to count.
        box.Transform.Rotation = MathX.Euler(20, 30, 10);
        world.Rendering.Quality = quality;
        return world;
    }

    private static RaylibBackend Open(World world)
    {
        var log = new StringWriter();
        // The window takes its quality from the world, so the world's quality must be set before
        // this call.
        var backend = RaylibBackend.TryOpen(new WindowSettings { Width = 320, Height = 240, Hidden = true, Audio = false, Quality = world.Rendering.Quality, VSync = false },
            log, world);
        Assert.True(backend != null, $"the window at {world.Rendering.Quality} did not open: {log}");
        return backend!;
    }

    /// <summary>Pixels of the frame, as the window shows it, that are neither the white box nor the background: the smoothed edge.</summary>
    private static unsafe int EdgeShades(RaylibBackend backend, World world)
    {
        backend.Present(world);
        var image = backend.CaptureFrame();
        // The pixels lie in native memory that the garbage collector does not free, so the image
        // is unloaded even on an exception, and only the count leaves the block.
        try
        {
            int count = 0;
            var pixels = (byte*)image.Data;
            int bpp = 4;
            for (int i = 0; i < image.Width * image.Height; i++)
            {
                // Four bytes per pixel with green second, so pixel 3 is read at byte 13. An edge
                // pixel half covered by the box has green near 165 and counts; one about 95%
                // covered is near 246 and does not.
                byte g = pixels[i * bpp + 1];
                // Background (0.2, 0.3, 0.4) has green 76; the box is white.
                if (g > 90 && g < 240) count++;
            }
            return count;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
