namespace Parkade.Game.Planning;

/// <summary>
/// The moves the search tries from every pose: forward and reverse at five steering settings, each an arc a little
/// longer than a cell's diagonal (so it always leaves its cell), with the poses along it at most 0.1 m apart worked
/// out once in the arc's own frame. Turning a node's pose into the poses of a move then costs a rotation, no trigonometry.
/// </summary>
internal sealed class MotionSet
{
    /// <summary>Steering settings as fractions of full lock, left positive.</summary>
    private static ReadOnlySpan<float> Steers => [-1f, -0.5f, 0f, 0.5f, 1f];

    /// <summary>Most distance between two checked poses of a move.</summary>
    public const float CheckStep = 0.1f;

    public const int Count = 10;

    private readonly float[] _curvature = new float[Count];
    private readonly float[] _steer = new float[Count];
    private readonly int[] _direction = new int[Count];
    private float[] _x = [], _y = [], _cos = [], _sin = [], _turn = [];

    public float Length { get; private set; }

    /// <summary>Checked poses per move, the last being the move's end.</summary>
    public int Steps { get; private set; }

    public void Prepare(float radius, float length)
    {
        Length = length;
        Steps = Math.Max(1, (int)MathF.Ceiling(length / CheckStep));
        int size = Count * Steps;
        if (_x.Length < size)
        {
            _x = new float[size]; _y = new float[size]; _cos = new float[size]; _sin = new float[size]; _turn = new float[size];
        }
        for (int m = 0; m < Count; m++)
        {
            int direction = m < Steers.Length ? 1 : -1;
            float steer = Steers[m % Steers.Length];
            _direction[m] = direction;
            _steer[m] = steer;
            _curvature[m] = steer / radius;
            for (int k = 0; k < Steps; k++)
            {
                var (x, y, turn) = Arc.Local(_curvature[m], direction * length * (k + 1) / Steps);
                int i = m * Steps + k;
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

    /// <summary>Pose <paramref name="step"/> of a move from (x, y) at the heading whose cosine and sine are given.</summary>
    public void StepOf(int motion, int step, float x, float y, float cos, float sin,
        out float px, out float py, out float pcos, out float psin, out float turn)
    {
        int i = motion * Steps + step;
        float lx = _x[i], ly = _y[i];
        px = x + lx * cos - ly * sin;
        py = y + lx * sin + ly * cos;
        pcos = cos * _cos[i] - sin * _sin[i];
        psin = sin * _cos[i] + cos * _sin[i];
        turn = _turn[i];
    }
}
