using System.Runtime.InteropServices;

namespace Parkade.Desktop.Rendering;

/// <summary>
/// The shadow map's depth texture at 16 bits a texel, which raylib does not offer (it picks 24). The
/// sun's box is 200 m deep, so a step is 3 mm, far under the shader's bias; the map takes half the
/// memory and bandwidth of a 24-bit one (stored in 32 bits by most drivers).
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

    /// <summary>A new square depth texture of <paramref name="size"/> texels; 0 when the GL library cannot be reached.</summary>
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

    [LibraryImport("libGL.so.1", EntryPoint = "glGenTextures")]
    private static partial void GenTextures(int count, ref uint textures);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    private static partial void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, nint pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(int target, int name, int value);
}
