namespace Parkade.Game.Planning;

/// <summary>
/// A search from one end of the plan towards the other, with the estimate it steers by (the lane distances are
/// measured from its target). The planner keeps two, one from each end, and lets them take turns.
/// </summary>
internal sealed class SearchEnd
{
    private readonly LaneDistance _lanes = new();
    private readonly GoalHeuristic _heuristic;

    /// <param name="lengths">Shared by both ends: it depends on nothing but the turning radius's scale.</param>
    public SearchEnd(ReedsSheppLengthTable lengths) => _heuristic = new GoalHeuristic(lengths);

    public HybridSearch Search { get; } = new();

    /// <summary>Whether this search runs from the goal to the start.</summary>
    public bool FromGoal { get; private set; }

    public SearchOutcome Outcome { get; set; }

    public void Begin(PlannerSettings settings, MapIndex map, VehicleShape car, BodyChecker checker, MarginPolicy margins,
        Pose2 start, Pose2 goal, float radius, bool fromGoal)
    {
        FromGoal = fromGoal;
        var origin = fromGoal ? goal : start;
        var target = fromGoal ? start : goal;
        // The rear axle always keeps half the width to the sides and the overhang behind; the field may misjudge by its slack.
        float axleClearance = MathF.Max(0f, MathF.Min(car.Width * 0.5f, car.RearOverhang) - map.Field.Slack);
        _lanes.Prepare(map, axleClearance, settings.HeuristicCellSize);
        _lanes.Measure(target.X, target.Y, origin.X, origin.Y, MathF.Max(settings.RelaxedMarginDistance, settings.HeuristicCellSize * 2f));
        _heuristic.Prepare(target, radius, _lanes);
        Search.Prepare(settings, map, checker, margins, _heuristic, radius);
        Search.Begin(origin with { Heading = Arc.Wrap(origin.Heading) }, target, fromGoal);
        Outcome = SearchOutcome.Searching;
    }

    public SearchAttempt Miss => new(FromGoal, Outcome == SearchOutcome.Exhausted, Search.ClosestDistance, Search.ClosestPose);
}
