using System.Text;

namespace Parkade.Engine.Platform;

/// <summary>
/// Appends each message as one line to <c>debug.log</c> in the data folder, flushed at once so a
/// crash keeps every line written before it. Also keeps the last <see cref="LineBuffer.DefaultCapacity"/>
/// lines in memory for the state report (older ones are dropped from memory, not from the file).
/// At 5 MB the file is rotated: it becomes <c>debug.log.1</c> (replacing the older one) and a new one starts.
/// If the file cannot be written, that is told once on stderr and logging goes on in memory only.
/// </summary>
public sealed class FileDebugLog : IDebugLog, IDisposable
{
    public const string FileName = "debug.log";

    private readonly LineBuffer _lines;
    private readonly bool _echoToStderr;
    private readonly Lock _gate = new();
    private StreamWriter? _writer;
    private readonly long _limitBytes;
    private long _length;
    private bool _fileFailed;
    private bool _disposed;

    /// <param name="limitBytes">Size at which the file is rotated (one old file is kept as <c>debug.log.1</c>).</param>
    public FileDebugLog(string folder, bool echoToStderr, int capacity = LineBuffer.DefaultCapacity, long limitBytes = LogRotation.DefaultLimitBytes)
    {
        _limitBytes = limitBytes;
        ArgumentException.ThrowIfNullOrEmpty(folder);
        FilePath = Path.Combine(folder, FileName);
        _echoToStderr = echoToStderr;
        _lines = new LineBuffer(capacity);
    }

    public string FilePath { get; }

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>True once writing to the file has failed; lines are then kept in memory only.</summary>
    public bool FileFailed
    {
        get { lock (_gate) return _fileFailed; }
    }

    public IReadOnlyList<string> Lines => _lines;

    public void Log(string message)
    {
        string line = DebugLogLine.From(message);
        _lines.Add(line);
        if (_echoToStderr)
            Console.Error.WriteLine(line);

        lock (_gate)
        {
            if (_fileFailed || _disposed)
                return;
            try
            {
                _writer ??= Open();
                long bytes = Utf8.GetByteCount(line) + 1;
                if (LogRotation.RotateIfFull(FilePath, _length, bytes, _limitBytes))
                {
                    _writer.Dispose();
                    _writer = Open();
                }
                _writer.WriteLine(line);
                _writer.Flush();
                _length += bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
            {
                _fileFailed = true;
                Console.Error.WriteLine($"Debug log: cannot write {FilePath} ({e.Message}); further lines are kept in memory only.");
                CloseAfterFailure();
            }
        }
    }

    private StreamWriter Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // Appending through a link would write wherever it points; to a pipe, wait for a reader.
        if (DataFile.NotAPlainFile(FilePath) is string notPlain)
            throw new IOException($"{FilePath} is not a regular file: {notPlain}");
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _length = stream.Length;
        return new StreamWriter(stream, Utf8) { NewLine = "\n" };
    }

    private void CloseAfterFailure()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // Closing flushes what the failed write left buffered; that failure was reported just above.
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _writer?.Dispose();
            _writer = null;
        }
    }
}
