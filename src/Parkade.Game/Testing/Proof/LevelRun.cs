using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Platform;
using Parkade.Game.Level;
using Parkade.Game.Shared;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Testing;

/// <summary>
/// One level of the shipped game, started as a player starts it: a fresh data folder launched once
/// (the splash writes the first-run keys, the menu its car data), the car chosen, then the game
/// launched again with <c>--play MODE:LEVEL</c> through <see cref="GameLaunch"/> on the headless
/// host (fixed 1/60 s frames). Only the platform differs from the executable: headless, a clock
/// standing at <see cref="ClockTime"/>, the seed and a temporary data folder, deleted on dispose.
/// </summary>
public sealed class LevelRun : IDisposable
{
    private static readonly string[] ModeNames = ["easy", "medium", "hard"];

    /// <summary>Where the calendar stands for every proof, so the daily bonus and the stored times never differ.</summary>
    public static readonly DateTime ClockTime = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    private const string AppVersion = "proof";

    /// <summary>Longer than the splash and the menu's first frames take on any machine.</summary>
    private const float FirstLaunchSeconds = 4f;

    private readonly string _folder;
    private bool _disposed;

    public LevelRun(int mode, int level, int carIndex, int seed = 1)
    {
        _folder = Path.Combine(Path.GetTempPath(), "parkade-run-" + Guid.NewGuid().ToString("N"));
        var options = new LaunchOptions { Headless = true, Seed = seed, DataDir = _folder };
        try
        {
            FirstLaunch(options);
            Services = GameLaunch.Services(_folder, options, AppVersion, new FixedClock(ClockTime), echoLog: false);
            World = new World(Services);
            // As the garage does when the player picks the car; the launch after it must drive that car.
            SelectedCar.Of(World).Select(carIndex);
            Host = new GameHost(World, new HeadlessBackend());
            var play = new GameOptions { Play = new PlayTarget((GlobalVaribles.Modes)mode, level) };
            if (!GameLaunch.Start(World, options, play, out string error)) throw new InvalidOperationException(error);
            // The level loads at the end of the first frame and its car starts on the next.
            for (int i = 0; i < 10 && !Started; i++) Host.Run(1);
            if (!Started) throw new InvalidOperationException($"{ModeNames[mode]}:{level}: the driving scene did not start its car");
            Gm = GameManager.Instance!;
            Car = CarController.Instance!;
            if (Gm.carIndex != carIndex)
                throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                    $"{ModeNames[mode]}:{level}: car {carIndex} was chosen but the level started with car {Gm.carIndex}; a proof of it would prove another car"));
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The game started once on the empty folder and closed at the main menu, as a new player's first launch leaves it.</summary>
    private void FirstLaunch(LaunchOptions options)
    {
        using var services = GameLaunch.Services(_folder, options, AppVersion, new FixedClock(ClockTime), echoLog: false);
        var world = new World(services);
        var host = new GameHost(world, new HeadlessBackend());
        if (!GameLaunch.Start(world, options, new GameOptions(), out string error)) throw new InvalidOperationException(error);
        float until = FirstLaunchSeconds;
        while (world.Time.UnscaledElapsed < until && world.Scenes.ActiveSceneName != Scenes.MainMenuSceneBuilder.SceneName) host.Run(1);
        if (world.Scenes.ActiveSceneName != Scenes.MainMenuSceneBuilder.SceneName)
            throw new InvalidOperationException($"the first launch on {_folder} did not reach the main menu in {FirstLaunchSeconds} s (scene '{world.Scenes.ActiveSceneName}')");
        // The menu saves the car data on its first frames.
        host.Run(2);
    }

    /// <summary>This world's level controller and car have started (the instances are the process's, so check the world).</summary>
    private bool Started =>
        GameManager.Instance is { } gm && gm.World == World && gm.car != null
        && CarController.Instance is { } car && car.World == World && car.RBody != null;

    public PlatformServices Services { get; } = null!;
    public World World { get; } = null!;
    public GameHost Host { get; } = null!;
    public GameManager Gm { get; } = null!;
    public CarController Car { get; } = null!;

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Seconds(float seconds)
    {
        float until = World.Time.UnscaledElapsed + seconds;
        while (World.Time.UnscaledElapsed < until - 1e-4f) Host.Run(1);
    }

    /// <summary>Closes the files and deletes the data folder.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Services?.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
