/*
 * Collects one time and one byte count per frame in arrays sized up front, so that Add allocates
 * nothing inside a measured loop. The statistics are worked out anew on each read and some of them
 * copy the arrays, so read them after measuring.
 */
namespace Parkade.Bench.Render;

/// <summary>Frame times and allocations of one measured loop.</summary>
internal sealed class FrameStats
{
    private readonly double[] _ms;
    private readonly long[] _allocated;
    private int _count;

    public FrameStats(int frames)
    {
        _ms = new double[frames];
        _allocated = new long[frames];
    }

    /// <summary>
    /// Holds at most the number of frames given to the constructor; one more call throws an index
    /// error.
    /// </summary>
    public void Add(double milliseconds, long allocatedBytes)
    {
        _ms[_count] = milliseconds;
        _allocated[_count] = allocatedBytes;
        _count++;
    }

    public int Count => _count;
    public double MeanMs => _count == 0 ? 0 : Sum() / _count;
    public double Fps => MeanMs > 0 ? 1000.0 / MeanMs : 0;
    public double P50 => Percentile(0.50);
    public double P99 => Percentile(0.99);
    public double AllocatedPerFrame => _count == 0 ? 0 : (double)_allocated.AsSpan(0, _count).ToArray().Sum() / _count;
    public int FramesThatAllocated => _allocated.AsSpan(0, _count).ToArray().Count(a => a > 0);

    private double Sum()
    {
        double s = 0;
        for (int i = 0; i < _count; i++) s += _ms[i];
        return s;
    }

    /// <summary>
    /// Takes the nearest rank, without interpolation: for q = 0.99 and 600 frames, rank 594 is
    /// index 593, with six samples above it. Sorting a copy keeps _ms in frame order.
    /// </summary>
    private double Percentile(double q)
    {
        if (_count == 0) return 0;
        var sorted = _ms.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        int i = Math.Clamp((int)Math.Ceiling(q * _count) - 1, 0, _count - 1);
        return sorted[i];
    }
}
