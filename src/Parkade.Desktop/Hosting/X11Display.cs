using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Parkade.Desktop.Hosting;

/// <summary>
/// Checks, before raylib tries, that the X display opens and gives an OpenGL 3.3 core context:
/// raylib 5.5 crashes when GLFW cannot reach the display or create the context, instead of
/// reporting it.
/// </summary>
internal static unsafe partial class X11Display
{
    private const int GlxXRenderable = 0x8012, GlxDrawableType = 0x8010, GlxWindowBit = 0x1;
    private const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxDoubleBuffer = 5, True = 1;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfileMask = 0x9126, CoreProfileBit = 0x1;

    public enum Result { Ok, NoDisplay, NoOpenGl33 }

    // The probe's own connection, with the driver's whole second screen behind it (a rasteriser
    // thread per core among others), until the window has its context.
    private static nint _probeDisplay;

    public static Result Probe()
    {
        nint display;
        try { display = XOpenDisplay(0); }
        catch (DllNotFoundException) { return Result.NoDisplay; } // no libX11: GLFW could not open a window either
        if (display == 0) return Result.NoDisplay;
        _probeDisplay = display;
        try
        {
            // The connection stays open until the window's context is made (CloseProbe): closing
            // it before GLFW made its own made Mesa hand that context null functions now and then.
            return CanCreateCoreContext(display) ? Result.Ok : Result.NoOpenGl33;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Result.NoOpenGl33;
        }
    }

    /// <summary>Closes the probe's connection; call once the window's OpenGL context is current.</summary>
    public static void CloseProbe()
    {
        var display = Interlocked.Exchange(ref _probeDisplay, 0);
        if (display != 0) XCloseDisplay(display);
    }

    private static bool CanCreateCoreContext(nint display)
    {
        int* attribs = stackalloc int[] { GlxXRenderable, True, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, True, 0 };
        int count = 0;
        nint* configs = glXChooseFBConfig(display, XDefaultScreen(display), attribs, &count);
        if (configs == null || count == 0) return false;
        try
        {
            var create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)glXGetProcAddressARB("glXCreateContextAttribsARB"u8);
            if (create == null) return false;
            int* ctx = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfileMask, CoreProfileBit, 0 };
            // A refused context is reported as an X error, which by default ends the process.
            var previous = XSetErrorHandler(&IgnoreXError);
            nint context = create(display, configs[0], 0, True, ctx);
            XSync(display, 0);
            XSetErrorHandler(previous);
            if (context == 0) return false;
            glXDestroyContext(display, context);
            return true;
        }
        finally
        {
            XFree((nint)configs);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreXError(nint display, nint errorEvent) => 0;

    private static nint glXGetProcAddressARB(ReadOnlySpan<byte> name)
    {
        Span<byte> z = stackalloc byte[name.Length + 1];
        name.CopyTo(z);
        fixed (byte* p = z) return GetProcAddress(p);
    }

    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(nint name);
    [LibraryImport("libX11.so.6")] private static partial int XDefaultScreen(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XFree(nint data);
    [LibraryImport("libX11.so.6")] private static partial int XSync(nint display, int discard);
    [LibraryImport("libX11.so.6")] private static partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
    [LibraryImport("libX11.so.6")] private static partial nint XSetErrorHandler(nint handler);
    [LibraryImport("libGL.so.1")] private static partial nint* glXChooseFBConfig(nint display, int screen, int* attribs, int* count);
    [LibraryImport("libGL.so.1")] private static partial void glXDestroyContext(nint display, nint context);
    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")] private static partial nint GetProcAddress(byte* name);
}
