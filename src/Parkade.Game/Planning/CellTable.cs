namespace Parkade.Game.Planning;

/// <summary>
/// What the search knows of each cell (x bin, y bin, heading bin) it has reached: the best cost found into it, or
/// that it has been expanded. Open addressing over one array of 16-byte slots stamped with the plan's number, so a
/// new plan starts empty without clearing, and a lot of any size costs only the cells reached.
/// </summary>
internal sealed class CellTable
{
    private struct Entry
    {
        public long Key;
        public int Stamp;

        /// <summary>The best cost into the cell, or <see cref="Expanded"/>.</summary>
        public float Best;
    }

    private const float Expanded = float.NegativeInfinity;

    private Entry[] _entries = [];
    private int _mask;
    private int _stamp = 1;
    private int _count;

    public CellTable() => Grow(1 << 14);

    /// <summary>Forgets every cell.</summary>
    public void Clear()
    {
        _count = 0;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_entries);
            _stamp = 1;
        }
    }

    /// <summary>The best cost known into the cell: +∞ if none, -∞ once it has been expanded.</summary>
    public float Best(long key)
    {
        int i = Hash(key) & _mask;
        while (true)
        {
            ref var entry = ref _entries[i];
            if (entry.Stamp != _stamp) return float.PositiveInfinity;
            if (entry.Key == key) return entry.Best;
            i = (i + 1) & _mask;
        }
    }

    public static bool IsExpanded(float best) => best == Expanded;

    /// <summary>Records a cheaper way into the cell.</summary>
    public void Improve(long key, float cost) => Set(key, cost);

    public void MarkExpanded(long key) => Set(key, Expanded);

    private void Set(long key, float best)
    {
        int i = Hash(key) & _mask;
        while (true)
        {
            ref var entry = ref _entries[i];
            if (entry.Stamp != _stamp) break;
            if (entry.Key == key)
            {
                entry.Best = best;
                return;
            }
            i = (i + 1) & _mask;
        }
        if (_count * 2 >= _entries.Length)
        {
            Grow(_entries.Length * 2);
            Set(key, best);
            return;
        }
        _entries[i] = new Entry { Key = key, Stamp = _stamp, Best = best };
        _count++;
    }

    private static int Hash(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15ul) >> 32);

    private void Grow(int capacity)
    {
        var old = _entries;
        _entries = new Entry[capacity];
        _mask = capacity - 1;
        _count = 0;
        foreach (var entry in old)
        {
            if (entry.Stamp != _stamp) continue;
            int j = Hash(entry.Key) & _mask;
            while (_entries[j].Stamp == _stamp) j = (j + 1) & _mask;
            _entries[j] = entry;
            _count++;
        }
    }
}
