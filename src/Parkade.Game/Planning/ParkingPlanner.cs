namespace Parkade.Game.Planning;

/// <summary>
/// Plans how a car drives from a pose to a parking pose on one floor of a lot, forward and reverse, never closer
/// to anything than the margin. Reusable and allocation-free once warm (but for the result), not thread-safe: one
/// per thread. Maps may be shared between planners.
/// </summary>
public sealed class ParkingPlanner
{
    private readonly BodyChecker _checker = new();
    private readonly MarginPolicy _margins = new();
    private readonly LaneDistance _lanes = new();
    private readonly GoalHeuristic _heuristic = new();
    private readonly HybridSearch _search = new();
    private readonly PlanAssembly _assembly = new();

    public ParkingPlanner(PlannerSettings? settings = null)
    {
        Settings = settings ?? new PlannerSettings();
        Settings.Validate();
    }

    public PlannerSettings Settings { get; }

    public PlanResult Plan(PlanningMap map, VehicleShape car, Pose2 start, Pose2 goal)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(car);
        car.Validate();
        RequireFinite(start, nameof(start));
        RequireFinite(goal, nameof(goal));

        var index = map.Index;
        _checker.Prepare(index, car, Settings.Margin);
        if (EndProblem(map, start, "start", PlanFailure.StartBlocked, PlanFailure.StartOffSurface) is { } startProblem) return startProblem;
        if (EndProblem(map, goal, "goal", PlanFailure.GoalBlocked, PlanFailure.GoalOffSurface) is { } goalProblem) return goalProblem;

        float radius = car.MinTurnRadius * Settings.TurnRadiusFactor;
        float relaxed = Settings.Margin * Settings.RelaxedMarginFactor;
        _margins.Prepare(_checker, start, goal, Settings.Margin, LargestMargin(start, relaxed), LargestMargin(goal, relaxed), Settings.RelaxedMarginDistance);

        // The search starts at the tighter end, where it has the exact pose to manoeuvre from; the other end,
        // usually in an open lane, is then easy for a Reeds–Shepp shot to hit exactly.
        bool backward = LargestMargin(goal, TightnessReach) <= LargestMargin(start, TightnessReach);
        var origin = backward ? goal : start;
        var target = backward ? start : goal;

        // The rear axle always keeps half the width to the sides and the overhang behind; the field may misjudge by its slack.
        float axleClearance = MathF.Max(0f, MathF.Min(car.Width * 0.5f, car.RearOverhang) - index.Field.Slack);
        _lanes.Prepare(index, axleClearance, Settings.HeuristicCellSize);
        _lanes.Measure(target.X, target.Y, origin.X, origin.Y, MathF.Max(Settings.RelaxedMarginDistance, Settings.HeuristicCellSize * 2f));
        _heuristic.Prepare(target, radius, _lanes);
        _search.Prepare(Settings, index, _checker, _margins, _heuristic, radius);

        var outcome = _search.Run(origin with { Heading = Arc.Wrap(origin.Heading) }, target, backward);
        if (outcome != SearchOutcome.Reached)
        {
            var failure = outcome == SearchOutcome.OutOfExpansions ? PlanFailure.TooManyExpansions : PlanFailure.NoPath;
            return PlanResult.Failed(failure, PlanText.NoWay(start, goal, failure == PlanFailure.TooManyExpansions, _search.Expansions,
                backward, _search.ClosestDistance, _search.ClosestPose), _search.Expansions);
        }
        var points = _assembly.Assemble(_search, start, goal, radius, backward, Settings.OutputSpacing, _checker, _margins);
        return PlanResult.Success(points, _search.Expansions);
    }

    /// <summary>How far out the room around each end is measured when choosing where to search from.</summary>
    private const float TightnessReach = 1f;

    private PlanResult? EndProblem(PlanningMap map, Pose2 pose, string end, PlanFailure blocked, PlanFailure offSurface)
    {
        var (sin, cos) = MathF.SinCos(pose.Heading);
        var body = _checker.Body(pose.X, pose.Y, cos, sin, 0f);
        int hit = _checker.FirstObstacleHit(body);
        if (hit >= 0) return PlanResult.Failed(blocked, PlanText.Overlaps(end, pose, map.NameOf(hit)), 0);
        if (_checker.FindPointOffSurface(body, out float px, out float py)) return PlanResult.Failed(offSurface, PlanText.OffGround(end, pose, px, py), 0);
        return null;
    }

    /// <summary>The largest margin up to <paramref name="most"/> at which the body at <paramref name="pose"/> is clear.</summary>
    private float LargestMargin(Pose2 pose, float most)
    {
        if (_checker.IsFree(pose, most)) return most;
        float clear = 0f, blocked = most;
        for (int i = 0; i < 8; i++)
        {
            float mid = 0.5f * (clear + blocked);
            if (_checker.IsFree(pose, mid)) clear = mid;
            else blocked = mid;
        }
        return clear;
    }

    private static void RequireFinite(Pose2 pose, string name)
    {
        if (!float.IsFinite(pose.X) || !float.IsFinite(pose.Y) || !float.IsFinite(pose.Heading))
            throw new ArgumentException($"ParkingPlanner.Plan was given the {name} pose {pose.X}, {pose.Y}, {pose.Heading}: every part must be a finite number.", name);
    }
}
