/*
 * Exercises the scripted UI actions, which take a game object rather than a point on the screen.
 * An action returns null when it worked and otherwise a sentence saying why not, so the tests
 * check both the answer and the effect on the control. The second test checks the mapping from
 * reference to screen coordinates.
 */
using Parkade.Engine.UI;

namespace Parkade.Engine.Tests.UI;

public class UiActionsTests
{
    [Fact]
    public void Actions_act_or_say_why_not()
    {
        using var f = new UiFixture();
        int clicks = 0;
        bool held = false;
        var play = UiBuilder.Button(f.Canvas, "Play", "PLAY", Place.Center(100, 100), () => clicks++);
        var pedal = UiBuilder.HoldButton(f.Canvas, "Accelerate", TestIcons.Dot, Place.Center(100, 100), v => held = v);
        var label = UiBuilder.Text(f.Canvas, "Label", "<color=red>Hit!</color>", Place.Fill);
        var music = UiBuilder.Toggle(f.Canvas, "Music", Place.Center(50, 50), isOn: true);
        var name = UiBuilder.InputField(f.Canvas, "Name", Place.Center(300, 60));
        f.Step();

        Assert.Null(UiActions.Click(play.GameObject));
        Assert.Equal(1, clicks);
        play.Interactable = false;
        // The object's path is part of the message, so a script can tell which control refused.
        Assert.Equal("'Canvas/Play' is not interactable", UiActions.Click(play.GameObject));
        play.GameObject.SetActive(false);
        Assert.Equal("'Canvas/Play' is inactive", UiActions.Click(play.GameObject));
        Assert.Equal("'Canvas/Label' has no button", UiActions.Click(label.GameObject));

        // No frame runs between these calls: press and release must reach the callback at once.
        Assert.Null(UiActions.Press(pedal.GameObject));
        Assert.True(held);
        // A control that is already held refuses a second press.
        Assert.NotNull(UiActions.Press(pedal.GameObject));
        Assert.Null(UiActions.Release(pedal.GameObject));
        Assert.False(held);
        Assert.Equal("'Canvas/Accelerate' is not held", UiActions.Release(pedal.GameObject));

        Assert.Null(UiActions.SetToggle(music.GameObject, false));
        Assert.True(UiActions.TryGetToggled(music.GameObject, out var on) && !on);

        Assert.Null(UiActions.TypeAndSubmit(name.GameObject, "Ann"));
        Assert.True(UiActions.TryGetText(name.GameObject, plain: false, out var typed));
        Assert.Equal("Ann", typed);

        Assert.True(UiActions.TryGetText(label.GameObject, plain: false, out var raw));
        Assert.Equal("<color=red>Hit!</color>", raw);
        Assert.True(UiActions.TryGetText(label.GameObject, plain: true, out var plain));
        Assert.Equal("Hit!", plain);
        // The button is inactive by now, yet its flag can still be read; a label has no such flag,
        // so the query fails.
        Assert.True(UiActions.TryGetInteractable(play.GameObject, out var interactable) && !interactable);
        Assert.False(UiActions.TryGetInteractable(label.GameObject, out _));

        Assert.Equal("no active steering wheel", UiActions.HoldWheel(f.World, 90));
    }

    /// <summary>
    /// The 1000 by 1000 screen scales 1280 by 720 by 0.78125 to 1000 by 562.5. The 437.5 left over
    /// is split above and below, which puts the reference origin at y 218.75.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 640, 360, 640, 360)]
    [InlineData(1920, 1080, 1280, 720, 1920, 1080)]
    [InlineData(1000, 1000, 0, 0, 0, 218.75f)]
    public void Script_coordinates_map_like_the_canvases(int w, int h, float rx, float ry, float sx, float sy)
    {
        using var f = new UiFixture(w, h);
        var p = UiActions.ReferenceToScreen(f.World, new System.Numerics.Vector2(rx, ry));
        Assert.Equal(sx, p.X, 2);
        Assert.Equal(sy, p.Y, 2);
    }
}
