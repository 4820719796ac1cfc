namespace Parkade.Engine.Platform;

/// <summary>
/// Keeps an append-only log from growing without end: once a write would take the file past the
/// limit, the file becomes the one old file (<c>NAME.1</c>, replacing an older one) and a new file starts.
/// </summary>
public static class LogRotation
{
    /// <summary>A log grows to this size before it is rotated.</summary>
    public const long DefaultLimitBytes = 5L * 1024 * 1024;

    public static string OldFileFor(string path) => path + ".1";

    /// <summary>
    /// Rotates <paramref name="path"/> when <paramref name="currentLength"/> plus
    /// <paramref name="incoming"/> bytes would pass <paramref name="limit"/>; true when it did.
    /// An empty file is never rotated, so a single line larger than the limit is still written.
    /// </summary>
    public static bool RotateIfFull(string path, long currentLength, long incoming, long limit)
    {
        if (currentLength == 0 || currentLength + incoming <= limit)
            return false;
        File.Move(path, OldFileFor(path), overwrite: true);
        return true;
    }
}
