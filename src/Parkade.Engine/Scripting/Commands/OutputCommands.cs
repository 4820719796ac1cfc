/*
 * Script commands that write output files. Parsing only stores the path; the file work waits until
 * the step runs, which ends without letting a frame pass. A report that cannot be written fails
 * the step.
 */
using Parkade.Engine.Hosting;
using Parkade.Engine.Scripting.Report;

namespace Parkade.Engine.Scripting.Commands;

/// <summary><c>report FILE</c>: writes the state report now.</summary>
public sealed class ReportStep : InstantStep
{
    private readonly string _path;

    public ReportStep(string path) => _path = path;

    public static IScriptStep Parse(ScriptLine line)
    {
        line.RequireArgs(1, "report FILE");
        return new ReportStep(line.AnyText(0));
    }

    protected override void Apply(ScriptContext context)
    {
        try
        {
            StateReportWriter.WriteFile(context.World, _path);
        }
        catch (ReportRefusedException e)
        {
            // Caught ahead of the general case because ReportRefusedException is itself an
            // IOException; its message already names the path.
            throw ScriptContext.Fail($"the report is not written: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Other exception types leave Apply unchanged.
            throw ScriptContext.Fail($"could not write the report {_path}: {e.Message}");
        }
    }
}

/// <summary><c>screenshot FILE</c>: a picture of the window; a headless run notes that it skipped it.</summary>
public sealed class ScreenshotStep : InstantStep
{
    private readonly string _path;

    public ScreenshotStep(string path) => _path = path;

    public static IScriptStep Parse(ScriptLine line)
    {
        line.RequireArgs(1, "screenshot FILE");
        return new ScreenshotStep(line.AnyText(0));
    }

    protected override void Apply(ScriptContext context)
    {
        // The backend's type decides: one without IScreenshotTaker gets a note, not a failure, so
        // a script with screenshots can also run headless.
        if (context.Host.Backend is IScreenshotTaker taker) taker.TakeScreenshot(_path);
        else context.Note($"screenshot {_path} skipped: this run has no window");
    }
}
