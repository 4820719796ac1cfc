using Parkade.Engine.Core;

namespace Parkade.Game.Level;

/// <summary>
/// A run of the level that counts nothing (a replay): while one is on, the level controller pays no
/// coins, unlocks nothing, offers no respawn, sends no level event, shows no ad and no rating prompt,
/// and the end of the attempt opens no panel. Whoever begins one ends it when its scene goes.
/// </summary>
public sealed class UncountedRun
{
    private UncountedRun(string reason) => Reason = reason;

    /// <summary>What the run is, for the debug log.</summary>
    public string Reason { get; }

    public static bool IsOn(World world) => world.Registry.Get<UncountedRun>() != null;

    public static void Begin(World world, string reason)
    {
        world.Registry.Register(new UncountedRun(reason));
        world.Services.Log.Log($"Nothing counts in this run of the level ({reason})");
    }

    public static void End(World world)
    {
        var run = world.Registry.Get<UncountedRun>();
        if (run != null) world.Registry.Unregister(run);
    }
}
