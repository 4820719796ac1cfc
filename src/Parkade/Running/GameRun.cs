/*
 * Carries one run from the first frame to its exit code. Run attaches the interrupt signal and the
 * optional script runner to a GameHost as drivers, lets the host loop, then settles the outcome in
 * a fixed order: script result, interrupt, screenshot, report, host's own code. Each later stage
 * sees the code left by the earlier ones and does not turn a failure back into success.
 */
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Scripting;
using Parkade.Engine.Scripting.Report;

namespace Parkade.Running;

/// <summary>
/// One run of the frame loop on a backend: the script (if any) drives it, <c>--frames</c> bounds it,
/// Ctrl+C stops it; at the end the screenshot and the report are written and the exit code decided.
/// </summary>
internal sealed class GameRun
{
    private readonly World _world;
    private readonly IHostBackend _backend;
    private readonly LaunchOptions _options;
    private readonly Script? _script;
    private readonly TextWriter _error;

    public GameRun(World world, IHostBackend backend, LaunchOptions options, Script? script, TextWriter error)
    {
        _world = world;
        _backend = backend;
        _options = options;
        _script = script;
        _error = error;
    }

    public int Run()
    {
        var host = new GameHost(_world, _backend);
        using var interrupt = new InterruptSignal();
        host.AddDriver(interrupt);
        ScriptRunner? runner = null;
        if (_script != null)
        {
            // Without --frames the script's end finishes the run; with it, the frame count decides
            // and the run may outlast the script.
            runner = new ScriptRunner(_script, _error) { EndRunWhenDone = _options.Frames == null };
            host.AddDriver(runner);
        }

        int exit = ExitCodes.Ok;
        // An error in the loop is caught here so that the script's result, the screenshot and the
        // report are still dealt with below.
        try
        {
            host.Run(_options.Frames);
        }
        catch (Exception e)
        {
            _error.WriteLine($"Parkade stopped on an error in frame {_world.Time.FrameCount} (scene '{_world.Scenes.ActiveSceneName}'):");
            _error.WriteLine(e.ToString());
            exit = ExitCodes.Failed;
        }

        if (runner != null)
        {
            if (runner.Failed)
            {
                _error.WriteLine(runner.FailureMessage);
                if (runner.FailureException != null) _error.WriteLine(runner.FailureException.ToString());
                exit = ExitCodes.Failed;
            }
            else if (!runner.IsFinished && exit == ExitCodes.Ok && !interrupt.Requested)
            {
                _error.WriteLine($"{_script!.Source}: the run ended after {host.FramesRun} frames, before line {runner.CurrentLine!.Number} ({ScriptEcho.Of(runner.CurrentLine.Text)}) finished.");
            }
        }
        // Interrupted replaces only Ok, so a failure before Ctrl+C still shows.
        if (interrupt.Requested && exit == ExitCodes.Ok) exit = ExitCodes.Interrupted;

        // The larger code wins: a failed save turns 0 into 1 but leaves 130 at 130.
        if (_options.ScreenshotPath is string shot && !TryScreenshot(shot)) exit = Math.Max(exit, ExitCodes.Failed);
        if (_options.ReportPath is string report && !TryReport(report)) exit = Math.Max(exit, ExitCodes.Failed);
        // The host's own code counts only when nothing above has set one.
        if (exit == ExitCodes.Ok && host.ExitCode != 0) exit = host.ExitCode;
        return exit;
    }

    private bool TryScreenshot(string path)
    {
        if (_backend is not IScreenshotTaker taker)
        {
            _error.WriteLine($"Parkade: screenshot {path} skipped: this run has no window.");
            // Having no window is not a failure, so a headless run asked for a screenshot can
            // still exit with 0.
            return true;
        }
        try
        {
            taker.TakeScreenshot(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _error.WriteLine($"Parkade: could not save the screenshot {path}: {e.Message}");
            return false;
        }
    }

    private bool TryReport(string path)
    {
        try
        {
            StateReportWriter.WriteFile(_world, path);
            return true;
        }
        catch (ReportRefusedException e)
        {
            // Launcher asks about the report's target before the run; this handles a refusal at
            // the time of writing.
            _error.WriteLine($"Parkade: the report is not written: {e.Message}.");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _error.WriteLine($"Parkade: could not write the report {path}: {e.Message}");
            return false;
        }
    }
}
