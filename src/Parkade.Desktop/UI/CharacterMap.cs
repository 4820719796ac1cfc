using System.Buffers.Binary;

namespace Parkade.Desktop.UI;

/// <summary>
/// Which characters a TrueType or OpenType font has a glyph for, read from its character map (the
/// <c>cmap</c> table, Unicode subtables of format 4 or 12). Glyphs are rasterised only as text first
/// asks for them, so what the font can draw is asked of the font itself, never of an atlas.
/// </summary>
public sealed class CharacterMap
{
    // Covered code points as sorted, disjoint, inclusive ranges.
    private readonly (int First, int Last)[] _ranges;

    private CharacterMap((int First, int Last)[] ranges) => _ranges = ranges;

    public bool Covers(int codepoint)
    {
        int lo = 0, hi = _ranges.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (codepoint < _ranges[mid].First) hi = mid - 1;
            else if (codepoint > _ranges[mid].Last) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>How many code points the font maps to a glyph.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var (first, last) in _ranges) n += last - first + 1;
            return n;
        }
    }

    /// <summary>The map of a font file's bytes; null when it has no Unicode map this reader knows (or is not a single font).</summary>
    public static CharacterMap? Read(ReadOnlySpan<byte> font)
    {
        try { return Parse(font); }
        catch (ArgumentOutOfRangeException) { return null; } // a table points outside the file
    }

    private static CharacterMap? Parse(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return null;
        int tables = U16(font, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (font.Slice(record, 4).SequenceEqual("cmap"u8)) { cmap = (int)U32(font, record + 8); break; }
        }
        if (cmap < 0) return null;

        // The fullest Unicode subtable: format 12 (all planes) before format 4 (the BMP).
        int best = -1, bestFormat = 0;
        int subtables = U16(font, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int offset = cmap + (int)U32(font, record + 4);
            int format = U16(font, offset);
            if ((format == 12 && bestFormat != 12) || (format == 4 && bestFormat == 0))
            {
                best = offset;
                bestFormat = format;
            }
        }
        var ranges = new List<(int, int)>();
        if (bestFormat == 12) ReadFormat12(font, best, ranges);
        else if (bestFormat == 4) ReadFormat4(font, best, ranges);
        else return null;
        return new CharacterMap(Merge(ranges));
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int table, List<(int, int)> ranges)
    {
        uint groups = U32(font, table + 12);
        for (int g = 0; g < groups; g++)
        {
            int group = table + 16 + g * 12;
            int first = (int)U32(font, group), last = (int)U32(font, group + 4);
            // A group whose first code point maps to glyph 0 (.notdef) has no glyph there.
            if (U32(font, group + 8) == 0) first++;
            if (first <= last) ranges.Add((first, last));
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int table, List<(int, int)> ranges)
    {
        int segments = U16(font, table + 6) / 2;
        int ends = table + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int last = U16(font, ends + s * 2), first = U16(font, starts + s * 2);
            int delta = (short)U16(font, deltas + s * 2);
            int rangeOffset = U16(font, rangeOffsets + s * 2);
            for (int c = first; c <= last; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = rangeOffsets + s * 2 + rangeOffset + (c - first) * 2;
                    glyph = U16(font, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph == 0) continue;
                if (ranges.Count > 0 && ranges[^1].Item2 == c - 1) ranges[^1] = (ranges[^1].Item1, c);
                else ranges.Add((c, c));
            }
        }
    }

    private static (int, int)[] Merge(List<(int First, int Last)> ranges)
    {
        ranges.Sort((a, b) => a.First.CompareTo(b.First));
        var merged = new List<(int, int)>(ranges.Count);
        foreach (var r in ranges)
        {
            if (merged.Count > 0 && r.First <= merged[^1].Item2 + 1)
                merged[^1] = (merged[^1].Item1, Math.Max(merged[^1].Item2, r.Last));
            else merged.Add(r);
        }
        return [.. merged];
    }

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
