namespace Parkade.Game.Planning;

/// <summary>
/// Turns what a search found (its chain of moves and the Reeds–Shepp shot that finished it) into the points the
/// car drives, in driving order: when the search ran from the goal, its moves are driven the other way round.
/// Every run of one gear is then eased. The arrays are reused from plan to plan; only the result is new.
/// </summary>
internal sealed class PlanAssembly
{
    private readonly PathBuilder _path = new();
    private readonly RunSmoother _smoother = new();
    private int[] _chain = new int[256];

    public PathPoint[] Assemble(HybridSearch search, Pose2 start, Pose2 goal, float radius, bool backward, float spacing,
        BodyChecker checker, MarginPolicy margins)
    {
        _path.Clear();
        ref var last = ref search.Node(search.Last);
        var joint = new Pose2(last.X, last.Y, last.Heading);
        if (backward)
        {
            _path.AddReversed(joint, search.Shot, radius);
            AddMovesReversed(search, search.Last);
        }
        else
        {
            AddMoves(search, search.Last);
            _path.Add(joint, search.Shot, radius);
        }
        _path.Sample(start, goal, spacing);

        var points = _path.Points;
        for (int run = 0; run < _path.RunCount; run++)
            _smoother.Smooth(points, _path.RunStart(run), _path.RunEnd(run), 1f / radius, checker, margins);
        return points.ToArray();
    }

    /// <summary>Adds the moves from the search's root to <paramref name="node"/>, in the order driven.</summary>
    private void AddMoves(HybridSearch search, int node)
    {
        int depth = 0;
        for (int n = node; search.Node(n).Parent >= 0; n = search.Node(n).Parent)
        {
            if (depth == _chain.Length) Array.Resize(ref _chain, depth * 2);
            _chain[depth++] = n;
        }
        var motions = search.Motions;
        for (int d = depth - 1; d >= 0; d--)
        {
            ref var child = ref search.Node(_chain[d]);
            ref var parent = ref search.Node(child.Parent);
            _path.Add(parent.X, parent.Y, parent.Heading, motions.Curvature(child.Motion), motions.Direction(child.Motion) * motions.Length(child.Motion));
        }
    }

    /// <summary>Adds the moves from <paramref name="node"/> back to the search's root, each driven the other way.</summary>
    private void AddMovesReversed(HybridSearch search, int node)
    {
        var motions = search.Motions;
        for (int n = node; search.Node(n).Parent >= 0; n = search.Node(n).Parent)
        {
            ref var child = ref search.Node(n);
            _path.Add(child.X, child.Y, child.Heading, motions.Curvature(child.Motion), -motions.Direction(child.Motion) * motions.Length(child.Motion));
        }
    }
}
