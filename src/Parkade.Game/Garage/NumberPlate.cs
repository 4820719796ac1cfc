using Parkade.Engine.Platform;
using Parkade.Engine.UI;
using Parkade.Game.Shared;

namespace Parkade.Game.Garage;

/// <summary>
/// What a number plate may read: the characters the plate's font is drawn with (Latin letters with
/// their accents, digits, punctuation: <see cref="GlyphSet"/>) and at most <see cref="MaxLength"/>
/// characters, which is what fits the plate at a readable size. The garage's field refuses the rest
/// as they are typed and says so, and stops taking characters at the limit.
/// </summary>
public static class NumberPlate
{
    public const int MaxLength = 10;

    /// <summary>The plate text the garage's first start stores.</summary>
    public const string FirstRunText = "Name";

    /// <summary>The stored plate text ("NP_text"), the same for every car.</summary>
    public static StoredString StoredText(ISettingsStore store) => new(store, PrefKeys.NP_text, "", FirstRunText);

    /// <summary>Stores <paramref name="plate"/> (already <see cref="Clean"/>) as every car's plate.</summary>
    public static void Store(ISettingsStore store, string plate) => StoredText(store).Set(plate);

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

    /// <summary>
    /// The stored plate as a plate holds it. A stored text it cannot hold (from an older game or an
    /// edited file: too long, or with characters the font lacks) is written back as it is read, so the
    /// garage, the car in play and the data file all say the same.
    /// </summary>
    public static string Stored(ISettingsStore store)
    {
        var text = StoredText(store);
        if (!text.IsStored) return "";
        string stored = text.Value;
        string plate = Clean(stored);
        if (plate != stored) text.Set(plate);
        return plate;
    }
}
