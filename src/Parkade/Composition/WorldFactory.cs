using Parkade.CommandLine;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Platform;
using Parkade.Game;

namespace Parkade.Composition;

/// <summary>
/// Makes the world with the platform services the options ask for, on a data folder this run has
/// claimed, and closes them after the run. A second copy of the game on the same folder never writes
/// its files: a window run stops, a headless run works on a private copy.
/// </summary>
internal static class WorldFactory
{
    /// <summary>The message of a run whose data folder another copy of the game holds.</summary>
    public const string AlreadyRunning = "Parkade is already running with this data folder";

    /// <summary>The data files a private copy starts from.</summary>
    private static readonly string[] DataFiles = [JsonFileSettingsStore.FileName, Parkade.Game.Shared.JSON_Manager.FileName, DataJournal.FileName];

    /// <summary>
    /// The world, or null with <paramref name="exitCode"/> set after a message on <paramref name="error"/>
    /// when the run cannot go on (the folder cannot be made, or it is in use by a window run).
    /// </summary>
    /// <exception cref="InvalidOperationException">No data folder can be found.</exception>
    public static World? Create(LaunchOptions options, TextWriter error, out int exitCode)
    {
        exitCode = ExitCodes.Ok;
        var claim = DataFolderClaim.Claim(options.DataDir ?? DataFolder.Default());
        switch (claim.State)
        {
            case DataFolderState.CannotCreate:
                error.WriteLine($"Parkade: cannot create the data folder {claim.Folder}: {claim.Reason}");
                exitCode = ExitCodes.Usage;
                return null;
            case DataFolderState.InUse when !options.Headless:
                error.WriteLine(AlreadyRunning);
                error.WriteLine($"  data folder: {claim.Folder}");
                exitCode = ExitCodes.AlreadyRunning;
                return null;
            case DataFolderState.InUse:
                string shared = claim.Folder;
                claim = DataFolderClaim.PrivateCopyOf(shared, DataFiles);
                error.WriteLine($"Parkade: {AlreadyRunning} ({shared}); this headless run works on a private copy in {claim.Folder} and leaves that folder untouched.");
                break;
            case DataFolderState.NotWritable:
                // The claim keeps its lock: space may return during the run and the run saves then.
                error.WriteLine(SaveProblem(claim));
                break;
        }
        try
        {
            var world = Create(options, claim.Folder);
            world.Registry.Register(claim);
            return world;
        }
        catch
        {
            claim.Dispose();
            throw;
        }
    }

    /// <summary>What the player is told when progress cannot be saved; null when it can.</summary>
    public static string? SaveProblem(World world) =>
        world.Registry.Get<DataFolderClaim>() is { State: DataFolderState.NotWritable } claim ? SaveProblem(claim) : null;

    private static string SaveProblem(DataFolderClaim claim) =>
        $"Progress cannot be saved: the data folder {claim.Folder} cannot be written ({claim.Reason.TrimEnd('.')}).";

    private static World Create(LaunchOptions options, string dataDir) =>
        new(GameLaunch.Services(dataDir, options, HelpText.Version));

    /// <summary>Ends the world (its physics memory freed), saves the settings, closes the log and analytics files, then lets go of the data folder.</summary>
    public static void Shutdown(World world)
    {
        world.Dispose();
        world.Platform.Dispose();
        world.Registry.Get<DataFolderClaim>()?.Dispose();
    }
}
