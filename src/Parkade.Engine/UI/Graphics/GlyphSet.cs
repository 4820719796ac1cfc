namespace Parkade.Engine.UI;

/// <summary>
/// The characters the window's text is drawn with: printable ASCII, Latin-1 and Latin Extended-A
/// (the letters of the European languages written in Latin script) and a few symbols. The backend
/// rasterises exactly these from the system font, so a field that must show what was typed (a number
/// plate) can refuse the rest as they are typed instead of losing them.
/// </summary>
public static class GlyphSet
{
    private const string Symbols = "€•…–—‘’“”←↑→↓✓✔×★";

    /// <summary>Every code point of the set, in ascending blocks: ASCII, then Latin-1 and Extended-A, then the symbols.</summary>
    public static IReadOnlyList<int> Codepoints { get; } = Build();

    public static bool Contains(char c) =>
        (c >= ' ' && c <= '~') || (c >= '\u00A0' && c <= '\u017F') || Symbols.Contains(c);

    private static int[] Build()
    {
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 384; c++) cps.Add(c);
        foreach (var c in Symbols) cps.Add(c);
        return cps.ToArray();
    }
}
