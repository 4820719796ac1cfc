using System.Numerics;

namespace Parkade.Game.Content.Levels;

/// <summary>
/// The free-mode lot as read from its file: the lot itself (ground, obstacles, paint, props and the
/// start, in the level layout's form, without parking stops or a route), the places a checkpoint can
/// stand on, the places of the clock, and the one-way lap the test driver follows between them.
/// </summary>
public sealed class FreeLot
{
    public required string SourcePath { get; init; }

    /// <summary>The lot's ground, obstacles, paint, props and start; it has no stops and no route.</summary>
    public required LevelLayout Lot { get; init; }

    public required IReadOnlyList<FreeCheckpoint> Checkpoints { get; init; }

    /// <summary>Where the clock pick-up can lie (its middle on the ground).</summary>
    public required IReadOnlyList<Vector3> Clocks { get; init; }

    /// <summary>The lap (x, z), driven in the order given and closed back to its first point.</summary>
    public required IReadOnlyList<Vector2> Ring { get; init; }

    public override string ToString() => $"{SourcePath} ({Lot.Name})";
}

/// <summary>
/// A place for the checkpoint: the bay and how the test driver gets in from the lap and out onto it
/// again (each a route in the level route's form: the way in ends in the bay, the way out starts there).
/// </summary>
public sealed record FreeCheckpoint(Pose Spot, Vector2 Size, IReadOnlyList<RouteWaypoint> Approach, IReadOnlyList<RouteWaypoint> Leave);
