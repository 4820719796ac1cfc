using System.Globalization;

namespace Parkade.Game.Planning;

internal enum SearchOutcome { Reached, Exhausted, OutOfExpansions }

/// <summary>
/// Hybrid A*: an A* over cells of (x, y, heading) whose nodes keep the exact continuous pose reached by driving
/// arcs, so every path it returns is drivable. Each cell is expanded at most once. From time to time, and at every
/// expansion near the goal, it tries to finish with a Reeds–Shepp path straight to the goal; the first such path
/// that is clear ends the search, and ends it exactly on the goal. Everything it needs lives in arrays kept from
/// plan to plan, so a warm search allocates nothing however many nodes it expands.
/// </summary>
internal sealed class HybridSearch
{
    /// <summary>A hair of weight on the estimate, so among equal totals the node nearer the goal goes first.</summary>
    private const float TieBreak = 1.001f;

    private readonly NodePool _nodes = new();
    private readonly OpenQueue _open = new();
    private readonly CellTable _cells = new();
    private readonly MotionSet _motions = new();

    private PlannerSettings _settings = null!;
    private BodyChecker _checker = null!;
    private MarginPolicy _margins = null!;
    private GoalHeuristic _heuristic = null!;
    private float _radius;
    private Pose2 _goal;
    private float _originX, _originY, _inverseCell;
    private int _nx, _ny, _headings;
    private float _headingsPerRadian;

    public int Expansions { get; private set; }

    /// <summary>The node the path to the goal leaves the search from.</summary>
    public int Last { get; private set; }

    /// <summary>The Reeds–Shepp path from <see cref="Last"/> to the goal.</summary>
    public ReedsSheppPath Shot { get; private set; }

    /// <summary>How near the search came to the goal, and where, for messages.</summary>
    public float ClosestDistance { get; private set; }
    public Pose2 ClosestPose { get; private set; }

    public MotionSet Motions => _motions;

    public ref SearchNode Node(int index) => ref _nodes[index];

    public void Prepare(PlannerSettings settings, MapIndex map, BodyChecker checker, MarginPolicy margins, GoalHeuristic heuristic, float radius)
    {
        _settings = settings;
        _checker = checker;
        _margins = margins;
        _heuristic = heuristic;
        _radius = radius;
        _originX = map.MinX;
        _originY = map.MinY;
        _inverseCell = 1f / settings.CellSize;
        _nx = Math.Max(1, (int)MathF.Ceiling((map.MaxX - map.MinX) * _inverseCell));
        _ny = Math.Max(1, (int)MathF.Ceiling((map.MaxY - map.MinY) * _inverseCell));
        _headings = settings.HeadingBins;
        _headingsPerRadian = _headings / (2f * MathF.PI);
        if ((long)_nx * _ny * _headings >= int.MaxValue)
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture,
                $"The map's ground spans {map.MaxX - map.MinX:0} × {map.MaxY - map.MinY:0} m, too large to search at PlannerSettings.CellSize {settings.CellSize} and HeadingBins {settings.HeadingBins}."));
        // A move a little longer than a cell's diagonal always lands in another cell.
        _motions.Prepare(radius, settings.CellSize * MathF.Sqrt(2f) * 1.1f);
    }

    public SearchOutcome Run(Pose2 start, Pose2 goal)
    {
        _goal = goal;
        _nodes.Clear();
        _open.Clear();
        _cells.Clear();
        Expansions = 0;
        ClosestDistance = float.PositiveInfinity;
        ClosestPose = start;

        int startCell = CellOf(start.X, start.Y, start.Heading);
        if (startCell < 0) return SearchOutcome.Exhausted;
        _cells.Best(_cells.Slot(startCell)) = 0f;
        int root = _nodes.Add(new SearchNode { X = start.X, Y = start.Y, Heading = start.Heading, Cost = 0f, Parent = -1, Motion = -1, Cell = startCell });
        _open.Push(root, _heuristic.Estimate(start.X, start.Y, start.Heading));

        int lastShot = int.MinValue / 2;
        while (_open.Count > 0)
        {
            int index = _open.Pop();
            var node = _nodes[index];
            int slot = _cells.Slot(node.Cell);
            if (_cells.Closed(slot) || node.Cost > _cells.Best(slot)) continue;
            _cells.Closed(slot) = true;
            if (Expansions == _settings.MaxExpansions) return SearchOutcome.OutOfExpansions;
            Expansions++;

            float dx = node.X - goal.X, dy = node.Y - goal.Y;
            float distance = MathF.Sqrt(dx * dx + dy * dy);
            if (distance < ClosestDistance)
            {
                ClosestDistance = distance;
                ClosestPose = new Pose2(node.X, node.Y, node.Heading);
            }
            bool arrived = distance <= _settings.GoalPositionTolerance &&
                           MathF.Abs(Arc.Wrap(node.Heading - goal.Heading)) <= _settings.GoalHeadingTolerance;
            // Shots are cheap to try far off and likely to succeed near: more of them the nearer the node.
            int interval = Math.Max(1, (int)(distance / (2f * _radius)));
            if (arrived || Expansions - lastShot >= interval)
            {
                lastShot = Expansions;
                if (TryShot(node))
                {
                    Last = index;
                    return SearchOutcome.Reached;
                }
            }
            Expand(index, node);
        }
        return SearchOutcome.Exhausted;
    }

    private void Expand(int index, SearchNode node)
    {
        var (sin, cos) = MathF.SinCos(node.Heading);
        int lastDirection = node.Motion < 0 ? 0 : _motions.Direction(node.Motion);
        float lastSteer = node.Motion < 0 ? 0f : _motions.Steer(node.Motion);
        float length = _motions.Length;
        int last = _motions.Steps - 1;
        for (int m = 0; m < MotionSet.Count; m++)
        {
            _motions.StepOf(m, last, node.X, node.Y, cos, sin, out float x, out float y, out float endCos, out float endSin, out float turn);
            float heading = WrapNear(node.Heading + turn);
            int cell = CellOf(x, y, heading);
            if (cell < 0) continue;
            int slot = _cells.Slot(cell);
            if (_cells.Closed(slot)) continue;

            int direction = _motions.Direction(m);
            float steer = _motions.Steer(m);
            float cost = node.Cost + length * (direction < 0 ? _settings.ReverseCost : 1f)
                         + length * MathF.Abs(steer) * _settings.SteerCost
                         + MathF.Abs(steer - lastSteer) * _settings.SteerChangeCost;
            if (lastDirection != 0 && direction != lastDirection) cost += _settings.GearChangeCost;
            if (cost >= _cells.Best(slot)) continue;

            if (!_checker.IsFree(x, y, endCos, endSin, _margins.At(x, y))) continue;
            if (!MoveIsClear(m, node.X, node.Y, cos, sin, last)) continue;

            _cells.Best(slot) = cost;
            float estimate = _heuristic.Estimate(x, y, heading);
            int child = _nodes.Add(new SearchNode { X = x, Y = y, Heading = heading, Cost = cost, Parent = index, Motion = m, Cell = cell });
            _open.Push(child, cost + estimate * TieBreak);
        }
    }

    private bool MoveIsClear(int motion, float x, float y, float cos, float sin, int steps)
    {
        for (int k = 0; k < steps; k++)
        {
            _motions.StepOf(motion, k, x, y, cos, sin, out float px, out float py, out float pcos, out float psin, out _);
            if (!_checker.IsFree(px, py, pcos, psin, _margins.At(px, py))) return false;
        }
        return true;
    }

    private bool TryShot(in SearchNode node)
    {
        int direction = node.Motion < 0 ? 0 : _motions.Direction(node.Motion);
        float steer = node.Motion < 0 ? 0f : _motions.Steer(node.Motion);
        var sink = new CheapestSink(_radius, _settings, direction, steer);
        var from = new Pose2(node.X, node.Y, node.Heading);
        ReedsShepp.Enumerate(from, _goal, _radius, ref sink);
        if (!sink.Found || !ShotIsClear(from, sink.Best)) return false;
        Shot = sink.Best;
        return true;
    }

    /// <summary>Every pose along the path, at most <see cref="MotionSet.CheckStep"/> apart, is clear.</summary>
    private bool ShotIsClear(Pose2 from, in ReedsSheppPath path)
    {
        double x = from.X, y = from.Y, heading = from.Heading;
        for (int i = 0; i < path.Count; i++)
        {
            var segment = path[i];
            double metres = Math.Abs(segment.Length) * _radius;
            if (metres <= 0) continue;
            int steps = (int)Math.Ceiling(metres / MotionSet.CheckStep);
            double curvature = segment.Turn / (double)_radius, step = Math.Sign(segment.Length) * metres / steps;
            for (int k = 1; k <= steps; k++)
            {
                double px = x, py = y, ph = heading;
                Arc.Advance(ref px, ref py, ref ph, curvature, step * k);
                var (sin, cos) = Math.SinCos(ph);
                if (!_checker.IsFree((float)px, (float)py, (float)cos, (float)sin, _margins.At((float)px, (float)py))) return false;
            }
            Arc.Advance(ref x, ref y, ref heading, curvature, step * steps);
        }
        return true;
    }

    private int CellOf(float x, float y, float heading)
    {
        float fx = (x - _originX) * _inverseCell, fy = (y - _originY) * _inverseCell;
        if (!(fx >= 0f && fy >= 0f && fx < _nx && fy < _ny)) return -1;
        int h = (int)MathF.Floor(heading * _headingsPerRadian + 0.5f) % _headings;
        if (h < 0) h += _headings;
        return ((int)fy * _nx + (int)fx) * _headings + h;
    }

    /// <summary>Keeps a heading that has only just left (-π, π] inside it, without the cost of a remainder.</summary>
    private static float WrapNear(float heading)
    {
        if (heading > MathF.PI) return heading - 2f * MathF.PI;
        if (heading <= -MathF.PI) return heading + 2f * MathF.PI;
        return heading;
    }
}
