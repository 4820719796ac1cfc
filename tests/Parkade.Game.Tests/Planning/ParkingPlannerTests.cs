/*
 * Runs ParkingPlanner on the ready-made cases of ParkingLots and asserts on the PlanResult that
 * comes back: gears, lengths, end poses, the kind of failure and the wording of refusals. Plan
 * builds a fresh planner for a case, and Found adds the demand that a path exists, so tests that
 * expect a refusal go through Plan or call the planner directly. Theories carry a case by its
 * name, which Case turns back into the layout. The geometric check of a whole plan is left to
 * PlanCheck.PlanFault, measured against Defaults. Tests share no planner, so they can run in any
 * order.
 */
using Parkade.Game.Planning;

namespace Parkade.Game.Tests.Planning;

public sealed class ParkingPlannerTests
{
    /// <summary>
    /// PlanFault measures plans from planners built with null settings against these values, so the
    /// two have to agree or sound plans are reported as faulty.
    /// </summary>
    private static readonly PlannerSettings Defaults = new();

    private static PlanResult Plan(ParkingCase c, PlannerSettings? settings = null) =>
        new ParkingPlanner(settings).Plan(c.Map, c.Car, c.Start, c.Goal);

    /// <summary>
    /// Plans with the default settings and fails at once with the planner's own Problem text, so a
    /// missing path is not mistaken for a wrong gear or length further down.
    /// </summary>
    private static PlanResult Found(ParkingCase c)
    {
        var plan = Plan(c);
        Assert.True(plan.Found, $"{c.Name}: {plan.Problem}");
        return plan;
    }

    [Fact]
    public void A_bay_straight_ahead_is_driven_into_forward_without_a_change_of_gear()
    {
        var plan = Found(ParkingLots.BayAhead());
        Assert.Equal(0, plan.GearChanges);
        // Exact zero is fair here: a plan with no step in reverse has nothing to add to the sum,
        // so no rounding comes in.
        Assert.Equal(0f, plan.ReverseLength);
        Assert.All(plan.Points, p => Assert.Equal(PathDirection.Forward, p.Gear));
    }

    [Fact]
    public void A_dead_end_the_goal_faces_out_of_is_backed_into()
    {
        var plan = Found(ParkingLots.BackIntoDeadEnd());
        // A point's Gear is that of the step arriving at it, so the last point tells how the car
        // enters the goal. For gears F F R R R the walk back goes from index 4 to 2 and stops
        // there, because point 1 is forward.
        Assert.Equal(PathDirection.Reverse, plan.Points[^1].Gear);
        // The whole last run is in reverse and carries the car into the dead end.
        int runStart = plan.Points.Count - 1;
        while (runStart > 0 && plan.Points[runStart - 1].Gear == PathDirection.Reverse && plan.Points[runStart].Gear == PathDirection.Reverse) runStart--;
        // Ending in reverse is not enough, since the car could nose in and then shuffle backwards.
        // The run has to begin below y 7, outside the bay.
        Assert.True(plan.Points[runStart].Pose.Y < 7f, $"the last run begins at {plan.Points[runStart].Pose}, already in the bay");
    }

    [Fact]
    public void A_kerbside_gap_a_quarter_longer_than_the_car_is_parked_in_with_changes_of_gear()
    {
        var c = ParkingLots.ParallelGap();
        var plan = Found(c);
        Assert.True(plan.GearChanges >= 1, $"{plan}");
        // Exact equality, not a tolerance: the plan must finish on the very goal pose it was
        // given.
        Assert.Equal(c.Goal, plan.Points[^1].Pose);
    }

    [Fact]
    public void An_entrance_narrower_than_the_car_stops_a_van_but_lets_a_city_car_through()
    {
        // The control: the same entrance must let the city car through, otherwise the van's
        // failure below could come from a layout that nothing can pass.
        Found(ParkingLots.NarrowEntrance(ParkingLots.CityCar));
        var plan = Plan(ParkingLots.NarrowEntrance(ParkingLots.Van));
        Assert.False(plan.Found);
        // Either failure is accepted, as the test cares that no path comes back and not whether
        // the search ran dry or hit its limit first.
        Assert.Contains(plan.Failure, new[] { PlanFailure.NoPath, PlanFailure.TooManyExpansions });
        Assert.Empty(plan.Points);
        Assert.Contains("no path from the start pose (2.00, 3.50, 0°) to the goal pose", plan.Problem);
    }

    /// <summary>
    /// Each name here needs its own arm in Case, except "narrow entrance", which is served by the
    /// default arm. Any other unmatched name would also get the narrow entrance.
    /// </summary>
    public static TheoryData<string> FoundCases() => ["bay ahead", "back into a dead end", "parallel gap", "pull out of a gap", "narrow entrance"];

    private static ParkingCase Case(string name) => name switch
    {
        "bay ahead" => ParkingLots.BayAhead(),
        "back into a dead end" => ParkingLots.BackIntoDeadEnd(),
        "parallel gap" => ParkingLots.ParallelGap(),
        "pull out of a gap" => ParkingLots.PullOutOfGap(),
        _ => ParkingLots.NarrowEntrance(ParkingLots.CityCar),
    };

    [Theory]
    [MemberData(nameof(FoundCases))]
    public void Every_point_of_a_plan_is_clear_close_to_the_last_drivable_and_the_plan_ends_on_the_goal(string name)
    {
        var c = Case(name);
        var plan = Found(c);
        // PlanFault returns the first fault as text, so a failing assertion shows which point
        // broke which promise.
        Assert.Null(PlanCheck.PlanFault(c, Defaults, plan));
    }

    /// <summary>
    /// Guards against state left in a reused planner. A plan on another layout with the city car
    /// comes between two identical requests, and both the points and the number of expansions must
    /// match, so even a search that takes a detour to the same path is caught.
    /// </summary>
    [Theory]
    [MemberData(nameof(FoundCases))]
    public void A_planner_plans_the_same_again_after_planning_elsewhere(string name)
    {
        var c = Case(name);
        var planner = new ParkingPlanner();
        var first = planner.Plan(c.Map, c.Car, c.Start, c.Goal);
        var other = ParkingLots.ParallelGap();
        planner.Plan(other.Map, ParkingLots.CityCar, other.Start, other.Goal);
        var again = planner.Plan(c.Map, c.Car, c.Start, c.Goal);
        Assert.Equal(first.Points, again.Points);
        Assert.Equal(first.Expansions, again.Expansions);
    }

    // On the parallel-gap floor the rear car's body spans x 7.75..12.25, y 0.4..2.2, and the floor ends at x 36.
    public static TheoryData<float, float, float, float, float, float, PlanFailure, string> EndFaults() => new()
    {
        { 9f, 1.3f, 0f, 25f, 5f, 0f, PlanFailure.StartBlocked, "the start pose (9.00, 1.30, 0°) overlaps RearCar" },
        { 2f, 5f, 0f, 9f, 1.3f, 0f, PlanFailure.GoalBlocked, "the goal pose (9.00, 1.30, 0°) overlaps RearCar" },
        { 2f, 5f, 0f, 33f, 5f, 0f, PlanFailure.GoalOffSurface, "the goal pose (33.00, 5.00, 0°) lies off the ground" },
        { 33f, 5f, 0f, 25f, 5f, 0f, PlanFailure.StartOffSurface, "the start pose (33.00, 5.00, 0°) lies off the ground" },
    };

    /// <summary>
    /// Each row spoils one end and leaves the other usable, which pins the failure to that end. In
    /// the off-ground rows x 33 is itself on the floor; the pose fails because the body reaches
    /// further forward than the pose point, past the floor's end at x 36.
    /// </summary>
    [Theory]
    [MemberData(nameof(EndFaults))]
    public void A_start_or_goal_the_car_cannot_stand_at_is_refused_before_searching(
        float startX, float startY, float startHeading, float goalX, float goalY, float goalHeading, PlanFailure failure, string problem)
    {
        var c = ParkingLots.ParallelGap();
        var plan = new ParkingPlanner().Plan(c.Map, c.Car, new Pose2(startX, startY, startHeading), new Pose2(goalX, goalY, goalHeading));
        Assert.False(plan.Found);
        Assert.Equal(failure, plan.Failure);
        Assert.StartsWith(problem, plan.Problem);
        // Zero expansions shows that the ends are tested before the search starts, not found
        // unreachable by it.
        Assert.Equal(0, plan.Expansions);
    }

    [Fact]
    public void A_car_the_level_placed_a_hand_from_a_wall_can_still_leave()
    {
        // The start is 0.05 m from the rear car's nose: inside the margin, yet the car must be able to drive off.
        var c = ParkingLots.ParallelGap();
        // The pose point lies RearOverhang ahead of the rear bumper, so x is the rear car's nose
        // at 12.25, plus the 0.05 gap, plus 0.9 of overhang: 13.20. The 0.9 has to equal the
        // overhang of the case's car, or the gap is no longer 0.05 m.
        var start = new Pose2(12.25f + 0.05f + 0.9f, 1.3f, 0f);
        var plan = new ParkingPlanner().Plan(c.Map, c.Car, start, new Pose2(28f, 5f, 0f));
        Assert.True(plan.Found, plan.Problem);
    }

    /// <summary>
    /// Equal start and goal count as a found plan, not as a failure or an empty one: a single point
    /// and length 0.
    /// </summary>
    [Fact]
    public void A_plan_to_where_the_car_already_stands_is_that_one_point()
    {
        var c = ParkingLots.BayAhead();
        var plan = new ParkingPlanner().Plan(c.Map, c.Car, c.Goal, c.Goal);
        Assert.True(plan.Found, plan.Problem);
        Assert.Equal(c.Goal, Assert.Single(plan.Points).Pose);
        Assert.Equal(0f, plan.Length);
    }

    /// <summary>
    /// Rows hold delegates so that the exception is raised inside Assert.Throws and not while the
    /// data is being listed. The last two rows only construct a planner, so bad settings must be
    /// refused there, before any Plan call. An overhang of 5 is refused because the car is just 4.5
    /// m long, and 4 heading bins are refused although the number is positive.
    /// </summary>
    public static TheoryData<string, Action> BadRequests() => new()
    {
        { "VehicleShape.Width is -1.8", () => Request(car: new VehicleShape { Length = 4.5f, Width = -1.8f, Wheelbase = 2.7f, RearOverhang = 0.9f, MaxSteerRadians = 0.6f }) },
        { "VehicleShape.RearOverhang is 5", () => Request(car: new VehicleShape { Length = 4.5f, Width = 1.8f, Wheelbase = 2.7f, RearOverhang = 5f, MaxSteerRadians = 0.6f }) },
        { "the start pose NaN", () => Request(start: new Pose2(float.NaN, 0f, 0f)) },
        { "PlannerSettings.CellSize is 0", () => new ParkingPlanner(new PlannerSettings { CellSize = 0f }) },
        { "PlannerSettings.HeadingBins is 4", () => new ParkingPlanner(new PlannerSettings { HeadingBins = 4 }) },
    };

    /// <summary>
    /// Whatever is left null comes from the bay-ahead case, so the argument under test is the sole
    /// bad value in the request.
    /// </summary>
    private static void Request(VehicleShape? car = null, Pose2? start = null)
    {
        var c = ParkingLots.BayAhead();
        new ParkingPlanner().Plan(c.Map, car ?? c.Car, start ?? c.Start, c.Goal);
    }

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void A_request_that_cannot_be_planned_is_refused_naming_the_value(string named, Action request)
    {
        // Assert.Throws matches the exact type: a subclass such as ArgumentOutOfRangeException
        // would fail the test.
        var error = Assert.Throws<ArgumentException>(request);
        Assert.Contains(named, error.Message);
    }
}
