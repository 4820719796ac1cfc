using System.Runtime.InteropServices;

namespace Parkade.Desktop.Rendering;

/// <summary>
/// The plain OpenGL 3.3 texture calls raylib does not expose, for the textures set up beyond what it
/// offers (the text atlases' one-channel textures, the shadow map's depth). They act on the current
/// context; a missing libGL.so.1 shows as <see cref="DllNotFoundException"/> on the first call.
/// </summary>
internal static unsafe partial class GlTextureCalls
{
    /// <summary>GL_TEXTURE_2D.</summary>
    public const int Target2D = 0x0DE1;

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    public static partial void BindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    public static partial void TexParameteri(int target, int name, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    public static partial void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glPixelStorei")]
    public static partial void PixelStorei(int name, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetTexImage")]
    public static partial void GetTexImage(int target, int level, int format, int type, void* pixels);
}
