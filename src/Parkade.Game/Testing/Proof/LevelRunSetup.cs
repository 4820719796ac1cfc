using Parkade.Engine.Core;
using Parkade.Engine.Hosting;
using Parkade.Engine.Platform;

namespace Parkade.Game.Testing;

/// <summary>
/// What a <see cref="LevelRun"/> may change about the playing launch, besides the level and the car.
/// Everything else is the new player's game: a benchmark that needs more than this is measuring
/// a game nobody plays.
/// </summary>
public sealed record LevelRunSetup
{
    /// <summary>The seed of both launches (<c>--seed</c>).</summary>
    public int Seed { get; init; } = 1;

    /// <summary>
    /// The host backend of the playing launch, made for its world once the game has started (when the
    /// executable opens its window); null is the headless host. A backend given here makes the
    /// playing launch a window launch, as the executable's without <c>--headless</c> (the window's ad
    /// latency, no headless display size). The run disposes it. A factory that gives null (the window
    /// did not open, after saying why) fails the run.
    /// </summary>
    public Func<World, IHostBackend?>? Backend { get; init; }

    /// <summary>
    /// Writes to the store after the first launch and before the playing one: what an earlier session
    /// of the player would have left there (the camera view through <c>CameraViewChoice.Store</c>,
    /// "FirstTime" once the welcome panel was read). The car is chosen after it.
    /// </summary>
    public Action<ISettingsStore>? BeforePlay { get; init; }
}
