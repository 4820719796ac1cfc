using System.Runtime.InteropServices;

namespace Parkade.Desktop.Rendering;

/// <summary>
/// The shadow map's depth texture, set up as raylib cannot: 16 bits a texel (raylib picks 24) and
/// depth comparison on. The sun's box is 200 m deep, so a step is 3 mm, far under the shader's bias;
/// the map takes half the memory and bandwidth of a 24-bit one (stored in 32 bits by most drivers).
/// With comparison on, the shader's shadow sampler compares and filters four texels in one lookup.
/// </summary>
internal static partial class ShadowDepthTexture
{
    private const int Texture2D = 0x0DE1;
    private const int DepthComponent = 0x1902;
    private const int DepthComponent16 = 0x81A5;
    private const int UnsignedShort = 0x1403;
    private const int TextureWrapS = 0x2802;
    private const int TextureWrapT = 0x2803;
    private const int ClampToEdge = 0x812F;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int Lequal = 0x0203;
    private const int TextureMinFilter = 0x2801;
    private const int TextureMagFilter = 0x2800;
    private const int Linear = 0x2601;

    /// <summary>A new square 16-bit depth texture of <paramref name="size"/> texels; 0 when the GL library cannot be reached.</summary>
    public static uint Create(int size)
    {
        try
        {
            uint texture = 0;
            GenTextures(1, ref texture);
            if (texture == 0) return 0;
            BindTexture(Texture2D, texture);
            TexImage2D(Texture2D, 0, DepthComponent16, size, size, 0, DepthComponent, UnsignedShort, 0);
            TexParameteri(Texture2D, TextureWrapS, ClampToEdge);
            TexParameteri(Texture2D, TextureWrapT, ClampToEdge);
            BindTexture(Texture2D, 0);
            return texture;
        }
        catch (DllNotFoundException) { return 0; }
        catch (EntryPointNotFoundException) { return 0; }
    }

    /// <summary>Turns on filtered depth comparison; false when the GL library cannot be reached.</summary>
    public static bool TryEnableCompare(uint texture)
    {
        try
        {
            BindTexture(Texture2D, texture);
            TexParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
            TexParameteri(Texture2D, TextureCompareFunc, Lequal);
            TexParameteri(Texture2D, TextureMinFilter, Linear);
            TexParameteri(Texture2D, TextureMagFilter, Linear);
            BindTexture(Texture2D, 0);
            return true;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGenTextures")]
    private static partial void GenTextures(int count, ref uint textures);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    private static partial void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, nint pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(int target, int name, int value);
}
