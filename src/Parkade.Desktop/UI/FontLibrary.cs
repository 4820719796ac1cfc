using Raylib_cs;

namespace Parkade.Desktop.UI;

/// <summary>The font files of the four faces, as fontconfig names them (or the override); null where none was found.</summary>
public sealed record FontFiles(string? Regular, string? Bold, string? Italic, string? BoldItalic, bool Forced)
{
    /// <summary>Looks the files up: the override variable when set, otherwise fontconfig's match for each face.</summary>
    public static FontFiles Find()
    {
        var forced = Environment.GetEnvironmentVariable(FontSet.OverrideVariable);
        if (forced != null)
        {
            var only = forced.Length == 0 ? null : forced;
            return new FontFiles(only, only, only, only, Forced: true);
        }
        var files = FontConfig.Match(["sans", "sans:bold", "sans:italic", "sans:bold:italic"]);
        var regular = files[0];
        // A style is only used with the regular face found (a missing regular is reported once, as such).
        string? Style(int i) => regular == null ? null : files[i];
        return new FontFiles(regular, Style(1), Style(2), Style(3), Forced: false);
    }
}

/// <summary>Regular, bold, italic and bold italic faces of the system's sans font.</summary>
public sealed class FontSet : IDisposable
{
    private readonly FontLibrary[] _faces;

    /// <summary>Names a font file to use instead of the system's (empty for raylib's built-in font).</summary>
    public const string OverrideVariable = "PARKADE_FONT";

    public FontSet(TextWriter errors) : this(errors, FontFiles.Find())
    {
    }

    public FontSet(TextWriter errors, FontFiles files)
    {
        ArgumentNullException.ThrowIfNull(files);
        if (files.Forced)
        {
            var only = new FontLibrary(files.Regular, errors);
            _faces = [only, only, only, only];
            return;
        }
        var regular = files.Regular;
        var regularLibrary = new FontLibrary(regular, errors);
        // A missing style falls back to the regular face (already reported when that is missing too).
        FontLibrary Style(string? path) =>
            regular == null || path == null || path == regular ? regularLibrary : new FontLibrary(path, TextWriter.Null);
        _faces = [regularLibrary, Style(files.Bold), Style(files.Italic), Style(files.BoldItalic)];
    }

    public FontLibrary Regular => _faces[0];

    /// <summary>The atlas to measure and draw text of this size and style with (<see cref="GlyphAtlas.FontFor"/>).</summary>
    public GlyphAtlas Get(float pixelSize, bool bold = false, bool italic = false) =>
        _faces[(bold ? 1 : 0) + (italic ? 2 : 0)].Get(pixelSize);

    /// <summary>Starts rasterising <paramref name="text"/>'s glyphs at what <see cref="Get"/> will pick, on a worker thread (no window needed).</summary>
    public void Prepare(float pixelSize, bool bold, bool italic, string text) =>
        _faces[(bold ? 1 : 0) + (italic ? 2 : 0)].Prepare(pixelSize, text);

    /// <summary>Glyphs rasterised and texels held by every atlas made so far, for the memory figures.</summary>
    public (int Glyphs, long TexturePixels) Held()
    {
        int glyphs = 0;
        long pixels = 0;
        foreach (var f in _faces.Distinct())
        {
            var (g, p) = f.Held();
            glyphs += g;
            pixels += p;
        }
        return (glyphs, pixels);
    }

    public void Dispose()
    {
        foreach (var f in _faces.Distinct()) f.Dispose();
    }
}

/// <summary>
/// One font file at a few sizes, picked by the pixel size asked for so text stays crisp; each size
/// an atlas that rasterises its glyphs as they are first drawn. raylib's built-in font when no
/// font file can be used.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private static readonly int[] Sizes = [12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128];
    private readonly GlyphAtlas?[] _atlases = new GlyphAtlas?[Sizes.Length];
    private readonly string? _path;
    private readonly TextWriter _errors;
    private FontFace? _face;
    private bool _read;
    private GlyphAtlas? _builtIn;

    public FontLibrary(string? fontPath, TextWriter errors)
    {
        _errors = errors;
        if (fontPath == null) errors.WriteLine("No sans font was found through fontconfig (the pattern sans); text uses raylib's built-in font.");
        else if (!File.Exists(fontPath)) errors.WriteLine($"The font file {fontPath} does not exist; text uses raylib's built-in font.");
        else _path = fontPath;
    }

    /// <summary>The font file in use, or null for raylib's built-in font.</summary>
    public string? FontPath => Face?.Path;

    /// <summary>True when text in this face can show the code point: the font file's own map says so (for the built-in font, printable ASCII).</summary>
    public bool Covers(int codepoint) => Face?.Covers(codepoint) ?? codepoint is >= ' ' and <= '~';

    // Read on first use: a style no text is drawn in (italic, often) holds no copy of its file.
    private FontFace? Face
    {
        get
        {
            if (_read) return _face;
            _read = true;
            if (_path != null) _face = FontFace.Load(_path, _errors);
            return _face;
        }
    }

    /// <summary>fontconfig's file for a pattern such as "sans:bold"; null when fontconfig is missing or names no existing file.</summary>
    public static string? FindSystemSans(string pattern = "sans") => FontConfig.Match([pattern])[0];

    /// <summary>The atlas of the size at or above <paramref name="pixelSize"/> (the built-in font without a font file).</summary>
    public GlyphAtlas Get(float pixelSize)
    {
        var face = Face;
        if (face == null) return _builtIn ??= GlyphAtlas.Fixed(Raylib.GetFontDefault());
        int i = IndexOf(pixelSize);
        return _atlases[i] ??= new GlyphAtlas(face, Sizes[i]);
    }

    /// <summary>Starts rasterising the characters of <paramref name="text"/> at the size <see cref="Get"/> would pick.</summary>
    public void Prepare(float pixelSize, string text)
    {
        var face = Face;
        if (face == null) return;
        int i = IndexOf(pixelSize);
        (_atlases[i] ??= new GlyphAtlas(face, Sizes[i])).Prepare(text);
    }

    internal (int Glyphs, long TexturePixels) Held()
    {
        int glyphs = 0;
        long pixels = 0;
        foreach (var a in _atlases)
        {
            if (a == null) continue;
            glyphs += a.GlyphCount;
            pixels += a.TexturePixels;
        }
        return (glyphs, pixels);
    }

    private static int IndexOf(float pixelSize)
    {
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize) i++;
        return i;
    }

    public void Dispose()
    {
        for (int i = 0; i < _atlases.Length; i++)
        {
            _atlases[i]?.Dispose();
            _atlases[i] = null;
        }
        _face?.Dispose();
        _face = null;
    }
}
