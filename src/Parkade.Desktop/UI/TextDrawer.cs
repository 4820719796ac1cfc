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

    /// <summary>Spacing raylib puts between glyphs, as a fraction of the font size.</summary>
    public const float SpacingFactor = 0.0f;

    public unsafe Vector2 Measure(Font font, ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty) return new Vector2(0, size);
        int n = Encode(text);
        fixed (byte* p = _utf8) return Raylib.MeasureTextEx(font, (sbyte*)p, size, size * SpacingFactor);
    }

    public unsafe void Draw(Font font, ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        if (text.IsEmpty) return;
        Encode(text);
        fixed (byte* p = _utf8) Raylib.DrawTextEx(font, (sbyte*)p, position, size, size * SpacingFactor, color);
    }

    private int Encode(ReadOnlySpan<char> text)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (max > _utf8.Length) _utf8 = new byte[Math.Max(max, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return n;
    }
}
