namespace Parkade.Game.Planning;

/// <summary>A pose the search reached, how it got there and at what cost.</summary>
internal struct SearchNode
{
    public float X, Y, Heading;
    public float Cost;

    /// <summary>The estimate of the cost left, unweighted.</summary>
    public float Estimate;
    public int Parent;

    /// <summary>The motion from the parent, or -1 at the start.</summary>
    public int Motion;

    /// <summary>The search cell (x bin, y bin, heading bin) the node lies in.</summary>
    public long Cell;
}

/// <summary>The nodes of one search in one growing array, kept from plan to plan so a warm planner allocates none.</summary>
internal sealed class NodePool
{
    private SearchNode[] _nodes = new SearchNode[4096];

    public int Count { get; private set; }

    public ref SearchNode this[int index] => ref _nodes[index];

    public void Clear() => Count = 0;

    public int Add(in SearchNode node)
    {
        if (Count == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
        _nodes[Count] = node;
        return Count++;
    }
}
