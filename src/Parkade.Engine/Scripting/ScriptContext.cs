using Parkade.Engine.Core;
using Parkade.Engine.Hosting;

namespace Parkade.Engine.Scripting;

/// <summary>What a running script command may reach: the host, its world, and a place for notes.</summary>
public sealed class ScriptContext
{
    public ScriptContext(GameHost host, TextWriter notes)
    {
        Host = host;
        Notes = notes;
    }

    public GameHost Host { get; }
    public World World => Host.World;

    /// <summary>Where remarks go that are not failures (stderr in the executable).</summary>
    public TextWriter Notes { get; }

    /// <summary>The line being run (set by the runner).</summary>
    public ScriptLine Line { get; internal set; } = null!;

    /// <summary>Throws the failure of the current line with what was expected and what was found.</summary>
    public static ScriptCheckFailedException Fail(string message) => new(message);

    /// <summary>Writes a remark prefixed with the script's name and line.</summary>
    public void Note(string message) => Notes.WriteLine($"{Line.Source}:{Line.Number}: {message}");
}
