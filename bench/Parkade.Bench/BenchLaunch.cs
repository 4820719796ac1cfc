using Parkade.Desktop.Hosting;
using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Game.Content.Cars;
using Parkade.Game.Shared;
using Parkade.Game.Testing;

namespace Parkade.Bench;

/// <summary>
/// The benchmarks that play start the game through <see cref="LevelRun"/>, the proofs' own start:
/// a first launch on a fresh data folder, then the game launched as the executable launches it, so a
/// figure is of the game a player starts and not of a scene put together by hand.
/// </summary>
internal static class BenchLaunch
{
    /// <summary>The started run, or null after one line under <paramref name="bench"/>'s name saying why it did not start.</summary>
    public static LevelRun? Start(string bench, Func<LevelRun> start)
    {
        try { return start(); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"{bench}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The measured window, opened on the started game as the executable opens its own: 1280 x 720,
    /// vsync off so the frame rate is the game's, no sound device, at the quality the game started
    /// with (with MSAA when that is High).
    /// </summary>
    public static Func<World, IHostBackend?> Window(string title) => world =>
        RaylibBackend.TryOpen(new WindowSettings
        {
            Title = title,
            Width = 1280,
            Height = 720,
            VSync = false,
            Quality = world.Rendering.Quality,
            Audio = false,
        }, Console.Error, world);

    /// <summary>
    /// The level's lighting as the state report names it: the start draws it from the seeded random,
    /// and a start that draws in another order (by hand, or through the menu) lights the same level
    /// otherwise, with other draw calls; a figure is comparable only with one of the same lighting.
    /// </summary>
    public static string Lighting(World world) => SharedRecord.Of(world).weather != 0 ? "day" : "evening";

    /// <summary>False, after a usage line under <paramref name="bench"/>'s name, for a car the catalogue does not have.</summary>
    public static bool IsCar(string bench, int car)
    {
        if (car >= 0 && car < CarDefinitions.Count) return true;
        Console.Error.WriteLine($"{bench}: there is no car {car}; the cars are 0 to {CarDefinitions.Count - 1}");
        return false;
    }
}
