using Parkade.Engine.Core;
using Parkade.Engine.Scenes;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;

namespace Parkade.Game;

/// <summary>The game's entry point: registers the build list and, for <c>--play</c>, starts straight into a level.</summary>
public static class GameSetup
{
    /// <summary>
    /// Starts what needs no world on worker threads (the synthesised sounds, the level layouts), so it
    /// runs while the executable makes the world, builds the splash and opens the window. Optional:
    /// everything it starts is also made on first use, which waits for the worker.
    /// </summary>
    public static void Prepare()
    {
        Audio.GameClips.BeginSynthesis();
        var levels = new Thread(static () =>
        {
            // A bad layout file is not kept by the library: the load at registration reads it again
            // and reports it there, so the failure here has nothing more to say.
            try { _ = Content.Levels.LevelLibrary.Default; }
            catch (Exception) { }
        })
        {
            IsBackground = true,
            Name = "level layouts",
        };
        levels.Start();
    }

    public static void Register(World world, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);

        // Before any reader: a number stored as text must not read as a silent 0.
        StoredKeyKinds.Apply(world);
        if (options.AdsLatency is { } latency) Ads.AdNetworkConfig.Of(world).LatencySeconds = latency;
        var content = GameContent.Create(world);
        UnopenedLinkNotice.Add(world);
        world.Scenes.Register(SplashSceneBuilder.Scene(options.TestAds));
        world.Scenes.Register(MainMenuSceneBuilder.Definition());
        world.Scenes.Register(GameSceneBuilder.Definition(content));
        LevelScripting.Register(world);
        Vehicle.CarScripting.Register(world);
        Testing.AutopilotScripting.Register(world);
        FreeMode.FreeModeScripting.Register(world);
        OutcomeScripting.Register(world);
        EventScripting.Register(world);
        RatingScripting.Register(world);
        Options.DisplaySection.Register(world);
        Ads.AdsScripting.Register(world);
        Cameras.CameraScripting.Register(world);
        ReplayScripting.Register(world);
        Demonstration.ShowMeScripting.Register(world);

        if (options.Play != null) StartLevel(world, options);
    }

    /// <summary>
    /// Sets up what start-up would have left behind (the stored first-run keys, the orchestrator and
    /// the shared record) and loads the driving scene with the mode and level of <see cref="GameOptions.Play"/>.
    /// </summary>
    public static void StartLevel(World world, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var play = options.Play ?? throw new ArgumentException("GameSetup.StartLevel needs GameOptions.Play (the level to start); it is null.", nameof(options));
        var record = SharedRecord.Of(world);
        FirstRunKeys.Apply(world);
        // A level asked for by name is played as that level, never as the tutorial.
        record.IsTutorial = false;
        OrchestratorBuilder.Build(world, options.TestAds);
        record.Mode = play.Mode;
        record.CurrentLevel = play.Level;
        // The orchestrator starts on the first frame, in an empty scene, as it would in the splash;
        // the level loads at the end of that frame.
        world.Scenes.LoadSceneImmediate(BootScene);
        world.Scenes.LoadScene(GameSceneBuilder.SceneName);
    }

    /// <summary>
    /// What is wrong with the level <see cref="GameOptions.Play"/> asks for (a level the mode does not
    /// have), naming the levels that exist; null when it exists or nothing is asked for. A layout
    /// folder that does not load is left to <see cref="Register"/> to report.
    /// </summary>
    public static string? PlayProblem(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Play is not { } play) return null;
        int count;
        try { count = Content.Levels.LevelLibrary.Default.LayoutsForMode(play.Mode).Count; }
        catch (Content.Levels.LayoutFormatException) { return null; }
        if (play.Level <= count) return null;
        string levels = count switch { 0 => "no levels", 1 => "only level 1", _ => $"levels 1 to {count}" };
        return $"--play {play}: {play.Mode} has {levels}";
    }

    private static readonly SceneDefinition BootScene = new("Boot", static _ => { });
}
