using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Platform;
using Parkade.Game.Level;
using Parkade.Game.RouteDriving;
using Parkade.Game.Shared;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Testing;

/// <summary>
/// One level of the shipped game on the headless host, started exactly as <c>--play MODE:LEVEL</c>
/// starts it (fixed 1/60 s frames), with the car of the given index selected.
/// </summary>
public sealed class LevelRun
{
    private static readonly string[] ModeNames = ["easy", "medium", "hard"];

    public LevelRun(int mode, int level, int carIndex, int seed = 1)
    {
        World = new World(PlatformServices.CreateForTests(seed));
        Host = new GameHost(World, new HeadlessBackend());
        World.Services.Settings.SetInt(PrefKeys.CarSelected, carIndex);
        GameSetup.Register(World, new GameOptions { Play = new PlayTarget((GlobalVaribles.Modes)mode, level) });
        // The level loads at the end of the first frame and its car starts on the next.
        for (int i = 0; i < 10 && !Started; i++) Host.Run(1);
        if (!Started) throw new InvalidOperationException($"{ModeNames[mode]}:{level}: the driving scene did not start its car");
        Gm = GameManager.Instance!;
        Car = CarController.Instance!;
    }

    /// <summary>This world's level controller and car have started (the instances are the process's, so check the world).</summary>
    private bool Started =>
        GameManager.Instance is { } gm && gm.World == World && gm.car != null
        && CarController.Instance is { } car && car.World == World && car.RBody != null;

    public World World { get; }
    public GameHost Host { get; }
    public GameManager Gm { get; }
    public CarController Car { get; }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Seconds(float seconds)
    {
        float until = World.Time.UnscaledElapsed + seconds;
        while (World.Time.UnscaledElapsed < until - 1e-4f) Host.Run(1);
    }
}
