namespace Parkade.Game.Garage;

/// <summary>
/// What a number plate may read: printable ASCII (the plate font has nothing else) and at most
/// <see cref="MaxLength"/> characters, which is what fits the plate at a readable size.
/// </summary>
public static class NumberPlate
{
    public const int MaxLength = 10;

    public static bool IsAllowed(char c) => c >= ' ' && c <= '~';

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
