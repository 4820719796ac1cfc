using System.Numerics;
using Parkade.Desktop.Hosting;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;
using Raylib = Raylib_cs.Raylib;

namespace Parkade.Desktop.Tests.Hosting;

/// <summary>Anti-aliasing follows the render quality in force, also when it changes while the window is open.</summary>
[Collection(WindowCollection.Name)]
public class AntiAliasingTests
{
    [XvfbFact]
    public void Raising_the_quality_to_high_at_run_time_smooths_edges_and_lowering_it_stops()
    {
        using var display = new PrivateDisplay();
        display.Connect();
        var world = new World();
        var eye = world.CreateObject("Eye");
        eye.AddComponent<Camera>().Clear = CameraClear.SolidColor;
        eye.Transform.Position = new Vector3(0, 0, 6);
        var box = world.CreateObject("Box");
        var r = box.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(2, 2, 2);
        r.Material = new Material("White", Color.White) { Unlit = true };
        box.Transform.Rotation = MathX.Euler(20, 30, 10);

        world.Rendering.Quality = RenderQuality.Medium;
        using var backend = RaylibBackend.TryOpen(new WindowSettings { Width = 320, Height = 240, Hidden = true, Audio = false, Quality = RenderQuality.Medium, VSync = false },
            TextWriter.Null, world);
        Assert.NotNull(backend);
        world.Frame(1 / 60f);

        int medium = EdgeShades(backend!, world);
        world.Rendering.Quality = RenderQuality.High;
        int high = EdgeShades(backend!, world);
        world.Rendering.Quality = RenderQuality.Low;
        int low = EdgeShades(backend!, world);

        Assert.True(medium < 20, $"{medium} in-between shades on Medium, which has no anti-aliasing");
        Assert.True(high > 5 * Math.Max(medium, 4), $"{high} in-between shades on High against {medium} on Medium");
        Assert.True(low < 20, $"{low} in-between shades back on Low");
    }

    /// <summary>Pixels of the frame that are neither the white box nor the background: the smoothed edge.</summary>
    private static unsafe int EdgeShades(RaylibBackend backend, World world)
    {
        Raylib.BeginDrawing();
        backend.DrawFrame(world);
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            int count = 0;
            var pixels = (byte*)image.Data;
            int bpp = 4;
            for (int i = 0; i < image.Width * image.Height; i++)
            {
                byte g = pixels[i * bpp + 1];
                // Background (0.2, 0.3, 0.4) has green 76; the box is white.
                if (g > 90 && g < 240) count++;
            }
            return count;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
