using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Parkade.Desktop.UI;

/// <summary>
/// One face at one pixel size, its glyphs rasterised as text first asks for them and packed in rows
/// into a one-channel texture that grows taller when full. A size holds only what has been drawn at
/// it (a title size holds a dozen letters, not the whole character set), and every character the
/// font's own map has can still be drawn. Measure and draw through <see cref="FontFor"/>, which adds
/// the text's missing glyphs first. raylib's built-in font, when no font file is found, is used as it is.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Blank texels kept around each glyph, so filtered sampling never reaches a neighbour.</summary>
    public const int Padding = 2;
    private const int MaxHeight = 8192;

    private readonly FontFace? _face;
    private readonly Dictionary<int, int> _index = [];
    private readonly List<int> _missing = new(16);
    private readonly List<Task<Rasterised?>> _prepared = [];
    private Font _font;
    private int _capacity;
    private int _shelfX, _shelfY, _shelfHeight;
    private bool _disposed;

    private GlyphAtlas(FontFace? face, int size, Font font)
    {
        _face = face;
        Size = size;
        _font = font;
    }

    /// <summary>An atlas of <paramref name="face"/> at <paramref name="size"/> pixels, empty until first used.</summary>
    public GlyphAtlas(FontFace face, int size) : this(face, size, new Font { BaseSize = size, GlyphPadding = Padding })
    {
    }

    /// <summary>A font used as it is, glyphs and all (raylib's built-in one).</summary>
    public static GlyphAtlas Fixed(Font font) => new(null, font.BaseSize, font);

    public int Size { get; }

    /// <summary>Glyphs rasterised so far.</summary>
    public int GlyphCount => _face == null ? _font.GlyphCount : _index.Count;

    /// <summary>Width times height of the texture (0 before the first glyph).</summary>
    public long TexturePixels => (long)_font.Texture.Width * _font.Texture.Height;

    /// <summary>
    /// Starts rasterising these characters on a worker thread (no window needed); they are packed
    /// and uploaded when the atlas is first used.
    /// </summary>
    public void Prepare(string text)
    {
        if (_face == null || _font.Texture.Id != 0) return;
        var codepoints = new List<int>();
        foreach (var rune in text.EnumerateRunes())
            if (_face.Covers(rune.Value) && !codepoints.Contains(rune.Value)) codepoints.Add(rune.Value);
        if (codepoints.Count == 0) return;
        var face = _face;
        int size = Size;
        _prepared.Add(Task.Run(() => Rasterised.Make(face, size, [.. codepoints])));
    }

    /// <summary>The font to measure and draw <paramref name="text"/> with, holding every glyph of it the face has.</summary>
    public Font FontFor(ReadOnlySpan<char> text)
    {
        if (_face == null) return _font;
        if (_prepared.Count > 0) TakePrepared();
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                c = char.ConvertToUtf32(text[i], text[++i]);
            else if (char.IsSurrogate(text[i])) c = 0xFFFD; // what the UTF-8 encoder turns a lone half into
            if (c == '\n' || _index.ContainsKey(c)) continue;
            if (!_face.Covers(c))
            {
                // Not in the font: raylib draws '?' instead, so that one is wanted.
                _index[c] = -1;
                c = '?';
                if (_index.ContainsKey(c) || !_face.Covers(c)) continue;
            }
            if (!_missing.Contains(c)) _missing.Add(c);
        }
        if (_missing.Count > 0)
        {
            var made = Rasterised.Make(_face, Size, [.. _missing]);
            _missing.Clear();
            if (made != null) Add(made);
        }
        return _font;
    }

    private void TakePrepared()
    {
        foreach (var pending in _prepared)
        {
            var made = pending.GetAwaiter().GetResult();
            if (made != null) Add(made);
        }
        _prepared.Clear();
    }

    /// <summary>Packs and uploads freshly rasterised glyphs, then frees their bitmaps.</summary>
    private void Add(Rasterised made)
    {
        try
        {
            if (_font.Texture.Id == 0 && !CreateTexture(made)) return;
            EnsureCapacity(_index.Count + made.Count);
            for (int g = 0; g < made.Count; g++)
            {
                ref var glyph = ref made.Glyphs[g];
                if (_index.TryGetValue(glyph.Value, out int known) && known >= 0) continue;
                var image = glyph.Image;
                // The space is never drawn, only advanced over.
                bool ink = glyph.Value != ' ' && image.Data != null && image.Width > 0 && image.Height > 0 && image.Format == PixelFormat.UncompressedGrayscale;
                int w = ink ? image.Width : 0, h = ink ? image.Height : 0;
                if (!Place(w, h, out int x, out int y)) continue;
                if (ink) AlphaTexture.Write(_font.Texture.Id, x, y, w, h, (byte*)image.Data);
                int at = _font.GlyphCount;
                _font.Glyphs[at] = new GlyphInfo { Value = glyph.Value, OffsetX = glyph.OffsetX, OffsetY = glyph.OffsetY, AdvanceX = glyph.AdvanceX };
                _font.Recs[at] = new Rectangle(x, y, w, h);
                _font.GlyphCount = at + 1;
                _index[glyph.Value] = at;
            }
        }
        finally { made.Free(); }
    }

    private bool CreateTexture(Rasterised made)
    {
        // Wide enough for a row of about a dozen glyphs; as tall as the first glyphs need, growing after.
        int width = Math.Clamp((int)BitOperations.RoundUpToPowerOf2((uint)(Size * 12)), 128, 2048);
        long area = 0;
        for (int g = 0; g < made.Count; g++)
            area += (long)(made.Glyphs[g].Image.Width + 2 * Padding) * (Size + 2 * Padding);
        int rows = (int)(area / width) + Size + 2 * Padding;
        int height = Math.Clamp((int)BitOperations.RoundUpToPowerOf2((uint)rows), 32, MaxHeight);
        uint id = AlphaTexture.Create(width, height);
        if (id == 0) return false;
        _font.Texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        return true;
    }

    /// <summary>Finds room for a glyph of this size in the rows, making the texture taller when they are full.</summary>
    private bool Place(int w, int h, out int x, out int y)
    {
        int cellW = w + 2 * Padding, cellH = h + 2 * Padding;
        int width = _font.Texture.Width;
        if (cellW > width) { x = y = 0; return false; }
        if (_shelfX + cellW > width)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        while (_shelfY + cellH > _font.Texture.Height)
        {
            if (!Grow()) { x = y = 0; return false; }
        }
        x = _shelfX + Padding;
        y = _shelfY + Padding;
        _shelfX += cellW;
        _shelfHeight = Math.Max(_shelfHeight, cellH);
        return true;
    }

    private bool Grow()
    {
        var t = _font.Texture;
        if (t.Height * 2 > MaxHeight) return false;
        // Quads already batched still name the old texture: draw them before it goes.
        Rlgl.DrawRenderBatchActive();
        uint taller = AlphaTexture.Taller(t.Id, t.Width, t.Height, t.Height * 2);
        if (taller == 0) return false;
        _font.Texture = t with { Id = taller, Height = t.Height * 2 };
        return true;
    }

    private void EnsureCapacity(int count)
    {
        if (count <= _capacity) return;
        int capacity = Math.Max(count, Math.Max(32, _capacity * 2));
        _font.Glyphs = (GlyphInfo*)NativeMemory.Realloc(_font.Glyphs, (nuint)(capacity * sizeof(GlyphInfo)));
        _font.Recs = (Rectangle*)NativeMemory.Realloc(_font.Recs, (nuint)(capacity * sizeof(Rectangle)));
        _capacity = capacity;
    }

    public void Dispose()
    {
        if (_disposed || _face == null) return;
        _disposed = true;
        // Rasterised ahead and never drawn: wait for it and free its memory.
        foreach (var pending in _prepared) pending.GetAwaiter().GetResult()?.Free();
        _prepared.Clear();
        if (_font.Texture.Id != 0) Rlgl.UnloadTexture(_font.Texture.Id);
        NativeMemory.Free(_font.Glyphs);
        NativeMemory.Free(_font.Recs);
        _font = default;
    }

    /// <summary>Glyph bitmaps and metrics from the font file, waiting to be packed.</summary>
    private sealed class Rasterised(GlyphInfo* glyphs, int count)
    {
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly int Count = count;

        public static Rasterised? Make(FontFace face, int size, int[] codepoints)
        {
            fixed (int* cps = codepoints)
            {
                var glyphs = Raylib.LoadFontData(face.Data, face.Length, size, cps, codepoints.Length, FontType.Default);
                return glyphs == null ? null : new Rasterised(glyphs, codepoints.Length);
            }
        }

        public void Free() => Raylib.UnloadFontData(Glyphs, Count);
    }
}
