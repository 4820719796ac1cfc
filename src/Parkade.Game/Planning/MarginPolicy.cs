namespace Parkade.Game.Planning;

/// <summary>
/// How much the body is grown at a pose: the full margin in open driving, less near the start and the goal, where
/// levels put cars close to walls and bays are tight. "Near" is within <see cref="PlannerSettings.RelaxedMarginDistance"/>
/// of the end's rear axle, or while the body still overlaps the body standing at that end: a car backing into a
/// kerbside gap is half in it for metres, and the last metre alone would not cover the shuffle. Near either end the
/// margin never exceeds what that end itself allows, or a car parked 0.1 m from a wall could not even begin to leave.
/// </summary>
internal sealed class MarginPolicy
{
    private BodyChecker _checker = null!;
    private Pose2 _start, _goal;
    private BoxFrame _startBody, _goalBody;
    private float _nearSquared;

    public float Full { get; private set; }
    public float NearStart { get; private set; }
    public float NearGoal { get; private set; }

    public void Prepare(BodyChecker checker, Pose2 start, Pose2 goal, float full, float nearStart, float nearGoal, float nearDistance)
    {
        _checker = checker;
        _start = start;
        _goal = goal;
        _startBody = BodyAt(start);
        _goalBody = BodyAt(goal);
        _nearSquared = nearDistance * nearDistance;
        Full = full;
        NearStart = nearStart;
        NearGoal = nearGoal;
    }

    private BoxFrame BodyAt(Pose2 pose)
    {
        var (sin, cos) = MathF.SinCos(pose.Heading);
        return _checker.Body(pose.X, pose.Y, cos, sin, 0f);
    }

    public float At(float x, float y, float cos, float sin)
    {
        float margin = Full;
        if (NearGoal >= margin && NearStart >= margin) return margin;
        var body = _checker.Body(x, y, cos, sin, 0f);
        if (Near(x, y, _goal, body, _goalBody)) margin = NearGoal;
        if (Near(x, y, _start, body, _startBody)) margin = MathF.Min(margin, NearStart);
        return margin;
    }

    public float At(Pose2 pose)
    {
        var (sin, cos) = MathF.SinCos(pose.Heading);
        return At(pose.X, pose.Y, cos, sin);
    }

    private bool Near(float x, float y, Pose2 end, in BoxFrame body, in BoxFrame endBody)
    {
        float dx = x - end.X, dy = y - end.Y;
        return dx * dx + dy * dy < _nearSquared || body.Overlaps(endBody);
    }
}
