/*
 * Checks that RunSmoother eases a sampled run without moving its ends, bending it more tightly
 * than allowed or pushing the car into an obstacle. Run builds the path to be eased and Floor
 * prepares the checker and margin policy that Smooth consults. Smooth changes path.Points in place
 * and returns whether it did, so tests copy the points first whenever they need the earlier shape.
 * Wiggle and TightestTurn reduce a run to one number each for comparing.
 */
using Parkade.Game.Planning;

namespace Parkade.Game.Tests.Planning;

public sealed class RunSmootherTests
{
    private const float Radius = 5f;

    /// <summary>One forward run from the origin along +x: arcs of the given steering (fractions of full lock), 1 m each.</summary>
    private static PathBuilder Run(params float[] steers)
    {
        // Steering divided by Radius is the curvature, so 0.5 turns the car 0.5 / 5 = 0.1 rad over
        // its 1 m arc. Each arc is stored with the pose it starts from, and the pose is then
        // advanced to begin the next, which keeps the run unbroken. Sampling comes last, once the
        // end pose is known.
        var path = new PathBuilder();
        var pose = new Pose2(0f, 0f, 0f);
        var start = pose;
        foreach (float steer in steers)
        {
            path.Add(pose.X, pose.Y, pose.Heading, steer / Radius, 1.0);
            pose = Arc.Advance(pose, steer / Radius, 1.0);
        }
        path.Sample(start, pose, 0.25f);
        return path;
    }

    private static (BodyChecker Checker, MarginPolicy Margins) Floor(VehicleShape car, params OrientedBox[] obstacles)
    {
        var map = new PlanningMap([ParkingLots.Box(-20, -20, 40, 20)], obstacles);
        var checker = new BodyChecker();
        checker.Prepare(map.Index, car, 0.2f);
        var margins = new MarginPolicy();
        // The two ends are put 100 m away, far from every run here, so that no pose counts as near
        // an end and earns a relaxed margin. The checker has to be prepared first, as it is handed
        // over here.
        margins.Prepare(checker, new Pose2(-100f, 0f, 0f), new Pose2(100f, 0f, 0f), 0.2f, 0.1f, 0.1f, 1f);
        return (checker, margins);
    }

    /// <summary>A cart 0.6 × 0.3 m, small enough that an obstacle beside one stretch of a run touches no other.</summary>
    private static readonly VehicleShape Cart = new() { Length = 0.6f, Width = 0.3f, Wheelbase = 0.4f, RearOverhang = 0.1f, MaxSteerRadians = 0.6f };

    /// <summary>
    /// Adds up heading changes regardless of sign, so left and right do not cancel: eight 1 m arcs
    /// at half lock total 0.8 rad although the car ends on its first heading.
    /// </summary>
    private static float Wiggle(ReadOnlySpan<PathPoint> points)
    {
        float total = 0f;
        for (int i = 1; i < points.Length; i++) total += MathF.Abs(PlanCheck.Wrap(points[i].Pose.Heading - points[i - 1].Pose.Heading));
        return total;
    }

    /// <summary>
    /// Heading change over chord length is the curvature between two points, and its inverse is the
    /// radius shown in messages. Neighbouring points must lie apart, or the division has nothing to
    /// divide by.
    /// </summary>
    private static float TightestTurn(ReadOnlySpan<PathPoint> points)
    {
        float tightest = 0f;
        for (int i = 1; i < points.Length; i++)
        {
            float dx = points[i].Pose.X - points[i - 1].Pose.X, dy = points[i].Pose.Y - points[i - 1].Pose.Y;
            tightest = MathF.Max(tightest, MathF.Abs(PlanCheck.Wrap(points[i].Pose.Heading - points[i - 1].Pose.Heading)) / MathF.Sqrt(dx * dx + dy * dy));
        }
        return tightest;
    }

    [Fact]
    public void A_zigzag_is_eased_and_its_ends_stay_put()
    {
        var path = Run(0.5f, -0.5f, 0.5f, -0.5f, 0.5f, -0.5f, 0.5f, -0.5f);
        // A copy is needed because Smooth writes over these same points.
        var before = path.Points.ToArray();
        var (checker, margins) = Floor(ParkingLots.Sedan);
        Assert.True(new RunSmoother().Smooth(path.Points, 0, path.PointCount - 1, 1f / Radius, checker, margins));
        var after = path.Points;
        Assert.True(Wiggle(after) < 0.7f * Wiggle(before), $"the heading swings {Wiggle(after)} rad in all, {Wiggle(before)} before");
        Assert.Equal(before[0], after[0]);
        // The neighbours of both ends must hold still too: with two points fixed, the direction in
        // which the car leaves and arrives is kept.
        Assert.Equal(before[1].Pose.X, after[1].Pose.X);
        Assert.Equal(before[^2].Pose.Y, after[^2].Pose.Y);
        Assert.Equal(before[^1], after[^1]);
        // The 0.3 % covers rounding and chords being a little shorter than their arcs; at 5 m the
        // limit is 0.2006 rad per metre.
        Assert.True(TightestTurn(after) <= 1.003f / Radius, $"a turn of radius {1f / TightestTurn(after)} m");
    }

    [Fact]
    public void A_run_at_full_lock_from_end_to_end_is_eased_no_tighter_than_full_lock()
    {
        var path = Run(1f, 1f, -1f, -1f, 0f, 1f);
        var (checker, margins) = Floor(ParkingLots.Sedan);
        // The result is ignored on purpose of this check: whether or not anything moved, the bend
        // limit has to hold.
        new RunSmoother().Smooth(path.Points, 0, path.PointCount - 1, 1f / Radius, checker, margins);
        Assert.True(TightestTurn(path.Points) <= 1.003f / Radius, $"a turn of radius {1f / TightestTurn(path.Points)} m");
    }

    [Fact]
    public void A_run_that_easing_would_push_into_an_obstacle_is_left_as_driven()
    {
        // The run bulges left over a post under its crest, as close as it can pass; easing flattens the bulge.
        float[] bulge = [0f, 0.5f, 0.5f, -0.5f, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0f];
        var original = Run(bulge).Points.ToArray();
        var crest = original.MaxBy(p => p.Pose.Y);
        // At the crest the heading is back to 0, so the middle of the body is half its length less
        // the overhang ahead of the pose: 0.3 - 0.1 = 0.2 m.
        float centre = crest.Pose.X + Cart.Length / 2 - Cart.RearOverhang;
        OrientedBox Post(float top) => ParkingLots.Box(centre - 0.05f, top - 1f, centre + 0.05f, top);
        // Bisects for the highest post the run still clears: a top at low leaves every pose free,
        // one at high does not. Thirty halvings shrink the 3 m bracket to the limit of float
        // precision.
        float low = crest.Pose.Y - 3f, high = crest.Pose.Y;
        for (int i = 0; i < 30; i++)
        {
            float mid = (low + high) / 2;
            var (probe, _) = Floor(Cart, Post(mid));
            if (original.All(p => probe.IsFree(p.Pose, 0.2f))) low = mid; else high = mid;
        }
        // Lowered by 5 mm so that the original run clears the post by more than rounding. The top
        // ends up about 0.35 m under the crest, half the cart's width plus the 0.2 m margin.
        var post = Post(low - 0.005f);
        var (checker, margins) = Floor(Cart, post);

        // Shows that the post really is in the way: on an open floor the bulge is eased, and some
        // eased pose then fails against the checker with the post. Without this the last check
        // could pass for want of a conflict.
        var (openChecker, openMargins) = Floor(Cart);
        var eased = Run(bulge);
        Assert.True(new RunSmoother().Smooth(eased.Points, 0, eased.PointCount - 1, 1f / Radius, openChecker, openMargins), "in the open the bulge is eased");
        Assert.Contains(eased.Points.ToArray(), p => !checker.IsFree(p.Pose, 0.2f));

        var path = Run(bulge);
        bool changed = new RunSmoother().Smooth(path.Points, 0, path.PointCount - 1, 1f / Radius, checker, margins);
        // Both outcomes are allowed: a partial easing that stays clear at every pose, or a
        // refusal, which must leave each point exactly as it was.
        if (changed) Assert.All(path.Points.ToArray(), p => Assert.True(checker.IsFree(p.Pose, 0.2f), $"{p.Pose} was eased into the post"));
        else Assert.Equal(original, path.Points.ToArray());
    }
}
