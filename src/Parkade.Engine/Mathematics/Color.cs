/*
 * Holds a colour as four floats and converts it to and from bytes, hex text and names. Both
 * parsers go through FromBytes or the shared constants and report failure by returning false with
 * a default colour. ToHex writes all four channels, so TryParseHex can read its output back, to
 * byte precision. The constructor does not clamp; only Lerp's factor and the bytes made for ToHex
 * are limited.
 */
using System.Globalization;

namespace Parkade.Engine.Mathematics;

/// <summary>Linear RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Cyan = new(0, 1, 1);
    public static readonly Color Magenta = new(1, 0, 1);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Orange = new(1f, 0.647f, 0f);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping t keeps the result between the two ends: t = 1.5 gives b, not a colour beyond
        // it.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Plain division by 255 with no gamma step, so 128 becomes about 0.502.
    /// </summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        // The default struct has alpha 0, since the constructor's A = 1 does not apply; a failed
        // parse leaves transparent black.
        color = default;
        if (text.Length == 0 || text[0] != '#') return false;
        var hex = text[1..];
        if (hex.Length == 3)
        {
            if (!TryHex(hex[0..1], out var r) || !TryHex(hex[1..2], out var g) || !TryHex(hex[2..3], out var b)) return false;
            // Multiplying by 17 repeats the digit: 8 becomes 136 (0x88) and F becomes 255, so
            // "#F80" equals "#FF8800".
            color = FromBytes((byte)(r * 17), (byte)(g * 17), (byte)(b * 17));
            return true;
        }
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!TryHex(hex[0..2], out var rr) || !TryHex(hex[2..4], out var gg) || !TryHex(hex[4..6], out var bb)) return false;
        // Alpha stays opaque for six digits; the length test below short-circuits before reading a
        // missing pair.
        var aa = 255;
        if (hex.Length == 8 && !TryHex(hex[6..8], out aa)) return false;
        color = FromBytes((byte)rr, (byte)gg, (byte)bb, (byte)aa);
        return true;
    }

    /// <summary>
    /// AllowHexSpecifier admits hex digits only, so signs, spaces and a "0x" prefix fail.
    /// </summary>
    private static bool TryHex(ReadOnlySpan<char> s, out int value) =>
        int.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);

    /// <summary>Colour names accepted in rich text and content files (lower case).</summary>
    public static bool TryParseName(ReadOnlySpan<char> name, out Color color)
    {
        // Lowercasing makes the match ignore case, but surrounding spaces are not trimmed.
        switch (name.ToString().ToLowerInvariant())
        {
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "red": color = Red; return true;
            // Half-strength green, unlike the Green constant, which goes by "lime" here.
            case "green": color = new Color(0, 0.5f, 0); return true;
            case "lime": color = Green; return true;
            case "blue": color = Blue; return true;
            case "yellow": color = Yellow; return true;
            case "cyan": case "aqua": color = Cyan; return true;
            case "magenta": case "fuchsia": color = Magenta; return true;
            case "grey": case "gray": color = Grey; return true;
            case "orange": color = Orange; return true;
            case "brown": color = FromBytes(165, 42, 42); return true;
            case "purple": color = FromBytes(128, 0, 128); return true;
            case "silver": color = FromBytes(192, 192, 192); return true;
            case "navy": color = FromBytes(0, 0, 128); return true;
            case "teal": color = FromBytes(0, 128, 128); return true;
            case "maroon": color = FromBytes(128, 0, 0); return true;
            case "olive": color = FromBytes(128, 128, 0); return true;
            case "lightblue": color = FromBytes(173, 216, 230); return true;
            case "darkblue": color = FromBytes(0, 0, 160); return true;
            default: color = default; return false;
        }
    }

    public string ToHex() =>
        string.Create(CultureInfo.InvariantCulture, $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}");

    /// <summary>
    /// Clamping first keeps every channel to two hex digits; 0.5 gives 127.5, which rounds to the
    /// even 128, or "80".
    /// </summary>
    private static int ToByte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
