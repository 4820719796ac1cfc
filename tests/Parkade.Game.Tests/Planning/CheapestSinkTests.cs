/*
 * Checks which path CheapestSink keeps out of those ReedsShepp.Enumerate offers it, and what it
 * charges for it. The sink goes in by ref and carries the result, so Found is checked before Best
 * is read. A segment's sign is its driving direction, and its length is in turning radii, so the
 * tests multiply by Radius to get metres.
 */
using Parkade.Game.Planning;

namespace Parkade.Game.Tests.Planning;

public sealed class CheapestSinkTests
{
    private const float Radius = 5f;
    private static readonly PlannerSettings Settings = new();

    /// <summary>
    /// Fails when no path is kept; a test that accepts that outcome has to build its own sink.
    /// </summary>
    private static ReedsSheppPath Cheapest(Pose2 from, Pose2 to, int entryDirection, bool drivenBackwards = false)
    {
        var sink = new CheapestSink(Radius, Settings, entryDirection, 0f, drivenBackwards);
        ReedsShepp.Enumerate(from, to, Radius, ref sink);
        Assert.True(sink.Found);
        return sink.Best;
    }

    /// <summary>
    /// Drops empty segments, which would break Assert.Single and, having sign 0, look like a change
    /// of direction.
    /// </summary>
    private static IEnumerable<ReedsSheppSegment> Segments(ReedsSheppPath path) =>
        Enumerable.Range(0, path.Count).Select(i => path[i]).Where(s => Math.Abs(s.Length) > 1e-9);

    [Fact]
    public void From_a_stop_a_few_centimetres_back_is_simply_backed()
    {
        var path = Cheapest(new Pose2(0.03f, 0f, 0f), new Pose2(0f, 0f, 0f), entryDirection: 0);
        var segment = Assert.Single(Segments(path));
        Assert.Equal(-0.03, segment.Length * Radius, 4);
    }

    [Fact]
    public void Arriving_forward_the_car_never_stabs_a_few_centimetres_back()
    {
        var sink = new CheapestSink(Radius, Settings, 1, 0f, drivenBackwards: false);
        ReedsShepp.Enumerate(new Pose2(0.03f, 0f, 0f), new Pose2(0f, 0f, 0f), Radius, ref sink);
        // No shot at all is fine: the search then finds another way in.
        if (!sink.Found) return;
        var path = sink.Best;
        var runs = new List<double>();
        int direction = 1;
        // The car arrives already rolling forward, so its first run counts as endless. A lone 0.03
        // m step back would give the runs ∞ and 0.03, and the 0.03 must then reach ShortestRun.
        double run = double.PositiveInfinity;
        foreach (var segment in Segments(path))
        {
            if (Math.Sign(segment.Length) != direction) { runs.Add(run); run = 0; direction = Math.Sign(segment.Length); }
            run += Math.Abs(segment.Length) * Radius;
        }
        // The loop closes a run only when the direction changes, so the last one is added here.
        runs.Add(run);
        Assert.True(runs.Count == 1 || runs.All(r => r >= CheapestSink.ShortestRun), $"{path}: runs of {string.Join(", ", runs)} m");
    }

    [Fact]
    public void Reversing_is_charged_on_the_segments_the_car_will_drive_in_reverse()
    {
        // Ten metres straight back: reversing when driven as found, forward when the car drives it the other way round.
        var from = new Pose2(10f, 0f, 0f);
        var to = new Pose2(0f, 0f, 0f);
        var asFound = new CheapestSink(Radius, Settings, 0, 0f, drivenBackwards: false);
        var turnedRound = new CheapestSink(Radius, Settings, 0, 0f, drivenBackwards: true);
        ReedsShepp.Enumerate(from, to, Radius, ref asFound);
        ReedsShepp.Enumerate(from, to, Radius, ref turnedRound);
        Assert.Equal(10.0 * Settings.ReverseCost, asFound.BestCost, 3);
        Assert.Equal(10.0, turnedRound.BestCost, 3);
    }
}
