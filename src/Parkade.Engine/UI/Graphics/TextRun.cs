using Parkade.Engine.Mathematics;

namespace Parkade.Engine.UI;

/// <summary>
/// A stretch of text with one style, as parsed from rich text. <see cref="HasColor"/> false means the
/// run uses the Text's own colour; <see cref="Size"/> 0 means the Text's font size. A run may contain
/// line breaks.
/// </summary>
public readonly record struct TextRun(string Text, Color Color, bool HasColor, bool Bold, bool Italic, float Size)
{
    /// <summary>The run's colour, or <paramref name="baseColor"/>; the base alpha always applies (fades reach tagged runs).</summary>
    public Color ResolveColor(Color baseColor) => HasColor ? Color with { A = Color.A * baseColor.A } : baseColor;

    public float ResolveSize(float baseSize) => Size > 0 ? Size : baseSize;
}
