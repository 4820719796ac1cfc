/*
 * Checks the seeded generator in three ways: its exact sequence, the bounds and spread of its
 * ranges, and that drawing allocates nothing. Seeds are fixed, so the statistical checks give the
 * same result on each run and cannot fail by chance; a failure means the generator's output
 * changed.
 */
using Parkade.Engine.Platform;

namespace Parkade.Engine.Tests.Platform;

[Collection(AllocationCollection.Name)]
public sealed class SeededRandomTests
{
    [Fact]
    public void A_seed_gives_the_reference_sequence()
    {
        // PCG32 reference output for initial state 42 on the default stream.
        var random = new SeededRandom(42);
        // Fixed numbers catch a change of algorithm, which comparing two generators would miss
        // because both would change together.
        Assert.Equal([3270867926u, 1795671209u, 1924641435u, 1143034755u],
            new[] { random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt() });
    }

    [Fact]
    public void Same_seed_same_numbers_and_reseed_starts_over()
    {
        var a = new SeededRandom(7);
        var b = new SeededRandom(7);
        var first = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)).ToArray());

        // By now a has drawn 50 numbers, so matching the first 50 again shows that reseeding
        // resets its position.
        a.Reseed(7);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray());
        Assert.Equal(7, a.Seed);

        var other = new SeededRandom(8);
        Assert.NotEqual(first, Enumerable.Range(0, 50).Select(_ => other.Range(0, 1000)).ToArray());
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 8)]
    [InlineData(-5, 5)]
    [InlineData(0, 1)]
    public void Integer_ranges_hit_every_value_and_never_the_upper_bound(int min, int max)
    {
        var random = new SeededRandom(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The upper bound is excluded, so 1 to 8 has 8 - 1 = 7 possible values, and 2000 draws
        // must hit them all. The range 0 to 1 can give only 0.
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_gives_its_minimum(int min, int max) =>
        Assert.Equal(min, new SeededRandom(1).Range(min, max));

    [Fact]
    public void The_widest_integer_range_works()
    {
        var random = new SeededRandom(11);
        bool negative = false, positive = false;
        for (int i = 0; i < 100; i++)
        {
            // This width is 4294967295, too large for an int: max - min in int arithmetic would
            // wrap to -1 and look like an empty range.
            int v = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0;
            positive |= v > 0;
        }
        Assert.True(negative && positive);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(3f, 1f)]
    [InlineData(4f, 4f)]
    public void Float_ranges_stay_inside_their_bounds(float a, float b)
    {
        var random = new SeededRandom(5);
        // The row 3 to 1 has its bounds reversed, so they are sorted here before checking. Unlike
        // the integer ranges, the upper bound is allowed.
        float lo = Math.Min(a, b), hi = Math.Max(a, b);
        for (int i = 0; i < 2000; i++)
            Assert.InRange(random.Range(a, b), lo, hi);
    }

    [Fact]
    public void Value_spreads_over_zero_to_one()
    {
        var random = new SeededRandom(9);
        var values = Enumerable.Range(0, 10_000).Select(_ => random.Value).ToArray();
        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        Assert.InRange(values.Average(), 0.48, 0.52);
        Assert.True(values.Min() < 0.01f && values.Max() > 0.99f);
    }

    [Fact]
    public void Drawing_numbers_does_not_allocate()
    {
        var random = new SeededRandom(1);
        // Drawing once before measuring keeps any one-time cost of the first calls out of the
        // count. The counter covers this thread only.
        random.Range(0, 10);
        random.Range(0f, 1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = 0;
        for (int i = 0; i < 1000; i++)
            sum += random.Range(0, 10) + random.Range(0f, 1f) + random.Value;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0);
    }
}
