using System.Numerics;
using Parkade.Game.Planning;

namespace Parkade.Game.Tests.Planning;

public sealed class CollisionTests
{
    private static readonly VehicleShape Car = ParkingLots.Sedan;

    [Fact]
    public void Separating_axes_agree_with_a_polygon_test_on_random_rectangles()
    {
        var random = new Random(11);
        int overlaps = 0;
        for (int i = 0; i < 20000; i++)
        {
            var a = RandomBox(random, spread: 8f);
            var b = RandomBox(random, spread: 8f);
            bool expected = PlanCheck.Overlap(PlanCheck.Corners(a), PlanCheck.Corners(b));
            Assert.True(expected == BoxFrame.Of(a).Overlaps(BoxFrame.Of(b)), $"{a} and {b}: the polygon test says {(expected ? "" : "no ")}overlap");
            if (expected) overlaps++;
        }
        Assert.InRange(overlaps, 2000, 18000);
    }

    [Theory]
    [InlineData(0f, true)]        // the body straddles the seam of two touching boxes
    [InlineData(-7.7f, true)]     // wholly on the first box, its rear bumper on the edge
    [InlineData(-7.8f, false)]    // its rear bumper 0.1 m past the edge
    [InlineData(4.2f, false)]     // its nose past the far end
    public void A_body_must_lie_wholly_on_the_ground_and_may_span_touching_boxes(float axleX, bool onGround)
    {
        var map = new PlanningMap([ParkingLots.Box(-8.6f, -2, 0, 2), ParkingLots.Box(0, -2, 7.5f, 2)], []);
        var checker = Checker(map);
        Assert.Equal(onGround, checker.IsFree(new Pose2(axleX, 0f, 0f), 0f));
    }

    [Fact]
    public void A_body_is_clear_of_a_box_it_only_comes_near()
    {
        // The nose of the car is at x = 3.6; a wall 0.25 m beyond it.
        var map = new PlanningMap([ParkingLots.Box(-10, -5, 10, 5)], [ParkingLots.Box(3.85f, -2, 4.5f, 2)]);
        var checker = Checker(map);
        Assert.True(checker.IsFree(new Pose2(0f, 0f, 0f), 0.2f));
        Assert.False(checker.IsFree(new Pose2(0f, 0f, 0f), 0.3f));
        Assert.False(checker.IsFree(new Pose2(0.3f, 0f, 0f), 0f));
    }

    [Fact]
    public void The_clearance_field_never_claims_more_room_than_there_is()
    {
        var random = new Random(5);
        var obstacles = Enumerable.Range(0, 25).Select(_ => RandomBox(random)).ToArray();
        var surface = new[] { ParkingLots.Box(-20, -20, 5, 20), new OrientedBox(new Vector2(10, 0), new Vector2(8, 6), 0.4f) };
        var map = new PlanningMap(surface, obstacles);
        var field = map.Index.Field;
        for (int i = 0; i < 5000; i++)
        {
            var p = new Vector2(random.NextSingle() * 44f - 22f, random.NextSingle() * 44f - 22f);
            float truth = TrueRoom(map, p);
            Assert.True(field.LowerBoundAt(p.X, p.Y) <= truth + 1e-4f, $"at {p} the field claims {field.LowerBoundAt(p.X, p.Y)} m, there is {truth} m");
        }
    }

    /// <summary>Distance from a point to the nearest obstacle or to the edge of the ground, by brute force.</summary>
    private static float TrueRoom(PlanningMap map, Vector2 p)
    {
        float room = float.MaxValue;
        foreach (var o in map.Obstacles) room = MathF.Min(room, BoxFrame.Of(o).DistanceToPoint((p.X, p.Y)));
        // Off the ground, or how far to its edge: sample a ring of directions finely.
        for (float r = 0f; r < room; r += 0.02f)
            for (int k = 0; k < 64; k++)
            {
                var q = p + r * new Vector2(MathF.Cos(k * MathF.PI / 32f), MathF.Sin(k * MathF.PI / 32f));
                if (!map.Surface.Any(s => BoxFrame.Of(s).Contains(q.X, q.Y, 0f))) return r;
            }
        return room;
    }

    public static TheoryData<float, float, float> Gaps() => new()
    {
        { 1.0f, 0f, 1.0f },     // a box 1 m ahead of the nose
        { 0.35f, 0f, 0.35f },
        { -0.5f, 0f, 0f },      // overlapping
        { 2f, 3f, 3.6056f },    // off to the side and ahead: corner to corner
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void Clearance_is_the_gap_between_the_body_and_the_nearest_obstacle(float ahead, float aside, float expected)
    {
        // The nose is at x = 3.6 and the sides at y = ±0.9; the box's near corner is (3.6 + ahead, 0.9 + aside) or its near face.
        var box = aside == 0f
            ? ParkingLots.Box(3.6f + ahead, -1f, 5f + ahead, 1f)
            : ParkingLots.Box(3.6f + ahead, 0.9f + aside, 5f + ahead, 2f + aside);
        var map = new PlanningMap([ParkingLots.Box(-10, -10, 20, 10)], [ParkingLots.Box(-9, -9, -8, -8), box], ["Far", "Near"]);
        float gap = Clearance.At(map, Car, new Pose2(0f, 0f, 0f), out int nearest);
        Assert.Equal(expected, gap, 3);
        Assert.Equal("Near", map.NameOf(nearest));
    }

    [Fact]
    public void Clearance_is_infinite_without_obstacles()
    {
        var map = new PlanningMap([ParkingLots.Box(-10, -10, 10, 10)], []);
        Assert.Equal(float.PositiveInfinity, Clearance.At(map, Car, new Pose2(0, 0, 0), out int nearest));
        Assert.Equal(-1, nearest);
    }

    [Fact]
    public void The_body_runs_from_the_rear_overhang_behind_the_axle_to_the_nose()
    {
        var body = Car.Body(new Pose2(1f, 2f, MathF.PI / 2), 0.2f);
        Assert.Equal(1f, body.Center.X, 4);
        Assert.Equal(2f + 4.5f / 2 - 0.9f, body.Center.Y, 4);
        Assert.Equal(new Vector2(2.45f, 1.1f), body.HalfSize);
        Assert.Equal(MathF.PI / 2, body.Angle);
    }

    internal static BodyChecker Checker(PlanningMap map)
    {
        var checker = new BodyChecker();
        checker.Prepare(map.Index, Car, 0.3f);
        return checker;
    }

    private static OrientedBox RandomBox(Random random, float spread = 30f) => new(
        new Vector2((random.NextSingle() - 0.5f) * spread, (random.NextSingle() - 0.5f) * spread),
        new Vector2(0.2f + random.NextSingle() * 3f, 0.2f + random.NextSingle() * 3f),
        random.NextSingle() * 2f * MathF.PI);
}
