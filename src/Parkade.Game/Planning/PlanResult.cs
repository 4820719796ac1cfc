
namespace Parkade.Game.Planning;

/// <summary>What a plan came to: the points to drive, or why there are none.</summary>
public sealed class PlanResult
{
    private readonly PathPoint[] _points;

    private PlanResult(PlanFailure failure, string? problem, PathPoint[] points, int expansions)
    {
        Failure = failure;
        Problem = problem;
        _points = points;
        Expansions = expansions;
        for (int i = 1; i < points.Length; i++)
        {
            float dx = points[i].Pose.X - points[i - 1].Pose.X, dy = points[i].Pose.Y - points[i - 1].Pose.Y;
            float step = MathF.Sqrt(dx * dx + dy * dy);
            Length += step;
            if (points[i].Gear == PathDirection.Reverse) ReverseLength += step;
            if (points[i].Gear != points[i - 1].Gear) GearChanges++;
        }
    }

    internal static PlanResult Success(PathPoint[] points, int expansions) => new(PlanFailure.None, null, points, expansions);

    internal static PlanResult Failed(PlanFailure failure, string problem, int expansions) => new(failure, problem, [], expansions);

    public bool Found => Failure == PlanFailure.None;

    public PlanFailure Failure { get; }

    /// <summary>A sentence saying what stopped the plan, naming the pose and the obstacle: "the start pose (1.00, 2.00, 90°) overlaps Cone4".</summary>
    public string? Problem { get; }

    /// <summary>First the start, last exactly the goal; <see cref="PlannerSettings.OutputSpacing"/> apart or less, with every change of gear a point.</summary>
    public IReadOnlyList<PathPoint> Points => _points;

    public int Expansions { get; }

    /// <summary>Metres from point to point.</summary>
    public float Length { get; }

    public int GearChanges { get; }

    public float ReverseLength { get; }

    public override string ToString() => Found
        ? $"plan of {Points.Count} points, {PlanText.Metres(Length)} ({PlanText.Metres(ReverseLength)} in reverse), {GearChanges} gear changes, {Expansions} expansions"
        : $"no plan ({Failure}): {Problem}";
}
