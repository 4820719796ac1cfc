namespace Parkade.Engine.Platform;

/// <summary>Debug log kept in memory only (tests, or when no data folder is wanted).</summary>
public sealed class MemoryDebugLog : IDebugLog
{
    private readonly LineBuffer _lines;

    public MemoryDebugLog(int capacity = LineBuffer.DefaultCapacity) => _lines = new LineBuffer(capacity);

    public IReadOnlyList<string> Lines => _lines;

    public void Log(string message) => _lines.Add(DebugLogLine.From(message));
}

internal static class DebugLogLine
{
    // Keeps one message on one line of the file, and the in-memory copy identical to it.
    public static string From(string? message)
    {
        if (string.IsNullOrEmpty(message))
            return string.Empty;
        if (message.AsSpan().IndexOfAny('\r', '\n') < 0)
            return message;
        return message.Replace("\r\n", "\\n").Replace('\r', '\n').Replace("\n", "\\n");
    }
}
