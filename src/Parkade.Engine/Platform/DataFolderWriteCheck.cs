namespace Parkade.Engine.Platform;

/// <summary>
/// Whether a new file can be written in a folder, tried with a file of its own that is removed again
/// whatever happens: on a full disk the file is made but its byte cannot be stored, and a check run
/// at every start must not leave one such file behind each time.
/// </summary>
internal sealed class DataFolderWriteCheck
{
    public const string FilePrefix = ".write-check-";

    private readonly Action<Stream> _write;

    /// <param name="write">Stores a little into the new file and makes the system take it (a test may fail it).</param>
    internal DataFolderWriteCheck(Action<Stream> write) => _write = write;

    /// <summary>One byte, flushed to the disk, so a full disk shows here rather than at the first save.</summary>
    public static DataFolderWriteCheck OneByte { get; } = new(static stream =>
    {
        stream.WriteByte(0);
        ((FileStream)stream).Flush(flushToDisk: true);
    });

    /// <summary>Null when a file could be written in <paramref name="folder"/>, else the system's reason.</summary>
    public string? Run(string folder)
    {
        // The lock file may exist from an earlier run, so opening it proves nothing about writing: make a new file.
        string probe = Path.Combine(folder, $"{FilePrefix}{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            _write(stream);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        finally
        {
            Remove(probe);
        }
    }

    private static void Remove(string probe)
    {
        try
        {
            // The name is this check's own (a new GUID), so whatever stands there was made by it.
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Parkade: could not remove the write check's file {probe}: {e.Message}");
        }
    }
}
