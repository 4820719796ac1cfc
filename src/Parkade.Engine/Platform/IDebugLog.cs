namespace Parkade.Engine.Platform;

/// <summary>The engine's debug log: one line per message, kept for the state report.</summary>
public interface IDebugLog
{
    /// <summary>Records one line. Line breaks inside the message are written as "\n" so every message stays one line.</summary>
    void Log(string message);

    /// <summary>The lines logged so far, oldest first (bounded; see the implementations).</summary>
    IReadOnlyList<string> Lines { get; }
}
