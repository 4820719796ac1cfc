namespace Parkade.Game.Planning;

/// <summary>
/// The search's estimate of the distance left: the larger of the Reeds–Shepp length ignoring obstacles (which
/// knows the car cannot turn on the spot) and the distance round the obstacles (which knows the walls). Both are
/// at most what any drivable path needs, give or take a table cell.
/// </summary>
internal sealed class GoalHeuristic
{
    private readonly ReedsSheppLengthTable _table;
    private LaneDistance _lanes = null!;
    private float _goalX, _goalY, _goalHeading, _cos, _sin, _radius, _inverseRadius, _tableReachSquared;

    /// <summary>What a pose the lane grid cannot reach is charged on top, so the search only goes there when nothing else is left.</summary>
    private const float UnreachablePenalty = 50f;

    public GoalHeuristic(ReedsSheppLengthTable table) => _table = table;

    public void Prepare(Pose2 goal, float radius, LaneDistance lanes)
    {
        _lanes = lanes;
        _goalX = goal.X;
        _goalY = goal.Y;
        _goalHeading = goal.Heading;
        (_sin, _cos) = MathF.SinCos(goal.Heading);
        _radius = radius;
        _inverseRadius = 1f / radius;
        float reach = ReedsSheppLengthTable.Reach * radius * MathF.Sqrt(2f);
        _tableReachSquared = reach * reach;
    }

    /// <summary>
    /// Whether the way round the obstacles is clearly longer than any obstacle-blind path, so a Reeds–Shepp shot
    /// from here would run into something: not worth checking. The lane grid's octile steps overstate open
    /// distances by up to 8%, hence the slack.
    /// </summary>
    public bool DetourAhead(float x, float y, float heading) =>
        _lanes.At(x, y) > Turning(x, y, heading) * 1.1f + DetourSlack;

    private const float DetourSlack = 1f;

    public float Estimate(float x, float y, float heading)
    {
        float turning = Turning(x, y, heading);
        float round = _lanes.At(x, y);
        if (float.IsPositiveInfinity(round)) return turning + UnreachablePenalty;
        return MathF.Max(turning, round);
    }

    /// <summary>The Reeds–Shepp length ignoring obstacles, read off the table near the goal, the straight line beyond it.</summary>
    private float Turning(float x, float y, float heading)
    {
        float dx = x - _goalX, dy = y - _goalY;
        float squared = dx * dx + dy * dy;
        float straight = MathF.Sqrt(squared);
        float turning = straight;
        if (squared < _tableReachSquared)
        {
            float along = (dx * _cos + dy * _sin) * _inverseRadius, across = (dy * _cos - dx * _sin) * _inverseRadius;
            float length = _table.Lookup(along, across, heading - _goalHeading);
            if (length >= 0f) turning = MathF.Max(straight, length * _radius);
        }
        return turning;
    }
}
