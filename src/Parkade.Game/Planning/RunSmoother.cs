namespace Parkade.Game.Planning;

/// <summary>
/// Eases the kinks a search leaves where it switched steering, one run of one gear at a time. The ends of each run
/// (and the point next to each end, which fixes the heading there) stay where they are, so cusps, the start and the
/// goal do not move. A smoothed run is kept only if every point is still clear and no turn is tighter than the
/// planning radius; otherwise it tries more lightly, and failing that leaves the run as the search drove it.
/// </summary>
internal sealed class RunSmoother
{
    private const float Pull = 0.25f;
    private static ReadOnlySpan<int> Passes => [12, 6, 3];

    private float[] _x = new float[1024], _y = new float[1024];

    /// <summary>Smooths points [first, last] in place; true if the run was changed.</summary>
    public bool Smooth(Span<PathPoint> points, int first, int last, float maxCurvature, BodyChecker checker, MarginPolicy margins)
    {
        int count = last - first + 1;
        if (count < 6) return false;
        if (_x.Length < count)
        {
            _x = new float[count];
            _y = new float[count];
        }
        bool reverse = points[first + 1].Gear == Content.Levels.Gear.Reverse;
        foreach (int passes in Passes)
        {
            for (int i = 0; i < count; i++)
            {
                _x[i] = points[first + i].Pose.X;
                _y[i] = points[first + i].Pose.Y;
            }
            for (int pass = 0; pass < passes; pass++)
                for (int i = 2; i < count - 2; i++)
                {
                    _x[i] += Pull * (_x[i - 1] + _x[i + 1] - 2f * _x[i]);
                    _y[i] += Pull * (_y[i - 1] + _y[i + 1] - 2f * _y[i]);
                }
            if (Acceptable(points, first, count, reverse, maxCurvature, checker, margins))
            {
                for (int i = 1; i < count - 1; i++)
                    points[first + i] = new PathPoint(new Pose2(_x[i], _y[i], HeadingAt(i, reverse)), points[first + i].Gear);
                return true;
            }
        }
        return false;
    }

    /// <summary>The heading at an inner point: along the chord of its neighbours, backwards in reverse.</summary>
    private float HeadingAt(int i, bool reverse)
    {
        float heading = MathF.Atan2(_y[i + 1] - _y[i - 1], _x[i + 1] - _x[i - 1]);
        return reverse ? Arc.Wrap(heading + MathF.PI) : heading;
    }

    private bool Acceptable(Span<PathPoint> points, int first, int count, bool reverse, float maxCurvature, BodyChecker checker, MarginPolicy margins)
    {
        float previous = points[first].Pose.Heading;
        for (int i = 1; i < count; i++)
        {
            float heading = i == count - 1 ? points[first + i].Pose.Heading : HeadingAt(i, reverse);
            float dx = _x[i] - _x[i - 1], dy = _y[i] - _y[i - 1];
            float chord = MathF.Sqrt(dx * dx + dy * dy);
            // A hair of slack: the chord of an arc is a little shorter than the arc.
            if (MathF.Abs(Arc.Wrap(heading - previous)) > maxCurvature * chord * 1.002f + 1e-6f) return false;
            if (i < count - 1)
            {
                var pose = new Pose2(_x[i], _y[i], heading);
                if (!checker.IsFree(pose, margins.At(pose))) return false;
            }
            previous = heading;
        }
        return true;
    }
}
