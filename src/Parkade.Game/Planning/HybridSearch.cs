namespace Parkade.Game.Planning;

internal enum SearchOutcome { Searching, Reached, Exhausted }

/// <summary>How a failed search ended and how near it came to its target, for the sentence saying why there is no plan.</summary>
internal readonly record struct SearchAttempt(bool FromGoal, bool Exhausted, float Closest, Pose2 ClosestPose);

/// <summary>
/// Hybrid A*: an A* over cells of (x, y, heading) whose nodes keep the exact continuous pose reached by driving
/// arcs, so every path it returns is drivable. Each cell is expanded at most once. From time to time, and more
/// often the nearer it gets, it tries to finish with a Reeds–Shepp path straight to its target, which ends the path
/// exactly there; a clear one about as cheap as the search expected ends the search, a dearer one is kept while the
/// search looks a little longer for better. The planner may run it from the goal to the start (see
/// <see cref="Run"/>). Everything it needs lives in arrays kept from plan to plan, so a warm search allocates
/// nothing however many nodes it expands.
/// </summary>
internal sealed class HybridSearch
{
    /// <summary>How much dearer than its node's promise a clear shot may be and still end the search at once.</summary>
    private const float ShotSlack = 1.2f;

    /// <summary>Expansions spent looking for a cheaper finish once a dear one is in hand: at least this, at most as many again as so far.</summary>
    private const int MinimumSecondLook = 500;

    /// <summary>A hair of weight on the estimate, so among equal totals the node nearer the target goes first.</summary>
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
    private Pose2 _target;
    private float _originX, _originY, _inverseCell;
    private int _nx, _ny, _headings;
    private float _headingsPerRadian;
    private readonly float[] _sweep = new float[MotionSet.Lengths];
    private long _coarseCells;
    private bool _backward;
    private float _weight;

    public int Expansions { get; private set; }

    /// <summary>The node the finishing shot leaves the search from.</summary>
    public int Last { get; private set; }

    /// <summary>The Reeds–Shepp path from <see cref="Last"/> to the target.</summary>
    public ReedsSheppPath Shot { get; private set; }

    /// <summary>How near the search came to its target, and where, for messages.</summary>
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
        _coarseCells = (long)_nx * _ny * _headings;
        _weight = settings.HeuristicWeight * TieBreak;
        // A move a little longer than a cell's diagonal always lands in another cell.
        _motions.Prepare(radius, settings.CellSize * MathF.Sqrt(2f) * 1.1f);
        // A point at distance ρ from the rear axle travels at most s·(1 + ρ/R) on a move of length s.
        float farthest = checker.FarthestPoint(settings.Margin);
        for (int level = 0; level < MotionSet.Lengths; level++)
            _sweep[level] = _motions.Length(level * MotionSet.PerLength) * (1f + farthest / radius);
    }

    /// <summary>
    /// Sets out from <paramref name="origin"/> towards <paramref name="target"/>; <see cref="Continue"/> does the
    /// work. When <paramref name="backward"/>, the car will drive the result the other way round (from target to
    /// origin, every move reversed), so reversing is charged on the moves the search drives forward.
    /// </summary>
    public void Begin(Pose2 origin, Pose2 target, bool backward)
    {
        _target = target;
        _backward = backward;
        _nodes.Clear();
        _open.Clear();
        _cells.Clear();
        Expansions = 0;
        ClosestDistance = float.PositiveInfinity;
        ClosestPose = origin;
        _lastShot = int.MinValue / 2;
        _incumbent = float.PositiveInfinity;
        _incumbentDeadline = int.MaxValue;

        long rootCell = CellOf(origin.X, origin.Y, origin.Heading, fine: false);
        if (rootCell < 0) return;
        _cells.Improve(rootCell, 0f);
        float rootEstimate = _heuristic.Estimate(origin.X, origin.Y, origin.Heading);
        int root = _nodes.Add(new SearchNode { X = origin.X, Y = origin.Y, Heading = origin.Heading, Cost = 0f, Estimate = rootEstimate, Parent = -1, Motion = -1, Cell = rootCell });
        _open.Push(root, rootEstimate * _weight);
    }

    private int _lastShot, _incumbentDeadline;
    private float _incumbent;

    /// <summary>Searches on until it has expanded <paramref name="until"/> nodes in all, or has an answer.</summary>
    public SearchOutcome Continue(int until)
    {
        while (_open.Count > 0 && Expansions < until)
        {
            int index = _open.Pop(out float key);
            // Nothing left in the queue promises better than the finish already found, or it has been looked for long enough.
            if (key >= _incumbent || Expansions >= _incumbentDeadline) return SearchOutcome.Reached;
            var node = _nodes[index];
            // Expanded already, or a cheaper way into the cell has been found since this node was queued.
            if (node.Cost > _cells.Best(node.Cell)) continue;
            _cells.MarkExpanded(node.Cell);
            Expansions++;

            float dx = node.X - _target.X, dy = node.Y - _target.Y;
            float distance = MathF.Sqrt(dx * dx + dy * dy);
            if (distance < ClosestDistance)
            {
                ClosestDistance = distance;
                ClosestPose = new Pose2(node.X, node.Y, node.Heading);
            }
            bool arrived = distance <= _settings.GoalPositionTolerance &&
                           MathF.Abs(Arc.Wrap(node.Heading - _target.Heading)) <= _settings.GoalHeadingTolerance;
            // Shots seldom succeed far off and often near: more of them the nearer the node.
            int interval = Math.Max(1, (int)(distance * 2f / _radius));
            if (arrived || Expansions - _lastShot >= interval && !_heuristic.DetourAhead(node.X, node.Y, node.Heading))
            {
                _lastShot = Expansions;
                bool clear = TryShot(node, out var shot, out float shotCost);
                float total = node.Cost + shotCost;
                if (clear && total < _incumbent)
                {
                    _incumbent = total;
                    Last = index;
                    Shot = shot;
                    // A finish not much dearer than this node promised is as good as the search would find; a dearer
                    // one (a long reverse, say) stands while the search looks a while longer for better.
                    if (total <= (node.Cost + node.Estimate) * ShotSlack) return SearchOutcome.Reached;
                    if (_incumbentDeadline == int.MaxValue) _incumbentDeadline = Expansions + Math.Max(MinimumSecondLook, Expansions);
                }
            }
            Expand(index, node);
        }
        if (_open.Count > 0) return SearchOutcome.Searching;
        return float.IsPositiveInfinity(_incumbent) ? SearchOutcome.Exhausted : SearchOutcome.Reached;
    }

    private void Expand(int index, SearchNode node)
    {
        var (sin, cos) = MathF.SinCos(node.Heading);
        int lastDirection = node.Motion < 0 ? 0 : _motions.Direction(node.Motion);
        float lastSteer = node.Motion < 0 ? 0f : _motions.Steer(node.Motion);
        for (int basic = 0; basic < MotionSet.PerLength; basic++)
        {
            // The full move first; a shorter one only where the full one hits something.
            for (int m = basic; m < MotionSet.Count; m += MotionSet.PerLength)
            {
                var outcome = TryMove(index, node, m, cos, sin, lastDirection, lastSteer);
                if (outcome != MoveOutcome.Blocked) break;
            }
        }
    }

    private enum MoveOutcome { Added, Pointless, Blocked }

    private MoveOutcome TryMove(int index, in SearchNode node, int m, float cos, float sin, int lastDirection, float lastSteer)
    {
        int last = _motions.Steps(m) - 1;
        _motions.StepOf(m, last, node.X, node.Y, cos, sin, out float x, out float y, out float endCos, out float endSin, out float turn);
        float heading = WrapNear(node.Heading + turn);
        long cell = CellOf(x, y, heading, MotionSet.Shortening(m) > 0);
        if (cell < 0) return MoveOutcome.Pointless;
        float best = _cells.Best(cell);
        if (CellTable.IsExpanded(best)) return MoveOutcome.Pointless;

        int direction = _motions.Direction(m);
        float steer = _motions.Steer(m), length = _motions.Length(m);
        bool reversing = direction < 0 != _backward;
        float cost = node.Cost + length * (reversing ? _settings.ReverseCost : 1f)
                     + length * MathF.Abs(steer) * _settings.SteerCost
                     + MathF.Abs(steer - lastSteer) * _settings.SteerChangeCost;
        if (lastDirection != 0 && direction != lastDirection) cost += _settings.GearChangeCost;
        if (cost >= best) return MoveOutcome.Pointless;

        // In open space the whole move is clear if the end pose is clear by as much as any body point moves.
        if (!_checker.ClearAround(x, y, endCos, endSin, _margins.Full, _sweep[MotionSet.Shortening(m)]))
        {
            if (!_checker.IsFree(x, y, endCos, endSin, _margins.At(x, y, endCos, endSin))) return MoveOutcome.Blocked;
            if (!MoveIsClear(m, node.X, node.Y, cos, sin, last)) return MoveOutcome.Blocked;
        }

        _cells.Improve(cell, cost);
        float estimate = _heuristic.Estimate(x, y, heading);
        int child = _nodes.Add(new SearchNode { X = x, Y = y, Heading = heading, Cost = cost, Estimate = estimate, Parent = index, Motion = m, Cell = cell });
        _open.Push(child, cost + estimate * _weight);
        return MoveOutcome.Added;
    }

    private bool MoveIsClear(int motion, float x, float y, float cos, float sin, int steps)
    {
        for (int k = 0; k < steps; k++)
        {
            _motions.StepOf(motion, k, x, y, cos, sin, out float px, out float py, out float pcos, out float psin, out _);
            if (!_checker.IsFree(px, py, pcos, psin, _margins.At(px, py, pcos, psin))) return false;
        }
        return true;
    }

    private bool TryShot(in SearchNode node, out ReedsSheppPath shot, out float cost)
    {
        int direction = node.Motion < 0 ? 0 : _motions.Direction(node.Motion);
        float steer = node.Motion < 0 ? 0f : _motions.Steer(node.Motion);
        var sink = new CheapestSink(_radius, _settings, direction, steer, _backward);
        var from = new Pose2(node.X, node.Y, node.Heading);
        ReedsShepp.Enumerate(from, _target, _radius, ref sink);
        shot = sink.Best;
        cost = (float)sink.BestCost;
        return sink.Found && ShotIsClear(from, sink.Best);
    }

    /// <summary>
    /// Every pose along the path, at most <see cref="MotionSet.CheckStep"/> apart, is clear. Most shots fail, and
    /// over a stretch of path rather than at one pose, so every fifth pose is checked first.
    /// </summary>
    private bool ShotIsClear(Pose2 from, in ReedsSheppPath path) =>
        ShotPosesClear(from, path, coarse: true) && ShotPosesClear(from, path, coarse: false);

    private const int CoarseStride = 5;

    private bool ShotPosesClear(Pose2 from, in ReedsSheppPath path, bool coarse)
    {
        double x = from.X, y = from.Y, heading = from.Heading;
        int index = 0;
        for (int i = 0; i < path.Count; i++)
        {
            var segment = path[i];
            double metres = Math.Abs(segment.Length) * _radius;
            if (metres <= 0) continue;
            int steps = (int)Math.Ceiling(metres / MotionSet.CheckStep);
            double curvature = segment.Turn / (double)_radius, step = Math.Sign(segment.Length) * metres / steps;
            for (int k = 1; k <= steps; k++)
            {
                if (++index % CoarseStride == 0 != coarse) continue;
                double px = x, py = y, ph = heading;
                Arc.Advance(ref px, ref py, ref ph, curvature, step * k);
                var (sin, cos) = Math.SinCos(ph);
                float fx = (float)px, fy = (float)py, fc = (float)cos, fs = (float)sin;
                if (!_checker.IsFree(fx, fy, fc, fs, _margins.At(fx, fy, fc, fs))) return false;
            }
            Arc.Advance(ref x, ref y, ref heading, curvature, step * steps);
        }
        return true;
    }

    /// <summary>
    /// The search cell of a pose, or -1 off the map. Poses reached by shortened moves have cells of their own, a
    /// quarter the size and half the heading step, after all the full-size ones: a shortened move would often end in
    /// the cell it left, and tight places need the finer distinction anyway.
    /// </summary>
    private long CellOf(float x, float y, float heading, bool fine)
    {
        int scale = fine ? FineScale : 1, headings = fine ? _headings * 2 : _headings;
        float fx = (x - _originX) * _inverseCell * scale, fy = (y - _originY) * _inverseCell * scale;
        int nx = _nx * scale, ny = _ny * scale;
        if (!(fx >= 0f && fy >= 0f && fx < nx && fy < ny)) return -1;
        int h = (int)MathF.Floor(heading * _headingsPerRadian * (fine ? 2 : 1) + 0.5f) % headings;
        if (h < 0) h += headings;
        long cell = ((long)(int)fy * nx + (int)fx) * headings + h;
        return fine ? _coarseCells + cell : cell;
    }

    private const int FineScale = 4;

    /// <summary>Keeps a heading that has only just left (-π, π] inside it, without the cost of a remainder.</summary>
    private static float WrapNear(float heading)
    {
        if (heading > MathF.PI) return heading - 2f * MathF.PI;
        if (heading <= -MathF.PI) return heading + 2f * MathF.PI;
        return heading;
    }
}
