using Parkade.CommandLine;
using Parkade.Composition;
using Parkade.Desktop.Hosting;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Scripting;
using Parkade.Game;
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
        // Work that needs neither the world nor the window starts now, on worker threads, and is
        // waited for where it is used: the first splash frame comes that much sooner.
        WindowPreparation? prepared = null;
        if (!options.ListScenes)
        {
            GameComposition.Prepare();
            if (!options.Headless) prepared = DesktopLauncher.Prepare();
        }
        World world;
        try { world = WorldFactory.Create(options); }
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
        try { GameComposition.Register(world, game); }
        catch (Exception e)
        {
            // Scene builders and content loading run here: a bad content file ends up in this message.
            error.WriteLine($"Parkade could not start: {e.Message}");
            error.WriteLine(e.ToString());
            return ExitCodes.Failed;
        }
        if (options.ListScenes)
        {
            foreach (var scene in world.Scenes.BuildList) output.WriteLine(scene.Name);
            foreach (var name in DevelopmentScenes.Names) output.WriteLine(name);
            return ExitCodes.Ok;
        }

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

        bool started;
        string sceneError;
        try { started = StartScene.TryLoad(world, options, out sceneError); }
        catch (Exception e)
        {
            error.WriteLine($"Parkade could not build its first scene: {e.Message}");
            error.WriteLine(e.ToString());
            return ExitCodes.Failed;
        }
        if (!started)
        {
            error.WriteLine($"Parkade: {sceneError} ({HelpHint}).");
            return ExitCodes.Usage;
        }

        if (options.Headless) DisplayPreferences.ApplyToHeadless(world, options);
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
