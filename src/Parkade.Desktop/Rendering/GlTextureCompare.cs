using System.Runtime.InteropServices;

namespace Parkade.Desktop.Rendering;

/// <summary>
/// Turns on depth comparison for a depth texture, which raylib does not expose: the shader's
/// shadow sampler then compares and filters four texels in one lookup.
/// </summary>
internal static partial class GlTextureCompare
{
    private const int Texture2D = 0x0DE1;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int Lequal = 0x0203;
    private const int TextureMinFilter = 0x2801;
    private const int TextureMagFilter = 0x2800;
    private const int Linear = 0x2601;

    /// <summary>False when the GL library cannot be reached (the shader then has no filtered compare).</summary>
    public static bool TryEnable(uint texture)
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

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(int target, int name, int value);
}
