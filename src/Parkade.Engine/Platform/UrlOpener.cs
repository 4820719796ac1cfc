using System.Diagnostics;

namespace Parkade.Engine.Platform;

/// <summary>Builds the process that hands a checked address to the system's browser opener.</summary>
public static class UrlOpener
{
    /// <summary>
    /// The opener for this OS, with the address as one argument and no shell between:
    /// <c>xdg-open</c> on Linux and other Unix, <c>open</c> on macOS, the shell's file association on Windows.
    /// </summary>
    public static ProcessStartInfo StartInfoFor(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        string address = uri.AbsoluteUri;
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(address) { UseShellExecute = true };

        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(address);
        return info;
    }
}
