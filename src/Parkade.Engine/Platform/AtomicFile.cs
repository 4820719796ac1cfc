using System.Globalization;

namespace Parkade.Engine.Platform;

/// <summary>
/// Whole-file writes that a crash cannot tear, and setting a bad file aside without losing it.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// The kill test's way in (tests/kill): with this variable set to N, the process kills itself with
    /// SIGKILL (no clean-up, as a crash would) right after its N-th replace of a file, so crashes land
    /// exactly between two writes however fast the run. Unset in normal runs. Tests that run in the
    /// test process use <see cref="SimulatedCrash"/> instead.
    /// </summary>
    public const string KillAfterWritesVariable = "PARKADE_KILL_AFTER_WRITES";

    private static int s_writesBeforeKill = ReadKillAfterWrites();

    private static int ReadKillAfterWrites() =>
        int.TryParse(Environment.GetEnvironmentVariable(KillAfterWritesVariable), System.Globalization.NumberStyles.None,
            CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>The temporary file a write of <paramref name="path"/> goes through (same folder, so the rename is atomic).</summary>
    public static string TempPathFor(string path) => path + ".tmp";

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>: writes the temporary file, flushes
    /// it to disk and renames it over the old file, so readers see either the old file or the new one
    /// whole. Creates the folder when missing. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the write fails; the old file is then untouched.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        SimulatedCrash.Current?.RefuseAfterCrash(path);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        string temp = TempPathFor(path);
        try
        {
            using (var stream = CreateTemp(temp))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        Landed();
    }

    /// <summary>
    /// Deletes <paramref name="path"/> when it exists (a finished journal); counted as a write by the
    /// kill hooks, since a crash can land on either side of it.
    /// </summary>
    public static void Delete(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        SimulatedCrash.Current?.RefuseAfterCrash(path);
        if (!File.Exists(path) && new FileInfo(path).LinkTarget == null)
            return;
        File.Delete(path);
        Landed();
    }

    // One more change of the data folder is on disk: the kill hooks count it.
    private static void Landed()
    {
        SimulatedCrash.Current?.Count();
        if (s_writesBeforeKill > 0 && Interlocked.Decrement(ref s_writesBeforeKill) == 0)
            System.Diagnostics.Process.GetCurrentProcess().Kill();
    }

    // The temporary file is always a new one of this process (create-new never follows a link): a
    // stale one left by a crash, or a link planted there, is removed first, never written through.
    private static FileStream CreateTemp(string temp)
    {
        try
        {
            return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (new FileInfo(temp).LinkTarget != null || File.Exists(temp))
        {
            File.Delete(temp);
            return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
    }

    /// <summary>
    /// Renames <paramref name="path"/> (a file, a link or a folder) to <c>&lt;name&gt;.corrupt-&lt;UTC yyyyMMdd-HHmmss&gt;[-n]&lt;extension&gt;</c>
    /// in the same folder (never over an existing file) and returns the new path.
    /// </summary>
    public static string SetAside(string path, DateTime utcNow)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        SimulatedCrash.Current?.RefuseAfterCrash(path);
        for (int n = 1; ; n++)
        {
            string target = AsideName(path, utcNow, n);
            if (DataFile.Exists(target))
                continue;
            try
            {
                // A folder standing at the path moves as a whole; a link moves as the link itself.
                if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null)
                    Directory.Move(path, target);
                else
                    File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken meanwhile: try the next name.
            }
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> (a damaged file's content, read before) under the set-aside name
    /// <see cref="SetAside"/> would pick, leaving <paramref name="path"/> in place; returns the new path.
    /// </summary>
    public static string CopyAside(string path, ReadOnlySpan<byte> bytes, DateTime utcNow)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        SimulatedCrash.Current?.RefuseAfterCrash(path);
        for (int n = 1; ; n++)
        {
            string target = AsideName(path, utcNow, n);
            if (DataFile.Exists(target))
                continue;
            try
            {
                using var stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken meanwhile: try the next name.
            }
        }
    }

    private static string AsideName(string path, DateTime utcNow, int n)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        string stem = Path.GetFileNameWithoutExtension(path);
        string extension = Path.GetExtension(path);
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        return Path.Combine(folder, n == 1 ? $"{stem}.corrupt-{stamp}{extension}" : $"{stem}.corrupt-{stamp}-{n}{extension}");
    }

    private static void TryDelete(string temp)
    {
        try
        {
            if (File.Exists(temp) || new FileInfo(temp).LinkTarget != null)
                File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write already failed and is reported by the caller; a stale temporary file is overwritten next time.
        }
    }
}
