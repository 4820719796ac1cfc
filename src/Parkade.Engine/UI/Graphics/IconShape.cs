using System.Numerics;

namespace Parkade.Engine.UI;

/// <summary>
/// A vector icon: primitives in a unit box (-1..1 on both axes, y down, the centre at 0), painted in
/// order onto the image's rect and turned with the image. Each primitive takes the image's colour
/// times its <see cref="IconPrimitive.Tone"/>. Immutable: build each icon once and let every image
/// that shows it share the instance.
/// </summary>
public sealed class IconShape
{
    public IconShape(string name, params IconPrimitive[] primitives)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(primitives);
        if (primitives.Length == 0) throw new ArgumentException($"Icon '{name}' has no primitives.", nameof(primitives));
        for (int i = 0; i < primitives.Length; i++)
        {
            if (primitives[i] == null) throw new ArgumentException($"Icon '{name}': primitive {i} is null.", nameof(primitives));
            if (primitives[i].Problem() is string problem) throw new ArgumentException($"Icon '{name}': primitive {i} ({primitives[i].GetType().Name}) {problem}.", nameof(primitives));
        }
        Name = name;
        _primitives = [.. primitives];
    }

    private readonly IconPrimitive[] _primitives;

    /// <summary>The icon's name, for messages and lists (not drawn).</summary>
    public string Name { get; }

    /// <summary>Painted first to last.</summary>
    public ReadOnlySpan<IconPrimitive> Primitives => _primitives;

    public override string ToString() => Name;
}

/// <summary>One piece of an <see cref="IconShape"/>, in the icon's unit box.</summary>
public abstract record IconPrimitive
{
    private readonly float _tone = 1f;

    /// <summary>
    /// The share of the image's colour in each channel (alpha kept): 1 is the image's colour, less
    /// darkens it (details cut into a shape, ridges, rims).
    /// </summary>
    public float Tone
    {
        get => _tone;
        init => _tone = float.IsFinite(value) && value >= 0f && value <= 1f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "An icon primitive's tone is a share of the image's colour, from 0 to 1.");
    }

    /// <summary>Why the primitive cannot be drawn, or null.</summary>
    internal abstract string? Problem();

    private protected static string? Positive(float value, string what) =>
        float.IsFinite(value) && value > 0f ? null : $"has {what} {value}; it must be above 0";
}

/// <summary>A filled disc.</summary>
public sealed record IconCircle(Vector2 Center, float Radius) : IconPrimitive
{
    internal override string? Problem() => Positive(Radius, "radius");
}

/// <summary>
/// A band between two radii from angle <see cref="From"/> to <see cref="To"/> (degrees, clockwise
/// from +x). A full turn is a ring.
/// </summary>
public sealed record IconArc(Vector2 Center, float Inner, float Outer, float From = 0f, float To = 360f) : IconPrimitive
{
    /// <summary>A whole ring.</summary>
    public static IconArc Ring(Vector2 center, float inner, float outer) => new(center, inner, outer);

    /// <summary>An arc drawn as a stroke of <paramref name="thickness"/> centred on <paramref name="radius"/>.</summary>
    public static IconArc Stroke(Vector2 center, float radius, float from, float to, float thickness) =>
        new(center, radius - thickness / 2, radius + thickness / 2, from, to);

    public bool IsFullTurn => To - From >= 360f;

    internal override string? Problem() =>
        !(Inner >= 0f && Outer > Inner) ? $"has radii {Inner} to {Outer}; the inner one must be at least 0 and below the outer one"
        : !(To > From) ? $"runs from {From} to {To} degrees; the end must be past the start"
        : null;
}

/// <summary>A straight stroke; round caps make joined lines look whole.</summary>
public sealed record IconLine(Vector2 From, Vector2 To, float Thickness, bool RoundCaps = true) : IconPrimitive
{
    internal override string? Problem() => Positive(Thickness, "thickness");
}

/// <summary>
/// A filled polygon, as a fan of triangles from its first point: convex shapes, or shapes every
/// point of which the first point sees (a star listed from its centre).
/// </summary>
public sealed record IconPolygon : IconPrimitive
{
    private readonly Vector2[] _points;

    public IconPolygon(params Vector2[] points) => _points = [.. points];

    /// <summary>An axis-aligned rectangle from corner (x0, y0) to corner (x1, y1).</summary>
    public static IconPolygon Rect(float x0, float y0, float x1, float y1) =>
        new(new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1));

    public ReadOnlySpan<Vector2> Points => _points;

    internal override string? Problem() => Points.Length >= 3 ? null : $"has {Points.Length} points; a polygon needs at least 3";
}

/// <summary>The closed outline through the points, a stroke of <see cref="Thickness"/>.</summary>
public sealed record IconOutline : IconPrimitive
{
    public IconOutline(float thickness, params Vector2[] points)
    {
        Thickness = thickness;
        _points = [.. points];
    }

    private readonly Vector2[] _points;

    public float Thickness { get; }
    public ReadOnlySpan<Vector2> Points => _points;

    internal override string? Problem() =>
        Points.Length < 2 ? $"has {Points.Length} points; an outline needs at least 2" : Positive(Thickness, "thickness");
}
