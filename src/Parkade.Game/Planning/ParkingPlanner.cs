using System.Globalization;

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
    private readonly PathBuilder _path = new();
    private readonly RunSmoother _smoother = new();

    public ParkingPlanner(PlannerSettings? settings = null)
    {
        Settings = settings ?? new PlannerSettings();
        Settings.Validate();
    }

    public PlannerSettings Settings { get; }
    internal int Runs, Smoothed;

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

        // The rear axle always keeps half the width to the sides and the overhang behind; the field may misjudge by its slack.
        // The search starts at the tighter end, where it has the exact pose to manoeuvre from; the other end,
        // usually in an open lane, is then easy for a Reeds–Shepp shot to hit exactly.
        bool backward = LargestMargin(goal, TightnessReach) <= LargestMargin(start, TightnessReach);
        var origin = backward ? goal : start;
        var target = backward ? start : goal;

        float axleClearance = MathF.Max(0f, MathF.Min(car.Width * 0.5f, car.RearOverhang) - index.Field.Slack);
        _lanes.Prepare(index, axleClearance, Settings.HeuristicCellSize);
        _lanes.Measure(target.X, target.Y, origin.X, origin.Y, MathF.Max(Settings.RelaxedMarginDistance, Settings.HeuristicCellSize * 2f));
        _heuristic.Prepare(target, radius, _lanes);
        _search.Prepare(Settings, index, _checker, _margins, _heuristic, radius);

        var outcome = _search.Run(origin with { Heading = Arc.Wrap(origin.Heading) }, target, backward);
        if (outcome != SearchOutcome.Reached) return Failure(outcome, start, goal, backward);
        return Success(start, goal, radius, backward);
    }

    /// <summary>How far out the room around each end is measured when choosing where to search from.</summary>
    private const float TightnessReach = 1f;

    private PlanResult Success(Pose2 start, Pose2 goal, float radius, bool backward)
    {
        _path.Clear();
        var last = _search.Node(_search.Last);
        var joint = new Pose2(last.X, last.Y, last.Heading);
        if (backward)
        {
            _path.AddReversed(joint, _search.Shot, radius);
            AddSearchedMovesReversed(_search.Last);
        }
        else
        {
            AddSearchedMoves(_search.Last);
            _path.Add(joint, _search.Shot, radius);
        }
        _path.Sample(start, goal, Settings.OutputSpacing);

        var points = _path.Points;
        for (int run = 0; run < _path.RunCount; run++)
        {
            Runs++;
            if (_smoother.Smooth(points, _path.RunStart(run), _path.RunEnd(run), 1f / radius, _checker, _margins)) Smoothed++;
        }
        return PlanResult.Success(points.ToArray(), _search.Expansions);
    }

    private int[] _chain = new int[256];

    /// <summary>Adds the moves from the start to <paramref name="node"/>, in driving order.</summary>
    private void AddSearchedMoves(int node)
    {
        int depth = 0;
        for (int n = node; _search.Node(n).Parent >= 0; n = _search.Node(n).Parent)
        {
            if (depth == _chain.Length) Array.Resize(ref _chain, depth * 2);
            _chain[depth++] = n;
        }
        var motions = _search.Motions;
        for (int d = depth - 1; d >= 0; d--)
        {
            ref var child = ref _search.Node(_chain[d]);
            ref var parent = ref _search.Node(child.Parent);
            _path.Add(parent.X, parent.Y, parent.Heading, motions.Curvature(child.Motion), motions.Direction(child.Motion) * motions.Length(child.Motion));
        }
    }

    /// <summary>Adds the moves from <paramref name="node"/> back to the search's root, each driven the other way.</summary>
    private void AddSearchedMovesReversed(int node)
    {
        var motions = _search.Motions;
        for (int n = node; _search.Node(n).Parent >= 0; n = _search.Node(n).Parent)
        {
            ref var child = ref _search.Node(n);
            _path.Add(child.X, child.Y, child.Heading, motions.Curvature(child.Motion), -motions.Direction(child.Motion) * motions.Length(child.Motion));
        }
    }

    private PlanResult? EndProblem(PlanningMap map, Pose2 pose, string end, PlanFailure blocked, PlanFailure offSurface)
    {
        var (sin, cos) = MathF.SinCos(pose.Heading);
        var body = _checker.Body(pose.X, pose.Y, cos, sin, 0f);
        int hit = _checker.FirstObstacleHit(body);
        if (hit >= 0) return PlanResult.Failed(blocked, $"the {end} pose {pose} overlaps {map.NameOf(hit)}", 0);
        if (_checker.FindPointOffSurface(body, out float px, out float py))
            return PlanResult.Failed(offSurface, $"the {end} pose {pose} lies off the ground: its body reaches {PlanText.Point(px, py)}, which no surface box holds", 0);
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

    private PlanResult Failure(SearchOutcome outcome, Pose2 start, Pose2 goal, bool backward)
    {
        string origin = backward ? "goal" : "start", target = backward ? "start" : "goal";
        string closest = float.IsPositiveInfinity(_search.ClosestDistance)
            ? $"it never left the {origin}"
            : $"searching from the {origin}, it came within {PlanText.Metres(_search.ClosestDistance)} of the {target}, at {_search.ClosestPose}";
        int expansions = _search.Expansions;
        return outcome == SearchOutcome.OutOfExpansions
            ? PlanResult.Failed(PlanFailure.TooManyExpansions, string.Create(CultureInfo.InvariantCulture,
                $"no path from the start pose {start} to the goal pose {goal} within PlannerSettings.MaxExpansions ({expansions} expansions); {closest}"), expansions)
            : PlanResult.Failed(PlanFailure.NoPath, string.Create(CultureInfo.InvariantCulture,
                $"no path from the start pose {start} to the goal pose {goal}: every pose the car can reach was tried ({expansions} expansions); {closest}"), expansions);
    }

    private static void RequireFinite(Pose2 pose, string name)
    {
        if (!float.IsFinite(pose.X) || !float.IsFinite(pose.Y) || !float.IsFinite(pose.Heading))
            throw new ArgumentException($"ParkingPlanner.Plan was given the {name} pose {pose.X}, {pose.Y}, {pose.Heading}: every part must be a finite number.", name);
    }
}
