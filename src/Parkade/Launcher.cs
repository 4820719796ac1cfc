using Parkade.CommandLine;
using Parkade.Composition;
using Parkade.Desktop.Hosting;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Scripting;
using Parkade.Engine.Scripting.Report;
using Parkade.Game;
using Parkade.Game.Content.Levels;
using Parkade.Running;

namespace Parkade;

/// <summary>
/// From the command line to a finished run: read the options, make the world with its services,
/// let the game register itself, load the script, pick the backend (headless or the window), run.
/// </summary>
internal static class Launcher
{
    private const string HelpHint = "run with --help for the options";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var parsed = LaunchOptionsParser.Parse(args);
        if (parsed.Error != null)
        {
            error.WriteLine($"Parkade: {parsed.Error} ({HelpHint}).");
            return ExitCodes.Usage;
        }
        if (parsed.ShowHelp)
        {
            output.Write(HelpText.Build());
            return ExitCodes.Ok;
        }
        if (parsed.ShowVersion)
        {
            output.WriteLine($"Parkade {HelpText.Version}");
            return ExitCodes.Ok;
        }
        return Run(parsed.Options!, parsed.Game!, output, error);
    }

    private static int Run(LaunchOptions options, GameOptions game, TextWriter output, TextWriter error)
    {
        // Said before the run rather than after it, when the report would be lost; the write checks again.
        if (options.ReportPath is string reportPath)
        {
            string? refusal;
            try { refusal = ReportTarget.Refusal(Path.GetFullPath(reportPath)); }
            catch (IOException e) { refusal = e.Message; }
            if (refusal != null)
            {
                error.WriteLine($"Parkade: --report: the report would not be written: {refusal} ({HelpHint}).");
                return ExitCodes.Usage;
            }
        }
        // Work that needs neither the world nor the window starts now, on worker threads, and is
        // waited for where it is used: the first splash frame comes that much sooner.
        WindowPreparation? prepared = null;
        if (!options.ListScenes)
        {
            GameComposition.Prepare();
            if (!options.Headless) prepared = DesktopLauncher.Prepare();
        }
        World? world;
        try
        {
            world = WorldFactory.Create(options, error, out int exit);
            if (world == null) return exit;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"Parkade: cannot use the data folder: {e.Message}");
            return ExitCodes.Failed;
        }
        try { return Run(world, options, game, prepared, output, error); }
        finally { WorldFactory.Shutdown(world); }
    }

    private static int Run(World world, LaunchOptions options, GameOptions game, WindowPreparation? prepared, TextWriter output, TextWriter error)
    {
        if (GameSetup.PlayProblem(game) is string playProblem)
        {
            error.WriteLine($"Parkade: {playProblem} ({HelpHint}).");
            return ExitCodes.Usage;
        }
        // The window's ads answer as slowly as real ones; headless runs keep the shorter default.
        if (!options.Headless && game.AdsLatency == null) game = game with { AdsLatency = Parkade.Game.Ads.AdNetworkConfig.WindowLatencySeconds };
        if (options.ListScenes)
        {
            GameSetup.Register(world, game);
            foreach (var scene in world.Scenes.BuildList) output.WriteLine(scene.Name);
            foreach (var name in GameLaunch.DevelopmentSceneNames) output.WriteLine(name);
            return ExitCodes.Ok;
        }

        bool started;
        string sceneError;
        try { started = GameLaunch.Start(world, options, game, out sceneError); }
        catch (LayoutFormatException e)
        {
            // A content file's own mistakes: the message names the file and the field; a stack trace would only bury it.
            error.WriteLine($"Parkade could not start: {e.Message}");
            return ExitCodes.Failed;
        }
        catch (Exception e)
        {
            error.WriteLine($"Parkade could not start: {e.Message}");
            error.WriteLine(e.ToString());
            return ExitCodes.Failed;
        }
        if (!started)
        {
            error.WriteLine($"Parkade: {sceneError} ({HelpHint}).");
            return ExitCodes.Usage;
        }

        // The script's commands are the game's own, registered as it started.
        Script? script = null;
        if (options.ScriptPath is string scriptPath)
        {
            try { script = ScriptParser.ParseFile(scriptPath, world.Scripting.Commands); }
            catch (ScriptSyntaxException e)
            {
                foreach (var line in e.Errors) error.WriteLine(line);
                return ExitCodes.Usage;
            }
        }
        // The window tells the player too, until dismissed; stderr has said it already.
        if (!options.Headless && WorldFactory.SaveProblem(world) is string saveProblem)
            GameComposition.ShowNotice(world, saveProblem);

        IHostBackend? backend = options.Headless ? new HeadlessBackend() : DesktopLauncher.CreateBackend(options, world, error, prepared);
        if (backend == null) return ExitCodes.Failed;
        try
        {
            return new GameRun(world, backend, options, script, error).Run();
        }
        finally
        {
            (backend as IDisposable)?.Dispose();
        }
    }
}
