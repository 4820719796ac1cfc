using System.Runtime.InteropServices;
using Raylib_cs;
using static Parkade.Desktop.Rendering.GlTextureCalls;

namespace Parkade.Desktop.UI;

/// <summary>
/// Single-channel textures that sample as white with the stored value as alpha, which is what text
/// atlases need at a quarter of the memory of RGBA (half of gray-alpha). raylib makes the one-channel
/// texture; the swizzle that moves the value into alpha, and the read-back when an atlas grows, are
/// plain OpenGL 3.3 calls raylib does not expose.
/// </summary>
internal static unsafe class AlphaTexture
{
    private const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int One = 1, Red = 0x1903, UnsignedByte = 0x1401;
    private const int PackAlignment = 0x0D05, UnpackAlignment = 0x0CF5;

    /// <summary>A cleared texture of this size; 0 when it could not be made.</summary>
    public static uint Create(int width, int height)
    {
        var zeros = (byte*)NativeMemory.AllocZeroed((nuint)(width * height));
        try { return Create(width, height, zeros); }
        finally { NativeMemory.Free(zeros); }
    }

    private static uint Create(int width, int height, byte* pixels)
    {
        PixelStorei(UnpackAlignment, 1);
        uint id = Rlgl.LoadTexture(pixels, width, height, PixelFormat.UncompressedGrayscale, 1);
        if (id == 0) return 0;
        BindTexture(Target2D, id);
        TexParameteri(Target2D, SwizzleR, One);
        TexParameteri(Target2D, SwizzleG, One);
        TexParameteri(Target2D, SwizzleB, One);
        TexParameteri(Target2D, SwizzleA, Red);
        BindTexture(Target2D, 0);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        return id;
    }

    /// <summary>Writes a block of one-byte pixels (rows packed, no padding) into the texture.</summary>
    public static void Write(uint id, int x, int y, int width, int height, byte* pixels)
    {
        PixelStorei(UnpackAlignment, 1);
        Rlgl.UpdateTexture(id, x, y, width, height, PixelFormat.UncompressedGrayscale, pixels);
    }

    /// <summary>
    /// A texture <paramref name="newHeight"/> tall holding the old one's pixels at the top, the rest
    /// cleared; the old one is deleted. 0 (and the old one kept) when the new one could not be made.
    /// </summary>
    public static uint Taller(uint id, int width, int height, int newHeight)
    {
        var pixels = (byte*)NativeMemory.AllocZeroed((nuint)(width * newHeight));
        try
        {
            PixelStorei(PackAlignment, 1);
            BindTexture(Target2D, id);
            GetTexImage(Target2D, 0, Red, UnsignedByte, pixels);
            BindTexture(Target2D, 0);
            uint taller = Create(width, newHeight, pixels);
            if (taller != 0) Rlgl.UnloadTexture(id);
            return taller;
        }
        finally { NativeMemory.Free(pixels); }
    }
}
