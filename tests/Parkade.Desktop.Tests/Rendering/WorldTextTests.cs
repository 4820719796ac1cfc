/*
 * Renders two number plates in a hidden window on a private X display and checks the captured
 * pixels. The test builds a world with one camera and two plates, presents it through the raylib
 * backend, and passes the backend to Ink, which sorts the frame's pixels into dark coordinates and
 * white counts per half. White counts prove both backgrounds, and the dark pixels of the left
 * plate are then measured to prove the L's orientation.
 */
using System.Numerics;
using Parkade.Desktop.Hosting;
using Parkade.Desktop.Tests.Hosting;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;
using Raylib = Raylib_cs.Raylib;

namespace Parkade.Desktop.Tests.Rendering;

/// <summary>Number plates seen from the front show their backgrounds and their letters the right way round.</summary>
[Collection(WindowCollection.Name)]
public class WorldTextTests
{
    private const int Width = 320, Height = 240;

    [XvfbFact]
    public void Plates_show_their_letters_upright_and_unmirrored_on_their_backgrounds()
    {
        using var display = new PrivateDisplay();
        display.Connect();
        using var world = TestStart.Empty().World;
        var eye = world.CreateObject("Eye");
        eye.AddComponent<Camera>().Clear = CameraClear.SolidColor;
        // At 0.7 wide and centred on x = -0.4 and 0.4, the plates span -0.75 to -0.05 and 0.05 to
        // 0.75, so each stays in its own half of the picture and the halves can be judged
        // separately.
        eye.Transform.Position = new Vector3(0, 0, 1.6f);
        // Two plates: the second one's background is drawn after the first one's letters.
        foreach (float x in new[] { -0.4f, 0.4f })
        {
            var plate = world.CreateObject("Plate").AddComponent<WorldText>();
            plate.Transform.Position = new Vector3(x, 0, 0);
            plate.Text = "L";
            plate.Color = Color.Black;
            plate.Background = Color.White;
            plate.Width = 0.7f;
            plate.Height = 0.5f;
        }
        world.Rendering.Quality = RenderQuality.Medium;
        using var backend = RaylibBackend.TryOpen(new WindowSettings { Width = Width, Height = Height, Hidden = true, Audio = false, Quality = RenderQuality.Medium, VSync = false },
            TextWriter.Null, world);
        Assert.NotNull(backend);
        world.Frame(1 / 60f);
        backend!.Present(world);
        backend.Present(world);

        var ink = Ink(backend, out int whiteLeft, out int whiteRight);
        // A sixteenth of the 320 x 240 frame is 4800 pixels, or one eighth of a half.
        Assert.True(whiteLeft > Width * Height / 16, $"{whiteLeft} white pixels in the left half: the first plate's background is missing");
        Assert.True(whiteRight > Width * Height / 16, $"{whiteRight} white pixels in the right half: the second plate's background is missing");
        Assert.Contains(ink, p => p.X >= Width / 2);
        ink.RemoveAll(p => p.X >= Width / 2); // the first plate's letter alone
        // Start values that any pixel replaces, so the box closes tightly around the letter.
        int top = int.MaxValue, bottom = -1, left = int.MaxValue, right = -1;
        foreach (var (x, y) in ink)
        {
            top = Math.Min(top, y); bottom = Math.Max(bottom, y);
            left = Math.Min(left, x); right = Math.Max(right, x);
        }
        Assert.True(ink.Count > 200, $"{ink.Count} dark pixels: the letter is missing");
        // An L: its upper part is the stem on the left, its lowest rows the foot running right.
        int midX = (left + right) / 2, upperEnd = top + (bottom - top) / 3, footStart = bottom - (bottom - top) / 8;
        int upperLeft = 0, upperRight = 0, footRight = 0;
        foreach (var (x, y) in ink)
        {
            if (y <= upperEnd) { if (x < midX) upperLeft++; else upperRight++; }
            if (y >= footStart && x > midX) footRight++;
        }
        // Max keeps the bound above zero: with no ink on the right, the stem still needs more than
        // 10 pixels.
        Assert.True(upperLeft > 10 * Math.Max(upperRight, 1), $"upper third: {upperLeft} dark pixels left of the middle, {upperRight} right of it (mirrored or upside down?)");
        Assert.True(footRight > 20, $"{footRight} dark pixels in the foot's right half (upside down?)");
    }

    /// <summary>
    /// Reads four bytes per pixel. Shades between the two thresholds, such as blended letter edges,
    /// count as neither ink nor white. The captured image is unmanaged memory, hence the unload in
    /// finally.
    /// </summary>
    private static unsafe List<(int X, int Y)> Ink(RaylibBackend backend, out int whiteLeft, out int whiteRight)
    {
        var image = backend.CaptureFrame();
        try
        {
            var ink = new List<(int, int)>();
            whiteLeft = whiteRight = 0;
            var pixels = (byte*)image.Data;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    byte* p = pixels + (y * image.Width + x) * 4;
                    if (p[0] < 60 && p[1] < 60 && p[2] < 60) ink.Add((x, y));
                    else if (p[0] > 230 && p[1] > 230 && p[2] > 230) { if (x < image.Width / 2) whiteLeft++; else whiteRight++; }
                }
            return ink;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
