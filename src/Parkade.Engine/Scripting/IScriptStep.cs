namespace Parkade.Engine.Scripting;

public enum StepStatus
{
    /// <summary>The command is finished; the next one runs now, before the same frame.</summary>
    Done,

    /// <summary>Let one frame run, then call the command again.</summary>
    Continue,
}

/// <summary>
/// A parsed script command. <see cref="Run"/> is called between frames (before the input of the
/// coming frame is applied) until it returns <see cref="StepStatus.Done"/>. A failed check throws
/// <see cref="ScriptCheckFailedException"/>. A step object runs once; it may keep state between calls.
/// </summary>
public interface IScriptStep
{
    StepStatus Run(ScriptContext context);
}

/// <summary>Turns one script line into a step, or throws <see cref="ScriptParseException"/> (via <see cref="ScriptLine.Error"/>).</summary>
public delegate IScriptStep ScriptCommandParser(ScriptLine line);

/// <summary>A command that acts at once and lets no frame pass.</summary>
public abstract class InstantStep : IScriptStep
{
    public StepStatus Run(ScriptContext context)
    {
        Apply(context);
        return StepStatus.Done;
    }

    protected abstract void Apply(ScriptContext context);
}

/// <summary>A command that queues input and lets exactly one frame run, so the game has seen it before the next line.</summary>
public abstract class OneFrameStep : IScriptStep
{
    private bool _applied;

    public StepStatus Run(ScriptContext context)
    {
        if (_applied) return StepStatus.Done;
        _applied = true;
        Apply(context);
        return StepStatus.Continue;
    }

    protected abstract void Apply(ScriptContext context);
}
