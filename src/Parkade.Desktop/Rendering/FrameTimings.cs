using System.Globalization;
using System.Runtime.InteropServices;

namespace Parkade.Desktop.Rendering;

/// <summary>
/// Where a frame's time goes on the graphics side, for the benchmarks: each pass waits for the driver to
/// finish (glFinish) and is timed on its own. Only made when PARKADE_FRAME_TIMINGS names a file; the
/// waits slow the frame a little, so the figures are a split of the time, not the frame rate.
/// </summary>
public sealed partial class FrameTimings
{
    public const string Variable = "PARKADE_FRAME_TIMINGS";

    public enum Pass { Shadow, Scene, Ui, Resolve, Swap }

    private const int Passes = 5;
    // Per frame: the passes, then the process's processor time (all threads, the driver's included), which a
    // busy machine disturbs far less than the wall time.
    private const int Columns = Passes + 1;
    private const int MaxFrames = 1 << 14;
    private readonly double[] _ms = new double[Columns * MaxFrames];
    private readonly long[] _frame = new long[MaxFrames];
    private readonly string _path;
    private long _mark;
    private TimeSpan _cpuMark;
    private int _frames;
    private bool _finished;

    private FrameTimings(string path) => _path = path;

    /// <summary>The timings asked for by the environment, or null (the usual case).</summary>
    public static FrameTimings? FromEnvironment()
    {
        var path = Environment.GetEnvironmentVariable(Variable);
        return string.IsNullOrWhiteSpace(path) ? null : new FrameTimings(path);
    }

    /// <summary>Starts frame <paramref name="frame"/> (the world's count): what the driver still had queued is not counted in it.</summary>
    public void BeginFrame(long frame)
    {
        Finish();
        if (_frames < MaxFrames) _frame[_frames] = frame;
        _mark = System.Diagnostics.Stopwatch.GetTimestamp();
        _cpuMark = Environment.CpuUsage.TotalTime;
    }

    /// <summary>Ends <paramref name="pass"/>: the time since the last mark, once the driver has drawn it.</summary>
    public void End(Pass pass)
    {
        Finish();
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_frames < MaxFrames) _ms[_frames * Columns + (int)pass] += System.Diagnostics.Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
    }

    public void EndFrame()
    {
        Finish();
        if (_frames >= MaxFrames) return;
        _ms[_frames * Columns + Passes] = (Environment.CpuUsage.TotalTime - _cpuMark).TotalMilliseconds;
        _frames++;
    }

    /// <summary>Writes one line per frame: the world's frame number, then the milliseconds of each pass.</summary>
    public void Write()
    {
        if (_finished) return;
        _finished = true;
        var lines = new string[_frames + 1];
        lines[0] = "frame shadow scene ui resolve swap cpu";
        for (int f = 0; f < _frames; f++)
        {
            var row = _ms.AsSpan(f * Columns, Columns);
            lines[f + 1] = string.Create(CultureInfo.InvariantCulture, $"{_frame[f]} {row[0]:0.###} {row[1]:0.###} {row[2]:0.###} {row[3]:0.###} {row[4]:0.###} {row[5]:0.###}");
        }
        File.WriteAllLines(_path, lines);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void Finish();
}
