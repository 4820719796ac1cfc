using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Platform;
using Parkade.Engine.UI;
using Parkade.Game.Ads;
using Parkade.Game.Content.Cars;
using Parkade.Game.Level;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Testing;

/// <summary>
/// One level of the shipped game, started as a player starts it: a fresh data folder launched once
/// (the splash writes the first-run keys, the menu its car data), the car chosen, then the game
/// launched again with <c>--play MODE:LEVEL</c> through <see cref="GameLaunch"/> on the headless
/// host (fixed 1/60 s frames), or, for free mode, which <c>--play</c> cannot ask for, launched to the
/// main menu and opened from the mode page (<see cref="InFreeMode"/>). Only the platform differs from
/// the executable: headless (or the backend of <see cref="LevelRunSetup.Backend"/>), a clock standing
/// at <see cref="ClockTime"/>, the seed, a device of <see cref="DeviceMemoryMB"/> and a temporary
/// data folder, deleted on dispose.
/// </summary>
public sealed class LevelRun : IDisposable
{
    /// <summary>Where the calendar stands for every proof, so the daily bonus and the stored times never differ.</summary>
    public static readonly DateTime ClockTime = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The memory the device reports: the first launch picks the render quality from it (High from
    /// 3200 MB), so a run on a small machine is the same game as on a large one.
    /// </summary>
    public const int DeviceMemoryMB = 4096;

    private const string AppVersion = "proof";

    /// <summary>Longer than the splash and the menu's first frames take on any machine.</summary>
    private const float FirstLaunchSeconds = 4f;

    /// <summary>Longer than the driving scene takes to load and start its car (an interstitial at free mode's start included).</summary>
    private const float StartSeconds = 8f;

    /// <summary>What the way into free mode waits after Play, as a player does while the camera moves into the garage.</summary>
    private const float GarageSeconds = 0.5f;

    private readonly string _folder;
    private readonly string _name;
    private bool _disposed;

    public LevelRun(int mode, int level, int carIndex, int seed = 1)
        : this(mode, level, carIndex, new LevelRunSetup { Seed = seed })
    {
    }

    public LevelRun(int mode, int level, int carIndex, LevelRunSetup setup)
        : this(new PlayTarget((GlobalVaribles.Modes)mode, level), carIndex, setup)
    {
    }

    /// <summary>
    /// Free mode as a player reaches it: the playing launch opens at the main menu, the daily bonus is
    /// closed if it is up, Play, the garage's Select (the chosen car, bought first with the coins it
    /// costs if a new player does not own it), then the mode page's <c>OpenFreeMode</c>, and an
    /// interstitial that comes up over the start is closed once it may be. Free mode is open, as the
    /// free-mode video leaves it ("FreeModeCount" 1).
    /// </summary>
    public static LevelRun InFreeMode(int carIndex, LevelRunSetup? setup = null) => new(null, carIndex, setup ?? new LevelRunSetup());

    private LevelRun(PlayTarget? play, int carIndex, LevelRunSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        _name = play?.ToString() ?? "free mode";
        _folder = Path.Combine(Path.GetTempPath(), "parkade-run-" + Guid.NewGuid().ToString("N"));
        var first = new LaunchOptions { Headless = true, Seed = setup.Seed, DataDir = _folder, MemoryMB = DeviceMemoryMB };
        // A launch with a window of its own is the executable's without --headless.
        var options = first with { Headless = setup.Backend == null };
        try
        {
            FirstLaunch(first);
            Services = GameLaunch.Services(_folder, options, AppVersion, new FixedClock(ClockTime), echoLog: false);
            World = new World(Services);
            setup.BeforePlay?.Invoke(Services.Settings);
            // As the garage does when the player picks the car; the launch after it must drive that car.
            SelectedCar.Of(World).Select(carIndex);
            if (play == null) FreeModeAccess.Of(World).Open();
            // As the executable does: the window's ads answer as slowly as real ones.
            var game = new GameOptions { Play = play, AdsLatency = options.Headless ? null : AdNetworkConfig.WindowLatencySeconds };
            if (!GameLaunch.Start(World, options, game, out string error)) throw new InvalidOperationException(error);
            // The executable opens its window on the started game, as here.
            var backend = setup.Backend == null ? new HeadlessBackend() : setup.Backend(World)
                ?? throw new InvalidOperationException($"LevelRun ({_name}): LevelRunSetup.Backend gave no backend for the playing launch");
            Host = new GameHost(World, backend);
            if (play == null) OpenFreeModeFromMenu(carIndex);
            StartCar();
            Gm = GameManager.Instance!;
            Car = CarController.Instance!;
            if (Gm.carIndex != carIndex)
                throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                    $"{_name}: car {carIndex} was chosen but the run started with car {Gm.carIndex}; a proof of it would prove another car"));
            var wanted = play == null ? GlobalVaribles.Modes.Arcade : play.Mode;
            if (SharedRecord.Of(World).Mode != wanted)
                throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                    $"{_name}: the driving scene started in mode {SharedRecord.Of(World).Mode}, not {wanted}"));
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
        using var world = new World(services);
        var host = new GameHost(world, new HeadlessBackend());
        if (!GameLaunch.Start(world, options, new GameOptions(), out string error)) throw new InvalidOperationException(error);
        float until = FirstLaunchSeconds;
        while (world.Time.UnscaledElapsed < until && world.Scenes.ActiveSceneName != MainMenuSceneBuilder.SceneName) host.Run(1);
        if (world.Scenes.ActiveSceneName != MainMenuSceneBuilder.SceneName)
            throw new InvalidOperationException($"the first launch on {_folder} did not reach the main menu in {FirstLaunchSeconds} s (scene '{world.Scenes.ActiveSceneName}')");
        // The menu saves the car data on its first frames.
        host.Run(2);
    }

    /// <summary>From the splash of the playing launch to the mode page's free-mode button, as the player taps through.</summary>
    private void OpenFreeModeFromMenu(int carIndex)
    {
        float until = World.Time.UnscaledElapsed + FirstLaunchSeconds;
        while (World.Time.UnscaledElapsed < until && World.Scenes.ActiveSceneName != MainMenuSceneBuilder.SceneName) Host.Run(1);
        if (World.Scenes.ActiveSceneName != MainMenuSceneBuilder.SceneName)
            throw new InvalidOperationException($"LevelRun ({_name}): the playing launch on {_folder} did not reach the main menu in {FirstLaunchSeconds} s (scene '{World.Scenes.ActiveSceneName}')");
        // The menu's components start on its first frame.
        Host.Run(2);
        if (IsActive("DailyBonusPanel")) Tap("CloseDailyBonus");
        Tap("Play");
        Seconds(GarageSeconds);
        if (IsActive("UnlockCarBtn"))
        {
            // A player who has earned the car's price buys it.
            var wallet = Wallet.Of(World);
            int price = CarDefinitions.All[carIndex].Price;
            if (wallet.Balance < price) wallet.Add(price - wallet.Balance);
            Tap("UnlockCarBtn");
            Tap("BuyButton");
        }
        Tap("Select");
        Tap("OpenFreeMode");
    }

    /// <summary>Runs frames until this world's car has started and no full-window ad covers it (closed as soon as it may be).</summary>
    private void StartCar()
    {
        var server = AdScreen.ServerOf(World);
        float until = World.Time.UnscaledElapsed + StartSeconds;
        while (!(Started && server?.OnShow == null) && World.Time.UnscaledElapsed < until)
        {
            if (server?.OnShow != null && server.CanClose) Tap("CloseAd");
            Host.Run(1);
        }
        if (!Started) throw new InvalidOperationException($"LevelRun ({_name}): the driving scene did not start its car in {StartSeconds} s (scene '{World.Scenes.ActiveSceneName}')");
        if (server?.OnShow != null) throw new InvalidOperationException($"LevelRun ({_name}): a full-window ad ({server.OnShow.Kind}) still covers the driving scene after {StartSeconds} s");
    }

    private bool IsActive(string name) => World.FindAllByPathSuffix(name, activeOnly: true).Count > 0;

    /// <summary>Taps the one active control named <paramref name="name"/> as a script's <c>click</c> does.</summary>
    private void Tap(string name)
    {
        var found = World.FindAllByPathSuffix(name, activeOnly: true);
        if (found.Count != 1)
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                $"LevelRun ({_name}): the way into free mode taps '{name}', but scene '{World.Scenes.ActiveSceneName}' has {found.Count} active objects of that name"));
        if (UiActions.Click(found[0]) is string refusal)
            throw new InvalidOperationException($"LevelRun ({_name}): tapping '{name}' in scene '{World.Scenes.ActiveSceneName}' was refused: {refusal}");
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

    /// <summary>Closes the backend, the world and the files, then deletes the data folder.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        (Host?.Backend as IDisposable)?.Dispose();
        World?.Dispose();
        Services?.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
