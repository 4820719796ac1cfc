namespace Parkade.Engine.Scripting;

/// <summary>A parsed script line with its step.</summary>
public sealed record ScriptEntry(ScriptLine Line, IScriptStep Step);

/// <summary>A parsed scenario script: every command checked, ready to run.</summary>
public sealed class Script
{
    public Script(string source, IReadOnlyList<ScriptEntry> entries)
    {
        Source = source;
        Entries = entries;
    }

    public string Source { get; }
    public IReadOnlyList<ScriptEntry> Entries { get; }
}

/// <summary>Every problem found while parsing a script, each as "file:line: message".</summary>
public sealed class ScriptSyntaxException : Exception
{
    public ScriptSyntaxException(IReadOnlyList<string> errors)
        : base(string.Join(Environment.NewLine, errors)) => Errors = errors;

    public IReadOnlyList<string> Errors { get; }
}
