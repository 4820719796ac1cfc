/*
 * Holds a fixed set of icons, each an IconShape made from a name and a list of primitives that
 * come from the small helpers at the end of the class. Icons that share a motif call a part
 * builder, such as Note or Speaker, and may add strokes of their own to its result. Static
 * initialisers run in the order they are written, so All has to stay below the icons: one declared
 * after it would still be null when the list is filled. All is also filled by hand, so a new icon
 * needs an entry there. Toned details are listed after the body they sit on.
 */
using System.Numerics;
using Parkade.Engine.UI;

namespace Parkade.Game.Scenes;

/// <summary>
/// The game's icons as vector shapes, so it ships no image files. Each is drawn in a unit box
/// (-1..1, y down) in its image's colour; darker parts give their tone. Built once when the class
/// is first used and shared by every image that shows them.
/// </summary>
public static class Icons
{
    /// <summary>Tone of details cut into a shape (a keyhole, a door, the hub of the wheel, tyres).</summary>
    private const float Cut = 0.35f;

    /// <summary>
    /// The toned ring ends at radius 0.76 inside a disc of 0.92, which leaves a plain rim 0.16
    /// wide.
    /// </summary>
    public static IconShape Coin { get; } = new("Coin",
        Circle(0, 0, 0.92f),
        Ring(0, 0, 0.66f, 0.76f) with { Tone = 0.72f },
        Rect(-0.12f, -0.42f, 0.12f, 0.42f) with { Tone = 0.72f });

    /// <summary>
    /// With y down, 180 to 360 degrees runs from left over the top to right, so the arc is the
    /// upper half of the shackle. Its two legs reach y 0.05 while the body starts at 0, and that
    /// overlap keeps a gap from showing between them.
    /// </summary>
    public static IconShape Lock { get; } = new("Lock",
        Arc(0, -0.25f, 0.42f, 180, 360, 0.18f),
        Rect(-0.42f, -0.25f, -0.24f, 0.05f),
        Rect(0.24f, -0.25f, 0.42f, 0.05f),
        Rect(-0.65f, 0.0f, 0.65f, 0.85f),
        Circle(0, 0.35f, 0.13f) with { Tone = Cut },
        Rect(-0.05f, 0.35f, 0.05f, 0.6f) with { Tone = Cut });

    /// <summary>
    /// The polygon starts at the star's centre and repeats the first tip at the end, so triangles
    /// fanned out from the first point cover all ten edges. Without the repeat the last wedge, from
    /// the tenth point back to the top tip, would be missing.
    /// </summary>
    public static IconShape Star { get; } = new("Star", new IconPolygon([V(0, 0.06f), .. StarPoints(), StarPoints()[0]]));

    /// <summary>
    /// Uses the same ten points as Star but without the centre or the repeated tip, as an outline
    /// needs just the edge.
    /// </summary>
    public static IconShape StarEmpty { get; } = new("StarEmpty", new IconOutline(0.12f, StarPoints()));

    /// <summary>
    /// The shaft runs to x 0.15 and the head starts at 0.1, so they overlap and show no seam.
    /// </summary>
    public static IconShape Arrow { get; } = new("Arrow",
        Rect(-0.8f, -0.2f, 0.15f, 0.2f),
        Polygon(V(0.1f, -0.6f), V(0.9f, 0f), V(0.1f, 0.6f)));

    public static IconShape PointingHand { get; } = new("PointingHand",
        Line(-0.05f, -0.85f, -0.05f, 0.0f, 0.3f),                   // index finger
        Rect(-0.25f, -0.1f, 0.55f, 0.75f),                           // palm
        Circle(0.2f, -0.1f, 0.17f), Circle(0.42f, -0.02f, 0.15f),    // knuckles
        Line(-0.25f, 0.15f, -0.55f, -0.1f, 0.26f),                   // thumb
        Rect(-0.2f, 0.75f, 0.5f, 0.95f) with { Tone = 0.75f });      // cuff

    public static IconShape Pause { get; } = new("Pause", Rect(-0.45f, -0.7f, -0.12f, 0.7f), Rect(0.12f, -0.7f, 0.45f, 0.7f));

    public static IconShape Play { get; } = new("Play", Polygon(V(-0.5f, -0.75f), V(0.75f, 0f), V(-0.5f, 0.75f)));

    /// <summary>
    /// Gear and Settings each call GearParts, so they look the same but hold separate part arrays.
    /// </summary>
    public static IconShape Gear { get; } = new("Gear", GearParts());

    public static IconShape Settings { get; } = new("Settings", GearParts());

    public static IconShape Home { get; } = new("Home",
        Polygon(V(0, -0.9f), V(0.9f, -0.05f), V(-0.9f, -0.05f)),
        Rect(-0.6f, -0.1f, 0.6f, 0.85f),
        Rect(-0.17f, 0.3f, 0.17f, 0.85f) with { Tone = Cut });

    /// <summary>
    /// The arc sweeps 290 degrees and leaves a gap of 70 at the top, from 230 to 300. The arrowhead
    /// covers the end at -60 degrees, near (0.31, -0.54), so moving that angle means moving the
    /// triangle as well.
    /// </summary>
    public static IconShape Restart { get; } = new("Restart",
        Arc(0, 0, 0.62f, -60, 230, 0.2f),
        Polygon(V(0.05f, -0.95f), V(0.55f, -0.55f), V(0.05f, -0.2f)));

    public static IconShape Music { get; } = new("Music", Note());

    /// <summary>
    /// The strike is added after the note's parts and runs from bottom left to top right.
    /// </summary>
    public static IconShape MusicOff { get; } = new("MusicOff", [.. Note(), Line(-0.8f, 0.8f, 0.8f, -0.8f, 0.14f)]);

    /// <summary>
    /// Both waves share the centre (0.25, 0) and span 45 degrees either side of +x, so they open to
    /// the right, away from the cone.
    /// </summary>
    public static IconShape Sound { get; } = new("Sound",
        [.. Speaker(), Arc(0.25f, 0f, 0.45f, -45, 45, 0.12f), Arc(0.25f, 0f, 0.75f, -45, 45, 0.12f)]);

    /// <summary>
    /// The two strokes cross at (0.6, 0), to the right of the cone's edge at x 0.1.
    /// </summary>
    public static IconShape SoundOff { get; } = new("SoundOff",
        [.. Speaker(), Line(0.35f, -0.35f, 0.85f, 0.35f, 0.14f), Line(0.35f, 0.35f, 0.85f, -0.35f, 0.14f)]);

    public static IconShape Pedal { get; } = new("Pedal", PedalParts(0.55f));

    public static IconShape BrakePedal { get; } = new("BrakePedal", PedalParts(0.85f));

    /// <summary>
    /// The spokes end at about 0.72, the rim's inner radius, and the top mark spans the rim from
    /// 0.72 to 0.95. A change to the ring's radii has to be carried over to these parts.
    /// </summary>
    public static IconShape SteeringWheel { get; } = new("SteeringWheel",
        Ring(0, 0, 0.72f, 0.95f),
        Circle(0, 0, 0.24f),
        Line(-0.72f, -0.05f, 0.72f, -0.05f, 0.18f),
        Line(0, 0, 0, 0.72f, 0.18f),
        Circle(0, 0, 0.1f) with { Tone = Cut },
        Rect(-0.08f, -0.95f, 0.08f, -0.72f) with { Tone = 0.55f }); // the top mark shows the turn

    /// <summary>
    /// Both strokes share the point (-0.2, 0.55), which forms the corner of the tick.
    /// </summary>
    public static IconShape Check { get; } = new("Check", Line(-0.7f, 0.05f, -0.2f, 0.55f, 0.22f), Line(-0.2f, 0.55f, 0.75f, -0.5f, 0.22f));

    public static IconShape Close { get; } = new("Close", Line(-0.6f, -0.6f, 0.6f, 0.6f, 0.22f), Line(-0.6f, 0.6f, 0.6f, -0.6f, 0.22f));

    public static IconShape Car { get; } = new("Car",
        Rect(-0.9f, -0.05f, 0.9f, 0.4f),
        Polygon(V(-0.5f, -0.05f), V(-0.3f, -0.45f), V(0.35f, -0.45f), V(0.55f, -0.05f)),
        Circle(-0.5f, 0.45f, 0.22f) with { Tone = Cut },
        Circle(0.5f, 0.45f, 0.22f) with { Tone = Cut });

    public static IconShape Cart { get; } = new("Cart",
        Polygon(V(-0.6f, -0.45f), V(0.85f, -0.45f), V(0.65f, 0.2f), V(-0.45f, 0.2f)),
        Line(-0.95f, -0.7f, -0.6f, -0.45f, 0.12f),
        Circle(-0.35f, 0.55f, 0.16f),
        Circle(0.5f, 0.55f, 0.16f));

    public static IconShape Video { get; } = new("Video",
        Rect(-0.85f, -0.5f, 0.35f, 0.5f),
        Polygon(V(0.4f, 0f), V(0.9f, -0.45f), V(0.9f, 0.45f)));

    public static IconShape Left { get; } = new("Left", Chevron(180));

    public static IconShape Right { get; } = new("Right", Chevron(0));

    public static IconShape Up { get; } = new("Up", Chevron(270));

    public static IconShape Down { get; } = new("Down", Chevron(90));

    public static IconShape Clock { get; } = new("Clock",
        Ring(0, 0, 0.72f, 0.88f),
        Line(0, 0, 0, -0.5f, 0.12f),
        Line(0, 0, 0.38f, 0.12f, 0.12f));

    /// <summary>
    /// The handles are half circles that face outwards: 90 to 270 degrees goes through the left
    /// side, -90 to 90 through the right.
    /// </summary>
    public static IconShape Trophy { get; } = new("Trophy",
        Polygon(V(-0.55f, -0.85f), V(0.55f, -0.85f), V(0.3f, 0.1f), V(-0.3f, 0.1f)),
        Arc(-0.55f, -0.45f, 0.25f, 90, 270, 0.12f),
        Arc(0.55f, -0.45f, 0.25f, -90, 90, 0.12f),
        Rect(-0.1f, 0.1f, 0.1f, 0.55f),
        Rect(-0.45f, 0.55f, 0.45f, 0.85f));

    /// <summary>
    /// The lens is two circles about one centre. The smaller, untoned one is listed after the
    /// darker one, which leaves a dark band 0.18 wide around it.
    /// </summary>
    public static IconShape Camera { get; } = new("Camera",
        Rect(-0.9f, -0.45f, 0.9f, 0.6f),
        Polygon(V(-0.35f, -0.45f), V(-0.2f, -0.7f), V(0.2f, -0.7f), V(0.35f, -0.45f)),
        Circle(0, 0.07f, 0.38f) with { Tone = Cut },
        Circle(0, 0.07f, 0.2f),
        Rect(0.55f, -0.35f, 0.75f, -0.22f) with { Tone = 0.7f });

    /// <summary>
    /// The 300 degree sweep leaves a 60 degree gap centred on straight up, and the upright bar
    /// passes through it.
    /// </summary>
    public static IconShape Quit { get; } = new("Quit",
        Arc(0, 0.08f, 0.68f, -60, 240, 0.14f),
        Line(0, -0.85f, 0, -0.05f, 0.15f));

    /// <summary>Every icon, for lists and checks.</summary>
    public static IReadOnlyList<IconShape> All { get; } =
    [
        Coin, Lock, Star, StarEmpty, Arrow, PointingHand, Pause, Play, Gear, Settings, Home, Restart,
        Music, MusicOff, Sound, SoundOff, Pedal, BrakePedal, SteeringWheel, Check, Close, Car, Cart, Video,
        Left, Right, Up, Down, Clock, Trophy, Quit, Camera,
    ];

    // ---- parts shared by several icons -----------------------------------------------------------

    /// <summary>The star's tips and notches, from the top tip clockwise.</summary>
    private static Vector2[] StarPoints()
    {
        // Ten points alternate between five tips and five notches.
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Even points are tips at radius 0.95, odd ones are notches at 0.42.
            float r = i % 2 == 0 ? 0.95f : 0.42f;
            // Starts straight up, as -90 degrees is up when y points down, and steps 36 degrees at
            // a time.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            // The 0.06 moves the star down, since its top tip reaches further from the centre than
            // its lower tips. Point 0 lands at (0, -0.89) and the lower tips at about y 0.83. Star
            // repeats this offset in its centre point, so the two must change together.
            points[i] = V(MathF.Cos(a) * r, MathF.Sin(a) * r + 0.06f);
        }
        return points;
    }

    /// <summary>Eight teeth round a ring.</summary>
    private static IconPrimitive[] GearParts()
    {
        // Slots 0 to 7 take the teeth and slot 8 the ring.
        var parts = new IconPrimitive[9];
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            // Turns a point by the tooth's angle. For i = 2, c is 0 and s is 1, so (0.92, 0.13)
            // becomes (-0.13, 0.92) and that tooth points down.
            Vector2 R(float x, float y) => V(x * c - y * s, x * s + y * c);
            // A tooth's root at 0.5 lies inside the ring's outer radius of 0.68, so it joins the
            // ring without a gap.
            parts[i] = Polygon(R(0.5f, -0.16f), R(0.92f, -0.13f), R(0.92f, 0.13f), R(0.5f, 0.16f));
        }
        parts[8] = Ring(0, 0, 0.28f, 0.68f);
        return parts;
    }

    /// <summary>
    /// The head's right edge at x -0.02 lies within the stem, and the flag starts on the stem's
    /// right edge at 0.06.
    /// </summary>
    private static IconPrimitive[] Note() =>
    [
        Circle(-0.3f, 0.55f, 0.28f),
        Rect(-0.08f, -0.85f, 0.06f, 0.55f),
        Polygon(V(0.06f, -0.85f), V(0.6f, -0.5f), V(0.06f, -0.4f)),
    ];

    /// <summary>
    /// The cone begins on the box's right edge with the same height, then widens to 0.75 either
    /// side.
    /// </summary>
    private static IconPrimitive[] Speaker() =>
    [
        Rect(-0.85f, -0.3f, -0.45f, 0.3f),
        Polygon(V(-0.45f, -0.3f), V(0.1f, -0.75f), V(0.1f, 0.75f), V(-0.45f, 0.3f)),
    ];

    /// <summary>A pedal plate of half-width <paramref name="width"/> with four darker ridges.</summary>
    private static IconPrimitive[] PedalParts(float width)
    {
        var parts = new IconPrimitive[5];
        parts[0] = Rect(-width, -0.9f, width, 0.9f);
        for (int i = 0; i < 4; i++)
        {
            // Ridge centres fall at -0.6, -0.2, 0.2 and 0.6, inside the plate's 0.9 half-height.
            float y = -0.6f + i * 0.4f;
            // Ridges scale with the plate: a half-width of 0.55 gives ridges 0.385 to each side.
            parts[i + 1] = Rect(-width * 0.7f, y - 0.06f, width * 0.7f, y + 0.06f) with { Tone = 0.6f };
        }
        return parts;
    }

    /// <summary>A play-like triangle pointing <paramref name="degrees"/> clockwise from right.</summary>
    private static IconPolygon Chevron(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        // A plain rotation that looks clockwise because y points down. At 270 degrees the tip
        // (0.65, 0) goes to (0, -0.65), so the triangle points up.
        Vector2 R(float x, float y) => V(x * c - y * s, x * s + y * c);
        return Polygon(R(-0.45f, -0.75f), R(0.65f, 0f), R(-0.45f, 0.75f));
    }

    // ---- primitives in the unit box ------------------------------------------------------------

    private static Vector2 V(float x, float y) => new(x, y);

    private static IconCircle Circle(float x, float y, float radius) => new(V(x, y), radius);

    private static IconArc Ring(float x, float y, float inner, float outer) => IconArc.Ring(V(x, y), inner, outer);

    /// <summary>An arc stroke; angles in degrees clockwise from +x.</summary>
    private static IconArc Arc(float x, float y, float radius, float from, float to, float thickness) =>
        IconArc.Stroke(V(x, y), radius, from, to, thickness);

    private static IconLine Line(float x0, float y0, float x1, float y1, float thickness) => new(V(x0, y0), V(x1, y1), thickness);

    /// <summary>
    /// Takes two opposite corners, not a corner and a size.
    /// </summary>
    private static IconPolygon Rect(float x0, float y0, float x1, float y1) => IconPolygon.Rect(x0, y0, x1, y1);

    private static IconPolygon Polygon(params Vector2[] points) => new(points);
}
