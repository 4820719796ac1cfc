using Parkade.Engine.Core;

namespace Parkade.Game.Level;

public enum UncountedOutcome
{
    /// <summary>The run goes on.</summary>
    None,
    /// <summary>The last spot was taken and the spin has played: a counted run would open the completion panel now.</summary>
    Completed,
    /// <summary>The attempt ended after its flash: a counted run would open the failure panel now.</summary>
    Failed,
}

/// <summary>
/// On the level's controller while the level is played for show (a demonstration, a replay): the run
/// counts nothing. No coins, no unlock, no analytics at all (no level start, complete or fail event),
/// no respawn offer, no rating prompt, no banner or interstitial, and the stored "Lives" untouched; in
/// free mode the clock stands and no checkpoint, clock pick-up or crash counts. The completion and
/// failure panels do not open either: the run's owner reads <see cref="Outcome"/> and ends it its own way.
/// </summary>
public sealed class UncountedRun : Component
{
    /// <summary>Who asked for the run, so the asker knows it is its own ("ShowMe" ...).</summary>
    public string Purpose = "";

    public UncountedOutcome Outcome { get; private set; }

    /// <summary>Whether the level running in <paramref name="world"/> counts nothing.</summary>
    public static bool IsOn(World world) => world.Registry.Get<UncountedRun>() is { IsActiveAndEnabled: true };

    /// <summary>The uncounted run of <paramref name="world"/>'s level, or null when the level counts.</summary>
    public static UncountedRun? Of(World world) => world.Registry.Get<UncountedRun>() is { IsActiveAndEnabled: true } run ? run : null;

    /// <summary>
    /// Makes the next load of the driving scene an uncounted run for <paramref name="purpose"/>: the run
    /// is on from the scene's first wake, before the level start would be reported.
    /// </summary>
    public static void RequestForNextLoad(World world, string purpose) =>
        world.Registry.GetOrAdd(static () => new Request()).Purpose = purpose;

    /// <summary>Called by the driving scene's builder: puts the run asked for on <paramref name="level"/>, once.</summary>
    internal static UncountedRun? AddIfRequested(GameObject level)
    {
        var request = level.World.Registry.Get<Request>();
        if (request?.Purpose is not { } purpose) return null;
        request.Purpose = null;
        var run = level.AddComponent<UncountedRun>();
        run.Purpose = purpose;
        return run;
    }

    /// <summary>The level reached what would have counted; the first outcome stays.</summary>
    internal void End(UncountedOutcome outcome)
    {
        if (Outcome == UncountedOutcome.None) Outcome = outcome;
    }

    protected override void Awake() => World.Registry.Register(this);

    protected override void OnDestroy() => World.Registry.Unregister(this);

    /// <summary>The purpose asked for the next load, kept in the world until that load takes it.</summary>
    private sealed class Request
    {
        public string? Purpose;
    }
}
