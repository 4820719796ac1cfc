namespace Parkade.Engine.Platform;

/// <summary>How a read of a data file went.</summary>
public enum DataFileState
{
    /// <summary>Nothing stands at the path.</summary>
    Missing,

    /// <summary>A regular file within the size limit: its bytes are read.</summary>
    Read,

    /// <summary>Something stands there that is not a regular file (a folder, a pipe, a device, a dangling link).</summary>
    NotRegular,

    /// <summary>A regular file larger than the limit; it is not read.</summary>
    TooLarge,

    /// <summary>The file could not be opened or read (permissions, an I/O error).</summary>
    Unreadable,
}

/// <summary>A read of a data file: its state, its bytes when <see cref="DataFileState.Read"/>, and otherwise why not.</summary>
public readonly record struct DataFileRead(DataFileState State, byte[] Bytes, string Problem);

/// <summary>
/// Reads the game's own data files without trusting what stands at their paths: only a regular file
/// (also behind a link) within a size limit is read, so a link to a device cannot fill the memory, a
/// pipe cannot stop the start for ever and a huge file is not loaded whole.
/// </summary>
public static class DataFile
{
    /// <summary>Far above any real settings or car data file.</summary>
    public const int MaxBytes = 1024 * 1024;

    // Links into these lead to devices and kernel files, never to a save.
    private static readonly string[] SystemFolders = ["/dev/", "/proc/", "/sys/"];

    /// <summary>True when anything stands at <paramref name="path"/>: a file, a folder, a link (even a dangling one).</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    /// <summary>True when <paramref name="path"/> is a regular file (or a link to one) that can be read whole within <see cref="MaxBytes"/>.</summary>
    public static bool IsReadableRegularFile(string path) => Read(path).State == DataFileState.Read;

    /// <summary>Reads <paramref name="path"/> when it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    public static DataFileRead Read(string path, int maxBytes = MaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            return ReadChecked(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFileRead(DataFileState.Unreadable, [], $"it cannot be read ({e.GetType().Name}: {e.Message})");
        }
    }

    private static DataFileRead ReadChecked(string path, int maxBytes)
    {
        if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null)
            return NotRegular("it is a folder");
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            var final = File.ResolveLinkTarget(path, returnFinalTarget: true);
            if (final is null || !final.Exists)
                return NotRegular($"it is a link to {info.LinkTarget}, which does not exist");
            if (final is DirectoryInfo || Directory.Exists(final.FullName))
                return NotRegular($"it is a link to the folder {final.FullName}");
            info = new FileInfo(final.FullName);
        }
        else if (!info.Exists)
        {
            return new DataFileRead(DataFileState.Missing, [], "");
        }
        foreach (string system in SystemFolders)
        {
            if (info.FullName.StartsWith(system, StringComparison.Ordinal))
                return NotRegular($"it leads to {info.FullName}, a device or system file");
        }

        long length = info.Length;
        if (length > maxBytes)
            return new DataFileRead(DataFileState.TooLarge, [], $"it holds {length} bytes, more than the {maxBytes} a data file may have");
        if (length == 0 && !IsSeekable(info.FullName))
            return NotRegular("it is a pipe or a device, not a regular file");

        using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // The file may grow between the size check and the read: never take more than the limit.
        var buffer = new byte[Math.Min(length, maxBytes) + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes)
            return new DataFileRead(DataFileState.TooLarge, [], $"it holds more than the {maxBytes} bytes a data file may have");
        return new DataFileRead(DataFileState.Read, buffer.AsSpan(0, total).ToArray(), "");
    }

    // A pipe and most devices also report 0 bytes, and opening a pipe only to read waits for a writer
    // for ever. Opened for reading and writing, a pipe opens at once and shows as not seekable.
    private static bool IsSeekable(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return probe.CanSeek;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An empty file that cannot be opened for writing has nothing to read either.
            return false;
        }
    }

    /// <summary>
    /// Null when <paramref name="path"/> is missing or a regular file of its own (not a link), so
    /// writing or appending there stays in that file; otherwise what stands there instead.
    /// </summary>
    public static string? NotAPlainFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null) return $"it is a link to {info.LinkTarget}";
            if (Directory.Exists(path)) return "it is a folder";
            if (!info.Exists) return null;
            if (info.Length == 0 && !IsSeekable(path)) return "it is a pipe or a device";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be checked ({e.Message})";
        }
    }

    private static DataFileRead NotRegular(string why) => new(DataFileState.NotRegular, [], why);
}
