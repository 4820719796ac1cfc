namespace Parkade.Game.Planning;

/// <summary>
/// The moves the search tries from every pose: forward and reverse at five steering settings, each an arc a little
/// longer than a cell's diagonal (so it always leaves its cell), and the same arcs at a half and a quarter of that
/// length for when the full one hits something: a tight bay or kerbside gap leaves less room than a full move. The
/// poses along each arc, at most 0.1 m apart, are worked out once in the arc's own frame, so turning a node's pose
/// into the poses of a move costs a rotation, no trigonometry.
/// </summary>
internal sealed class MotionSet
{
    /// <summary>Steering settings as fractions of full lock, left positive.</summary>
    private static ReadOnlySpan<float> Steers => [-1f, -0.5f, 0f, 0.5f, 1f];

    /// <summary>Most distance between two checked poses of a move.</summary>
    public const float CheckStep = 0.1f;

    /// <summary>Moves of one length: five steering settings, forward then reverse.</summary>
    public const int PerLength = 10;

    /// <summary>Full, half and quarter length.</summary>
    public const int Lengths = 3;

    public const int Count = PerLength * Lengths;

    private readonly float[] _curvature = new float[Count];
    private readonly float[] _steer = new float[Count];
    private readonly int[] _direction = new int[Count];
    private readonly float[] _length = new float[Count];
    private readonly int[] _steps = new int[Count];
    private readonly int[] _first = new int[Count];
    private float[] _x = [], _y = [], _cos = [], _sin = [], _turn = [];

    public void Prepare(float radius, float fullLength)
    {
        int size = 0;
        for (int m = 0; m < Count; m++)
        {
            _length[m] = fullLength / (1 << (m / PerLength));
            _steps[m] = Math.Max(1, (int)MathF.Ceiling(_length[m] / CheckStep));
            _first[m] = size;
            size += _steps[m];
        }
        if (_x.Length < size)
        {
            _x = new float[size]; _y = new float[size]; _cos = new float[size]; _sin = new float[size]; _turn = new float[size];
        }
        for (int m = 0; m < Count; m++)
        {
            int direction = m % PerLength < Steers.Length ? 1 : -1;
            float steer = Steers[m % Steers.Length];
            _direction[m] = direction;
            _steer[m] = steer;
            _curvature[m] = steer / radius;
            for (int k = 0; k < _steps[m]; k++)
            {
                var (x, y, turn) = Arc.Local(_curvature[m], direction * _length[m] * (k + 1) / _steps[m]);
                int i = _first[m] + k;
                _x[i] = x; _y[i] = y; _turn[i] = turn;
                (_sin[i], _cos[i]) = MathF.SinCos(turn);
            }
        }
    }

    public float Curvature(int motion) => _curvature[motion];

    /// <summary>Steering as a fraction of full lock, left positive.</summary>
    public float Steer(int motion) => _steer[motion];

    /// <summary>+1 forward, -1 reverse.</summary>
    public int Direction(int motion) => _direction[motion];

    public float Length(int motion) => _length[motion];

    /// <summary>0 for the full length, 1 for half, 2 for a quarter.</summary>
    public static int Shortening(int motion) => motion / PerLength;

    /// <summary>Checked poses of a move, the last being its end.</summary>
    public int Steps(int motion) => _steps[motion];

    /// <summary>Pose <paramref name="step"/> of a move from (x, y) at the heading whose cosine and sine are given.</summary>
    public void StepOf(int motion, int step, float x, float y, float cos, float sin,
        out float px, out float py, out float pcos, out float psin, out float turn)
    {
        int i = _first[motion] + step;
        float lx = _x[i], ly = _y[i];
        px = x + lx * cos - ly * sin;
        py = y + lx * sin + ly * cos;
        pcos = cos * _cos[i] - sin * _sin[i];
        psin = sin * _cos[i] + cos * _sin[i];
        turn = _turn[i];
    }
}
