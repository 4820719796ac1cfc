/*
 * Checks the numbers the UI layout produces: rectangles from anchors, pivots, parents and scale,
 * the mapping between layout and window, and the order in which graphics are drawn. The layout
 * space is 1280 x 720 with y pointing down, and it grows in one direction when the window has
 * another shape. Most tests place a rectangle and read Rect directly, without stepping a frame, so
 * they also show that it follows changes to its parents at once. Only the click test steps frames,
 * because it needs input to be handled.
 */
using System.Numerics;
using Parkade.Engine.UI;

namespace Parkade.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Compares to three decimals, since the rectangles come from float arithmetic with scales and
    /// anchor fractions.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    /// <summary>
    /// Margins count inward from the anchored edge: TopRight(20, 30, 100, 50) gives x = 1280 - 20 -
    /// 100 = 1160. On a stretched axis the size is added to the parent's, so StretchBottom with
    /// width -100 gives 1280 - 100 = 1180, centred at x 50, and y = 720 - 20 - 120 = 580. For
    /// centred presets a negative y moves the rectangle up.
    /// </summary>
    public static TheoryData<Place, UiRect> Placements => new()
    {
        { Place.Fill, new UiRect(0, 0, 1280, 720) },
        { Place.Inset(10, 20, 30, 40), new UiRect(10, 20, 1240, 660) },
        { Place.Center(200, 100), new UiRect(540, 310, 200, 100) },
        { Place.Center(200, 100, x: 50, y: -20), new UiRect(590, 290, 200, 100) },
        { Place.TopLeft(20, 30, 100, 50), new UiRect(20, 30, 100, 50) },
        { Place.TopRight(20, 30, 100, 50), new UiRect(1160, 30, 100, 50) },
        { Place.BottomLeft(20, 30, 100, 50), new UiRect(20, 640, 100, 50) },
        { Place.BottomRight(20, 30, 100, 50), new UiRect(1160, 640, 100, 50) },
        { Place.Top(300, 80, y: 10), new UiRect(490, 10, 300, 80) },
        { Place.Bottom(300, 80, y: 10), new UiRect(490, 630, 300, 80) },
        { Place.Bottom(300, 80, x: 50, y: 10), new UiRect(540, 630, 300, 80) },
        { Place.At(Anchor.Right, 16, -10, 100, 100), new UiRect(1164, 300, 100, 100) },
        { Place.At(Anchor.StretchBottom, 0, 20, -100, 120), new UiRect(50, 580, 1180, 120) },
        { Place.At(Anchor.StretchTop, 0, 0, -40, 90), new UiRect(20, 0, 1240, 90) },
        { Place.At(Anchor.StretchBottom, 0, 0, 0, 120), new UiRect(0, 600, 1280, 120) },
        { Place.At(Anchor.StretchLeft, 10, 0, 200, -100), new UiRect(10, 50, 200, 620) },
        { Place.At(Anchor.StretchRight, 10, 0, 200, 0), new UiRect(1070, 0, 200, 720) },
        { Place.At(Anchor.Left, 0, 0, 100, 100), new UiRect(0, 310, 100, 100) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Presets_place_rects_in_the_canvas(Place place, UiRect expected)
    {
        using var f = new UiFixture();
        var rt = UiBuilder.Rect(f.Canvas, "R", place);
        AssertRect(expected, rt.Rect);
    }

    [Fact]
    public void Anchors_and_pivot_follow_the_familiar_rules_with_y_down()
    {
        using var f = new UiFixture();
        var rt = UiBuilder.Rect(f.Canvas, "R", Place.Fill);
        // The arguments are the two anchors, the pivot, the position and the size relative to the
        // anchor span. Both anchors have y 0.5, so the span has no height and 60 is the full
        // height; with the pivot at the bottom, the top is 355 - 60 = 295.
        rt.Set(new Vector2(0.25f, 0.5f), new Vector2(0.75f, 0.5f), new Vector2(0, 1), new Vector2(10, -5), new Vector2(-40, 60));
        // Anchors span x 320..960 at y 360; width 640 - 40; pivot bottom-left at (320 + 10, 360 - 5).
        AssertRect(new UiRect(330, 295, 600, 60), rt.Rect);

        // The offsets are measured from the anchor corners: the minimum is (320 + 5, 360 - 100) =
        // (325, 260) and the maximum (960 - 5, 360 + 100) = (955, 460), which makes 630 x 200.
        // Setting them replaces the earlier position and size.
        rt.OffsetMin = new Vector2(5, -100);
        rt.OffsetMax = new Vector2(-5, 100);
        AssertRect(new UiRect(325, 260, 630, 200), rt.Rect);
    }

    /// <summary>
    /// The panel spans x 340 to 940 and y 160 to 560, so the child's left edge is 940 - 10 - 100 =
    /// 830.
    /// </summary>
    [Fact]
    public void Nested_rects_lay_out_in_their_parent_and_follow_it()
    {
        using var f = new UiFixture();
        var panel = UiBuilder.Panel(f.Canvas, "Panel", Place.Center(600, 400));
        var child = UiBuilder.Rect(panel, "Child", Place.TopRight(10, 10, 100, 50));
        var grandchild = UiBuilder.Rect(child, "Grandchild", Place.Inset(5));
        AssertRect(new UiRect(830, 170, 100, 50), child.Rect);
        AssertRect(new UiRect(835, 175, 90, 40), grandchild.Rect);

        // Only the panel is moved, and the grandchild two levels down shifts by the same 100, from
        // 835 to 735.
        panel.RectTransform.AnchoredPosition = new Vector2(-100, 0);
        AssertRect(new UiRect(735, 175, 90, 40), grandchild.Rect);

        // With worldPositionStays false the child keeps its anchors and margins, not its place on
        // screen, so it goes to the canvas's top right corner: 1280 - 10 - 100 = 1170.
        child.Transform.SetParent(f.Canvas.Transform, worldPositionStays: false);
        AssertRect(new UiRect(1170, 10, 100, 50), child.Rect);
    }

    [Fact]
    public void Scale_shrinks_a_rect_and_its_children_about_the_pivot()
    {
        using var f = new UiFixture();
        var panel = UiBuilder.Panel(f.Canvas, "Panel", Place.Center(600, 400));
        var child = UiBuilder.Rect(panel, "Child", Place.TopLeft(0, 0, 100, 100));
        // The panel's pivot is its centre (640, 360), so half of 600 x 400 starts at (640 - 150,
        // 360 - 100) = (490, 260). The child's Rect takes in the parent's scale and comes out as
        // 50 x 50.
        panel.RectTransform.LocalScale = new Vector2(0.5f, 0.5f);

        AssertRect(new UiRect(490, 260, 300, 200), panel.Rect);
        AssertRect(new UiRect(490, 260, 50, 50), child.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), child.LossyScale);

        var corner = UiBuilder.Rect(f.Canvas, "Corner", Place.TopLeft(100, 100, 200, 100));
        // TopLeft puts the pivot in the top left corner, so doubling the size leaves (100, 100)
        // where it is and grows right and down.
        corner.LocalScale = new Vector2(2, 2);
        AssertRect(new UiRect(100, 100, 400, 200), corner.Rect);
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720, and the layout area is the window
    /// divided by it. For 800 x 600 that is min(0.625, 0.833) = 0.625, and 600 / 0.625 = 960.
    /// </summary>
    public static TheoryData<int, int, float, float, float> Screens => new()
    {
        // Window, scale, and the layout area it gives (the reference grown to the window's shape).
        { 1280, 720, 1f, 1280f, 720f },
        { 1920, 1080, 1.5f, 1280f, 720f },
        { 800, 450, 0.625f, 1280f, 720f },
        { 800, 600, 0.625f, 1280f, 960f },     // 4:3: taller
        { 1000, 1000, 1000f / 1280f, 1280f, 1280f },
        { 2560, 1080, 1.5f, 2560f / 1.5f, 720f }, // 21:9: wider
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Canvas_scales_to_fit_grows_its_layout_to_the_window_and_maps_both_ways(int w, int h, float scale, float layoutW, float layoutH)
    {
        using var f = new UiFixture(w, h);
        Assert.Equal(scale, f.Canvas.Scale, 4);
        // The extra room goes to the right and the bottom, so the layout's origin stays in the
        // window's corner and the mapping is a plain multiplication by the scale.
        Assert.Equal(Vector2.Zero, f.Canvas.Offset);
        Assert.Equal(layoutW, f.Canvas.ReferenceRect.Width, 2);
        Assert.Equal(layoutH, f.Canvas.ReferenceRect.Height, 2);

        var corners = new[] { Vector2.Zero, new Vector2(1280, 720), new Vector2(640, 360), new Vector2(100, 650) };
        foreach (var p in corners)
        {
            var screen = f.Canvas.ReferenceToScreen(p);
            Assert.Equal(p.X * scale, screen.X, 2);
            Assert.Equal(p.Y * scale, screen.Y, 2);
            var back = f.Canvas.ScreenToReference(screen);
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
        }
        // No bars: the layout area covers the whole window.
        var area = f.Canvas.Mapping.ScreenArea;
        Assert.Equal(w, area.Width, 1);
        Assert.Equal(h, area.Height, 1);
    }

    /// <summary>
    /// Hit testing and drawing must use the same mapping. At 1920 x 1080 the button's right edge is
    /// 1260 * 1.5 = 1890 pixels, so a touch at 1889 hits and one at 1892 misses.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 450)]
    [InlineData(1000, 1000)]
    public void Buttons_are_clickable_where_they_are_drawn_at_any_window_size(int w, int h)
    {
        using var f = new UiFixture(w, h);
        int clicks = 0;
        var b = UiBuilder.Button(f.Canvas, "B", null, Place.BottomRight(20, 20, 100, 60), () => clicks++);
        f.Step();
        // Turned into window pixels, because the pointer events below are queued in window
        // positions.
        var onScreen = f.Canvas.ReferenceToScreen(b.GetComponent<Image>()!.Rect);

        // Just inside the drawn corner, then just outside it.
        f.World.Input.QueuePointerDown(0, new Vector2(onScreen.Right - 1, onScreen.Bottom - 1));
        f.Step();
        f.World.Input.QueuePointerUp(0, new Vector2(onScreen.Right - 1, onScreen.Bottom - 1));
        f.Step();
        f.World.Input.QueuePointerDown(0, new Vector2(onScreen.Right + 2, onScreen.Bottom - 1));
        f.Step();
        f.World.Input.QueuePointerUp(0, new Vector2(onScreen.Right + 2, onScreen.Bottom - 1));
        f.Step();

        // Exactly one: the first touch has to count and the second must not, so a mapping that is
        // off in either direction fails.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Draw_order_is_hierarchy_order_without_hidden_objects_or_nested_canvases()
    {
        using var f = new UiFixture();
        var a = UiBuilder.Panel(f.Canvas, "A", Place.Fill);
        var a1 = UiBuilder.Image(a, "A1", Place.Fill);
        var hidden = UiBuilder.Image(a, "Hidden", Place.Fill);
        var b = UiBuilder.Text(f.Canvas, "B", "b", Place.Fill);
        var nested = UiBuilder.Rect(f.Canvas, "Nested", Place.Fill);
        // The rectangle becomes a canvas of its own, so what is built under it leaves the outer
        // canvas's list and appears in a separate one.
        nested.GameObject.AddComponent<Canvas>();
        var inNested = UiBuilder.Image(nested, "InNested", Place.Fill);
        var disabled = UiBuilder.Image(f.Canvas, "Disabled", Place.Fill);
        // Two ways out of the draw list: Hidden loses its whole object, while Disabled keeps an
        // active object and only its graphic is switched off.
        hidden.GameObject.SetActive(false);
        disabled.Enabled = false;

        Assert.Equal(new Graphic[] { a, a1, b }, f.World.UI.GetDrawOrder(f.Canvas));
        Assert.Equal(new Graphic[] { inNested }, f.World.UI.GetDrawOrder(nested.GetComponent<Canvas>()!));
        Assert.Equal(2, f.World.UI.Canvases.Count);
    }
}
