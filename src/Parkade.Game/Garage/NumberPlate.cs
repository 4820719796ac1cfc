using Parkade.Engine.UI;

namespace Parkade.Game.Garage;

/// <summary>
/// What a number plate may read: the characters the plate's font is drawn with (Latin letters with
/// their accents, digits, punctuation: <see cref="GlyphSet"/>) and at most <see cref="MaxLength"/>
/// characters, which is what fits the plate at a readable size. The garage's field refuses the rest
/// as they are typed and says so.
/// </summary>
public static class NumberPlate
{
    public const int MaxLength = 10;

    public static bool IsAllowed(char c) => GlyphSet.Contains(c);

    /// <summary>The text with disallowed characters dropped and cut to <see cref="MaxLength"/>.</summary>
    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        Span<char> kept = stackalloc char[MaxLength];
        int n = 0;
        for (int i = 0; i < text.Length && n < MaxLength; i++)
            if (IsAllowed(text[i])) kept[n++] = text[i];
        return n == text.Length ? text : new string(kept[..n]);
    }
}
