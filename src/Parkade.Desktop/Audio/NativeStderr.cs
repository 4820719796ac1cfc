using System.Runtime.InteropServices;

namespace Parkade.Desktop.Audio;

/// <summary>
/// Silences the process's native stderr for a moment: the audio libraries probe devices and
/// print a screen of ALSA messages when there is none; we print one line of our own instead.
/// </summary>
internal static partial class NativeStderr
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;

    public static void Muted(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        Console.Error.Flush();
        int saved = Dup(StderrFd);
        int devNull = saved >= 0 ? Open("/dev/null", WriteOnly) : -1;
        if (devNull >= 0) Dup2(devNull, StderrFd);
        try
        {
            action();
        }
        finally
        {
            if (devNull >= 0)
            {
                Dup2(saved, StderrFd);
                Close(devNull);
            }
            if (saved >= 0) Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
