/*
 * Push and Pop keep each parent's key no greater than its children's, so the lowest key sits at
 * index 0; a node pushed twice comes out twice.
 */
namespace Parkade.Game.Planning;

/// <summary>The search's frontier: node indices ordered by estimated total cost in an array-backed binary heap.</summary>
internal sealed class OpenQueue
{
    private struct Entry
    {
        public float Key;
        public int Node;
    }

    private Entry[] _heap = new Entry[4096];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int node, float key)
    {
        if (Count == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = Count++;
        // Larger parents slide down into the gap and the new entry is written once; from index 4
        // the climb compares with 1, then 0.
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heap[parent].Key <= key) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = new Entry { Key = key, Node = node };
    }

    /// <summary>
    /// Call only while Count is above zero.
    /// </summary>
    public int Pop(out float key)
    {
        int top = _heap[0].Node;
        key = _heap[0].Key;
        var last = _heap[--Count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= Count) break;
            // The smaller child must rise, or it would end up below a larger sibling.
            if (child + 1 < Count && _heap[child + 1].Key < _heap[child].Key) child++;
            if (_heap[child].Key >= last.Key) break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (Count > 0) _heap[i] = last;
        return top;
    }
}
