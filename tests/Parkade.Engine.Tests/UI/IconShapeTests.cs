/*
 * Checks what icon shapes and their primitives accept. Sizes, angles and point counts are examined
 * when an IconShape is built from the primitives, and the error names the icon, the primitive's
 * index and the bad value. A tone outside 0 to 1 is refused earlier, as the primitive itself is
 * being set up.
 */
using System.Numerics;
using Parkade.Engine.UI;

namespace Parkade.Engine.Tests.UI;

public class IconShapeTests
{
    public static TheoryData<IconPrimitive, string> BadPrimitives => new()
    {
        { new IconCircle(Vector2.Zero, 0f), "primitive 1 (IconCircle) has radius 0; it must be above 0" },
        { new IconArc(Vector2.Zero, 0.5f, 0.4f), "primitive 1 (IconArc) has radii 0.5 to 0.4; the inner one must be at least 0 and below the outer one" },
        { new IconArc(Vector2.Zero, 0.4f, 0.5f, 90, 90), "primitive 1 (IconArc) runs from 90 to 90 degrees; the end must be past the start" },
        { new IconLine(Vector2.Zero, Vector2.One, float.NaN), "primitive 1 (IconLine) has thickness NaN; it must be above 0" },
        { new IconPolygon(Vector2.Zero, Vector2.One), "primitive 1 (IconPolygon) has 2 points; a polygon needs at least 3" },
        { new IconOutline(0.1f, Vector2.Zero), "primitive 1 (IconOutline) has 1 points; an outline needs at least 2" },
    };

    [Theory]
    [MemberData(nameof(BadPrimitives))]
    public void A_primitive_that_cannot_be_drawn_is_refused_naming_the_icon_and_the_value(IconPrimitive bad, string problem)
    {
        // A valid primitive goes first, so the bad one has index 1 in the message, counted from 0.
        var e = Assert.Throws<ArgumentException>(() => new IconShape("Badge", TestIcons.Dot.Primitives[0], bad));
        Assert.StartsWith($"Icon 'Badge': {problem}.", e.Message);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.5f)]
    public void A_tone_is_a_share_of_the_image_colour(float tone) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new IconCircle(Vector2.Zero, 1f) { Tone = tone });

    [Fact]
    public void An_icon_without_primitives_is_refused() =>
        Assert.StartsWith("Icon 'Empty' has no primitives.", Assert.Throws<ArgumentException>(() => new IconShape("Empty")).Message);

    [Fact]
    public void Points_are_a_copy_and_a_stroke_is_centred_on_its_radius()
    {
        var points = new[] { Vector2.Zero, Vector2.UnitX, Vector2.One };
        var polygon = new IconPolygon(points);
        // Changing the caller's array afterwards must not reach the polygon, which keeps its own
        // points.
        points[0] = new Vector2(9, 9);
        Assert.Equal(Vector2.Zero, polygon.Points[0]);
        // The thickness is split over both sides of the radius: 0.5 - 0.1 and 0.5 + 0.1. From -45
        // to 45 is a quarter turn, so it is not a full one.
        var stroke = IconArc.Stroke(Vector2.Zero, 0.5f, -45, 45, 0.2f);
        Assert.Equal((0.4f, 0.6f, false), (stroke.Inner, stroke.Outer, stroke.IsFullTurn));
        Assert.True(IconArc.Ring(Vector2.Zero, 0.4f, 0.6f).IsFullTurn);
    }
}
