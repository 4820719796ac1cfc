using Parkade.Engine.Hosting;

namespace Parkade.Engine.Scripting;

/// <summary>
/// Runs a parsed script as a frame driver: before each frame it carries out commands in order
/// until one needs frames to pass. A failed command stops the run with exit code 1 and a message
/// "file:line: command: what was found". When the last command is done the run ends (exit 0),
/// unless <see cref="EndRunWhenDone"/> is off (a frame limit decides the end instead).
/// </summary>
public sealed class ScriptRunner : IFrameDriver
{
    private readonly Script _script;
    private readonly TextWriter _notes;
    private ScriptContext? _context;
    private int _index;

    public ScriptRunner(Script script, TextWriter? notes = null)
    {
        _script = script;
        _notes = notes ?? TextWriter.Null;
    }

    public bool EndRunWhenDone { get; init; } = true;

    public bool IsFinished => _index >= _script.Entries.Count;
    public bool Failed => FailureMessage != null;

    /// <summary>"file:line: command: message" of the failed line, or null.</summary>
    public string? FailureMessage { get; private set; }

    /// <summary>The exception behind a failure that was not a failed check (a fault in the game or engine).</summary>
    public Exception? FailureException { get; private set; }

    /// <summary>The line now running (or next to run), or null when finished.</summary>
    public ScriptLine? CurrentLine => IsFinished ? null : _script.Entries[_index].Line;

    public bool BeforeFrame(GameHost host)
    {
        if (Failed) return false;
        _context ??= new ScriptContext(host, _notes);
        while (!IsFinished)
        {
            var entry = _script.Entries[_index];
            _context.Line = entry.Line;
            StepStatus status;
            try
            {
                status = entry.Step.Run(_context);
            }
            catch (ScriptCheckFailedException e)
            {
                Fail(host, entry.Line, e.Message, null);
                return false;
            }
            catch (Exception e)
            {
                Fail(host, entry.Line, $"{e.GetType().Name}: {e.Message}", e);
                return false;
            }
            if (status == StepStatus.Continue) return true;
            _index++;
        }
        return !EndRunWhenDone;
    }

    public void AfterFrame(GameHost host) { }

    private void Fail(GameHost host, ScriptLine line, string message, Exception? exception)
    {
        FailureMessage = $"{ScriptEcho.Of(line.Source)}:{line.Number}: {ScriptEcho.Of(line.Text)}: {ScriptEcho.Of(message, ScriptEcho.MaxMessageChars)}";
        FailureException = exception;
        host.RequestStop(1);
    }
}
