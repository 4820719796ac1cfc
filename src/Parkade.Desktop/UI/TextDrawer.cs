using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Parkade.Desktop.UI;

/// <summary>
/// Measures and draws text through a reused UTF-8 buffer: raylib's string overloads allocate
/// a buffer per call, which would be garbage every frame.
/// </summary>
public sealed class TextDrawer
{
    private byte[] _utf8 = new byte[1024];

    /// <summary>
    /// Extra space between glyphs: none for outline fonts (their advances are right); raylib's
    /// built-in 10 px bitmap font needs one pixel per 10 px of size.
    /// </summary>
    public static float Spacing(Font font, float size) => font.BaseSize <= 10 ? size / 10f : 0f;

    public unsafe Vector2 Measure(GlyphAtlas atlas, ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty) return new Vector2(0, size);
        var font = atlas.FontFor(text);
        Encode(text);
        fixed (byte* p = _utf8) return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(font, size));
    }

    public unsafe void Draw(GlyphAtlas atlas, ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        if (text.IsEmpty) return;
        var font = atlas.FontFor(text);
        Encode(text);
        fixed (byte* p = _utf8) Raylib.DrawTextEx(font, (sbyte*)p, position, size, Spacing(font, size), color);
    }

    private void Encode(ReadOnlySpan<char> text)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (max > _utf8.Length) _utf8 = new byte[Math.Max(max, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
    }
}
