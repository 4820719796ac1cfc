using Parkade.Game.Content.Levels;

namespace Parkade.Game.RouteDriving.Plans;

/// <summary>
/// A level planned for one car: the route the route driver drives (the planned manoeuvres of every
/// floor joined by the ramps and lifts between them) and its figures, or why there is none.
/// </summary>
public sealed class LevelPlan
{
    public required string File { get; init; }
    public required int Car { get; init; }
    public required bool Found { get; init; }

    /// <summary>Why there is no plan: the file, the stop and the car, and what stood in the way.</summary>
    public string? Problem { get; init; }

    /// <summary>The stop that has no plan (0-based), or −1.</summary>
    public int FailedStop { get; init; } = -1;

    /// <summary>Waypoints of the car's middle from the start to the last spot; empty when not found.</summary>
    public required IReadOnlyList<RouteWaypoint> Route { get; init; }

    /// <summary>The same route as the path of the car's rear axle, which the route driver follows.</summary>
    public required IReadOnlyList<RouteWaypoint> AxleRoute { get; init; }

    public float Length { get; init; }
    public int GearChanges { get; init; }
    public float ReverseLength { get; init; }

    /// <summary>The smallest gap between the car's body and anything solid along the planned manoeuvres, metres.</summary>
    public float SmallestClearance { get; init; } = float.PositiveInfinity;

    /// <summary>What that gap was to.</summary>
    public string? ClosestTo { get; init; }

    /// <summary>The tightest turn planned, metres of radius (infinity when all straight).</summary>
    public float TightestTurn { get; init; } = float.PositiveInfinity;

    /// <summary>Nodes the search expanded over all pieces.</summary>
    public int Expansions { get; init; }

    /// <summary>Wall time of the planning, milliseconds.</summary>
    public double Milliseconds { get; init; }

    /// <summary>The stretches of the route on ramps and lifts, which are driven along the layout's hints, not planned.</summary>
    public IReadOnlyList<string> Hints { get; init; } = [];
}
