/*
 * Queues several touches on a centred button before any frame runs, then steps the world and
 * counts the clicks that come out.
 */
using System.Numerics;
using Parkade.Engine.UI;

namespace Parkade.Engine.Tests.UI;

/// <summary>Presses and releases that arrive within one frame each reach the UI, in order, over the frames that follow.</summary>
public class QuickTapTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Taps_pressed_and_released_inside_one_frame_each_click_once(int taps)
    {
        using var f = new UiFixture();
        int clicks = 0;
        UiBuilder.Button(f.Canvas, "B", "B", Place.Center(200, 100), () => clicks++);
        f.Step();
        var at = new Vector2(640, 360);
        for (int i = 0; i < taps; i++)
        {
            f.Down(at);
            f.Up(at);
        }
        // Each press and each release needs a frame of its own: four taps are eight events, so
        // nine frames leave one over.
        f.Step(2 * taps + 1);
        Assert.Equal(taps, clicks);
        Assert.False(f.World.Input.IsFingerDown(0));
    }

    [Fact]
    public void A_release_and_a_new_press_in_one_frame_end_the_hold_then_start_a_new_one()
    {
        using var f = new UiFixture();
        int clicks = 0;
        UiBuilder.Button(f.Canvas, "B", "B", Place.Center(200, 100), () => clicks++);
        var at = new Vector2(640, 360);
        f.Down(at);
        f.Step(3);
        f.Up(at);
        f.Down(at);
        f.Step(3);
        Assert.Equal(1, clicks);
        // The second press is still down here; its click comes only with the release below.
        Assert.True(f.World.Input.IsFingerDown(0));
        f.Up(at);
        f.Step(2);
        Assert.Equal(2, clicks);
    }
}
