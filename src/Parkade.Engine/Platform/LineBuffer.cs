namespace Parkade.Engine.Platform;

/// <summary>
/// A bounded list of lines: when full, the oldest line is dropped. Safe to add to from
/// several threads (ad callbacks may log); readers get a consistent line per index.
/// </summary>
public sealed class LineBuffer : IReadOnlyList<string>
{
    public const int DefaultCapacity = 10_000;

    private readonly string[] _ring;
    private readonly Lock _gate = new();
    private int _start;
    private int _count;

    public LineBuffer(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _ring = new string[capacity];
    }

    public int Capacity => _ring.Length;

    /// <summary>How many lines were dropped because the buffer was full.</summary>
    public long Dropped
    {
        get { lock (_gate) return _dropped; }
    }

    private long _dropped;

    public int Count
    {
        get { lock (_gate) return _count; }
    }

    public string this[int index]
    {
        get
        {
            lock (_gate)
            {
                if ((uint)index >= (uint)_count)
                    throw new ArgumentOutOfRangeException(nameof(index), index, $"The log holds {_count} lines.");
                return _ring[(_start + index) % _ring.Length];
            }
        }
    }

    public void Add(string line)
    {
        lock (_gate)
        {
            if (_count < _ring.Length)
            {
                _ring[(_start + _count) % _ring.Length] = line;
                _count++;
            }
            else
            {
                _ring[_start] = line;
                _start = (_start + 1) % _ring.Length;
                _dropped++;
            }
        }
    }

    /// <summary>A copy of the lines, oldest first.</summary>
    public string[] ToArray()
    {
        lock (_gate)
        {
            var copy = new string[_count];
            for (int i = 0; i < _count; i++)
                copy[i] = _ring[(_start + i) % _ring.Length];
            return copy;
        }
    }

    // Enumerates a snapshot so a line logged meanwhile cannot break the loop.
    public IEnumerator<string> GetEnumerator() => ((IEnumerable<string>)ToArray()).GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
