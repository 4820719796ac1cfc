/*
 * Gives the input of a level or garage a window size, lets one frame run, and compares the screen
 * rectangles of named objects with margins worked out from that size. OnScreen converts each
 * rectangle from its canvas's reference units, since the expected values are in window units. The
 * size must be set before the frame, and the rectangles read after it.
 */
using Parkade.Engine.UI;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Garage;
using Parkade.Game.Tests.Loop;

namespace Parkade.Game.Tests.Scenes;

/// <summary>
/// At any window shape the interface scales to fit and keeps to the window's real edges: bars at the
/// top, pedals in the bottom corners, panels in the middle.
/// </summary>
public sealed class WindowShapeTests
{
    public static TheoryData<int, int> Shapes => new()
    {
        { 800, 600 },   // 4:3
        { 1280, 800 },  // 16:10
        { 1280, 720 },  // 16:9
        { 2560, 1080 }, // 21:9
    };

    private static UiRect OnScreen(SceneDriver s, string path)
    {
        var g = s.Object(path).GetComponent<Graphic>()!;
        return g.GetComponentInParent<Canvas>()!.ReferenceToScreen(g.Rect);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void In_a_level_the_bar_pedals_and_panels_keep_to_the_window_edges(int width, int height)
    {
        using var s = new LoopScene(before: st => st.SetInt(PrefKeys.FirstTime, 1));
        s.World.Input.ScreenWidth = width;
        s.World.Input.ScreenHeight = height;
        s.Steps(1);
        // The smaller ratio to the 1280x720 reference wins, so the interface fits both ways.
        // 800x600 gives min(0.625, 0.833) = 0.625 and puts the pause button 12 * 0.625 = 7.5 from
        // the top; 2560x1080 gives min(2, 1.5) = 1.5 and puts it at 18.
        float scale = MathF.Min(width / 1280f, height / 720f);

        var pause = OnScreen(s, "PauseGame");
        Assert.Equal(12 * scale, pause.Y, 1);
        Assert.Equal(width - 20 * scale, pause.Right, 1);
        var pedal = OnScreen(s, "Cntrl_Paddle/ToggleAccelerate");
        Assert.Equal(height - 36 * scale, pedal.Bottom, 1);
        Assert.Equal(width - 36 * scale, pedal.Right, 1);
        var left = OnScreen(s, "ToggleLeft");
        Assert.Equal(36 * scale, left.X, 1);

        s.Click("PauseGame");
        var box = OnScreen(s, "PausePanel/Box");
        // A centred panel has no margin, so its middle is compared without the scale.
        Assert.Equal(width / 2f, box.X + box.Width / 2, 1);
        Assert.Equal(height / 2f, box.Y + box.Height / 2, 1);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_garage_top_bar_sits_at_the_top_and_spans_the_window(int width, int height)
    {
        using var rig = new GarageRig();
        rig.World.Input.ScreenWidth = width;
        rig.World.Input.ScreenHeight = height;
        rig.Frames(1);
        var bar = OnScreen(rig, "GaragePanel/TopBar");
        Assert.Equal(0f, bar.Y, 1);
        Assert.Equal(0f, bar.X, 1);
        Assert.Equal(width, bar.Width, 1);
        var bottom = OnScreen(rig, "GaragePanel/BottomBar");
        Assert.Equal(height, bottom.Bottom, 1);
    }
}
