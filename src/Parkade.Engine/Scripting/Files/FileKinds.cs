using System.Runtime.InteropServices;

namespace Parkade.Engine.Scripting.Files;

/// <summary>What stands at a path, as the system records it.</summary>
public enum FileKind { Missing, Regular, Folder, Link, Device, Pipe, Socket }

/// <summary>
/// Asks the system what stands at a path without opening it: opening a pipe waits for a writer and
/// a device reads or swallows for ever, and .NET's own file information shows both as plain files.
/// On Unix the status comes from the runtime's own native layer (the call <see cref="FileInfo"/> is
/// made of), whose first two fields, flags and mode, have kept their places since it was written.
/// </summary>
public static partial class FileKinds
{
    private const string Native = "libSystem.Native";

    // The runtime's status record is far smaller; room to spare keeps a larger one harmless.
    private const int StatusBytes = 512;

    private const int ModeOffset = 4;
    private const int TypeMask = 0xF000;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;

    /// <summary>The entry at <paramref name="path"/> itself: a link is <see cref="FileKind.Link"/>, never followed.</summary>
    public static FileKind Of(string path) => OperatingSystem.IsWindows() ? OfOnWindows(path, follow: false) : OfOnUnix(path, follow: false);

    /// <summary>What <paramref name="path"/> leads to, links followed (a dangling link is <see cref="FileKind.Missing"/>).</summary>
    public static FileKind Behind(string path) => OperatingSystem.IsWindows() ? OfOnWindows(path, follow: true) : OfOnUnix(path, follow: true);

    /// <summary>The kind as a player reads it, with its article: "a pipe (FIFO)".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "nothing",
        FileKind.Regular => "a regular file",
        FileKind.Folder => "a folder",
        FileKind.Link => "a symbolic link",
        FileKind.Device => "a device",
        FileKind.Pipe => "a pipe (FIFO)",
        _ => "a socket",
    };

    private static unsafe FileKind OfOnUnix(string path, bool follow)
    {
        byte* status = stackalloc byte[StatusBytes];
        int result = follow ? Stat(path, status) : LStat(path, status);
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is ENOENT or ENOTDIR) return FileKind.Missing;
            throw new IOException($"cannot tell what {path} is: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        int type = *(int*)(status + ModeOffset) & TypeMask;
        return type switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0xA000 => FileKind.Link,
            0x2000 or 0x6000 => FileKind.Device,
            0x1000 => FileKind.Pipe,
            _ => FileKind.Socket,
        };
    }

    // Windows has no device or pipe nodes among its files: folders, links and files are all there is.
    private static FileKind OfOnWindows(string path, bool follow)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            if (!follow) return FileKind.Link;
            var final = info.ResolveLinkTarget(returnFinalTarget: true);
            return final == null ? FileKind.Missing : OfOnWindows(final.FullName, follow: false);
        }
        if (Directory.Exists(path)) return FileKind.Folder;
        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    [LibraryImport(Native, EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Stat(string path, byte* status);

    [LibraryImport(Native, EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int LStat(string path, byte* status);
}
