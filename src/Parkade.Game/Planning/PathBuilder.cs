
namespace Parkade.Game.Planning;

/// <summary>
/// Turns the arcs of a plan into its output points: each run of one gear is cut into equal steps no longer than
/// the spacing, worked out on the arcs themselves, so every point lies exactly on the drivable path and the points
/// where the gear changes are kept. The arrays are reused from plan to plan.
/// </summary>
internal sealed class PathBuilder
{
    private struct Piece
    {
        public double X, Y, Heading, Curvature, Length;
    }

    /// <summary>Arcs shorter than this are dropped: they would only make two points on top of each other.</summary>
    private const double Negligible = 1e-5;

    private Piece[] _pieces = new Piece[256];
    private int _pieceCount;
    private PathPoint[] _points = new PathPoint[1024];
    private int[] _runEnds = new int[64];

    public int PointCount { get; private set; }
    public int RunCount { get; private set; }

    public Span<PathPoint> Points => _points.AsSpan(0, PointCount);

    /// <summary>Index of the last point of run <paramref name="run"/>; a run starts where the one before it ends (the first at 0).</summary>
    public int RunEnd(int run) => _runEnds[run];

    public int RunStart(int run) => run == 0 ? 0 : _runEnds[run - 1];

    public void Clear()
    {
        _pieceCount = 0;
        PointCount = 0;
        RunCount = 0;
    }

    /// <summary>An arc from (x, y, heading), at a curvature in 1/m, driven a signed distance (negative in reverse).</summary>
    public void Add(double x, double y, double heading, double curvature, double length)
    {
        if (Math.Abs(length) < Negligible) return;
        if (_pieceCount == _pieces.Length) Array.Resize(ref _pieces, _pieces.Length * 2);
        _pieces[_pieceCount++] = new Piece { X = x, Y = y, Heading = heading, Curvature = curvature, Length = length };
    }

    /// <summary>Adds a Reeds–Shepp path driven from <paramref name="from"/> at <paramref name="radius"/>.</summary>
    public void Add(Pose2 from, in ReedsSheppPath path, float radius)
    {
        double x = from.X, y = from.Y, heading = from.Heading;
        for (int i = 0; i < path.Count; i++)
        {
            var segment = path[i];
            double curvature = segment.Turn / (double)radius, length = segment.Length * radius;
            Add(x, y, heading, curvature, length);
            Arc.Advance(ref x, ref y, ref heading, curvature, length);
        }
    }

    /// <summary>Adds a Reeds–Shepp path from <paramref name="from"/>, driven from its end back to <paramref name="from"/>.</summary>
    public void AddReversed(Pose2 from, in ReedsSheppPath path, float radius)
    {
        Span<double> ends = stackalloc double[3 * 6];
        double x = from.X, y = from.Y, heading = from.Heading;
        for (int i = 0; i < path.Count; i++)
        {
            Arc.Advance(ref x, ref y, ref heading, path[i].Turn / (double)radius, path[i].Length * radius);
            ends[3 * i] = x; ends[3 * i + 1] = y; ends[3 * i + 2] = heading;
        }
        for (int i = path.Count - 1; i >= 0; i--)
            Add(ends[3 * i], ends[3 * i + 1], ends[3 * i + 2], path[i].Turn / (double)radius, -path[i].Length * radius);
    }

    /// <summary>Cuts the arcs into points; the first point is <paramref name="start"/> and the last exactly <paramref name="goal"/>.</summary>
    public void Sample(Pose2 start, Pose2 goal, float spacing)
    {
        PointCount = 0;
        RunCount = 0;
        PathDirection firstGear = _pieceCount > 0 && _pieces[0].Length < 0 ? PathDirection.Reverse : PathDirection.Forward;
        Put(new PathPoint(start, firstGear));
        int first = 0;
        while (first < _pieceCount)
        {
            int sign = Math.Sign(_pieces[first].Length);
            int end = first;
            double runLength = 0;
            while (end < _pieceCount && Math.Sign(_pieces[end].Length) == sign) runLength += Math.Abs(_pieces[end++].Length);
            SampleRun(first, end, runLength, spacing, sign < 0 ? PathDirection.Reverse : PathDirection.Forward);
            first = end;
        }
        if (PointCount > 1) _points[PointCount - 1] = new PathPoint(goal, _points[PointCount - 1].Gear);
        else if (start != goal) Put(new PathPoint(goal, PathDirection.Forward));
    }

    private void SampleRun(int first, int end, double runLength, float spacing, PathDirection gear)
    {
        int steps = Math.Max(1, (int)Math.Ceiling(runLength / spacing - 1e-6));
        double step = runLength / steps;
        int piece = first;
        double pieceStart = 0;
        for (int k = 1; k <= steps; k++)
        {
            double at = k == steps ? runLength : k * step;
            while (piece < end - 1 && at > pieceStart + Math.Abs(_pieces[piece].Length))
            {
                pieceStart += Math.Abs(_pieces[piece].Length);
                piece++;
            }
            ref var p = ref _pieces[piece];
            double x = p.X, y = p.Y, heading = p.Heading;
            double into = Math.Min(at - pieceStart, Math.Abs(p.Length));
            Arc.Advance(ref x, ref y, ref heading, p.Curvature, Math.Sign(p.Length) * into);
            Put(new PathPoint(new Pose2((float)x, (float)y, Arc.Wrap((float)heading)), gear));
        }
        if (RunCount == _runEnds.Length) Array.Resize(ref _runEnds, _runEnds.Length * 2);
        _runEnds[RunCount++] = PointCount - 1;
    }

    private void Put(PathPoint point)
    {
        if (PointCount == _points.Length) Array.Resize(ref _points, _points.Length * 2);
        _points[PointCount++] = point;
    }
}
