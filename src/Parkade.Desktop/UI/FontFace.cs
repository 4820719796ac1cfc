using Raylib_cs;

namespace Parkade.Desktop.UI;

/// <summary>A font file held in memory for rasterising glyphs as they are needed, with its character map.</summary>
public sealed class FontFace
{
    private readonly CharacterMap? _map;

    private FontFace(string path, byte[] data)
    {
        Path = path;
        Data = data;
        _map = CharacterMap.Read(data);
    }

    public string Path { get; }

    /// <summary>The file's bytes, read once (a few hundred kilobytes: far less than atlases of every character).</summary>
    public byte[] Data { get; }

    /// <summary>True when the font has a glyph for the code point (every one, for a file whose map cannot be read: the rasteriser decides).</summary>
    public bool Covers(int codepoint) => _map?.Covers(codepoint) ?? codepoint >= ' ';

    /// <summary>The face of a font file; null after one line on <paramref name="errors"/> when it cannot be read.</summary>
    public static FontFace? Load(string path, TextWriter errors)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"The font file {path} could not be read ({e.Message}); text uses raylib's built-in font.");
            return null;
        }
        if (!Rasterises(data))
        {
            errors.WriteLine($"The font file {path} could not be loaded; text uses raylib's built-in font.");
            return null;
        }
        return new FontFace(path, data);
    }

    /// <summary>Whether raylib's rasteriser takes the file (one glyph, a fraction of a millisecond).</summary>
    private static unsafe bool Rasterises(byte[] data)
    {
        int a = 'A';
        fixed (byte* d = data)
        {
            var glyphs = Raylib.LoadFontData(d, data.Length, 16, &a, 1, FontType.Default);
            if (glyphs == null) return false;
            Raylib.UnloadFontData(glyphs, 1);
            return true;
        }
    }
}
