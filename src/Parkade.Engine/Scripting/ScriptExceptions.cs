namespace Parkade.Engine.Scripting;

/// <summary>A script line that cannot be run as written; found before the run starts.</summary>
public sealed class ScriptParseException : Exception
{
    public ScriptParseException(string message) : base(message) { }
}

/// <summary>A script line that failed while running: an expectation not met, or a target that is missing.</summary>
public sealed class ScriptCheckFailedException : Exception
{
    public ScriptCheckFailedException(string message) : base(message) { }
}
