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
    private readonly SearchEnd[] _ends;
    private readonly PlanAssembly _assembly = new();

    public ParkingPlanner(PlannerSettings? settings = null)
    {
        Settings = settings ?? new PlannerSettings();
        Settings.Validate();
        var lengths = new ReedsSheppLengthTable();
        _ends = [new SearchEnd(lengths), new SearchEnd(lengths)];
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

        // A search from the tighter end has the exact pose to manoeuvre from there, and the other end, usually in
        // an open lane, is easy for a Reeds–Shepp shot to hit exactly. Which end is tighter for driving is only a
        // guess, so a search from the other end runs alongside, given a quarter of the turns.
        bool fromGoal = LargestMargin(goal, TightnessReach) <= LargestMargin(start, TightnessReach);
        _ends[0].Begin(Settings, index, car, _checker, _margins, start, goal, radius, fromGoal);
        _ends[1].Begin(Settings, index, car, _checker, _margins, start, goal, radius, !fromGoal);
        int spent = 0, budget = Settings.MaxExpansions;
        while (spent < budget)
        {
            bool searching = false;
            for (int e = 0; e < 2; e++)
            {
                var end = _ends[e];
                if (end.Outcome != SearchOutcome.Searching) continue;
                int before = end.Search.Expansions;
                int turn = Math.Min(e == 0 ? 3 * Turn : Turn, budget - spent);
                end.Outcome = end.Search.Continue(before + turn);
                spent += end.Search.Expansions - before;
                if (end.Outcome == SearchOutcome.Reached)
                    return PlanResult.Success(_assembly.Assemble(end.Search, start, goal, radius, end.FromGoal, Settings.OutputSpacing, _checker, _margins), spent);
                searching |= end.Outcome == SearchOutcome.Searching;
                // Everything reachable from one end has been tried: the other end is most likely shut off from it
                // too, and is given only a little longer in case the moves' lengths were what stood in the way.
                if (end.Outcome == SearchOutcome.Exhausted) budget = Math.Min(budget, spent + AfterOneEndIsExhausted);
            }
            if (!searching) break;
        }
        bool exhausted = _ends[0].Outcome == SearchOutcome.Exhausted || _ends[1].Outcome == SearchOutcome.Exhausted;
        return PlanResult.Failed(exhausted ? PlanFailure.NoPath : PlanFailure.TooManyExpansions,
            PlanText.NoWay(start, goal, spent, [_ends[0].Miss, _ends[1].Miss]), spent);
    }

    private const int AfterOneEndIsExhausted = 2000;

    /// <summary>Expansions per turn of the search from the other end; the search from the tighter end gets three times as many.</summary>
    private const int Turn = 64;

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
            throw new ArgumentException($"ParkingPlanner.Plan was given the {name} pose {pose.X}, {pose.Y}, {pose.Heading}: X, Y and Heading must all be finite numbers.", name);
    }
}
