namespace Parkade.Game.Planning;

/// <summary>
/// What the search knows of each cell (x bin, y bin, heading bin) it has touched: the best cost found into it and
/// whether it has been expanded. Open addressing over arrays stamped with the plan's number, so a new plan starts
/// empty without clearing, and a lot of any size costs only the cells visited.
/// </summary>
internal sealed class CellTable
{
    private int[] _keys = [];
    private int[] _stamps = [];
    private float[] _best = [];
    private bool[] _closed = [];
    private int _mask;
    private int _stamp;
    private int _count;

    public CellTable() => Grow(1 << 14);

    /// <summary>Forgets every cell.</summary>
    public void Clear()
    {
        _count = 0;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
    }

    /// <summary>The slot of <paramref name="key"/>, added (with no cost yet, open) if new.</summary>
    public int Slot(int key)
    {
        int i = Hash(key) & _mask;
        while (_stamps[i] == _stamp)
        {
            if (_keys[i] == key) return i;
            i = (i + 1) & _mask;
        }
        if (_count * 2 >= _keys.Length)
        {
            Grow(_keys.Length * 2);
            return Slot(key);
        }
        _stamps[i] = _stamp;
        _keys[i] = key;
        _best[i] = float.PositiveInfinity;
        _closed[i] = false;
        _count++;
        return i;
    }

    public ref float Best(int slot) => ref _best[slot];

    public ref bool Closed(int slot) => ref _closed[slot];

    private static int Hash(int key) => (int)((uint)key * 2654435769u >> 7) ^ key;

    private void Grow(int capacity)
    {
        var keys = _keys;
        var stamps = _stamps;
        var best = _best;
        var closed = _closed;
        _keys = new int[capacity];
        _stamps = new int[capacity];
        _best = new float[capacity];
        _closed = new bool[capacity];
        _mask = capacity - 1;
        if (_stamp == 0) _stamp = 1;
        _count = 0;
        for (int i = 0; i < keys.Length; i++)
        {
            if (stamps[i] != _stamp) continue;
            int j = Hash(keys[i]) & _mask;
            while (_stamps[j] == _stamp) j = (j + 1) & _mask;
            _stamps[j] = _stamp;
            _keys[j] = keys[i];
            _best[j] = best[i];
            _closed[j] = closed[i];
            _count++;
        }
    }
}
