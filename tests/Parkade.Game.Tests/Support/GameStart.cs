using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Platform;
using Parkade.Game;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;

namespace Parkade.Testing;

/// <summary>
/// The game's steps of a <see cref="TestStart"/>. A test about the shipped game starts it as the
/// executable does (<see cref="Launch"/>, on <see cref="OnDataFolder"/> where its files matter);
/// a test of one part starts only what that part needs (the orchestrator, a level on content of its
/// choosing, the menu), in the order a real run reaches them.
/// </summary>
public static class GameStart
{
    /// <summary>The executable's file services on <paramref name="folder"/>, as <see cref="GameLaunch.Services"/> makes them for <paramref name="options"/>.</summary>
    public static TestStart OnDataFolder(this TestStart start, string folder, LaunchOptions? options = null, string appVersion = "1.0.0", IClock? clock = null) =>
        start.Services(() => GameLaunch.Services(folder, (options ?? new LaunchOptions { Headless = true, Seed = 1, MemoryMB = 4096 }) with { DataDir = folder }, appVersion, clock, echoLog: false));

    /// <summary>
    /// The game registered and its first scene loaded through <see cref="GameLaunch.Start"/>, as the
    /// executable starts it (the splash unless <paramref name="options"/> ask for another).
    /// </summary>
    public static TestStart Launch(this TestStart start, LaunchOptions? options = null, GameOptions? game = null) => start.Then(s =>
    {
        if (!GameLaunch.Start(s.World, options ?? new LaunchOptions { Headless = true }, game ?? new GameOptions(), out string error))
            throw new InvalidOperationException(error);
    });

    /// <summary>The game's scenes registered (the build list of a run) without loading any.</summary>
    public static TestStart Game(this TestStart start, GameOptions? game = null) =>
        start.Then(s => GameSetup.Register(s.World, game ?? new GameOptions()));

    /// <summary>The keys the splash writes on a first run.</summary>
    public static TestStart FirstRunKeys(this TestStart start) => start.Then(s => Parkade.Game.Shared.FirstRunKeys.Apply(s.World));

    /// <summary>Writes to the stored settings before the scene starts (a returning player's store).</summary>
    public static TestStart Settings(this TestStart start, Action<ISettingsStore>? write) =>
        write == null ? start : start.Then(s => write(s.Settings));

    /// <summary>The orchestrator (ads, audio, the shared record), which in a real run starts before any scene.</summary>
    public static TestStart Orchestrator(this TestStart start, bool testAds = false) =>
        start.Then(s => OrchestratorBuilder.Build(s.World, testAds));

    /// <summary>
    /// A level as a run reaches it: the orchestrator wakes a frame before (it has in a real run), the
    /// record names the mode and level, and the driving scene on <paramref name="content"/> loads at once.
    /// With <paramref name="withMenu"/> the menu is registered too, so a load of it from the level reaches a real scene.
    /// </summary>
    public static TestStart Level(this TestStart start, int mode, int level, Func<World, DrivingContent> content, bool testAds = false, bool withMenu = false) =>
        start.Orchestrator(testAds).Run(1).Then(s =>
        {
            var record = SharedRecord.Of(s.World);
            record.Mode = (GlobalVaribles.Modes)mode;
            record.CurrentLevel = level;
            if (withMenu) s.World.Scenes.Register(MainMenuSceneBuilder.Definition());
            s.World.Scenes.Register(GameSceneBuilder.Definition(content(s.World)));
            s.LoadScene(GameSceneBuilder.SceneName);
        });

    /// <summary>A level of the shipped content (the real cars and layouts).</summary>
    public static TestStart ShippedLevel(this TestStart start, int mode, int level, bool testAds = false, bool withMenu = false) =>
        start.Level(mode, level, GameContent.Create, testAds, withMenu);

    /// <summary>The main menu scene with <paramref name="sections"/> added to its own, loaded at once.</summary>
    public static TestStart Menu(this TestStart start, IEnumerable<Parkade.Game.Scenes.Menu.MenuSection> sections) => start.Then(s =>
    {
        s.World.Scenes.Register(MainMenuSceneBuilder.Definition(sections.ToList()));
        s.LoadScene(MainMenuSceneBuilder.SceneName);
    });
}
