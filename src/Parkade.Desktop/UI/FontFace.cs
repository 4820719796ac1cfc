using System.IO.MemoryMappedFiles;
using Raylib_cs;

namespace Parkade.Desktop.UI;

/// <summary>
/// A font file mapped into memory for rasterising glyphs as they are needed, with its character map.
/// Mapped rather than read: only the tables and glyphs rasterising touches become resident, where a
/// copy of each face (several hundred kilobytes) stayed in the managed heap for the whole run.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    private readonly MemoryMappedFile _file;
    private readonly MemoryMappedViewAccessor _view;
    private readonly CharacterMap? _map;
    private bool _disposed;

    private FontFace(string path, MemoryMappedFile file, MemoryMappedViewAccessor view, byte* data, int length)
    {
        Path = path;
        _file = file;
        _view = view;
        Data = data;
        Length = length;
        _map = CharacterMap.Read(Bytes);
    }

    public string Path { get; }

    /// <summary>The file's first byte; valid until the face is disposed.</summary>
    public byte* Data { get; }

    public int Length { get; }

    public ReadOnlySpan<byte> Bytes => new(Data, Length);

    /// <summary>True when the font has a glyph for the code point (every one, for a file whose map cannot be read: the rasteriser decides).</summary>
    public bool Covers(int codepoint) => _map?.Covers(codepoint) ?? codepoint >= ' ';

    /// <summary>The face of a font file; null after one line on <paramref name="errors"/> when it cannot be read.</summary>
    public static FontFace? Load(string path, TextWriter errors)
    {
        MemoryMappedFile? file = null;
        MemoryMappedViewAccessor? view = null;
        try
        {
            long length = new FileInfo(path).Length;
            if (length is 0 or > int.MaxValue)
            {
                errors.WriteLine($"The font file {path} could not be loaded ({length} bytes); text uses raylib's built-in font.");
                return null;
            }
            file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* data = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
            data += view.PointerOffset;
            var face = new FontFace(path, file, view, data, (int)length);
            if (Rasterises(data, (int)length)) return face;
            face.Dispose();
            errors.WriteLine($"The font file {path} could not be loaded; text uses raylib's built-in font.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            view?.Dispose();
            file?.Dispose();
            errors.WriteLine($"The font file {path} could not be read ({e.Message}); text uses raylib's built-in font.");
            return null;
        }
    }

    /// <summary>Whether raylib's rasteriser takes the file (one glyph, a fraction of a millisecond).</summary>
    private static bool Rasterises(byte* data, int length)
    {
        int a = 'A';
        var glyphs = Raylib.LoadFontData(data, length, 16, &a, 1, FontType.Default);
        if (glyphs == null) return false;
        Raylib.UnloadFontData(glyphs, 1);
        return true;
    }

    /// <summary>Unmaps the file; every atlas drawing from it must be disposed first.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _view.SafeMemoryMappedViewHandle.ReleasePointer();
        _view.Dispose();
        _file.Dispose();
    }
}
