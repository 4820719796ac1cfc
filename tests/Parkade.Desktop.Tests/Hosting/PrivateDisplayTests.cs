using System.Runtime.InteropServices;

namespace Parkade.Desktop.Tests.Hosting;

/// <summary>
/// The window tests' own X server stays as it is between two windows. An X server by default starts
/// over when its last client leaves; a test that closed one window and opened the next found it doing
/// so now and then ("The display :0 cannot be opened"), so the anti-aliasing test, which opens two,
/// failed about one full run in three.
/// </summary>
[Collection(WindowCollection.Name)]
public partial class PrivateDisplayTests
{
    [XvfbFact]
    public void The_server_keeps_its_state_when_its_last_client_leaves()
    {
        using var display = new PrivateDisplay();
        nint first = XOpenDisplay(display.Name);
        Assert.True(first != 0, $"no connection to {display.Name}: {display.ServerLog}");
        Assert.True(XInternAtom(first, "PARKADE_WINDOW_TEST", 0) != 0);
        XCloseDisplay(first);
        // The server sees the last client leave at its next read, and would start over then.
        Thread.Sleep(300);

        nint second = XOpenDisplay(display.Name);
        Assert.True(second != 0, $"no connection to {display.Name} after the first client left: {display.ServerLog}");
        try
        {
            // An atom lives as long as the server: it is gone after a reset.
            Assert.True(XInternAtom(second, "PARKADE_WINDOW_TEST", 1) != 0, $"the server on {display.Name} started over when its last client left: {display.ServerLog}");
        }
        finally { XCloseDisplay(second); }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial nint XOpenDisplay(string name);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
}
