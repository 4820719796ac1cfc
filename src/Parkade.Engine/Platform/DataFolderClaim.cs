namespace Parkade.Engine.Platform;

/// <summary>What a run found when it claimed its data folder.</summary>
public enum DataFolderState
{
    /// <summary>The folder is this run's: the lock is held and files can be written.</summary>
    Claimed,

    /// <summary>Another copy of the game holds the folder's lock.</summary>
    InUse,

    /// <summary>
    /// The folder exists (or was made) but no file can be written in it now. The lock is still held
    /// when it could be taken: a full disk may free up and the run then saves again, so a second copy
    /// must not take the folder meanwhile.
    /// </summary>
    NotWritable,

    /// <summary>The folder does not exist and cannot be made (a file stands there, no permission).</summary>
    CannotCreate,
}

/// <summary>
/// One run's hold on its data folder: the lock file <c>parkade.lock</c> held open with an exclusive
/// OS lock for the whole run, so a second copy of the game on the same folder notices and never
/// writes the first one's files. The OS drops the lock when the process ends, however it ends, so a
/// crash leaves nothing to clean up.
/// </summary>
public sealed class DataFolderClaim : IDisposable
{
    public const string LockFileName = "parkade.lock";

    private FileStream? _lock;

    private DataFolderClaim(string folder, DataFolderState state, string reason, FileStream? held)
    {
        Folder = folder;
        State = state;
        Reason = reason;
        _lock = held;
    }

    public string Folder { get; }

    public DataFolderState State { get; }

    /// <summary>Why the folder is not <see cref="DataFolderState.Claimed"/> (the system's words), or empty.</summary>
    public string Reason { get; }

    /// <summary>Makes <paramref name="folder"/> when missing, takes its lock and checks a file can be written there.</summary>
    public static DataFolderClaim Claim(string folder) => Claim(folder, DataFolderWriteCheck.OneByte);

    internal static DataFolderClaim Claim(string folder, DataFolderWriteCheck writeCheck)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        folder = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderClaim(folder, DataFolderState.CannotCreate, e.Message, null);
        }

        string path = Path.Combine(folder, LockFileName);
        try
        {
            // The lock is taken on a file of the folder's own, never through a link planted there.
            if (new FileInfo(path).LinkTarget != null)
                File.Delete(path);
            // FileShare.None takes an exclusive advisory lock (flock) on Unix and a share lock on Windows.
            var held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                string? cannotWrite = writeCheck.Run(folder);
                return cannotWrite == null
                    ? new DataFolderClaim(folder, DataFolderState.Claimed, "", held)
                    : new DataFolderClaim(folder, DataFolderState.NotWritable, cannotWrite, held);
            }
            catch
            {
                held.Dispose();
                throw;
            }
        }
        catch (IOException e) when (IsLockConflict(e))
        {
            return new DataFolderClaim(folder, DataFolderState.InUse, e.Message, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderClaim(folder, DataFolderState.NotWritable, e.Message, null);
        }
    }

    /// <summary>
    /// A folder of its own for a run that may not touch <paramref name="shared"/>: a new temporary
    /// folder holding copies of the shared folder's data files (<paramref name="fileNames"/>), claimed.
    /// </summary>
    public static DataFolderClaim PrivateCopyOf(string shared, IEnumerable<string> fileNames)
    {
        ArgumentNullException.ThrowIfNull(fileNames);
        string copy = Path.Combine(Path.GetTempPath(), $"parkade-private-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(copy);
        foreach (string name in fileNames)
        {
            string from = Path.Combine(shared, name);
            if (!DataFile.IsReadableRegularFile(from)) continue;
            try
            {
                File.Copy(from, Path.Combine(copy, name));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The private run then starts without that file, as a first run would.
                Console.Error.WriteLine($"Parkade: could not copy {from} into the private data folder: {e.Message}");
            }
        }
        var claim = Claim(copy);
        claim.IsPrivateCopy = true;
        return claim;
    }

    /// <summary>True for a private copy made by <see cref="PrivateCopyOf"/>; it is deleted on <see cref="Dispose"/>.</summary>
    public bool IsPrivateCopy { get; private set; }

    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
        if (!IsPrivateCopy) return;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Parkade: could not remove the private data folder {Folder}: {e.Message}");
        }
    }

    // The runtime reports a lock held elsewhere with the system's own code: EWOULDBLOCK on Linux (11)
    // and the BSDs and macOS (35), a sharing violation on Windows.
    private static bool IsLockConflict(IOException e) =>
        OperatingSystem.IsWindows() ? e.HResult == unchecked((int)0x80070020) : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
}
