using Raylib_cs;
using static Parkade.Desktop.Rendering.GlTextureCalls;

namespace Parkade.Desktop.Rendering;

/// <summary>
/// The shadow map's depth texture, set up as raylib cannot: 16 bits a texel (raylib picks 24) and
/// depth comparison on. The sun's box is 200 m deep, so a step is 3 mm, far under the shader's bias;
/// the map takes half the memory and bandwidth of a 24-bit one (stored in 32 bits by most drivers).
/// With comparison on, the shader's shadow sampler compares and filters four texels in one lookup.
/// </summary>
internal static unsafe class ShadowDepthTexture
{
    private const int DepthComponent = 0x1902;
    private const int DepthComponent16 = 0x81A5;
    private const int UnsignedShort = 0x1403;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int Lequal = 0x0203;

    /// <summary>A new square depth texture of <paramref name="size"/> texels, ready to compare; 0 when the GL library cannot be reached.</summary>
    public static uint Create(int size)
    {
        // raylib makes it clamped to its edges; its storage is then made 16-bit.
        uint texture = Rlgl.LoadTextureDepth(size, size, false);
        if (texture == 0) return 0;
        try
        {
            BindTexture(Target2D, texture);
            TexImage2D(Target2D, 0, DepthComponent16, size, size, 0, DepthComponent, UnsignedShort, null);
            TexParameteri(Target2D, TextureCompareMode, CompareRefToTexture);
            TexParameteri(Target2D, TextureCompareFunc, Lequal);
            BindTexture(Target2D, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Rlgl.UnloadTexture(texture);
            return 0;
        }
        Rlgl.TextureParameters(texture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(texture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        return texture;
    }
}
