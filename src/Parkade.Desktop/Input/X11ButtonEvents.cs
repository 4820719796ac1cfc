using System.Runtime.InteropServices;

namespace Parkade.Desktop.Input;

/// <summary>
/// Every mouse-button press and release the X server delivers, in order, however short: raylib keeps
/// only the button's state at the end of a frame, so a press and release inside one frame (a
/// touchpad tap, a quick click on a slow frame) never reached it. A private connection to the display
/// listens to XInput2's raw button events, which the server queues for it until the frame reads them.
/// Not available (no X11, no XInput2): <see cref="TryOpen"/> gives null and the buttons are polled.
/// </summary>
public sealed unsafe partial class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15, XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;

    private IntPtr _display;
    private readonly int _opcode;
    // An XEvent is a union of at most 24 longs.
    private readonly long[] _event = new long[24];

    private X11ButtonEvents(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Listens on the display named by DISPLAY; null when there is none or it has no XInput 2.</summary>
    public static X11ButtonEvents? TryOpen()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            // 2.1 or later: raw events reach this client even while the window holds the implicit grab of a press.
            int opcode, firstEvent, firstError, major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0 || XIQueryVersion(display, &major, &minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            byte* mask = stackalloc byte[3];
            mask[0] = mask[1] = mask[2] = 0;
            mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var m = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &m, 1);
            XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    /// <summary>
    /// Hands every button event that arrived since the last call to <paramref name="onEvent"/> in order:
    /// the X button number (1 left, 2 middle, 3 right) and whether it went down.
    /// </summary>
    public void Drain(Action<int, bool> onEvent)
    {
        if (_display == IntPtr.Zero) return;
        fixed (long* ev = _event)
        {
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, ev);
                var cookie = (XGenericEventCookie*)ev;
                if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
                if (XGetEventData(_display, cookie) == 0) continue;
                try
                {
                    int kind = cookie->EvType;
                    if (kind == XIRawButtonPress || kind == XIRawButtonRelease)
                        onEvent(((XIRawEvent*)cookie->Data)->Detail, kind == XIRawButtonPress);
                }
                finally { XFreeEventData(_display, cookie); }
            }
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial int XQueryExtension(IntPtr display, string name, int* opcode, int* firstEvent, int* firstError);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, long* ev);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, int* major, int* minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
