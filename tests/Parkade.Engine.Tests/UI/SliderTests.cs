/*
 * Builds a slider by hand on a 400 wide area and drives it with a finger and from code. Make wires
 * the fill and handle to the slider and runs a frame before handing them over. The tests then
 * compare the value with the picture and with the change events heard.
 */
using System.Numerics;
using Parkade.Engine.UI;

namespace Parkade.Engine.Tests.UI;

/// <summary>The slider: a finger sets the value under it and drags it along; the fill and handle follow.</summary>
public sealed class SliderTests
{
    private static (UiFixture ui, Slider slider, Image fill, RectTransform handle) Make()
    {
        var ui = new UiFixture();
        var area = UiBuilder.Image(ui.Canvas, "Slider", Place.TopLeft(100, 100, 400, 50), shape: ImageShape.RoundedRect);
        var fill = UiBuilder.Panel(area, "Fill", Place.Fill);
        // The fill covers the area, so it must let the finger through to the slider beneath.
        fill.RaycastTarget = false;
        var handle = UiBuilder.Image(area, "Handle", Place.Center(30, 30));
        handle.RaycastTarget = false;
        var slider = area.GameObject.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        slider.Fill = fill;
        slider.Handle = handle.RectTransform;
        ui.Step();
        return (ui, slider, fill, handle.RectTransform);
    }

    [Fact]
    public void A_press_sets_the_value_under_the_finger_and_a_drag_moves_it()
    {
        var (ui, slider, fill, handle) = Make();
        using var lifetime = ui;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        // The area runs from x 100 to 500, so x 200 is a quarter of the way: 25 of 100.
        ui.Down(new Vector2(200, 125));
        ui.Step();
        Assert.Equal(25f, slider.Value);
        Assert.Equal(0.25f, fill.FillAmount, 3);
        Assert.Equal(0.25f, handle.AnchorMin.X, 3);
        ui.Move(new Vector2(700, 125)); // past the end
        ui.Step();
        Assert.Equal(100f, slider.Value);
        ui.Up(new Vector2(700, 125));
        ui.Step();
        Assert.False(slider.IsPressed);
        // The release adds no event of its own.
        Assert.Equal([25f, 100f], seen);
    }

    [Fact]
    public void Not_interactable_it_ignores_fingers_and_a_set_value_is_clamped_and_rounded()
    {
        var (ui, slider, _, _) = Make();
        using var lifetime = ui;
        slider.Value = 33.6f;
        Assert.Equal(34f, slider.Value);
        slider.Interactable = false;
        // This point would give 87.5, so an unchanged 34 shows the tap was refused.
        ui.Tap(new Vector2(450, 125));
        Assert.Equal(34f, slider.Value);
        // Code may still set the value while fingers may not.
        slider.Value = 250;
        Assert.Equal(100f, slider.Value);
    }
}
