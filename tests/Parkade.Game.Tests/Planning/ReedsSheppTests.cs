/*
 * Tests the shortest-path code for a car that can drive both ways, through properties that hold
 * for any pair of poses: driving the path ends on the goal, its length is the same in both
 * directions, and no chord exceeds the distance driven. Random pairs come from fixed seeds, so a
 * failure can be repeated. Path and segment lengths are in turning radii and are multiplied by the
 * radius to get metres, whereas ReedsShepp.Length gives metres directly. The length table is
 * compared with a full enumeration.
 */
using Parkade.Game.Planning;

namespace Parkade.Game.Tests.Planning;

public sealed class ReedsSheppTests
{
    private const float Radius = 4.5f;

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(12.5f, -3f, 2.1f)]
    [InlineData(-40f, 7f, -3.1f)]
    public void The_path_from_a_pose_to_itself_has_no_length(float x, float y, float heading)
    {
        var pose = new Pose2(x, y, heading);
        Assert.Equal(0.0, ReedsShepp.Shortest(pose, pose, Radius).Length, 9);
    }

    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(5f, 0.7f)]
    [InlineData(23f, -2.5f)]
    [InlineData(-6f, 1.2f)]
    public void A_pose_straight_ahead_or_behind_is_one_straight_segment_of_that_length(float distance, float heading)
    {
        var from = new Pose2(3f, -1f, heading);
        var to = new Pose2(from.X + distance * MathF.Cos(heading), from.Y + distance * MathF.Sin(heading), heading);
        var path = ReedsShepp.Shortest(from, to, Radius);
        // A path may carry segments of no length, so those are dropped before asking for exactly
        // one.
        var segments = Enumerable.Range(0, path.Count).Select(i => path[i]).Where(s => Math.Abs(s.Length) > 1e-6).ToList();
        var segment = Assert.Single(segments);
        Assert.Equal(0, segment.Turn);
        // Segment lengths are signed: the row with distance -6 expects a negative one, which is
        // driving backwards.
        Assert.Equal(distance, segment.Length * Radius, 3);
    }

    public static TheoryData<int> Seeds() => [1, 2, 3];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Driving_the_shortest_path_ends_on_the_goal(int seed)
    {
        var random = new Random(seed);
        for (int i = 0; i < 500; i++)
        {
            var (from, to) = RandomPair(random);
            // Radii run from 2 to 8 m, so that a mix-up between metres and radii cannot hide
            // behind one fixed value.
            float radius = 2f + 6f * random.NextSingle();
            var end = ReedsShepp.Shortest(from, to, radius).End(from, radius);
            // The headings are compared through Wrap, because an end at π and a goal at -π are the
            // same direction.
            Assert.True(MathF.Abs(end.X - to.X) < 1e-3f && MathF.Abs(end.Y - to.Y) < 1e-3f && MathF.Abs(PlanCheck.Wrap(end.Heading - to.Heading)) < 1e-3f,
                $"from {from} to {to} at radius {radius} the path ends at {end}");
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_shortest_length_is_the_same_both_ways_and_never_below_the_straight_line(int seed)
    {
        var random = new Random(seed);
        for (int i = 0; i < 500; i++)
        {
            var (from, to) = RandomPair(random);
            // A path driven backwards is also a path, so neither direction can be shorter than the
            // other.
            float there = ReedsShepp.Length(from, to, Radius), back = ReedsShepp.Length(to, from, Radius);
            float straight = MathF.Sqrt((to.X - from.X) * (to.X - from.X) + (to.Y - from.Y) * (to.Y - from.Y));
            Assert.True(MathF.Abs(there - back) < 1e-3f, $"{from} to {to} is {there} m, back {back} m");
            Assert.True(there >= straight - 1e-4f, $"{from} to {to} is {there} m, shorter than the straight {straight} m");
        }
    }

    [Fact]
    public void Points_along_the_path_are_as_far_apart_as_the_distance_driven_between_them()
    {
        var random = new Random(9);
        for (int i = 0; i < 100; i++)
        {
            var (from, to) = RandomPair(random);
            var path = ReedsShepp.Shortest(from, to, Radius);
            double length = path.Length * Radius;
            var previous = from;
            for (int k = 1; k <= 50; k++)
            {
                var pose = path.PoseAt(from, Radius, length * k / 50);
                float chord = MathF.Sqrt((pose.X - previous.X) * (pose.X - previous.X) + (pose.Y - previous.Y) * (pose.Y - previous.Y));
                // Only the upper bound is tested, since a chord across a bend or a change of
                // direction is rightly shorter than the distance driven. A jump where two segments
                // meet would exceed it.
                Assert.True(chord <= length / 50 + 1e-3, $"from {from} to {to}: poses {k - 1} and {k} are {chord} m apart, driven {length / 50} m");
                previous = pose;
            }
        }
    }

    [Fact]
    public void The_length_table_holds_the_exact_length_at_its_cells_whichever_quadrant_is_asked()
    {
        // The table works in turning radii, so no radius is passed. Samples cover x and y from 0
        // to 3.95, and headings from -π up to one cell short of π.
        var table = new ReedsSheppLengthTable();
        var random = new Random(4);
        for (int i = 0; i < 300; i++)
        {
            // Cell centres: multiples of 0.05 radii and of 2π/128 in heading.
            float x = random.Next(0, 80) * 0.05f, y = random.Next(0, 80) * 0.05f, phi = random.Next(-64, 64) * (2f * MathF.PI / 128f);
            var sink = new ShortestSink();
            ReedsShepp.Enumerate(x, y, phi, ref sink);
            float exact = (float)sink.Best.Length;
            Assert.Equal(exact, table.Lookup(x, y, phi), 3);
            // Mirroring a path left to right negates y and the heading, swapping front and back
            // negates x and the heading, and doing both negates x and y. The length is unchanged
            // each time, so all four lookups must give the one exact value.
            Assert.Equal(exact, table.Lookup(x, -y, -phi), 3);
            Assert.Equal(exact, table.Lookup(-x, y, -phi), 3);
            Assert.Equal(exact, table.Lookup(-x, -y, phi), 3);
        }
        // A negative result means "not in the table"; a real length cannot be below zero.
        Assert.True(table.Lookup(4.5f, 0f, 0f) < 0f, "a pose beyond the table reads as not in it");
    }

    private static (Pose2 From, Pose2 To) RandomPair(Random random)
    {
        // Positions fall within 20 m of the origin on each axis and headings in -π to π. The order
        // of the three draws is part of what a seed reproduces.
        Pose2 Pose() => new(random.NextSingle() * 40f - 20f, random.NextSingle() * 40f - 20f, random.NextSingle() * 2f * MathF.PI - MathF.PI);
        return (Pose(), Pose());
    }
}
