namespace Parkade.Game.Planning;

/// <summary>
/// Eases the kinks a search leaves where it switched steering, one run of one gear at a time. Each pass pulls every
/// inner point a little towards the middle of its neighbours, but only where that keeps every turn within the
/// planning radius: a full-lock arc stays as it is while a zigzag straightens out. The ends of each run (and the point
/// next to each end, which fixes the heading there) stay where they are, so cusps, the start and the goal do not move.
/// A smoothed run is kept only if every point is still clear; otherwise it tries more lightly, and failing that leaves
/// the run as the search drove it.
/// </summary>
internal sealed class RunSmoother
{
    private const float Pull = 0.25f;

    /// <summary>A hair of slack on the turn limit: the chord of an arc is a little shorter than the arc.</summary>
    private const float TurnSlack = 1.002f;

    private static ReadOnlySpan<int> Passes => [12, 6, 3];

    private float[] _x = new float[1024], _y = new float[1024];
    private float _firstHeading, _lastHeading, _maxCurvature;
    private bool _reverse;
    private int _count;

    /// <summary>Smooths points [first, last] in place; true if the run was changed.</summary>
    public bool Smooth(Span<PathPoint> points, int first, int last, float maxCurvature, BodyChecker checker, MarginPolicy margins)
    {
        _count = last - first + 1;
        if (_count < 6) return false;
        if (_x.Length < _count)
        {
            _x = new float[_count];
            _y = new float[_count];
        }
        _reverse = points[first + 1].Gear == PathDirection.Reverse;
        _firstHeading = points[first].Pose.Heading;
        _lastHeading = points[last].Pose.Heading;
        _maxCurvature = maxCurvature;
        foreach (int passes in Passes)
        {
            for (int i = 0; i < _count; i++)
            {
                _x[i] = points[first + i].Pose.X;
                _y[i] = points[first + i].Pose.Y;
            }
            bool moved = false;
            for (int pass = 0; pass < passes; pass++)
                for (int i = 2; i < _count - 2; i++) moved |= Ease(i);
            if (!moved) return false;
            if (Clear(checker, margins))
            {
                for (int i = 1; i < _count - 1; i++)
                    points[first + i] = new PathPoint(new Pose2(_x[i], _y[i], HeadingAt(i)), points[first + i].Gear);
                return true;
            }
        }
        return false;
    }

    /// <summary>Pulls point i towards the middle of its neighbours unless that makes a turn near it too tight.</summary>
    private bool Ease(int i)
    {
        float oldX = _x[i], oldY = _y[i];
        float dx = Pull * (_x[i - 1] + _x[i + 1] - 2f * oldX), dy = Pull * (_y[i - 1] + _y[i + 1] - 2f * oldY);
        if (dx * dx + dy * dy < 1e-10f) return false;
        _x[i] = oldX + dx;
        _y[i] = oldY + dy;
        // Moving point i changes the headings at i - 1 and i + 1 and the gaps either side of it.
        for (int j = Math.Max(0, i - 2); j <= Math.Min(_count - 2, i + 1); j++)
            if (!TurnWithinLimit(j))
            {
                _x[i] = oldX;
                _y[i] = oldY;
                return false;
            }
        return true;
    }

    /// <summary>Whether the turn from point j to point j + 1 is no tighter than the planning radius.</summary>
    private bool TurnWithinLimit(int j)
    {
        float dx = _x[j + 1] - _x[j], dy = _y[j + 1] - _y[j];
        float chord = MathF.Sqrt(dx * dx + dy * dy);
        return MathF.Abs(Arc.Wrap(HeadingAt(j + 1) - HeadingAt(j))) <= _maxCurvature * chord * TurnSlack + 1e-6f;
    }

    /// <summary>The heading at a point: as given at the ends, along the chord of its neighbours inside, backwards in reverse.</summary>
    private float HeadingAt(int i)
    {
        if (i == 0) return _firstHeading;
        if (i == _count - 1) return _lastHeading;
        float heading = MathF.Atan2(_y[i + 1] - _y[i - 1], _x[i + 1] - _x[i - 1]);
        return _reverse ? Arc.Wrap(heading + MathF.PI) : heading;
    }

    private bool Clear(BodyChecker checker, MarginPolicy margins)
    {
        for (int i = 1; i < _count - 1; i++)
        {
            var pose = new Pose2(_x[i], _y[i], HeadingAt(i));
            if (!checker.IsFree(pose, margins.At(pose))) return false;
        }
        return true;
    }
}
