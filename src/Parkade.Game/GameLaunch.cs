using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Platform;
using Parkade.Engine.Scenes;
using Parkade.Game.Scenes.Menu;

namespace Parkade.Game;

/// <summary>
/// The one way a run of the game begins: the platform services on a data folder, then the game
/// registered in its world and the first scene loaded (the level of <c>--play</c>, the scene of
/// <c>--scene</c>, or the splash). The executable, the level proofs, the benchmarks and the tests
/// that play the shipped levels all start here, so what they prove is the game a player starts;
/// they differ only in the platform (headless, clock, seed, data folder).
/// </summary>
public static class GameLaunch
{
    /// <summary>Scenes reachable only through <c>--scene NAME</c>, outside the game's build list.</summary>
    private static readonly SceneDefinition[] DevelopmentScenes = [GarageStandScene.Definition()];

    public static IEnumerable<string> DevelopmentSceneNames => DevelopmentScenes.Select(s => s.Name);

    /// <summary>
    /// The real file services on <paramref name="dataFolder"/> as <paramref name="options"/> ask for them.
    /// <paramref name="clock"/> replaces the system's clock (a proof stands the calendar still);
    /// <paramref name="echoLog"/> says whether the log is echoed to stderr (by default in headless runs).
    /// </summary>
    public static PlatformServices Services(string dataFolder, LaunchOptions options, string appVersion, IClock? clock = null, bool? echoLog = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        return PlatformServices.CreateDesktop(dataFolder, new DesktopPlatformOptions
        {
            Seed = options.Seed,
            MemoryMB = options.MemoryMB,
            Offline = options.Offline,
            EchoLogToStderr = echoLog ?? options.Headless,
            OpensUrls = !options.Headless,
            AppVersion = appVersion,
            Clock = clock,
        });
    }

    /// <summary>
    /// Registers the game in <paramref name="world"/> and loads its first scene. False, with a
    /// sentence in <paramref name="error"/>, when <c>--scene</c> names no known scene.
    /// </summary>
    /// <exception cref="Content.Levels.LayoutFormatException">A content file is wrong (the message names it).</exception>
    public static bool Start(World world, LaunchOptions options, GameOptions game, out string error)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        GameSetup.Register(world, game);
        if (!LoadFirstScene(world, options, out error)) return false;
        if (options.Headless) DisplayPreferences.ApplyToHeadless(world, options);
        return true;
    }

    private static bool LoadFirstScene(World world, LaunchOptions options, out string error)
    {
        error = "";
        var scenes = world.Scenes;
        if (options.Scene is string name)
        {
            if (scenes.IndexOf(name) >= 0) scenes.LoadSceneImmediate(name);
            else if (Array.Find(DevelopmentScenes, s => s.Name == name) is { } dev) scenes.LoadSceneImmediate(dev);
            else
            {
                var known = scenes.BuildList.Select(s => s.Name).Concat(DevelopmentSceneNames);
                error = $"option --scene: no scene named '{name}'; scenes: {string.Join(", ", known)}";
                return false;
            }
            return true;
        }
        // --play has loaded its level already.
        if (scenes.LoadCount == 0) scenes.LoadSceneImmediate(0);
        return true;
    }
}
