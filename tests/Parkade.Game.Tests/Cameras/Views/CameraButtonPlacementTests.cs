/*
 * Builds a driving scene for each window shape and setup, then compares the camera button's
 * rectangle with those of the other graphics that take touches. OnScreen turns each graphic's
 * rectangle into window pixels through its own canvas, which makes rectangles from different
 * canvases comparable. IsUnder leaves out the button's own parts and Overlap decides the result.
 */
using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Cameras.Views;

/// <summary>
/// The camera button covers nothing a finger needs, at any window shape, in either control scheme, in
/// free mode and with the test-mode button shown: no other touchable element on screen overlaps it.
/// </summary>
public sealed class CameraButtonPlacementTests
{
    /// <summary>
    /// Six window shapes times four setups give 24 cases; each setup other than "buttons" changes
    /// one thing from that plain one.
    /// </summary>
    public static TheoryData<int, int, string> Cases()
    {
        var cases = new TheoryData<int, int, string>();
        (int, int)[] shapes = [(800, 600), (1280, 800), (1280, 720), (2560, 1080), (1024, 1280), (640, 360)];
        foreach (var (w, h) in shapes)
            foreach (var setup in new[] { "buttons", "wheel", "free mode", "test mode" })
                cases.Add(w, h, setup);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_other_control_or_box_overlaps_the_camera_button(int width, int height, string setup)
    {
        using var s = new DrivingScene(mode: setup == "free mode" ? 3 : 0, testAds: setup == "test mode", before: g =>
        {
            g.Settings.SetInt(PrefKeys.FirstTime, 1);
            g.Settings.SetInt(PrefKeys.ControlType, setup == "wheel" ? 1 : 0);
        });
        // The window size goes in before the frames run, so the rectangles read afterwards belong
        // to this window.
        s.World.Input.ScreenWidth = width;
        s.World.Input.ScreenHeight = height;
        s.Game.Frames(2);

        var button = s.Object(CameraViewButtonBuilder.ButtonName);
        Assert.True(button.ActiveInHierarchy);
        var mine = OnScreen(button.GetComponent<Graphic>()!);
        Assert.True(mine.X >= 0 && mine.Y >= 0 && mine.Right <= width && mine.Bottom <= height, $"the button at {mine} is off the {width} x {height} window");

        int checkedCount = 0;
        foreach (var g in s.World.FindObjectsOfType<Graphic>())
        {
            if (!g.GameObject.ActiveInHierarchy || !g.RaycastTarget || IsUnder(g.Transform, button.Transform)) continue;
            var other = OnScreen(g);
            // Full-window layers (the shade of a panel, an ad) are not controls beside the button.
            if (other.Width >= width - 1 && other.Height >= height - 1) continue;
            checkedCount++;
            Assert.False(Overlap(mine, other), $"'{g.GameObject.Path}' at {other} overlaps the camera button at {mine}");
        }
        // Guards against an empty pass: if the filters above skipped nearly everything, no overlap
        // could be found.
        Assert.True(checkedCount > 5, $"only {checkedCount} touchable elements were on screen");
    }

    private static UiRect OnScreen(Graphic g) => g.GetComponentInParent<Canvas>()!.ReferenceToScreen(g.Rect);

    /// <summary>
    /// The walk starts at the transform itself, so the button's own graphic counts as under it.
    /// </summary>
    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: one ending at x
    /// = 100 is clear of one starting at 100.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
