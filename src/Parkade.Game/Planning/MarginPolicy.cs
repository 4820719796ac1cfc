namespace Parkade.Game.Planning;

/// <summary>
/// How much the body is grown at a pose: the full margin in open driving, less near the start and the goal,
/// where levels put cars close to walls and bays are tight. Near either end the margin never exceeds what that
/// end itself allows, or a car parked 0.1 m from a wall could not even begin to leave.
/// </summary>
internal sealed class MarginPolicy
{
    private float _startX, _startY, _goalX, _goalY, _nearSquared;

    public float Full { get; private set; }
    public float NearStart { get; private set; }
    public float NearGoal { get; private set; }

    public void Prepare(Pose2 start, Pose2 goal, float full, float nearStart, float nearGoal, float nearDistance)
    {
        _startX = start.X; _startY = start.Y;
        _goalX = goal.X; _goalY = goal.Y;
        _nearSquared = nearDistance * nearDistance;
        Full = full;
        NearStart = nearStart;
        NearGoal = nearGoal;
    }

    public float At(float x, float y)
    {
        float margin = Full;
        float gx = x - _goalX, gy = y - _goalY;
        if (gx * gx + gy * gy < _nearSquared) margin = NearGoal;
        float sx = x - _startX, sy = y - _startY;
        if (sx * sx + sy * sy < _nearSquared) margin = MathF.Min(margin, NearStart);
        return margin;
    }
}
