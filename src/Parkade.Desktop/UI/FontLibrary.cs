using System.Diagnostics;
using Raylib_cs;

namespace Parkade.Desktop.UI;

/// <summary>The font files of the four faces, as fontconfig names them (or the override); null where none was found.</summary>
public sealed record FontFiles(string? Regular, string? Bold, string? Italic, string? BoldItalic, bool Forced)
{
    /// <summary>
    /// Looks the files up: the override variable when set, otherwise one <c>fc-match</c> per face, run
    /// side by side (each is a process start, tens of milliseconds).
    /// </summary>
    public static FontFiles Find()
    {
        var forced = Environment.GetEnvironmentVariable(FontSet.OverrideVariable);
        if (forced != null)
        {
            var only = forced.Length == 0 ? null : forced;
            return new FontFiles(only, only, only, only, Forced: true);
        }
        var styles = new[] { "sans:bold", "sans:italic", "sans:bold:italic" };
        var lookups = Array.ConvertAll(styles, p => Task.Run(() => FontLibrary.FindSystemSans(p)));
        var regular = FontLibrary.FindSystemSans("sans");
        // A style is only used with the regular face found (a missing regular is reported once, as such).
        string? Style(int i) => regular == null ? null : lookups[i].GetAwaiter().GetResult();
        return new FontFiles(regular, Style(0), Style(1), Style(2), Forced: false);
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

    public Font Get(float pixelSize, bool bold = false, bool italic = false) =>
        _faces[(bold ? 1 : 0) + (italic ? 2 : 0)].Get(pixelSize);

    /// <summary>Starts rasterising what <see cref="Get"/> will pick for these arguments on a worker thread (no window needed).</summary>
    public void Prepare(float pixelSize, bool bold = false, bool italic = false) =>
        _faces[(bold ? 1 : 0) + (italic ? 2 : 0)].Prepare(pixelSize);

    public void Dispose()
    {
        foreach (var f in _faces.Distinct()) f.Dispose();
    }
}

/// <summary>
/// One font file rasterised at a few sizes, picked by the pixel size asked for so text stays
/// crisp; raylib's built-in font when no font file is found.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private static readonly int[] Sizes = [12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128];
    // raylib's own padding around each glyph in the atlas (FONT_TTF_DEFAULT_CHARS_PADDING), as LoadFontEx uses.
    private const int GlyphPadding = 4;
    private readonly Font?[] _fonts = new Font?[Sizes.Length];
    private readonly Task<Rasterised?>?[] _pending = new Task<Rasterised?>?[Sizes.Length];
    private readonly int[] _codepoints;
    private readonly TextWriter _errors;
    private bool _fallbackReported;

    public FontLibrary(string? fontPath, TextWriter errors)
    {
        _errors = errors;
        FontPath = fontPath;
        // The one list of what text can show; fields that must show every character typed check it too.
        _codepoints = [.. Parkade.Engine.UI.GlyphSet.Codepoints];
        if (fontPath == null) ReportFallback("No sans font was found through fontconfig (fc-match sans); text uses raylib's built-in font.");
        else if (!File.Exists(fontPath))
        {
            ReportFallback($"The font file {fontPath} does not exist; text uses raylib's built-in font.");
            FontPath = null;
        }
    }

    /// <summary>The font file in use, or null for raylib's built-in font.</summary>
    public string? FontPath { get; }

    /// <summary>Asks fontconfig for a font's file; null when fc-match is missing or names no existing file.</summary>
    public static string? FindSystemSans(string pattern = "sans")
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            var path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            return path.Length > 0 && File.Exists(path) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // fc-match is not installed
        }
    }

    /// <summary>A font rasterised at or above <paramref name="pixelSize"/>.</summary>
    public Font Get(float pixelSize)
    {
        int i = IndexOf(pixelSize);
        var f = _fonts[i];
        if (f.HasValue) return f.Value;
        Font font;
        if (_pending[i] is { } pending)
        {
            _pending[i] = null;
            var glyphs = pending.GetAwaiter().GetResult();
            font = glyphs == null ? Load(Sizes[i]) : Upload(glyphs);
        }
        else font = Load(Sizes[i]);
        _fonts[i] = font;
        return font;
    }

    /// <summary>
    /// Starts rasterising the size <see cref="Get"/> would pick on a worker thread: the glyphs and the
    /// atlas image are plain memory, so this runs before the window exists; the texture is made on
    /// first use. The same font as one loaded there and then.
    /// </summary>
    public void Prepare(float pixelSize)
    {
        if (FontPath == null) return;
        int i = IndexOf(pixelSize);
        if (_fonts[i].HasValue || _pending[i] != null) return;
        int size = Sizes[i];
        string path = FontPath;
        _pending[i] = Task.Run(() => Rasterise(path, size));
    }

    private static int IndexOf(float pixelSize)
    {
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize) i++;
        return i;
    }

    /// <summary>A font's glyphs and atlas made off the main thread, waiting for its texture.</summary>
    private sealed unsafe class Rasterised(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        public readonly int Size = size;
        public readonly int Count = count;
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly Image Atlas = atlas;

        public void Free()
        {
            Raylib.UnloadImage(Atlas);
            Raylib.UnloadFontData(Glyphs, Count);
            Raylib.MemFree(Recs);
        }
    }

    // What LoadFontEx does before it makes the texture (raylib 5.5, LoadFontFromMemory).
    private unsafe Rasterised? Rasterise(string path, int size)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // the load on first use meets the same problem and reports it
        }
        int count = _codepoints.Length;
        fixed (byte* d = data)
        fixed (int* cps = _codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(d, data.Length, size, cps, count, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, size, GlyphPadding, 0);
            // Text is drawn from the atlas texture alone: the glyphs keep no image of their own.
            DropGlyphImages(glyphs, count);
            CropToGlyphs(&atlas, recs, count);
            return new Rasterised(size, count, glyphs, recs, atlas);
        }
    }

    private Font Upload(Rasterised r) => Upload(r, fallBack: true) ?? Raylib.GetFontDefault();

    /// <summary>The font made from <paramref name="r"/>; null when it is not valid (freed), unless asked to fall back.</summary>
    private unsafe Font? Upload(Rasterised r, bool fallBack)
    {
        var font = new Font
        {
            BaseSize = r.Size,
            GlyphCount = r.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = r.Glyphs,
            Recs = r.Recs,
            Texture = Raylib.LoadTextureFromImage(r.Atlas),
        };
        Raylib.UnloadImage(r.Atlas);
        if (!Raylib.IsFontValid(font))
        {
            Raylib.UnloadFont(font);
            return fallBack ? Load(r.Size) : null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private unsafe Font Load(int size)
    {
        if (FontPath == null) return Raylib.GetFontDefault();
        // The same steps as a prepared size, so every atlas is cropped; raylib's own load if they fail.
        var rasterised = Rasterise(FontPath, size);
        if (rasterised != null)
        {
            var made = Upload(rasterised, fallBack: false);
            if (made.HasValue) return made.Value;
        }
        Font font;
        var path = System.Text.Encoding.UTF8.GetBytes(FontPath + "\0");
        fixed (int* cps = _codepoints)
        fixed (byte* p = path)
        {
            font = Raylib.LoadFontEx((sbyte*)p, size, cps, _codepoints.Length);
        }
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            ReportFallback($"The font file {FontPath} could not be loaded; text uses raylib's built-in font.");
            return Raylib.GetFontDefault();
        }
        DropGlyphImages(font.Glyphs, font.GlyphCount);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>
    /// Frees each glyph's own copy of its bitmap, which raylib keeps for drawing text into images (never
    /// done here): at 13 sizes of 330 glyphs in two faces they held tens of megabytes.
    /// </summary>
    /// <summary>
    /// raylib makes the atlas a power of two tall and fills it from the top; the rows under the last
    /// glyph are cut off (up to half the texture), which leaves every glyph where it was.
    /// </summary>
    private static unsafe void CropToGlyphs(Image* atlas, Rectangle* recs, int count)
    {
        float bottom = 0f;
        for (int g = 0; g < count; g++) bottom = MathF.Max(bottom, recs[g].Y + recs[g].Height);
        int height = Math.Min(atlas->Height, (int)MathF.Ceiling(bottom) + GlyphPadding);
        if (height > 0 && height < atlas->Height) Raylib.ImageCrop(atlas, new Rectangle(0, 0, atlas->Width, height));
    }

    private static unsafe void DropGlyphImages(GlyphInfo* glyphs, int count)
    {
        for (int g = 0; g < count; g++)
        {
            Raylib.UnloadImage(glyphs[g].Image);
            glyphs[g].Image = default;
        }
    }

    private void ReportFallback(string line)
    {
        if (_fallbackReported) return;
        _fallbackReported = true;
        _errors.WriteLine(line);
    }

    public void Dispose()
    {
        for (int i = 0; i < _pending.Length; i++)
        {
            if (_pending[i] is not { } pending) continue;
            _pending[i] = null;
            // A size rasterised ahead and never drawn: wait for it and free its memory.
            try { pending.Wait(); }
            catch (AggregateException e)
            {
                _errors.WriteLine($"The font file {FontPath} could not be rasterised at {Sizes[i]} px: {e.InnerException?.Message}");
                continue;
            }
            if (pending.Result is { } unused) unused.Free();
        }
        var def = Raylib.GetFontDefault().Texture.Id;
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i] is { } f && f.Texture.Id != def) Raylib.UnloadFont(f);
            _fonts[i] = null;
        }
    }
}
