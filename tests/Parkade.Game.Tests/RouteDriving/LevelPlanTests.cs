using System.Globalization;
using Parkade.Game.Content.Cars;
using Parkade.Game.Content.Levels;
using Parkade.Game.RouteDriving.Plans;

namespace Parkade.Game.Tests.RouteDriving;

/// <summary>
/// The parking planner on the shipped layouts and on small lots that show its faults: every car
/// has a plan for every level; a bay too short for the longest car is a level fault that names the
/// file, the stop and the car; a plan ends in each spot square to it, in order.
/// </summary>
public sealed class LevelPlanTests
{
    public static TheoryData<int, int> Layouts()
    {
        var data = new TheoryData<int, int>();
        for (int mode = 0; mode < 3; mode++)
            for (int level = 1; level <= LevelLibrary.Default.LayoutsForMode(mode).Count; level++) data.Add(mode, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_car_has_a_plan_through_every_stop_that_ends_square_in_each_spot(int mode, int level)
    {
        var layout = LevelLibrary.Default.LayoutsForMode(mode)[level - 1];
        var planner = new LevelPlanner();
        Assert.Empty(LevelPlanCheck.Problems(layout, planner));
        var plan = planner.Plan(layout, CarDefinitions.TutorialCar);
        // The route passes through every spot's middle in order and ends in the last one.
        int from = 0;
        foreach (var stop in layout.Stops)
        {
            var spot = RoutePlan.Flat(stop.Spot.Position);
            int at = -1;
            for (int i = from; i < plan.Route.Count && at < 0; i++)
                if (System.Numerics.Vector2.Distance(RoutePlan.Flat(plan.Route[i].Position), spot) < 0.05f) at = i;
            Assert.True(at >= 0, string.Create(CultureInfo.InvariantCulture, $"{layout.SourcePath}: the plan does not pass the middle of the spot at {spot} after route point {from}"));
            from = at;
        }
        Assert.Equal(plan.Route.Count - 1, from);
    }

    private static string Lot(string stops, string obstacles) => $$"""
        {
          "version": 1,
          "ground": {"center": [0, 0], "size": [24, 40]},
          "start": {"position": [0, 0, 14], "yawDegrees": 0},
          "stops": [{{stops}}],
          "obstacles": [{{obstacles}}],
          "route": [
            {"position": [0, 0, 14]},
            {"position": [0, 0, -8]}
          ]
        }
        """;

    [Fact]
    public void A_bay_too_short_for_the_longest_car_is_a_level_fault_naming_the_file_the_stop_and_the_car()
    {
        // A lock-up 4.6 m deep: the hatchback (3.9 m) fits, the pickup (4.9 m) does not, either way round.
        var layout = LayoutReader.Read(Lot(
            """{"spot": {"position": [0, 0, -8], "size": [2.6, 4.2]}}""",
            """
            {"kind": "wall", "position": [-1.65, 0, -8], "size": [0.3, 1.2, 4.6]},
            {"kind": "wall", "position": [1.65, 0, -8], "size": [0.3, 1.2, 4.6]},
            {"kind": "wall", "position": [0, 0, -10.45], "size": [3.6, 1.2, 0.3]}
            """), "short-bay.json");
        var problems = LevelPlanCheck.Problems(layout);
        Assert.DoesNotContain(problems, p => p.Contains("(car 0)", StringComparison.Ordinal));
        var pickup = Assert.Single(problems, p => p.Contains("(car 3)", StringComparison.Ordinal));
        Assert.All(problems, p => Assert.True(CarDefinitions.All[int.Parse(p[(p.IndexOf("(car ", StringComparison.Ordinal) + 5)..].Split(')')[0], CultureInfo.InvariantCulture)].Profile.Length > 4.1f, p));
        Assert.Contains("short-bay.json", pickup, StringComparison.Ordinal);
        Assert.Contains("stops[0]", pickup, StringComparison.Ordinal);
        Assert.Contains("Pickup", pickup, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bay_reachable_only_backwards_is_planned_ending_in_reverse()
    {
        // A lock-up across the lane at the end of a dead end: its open side faces the way the car
        // comes, and a car parked in it faces out, so it must be backed in.
        var layout = LayoutReader.Read(Lot(
            """{"spot": {"position": [0, 0, -8], "yawDegrees": 180, "size": [2.6, 5.4]}}""",
            """
            {"kind": "wall", "position": [-1.75, 0, -8], "size": [0.3, 1.2, 5.8]},
            {"kind": "wall", "position": [1.75, 0, -8], "size": [0.3, 1.2, 5.8]},
            {"kind": "wall", "position": [0, 0, -11.05], "size": [3.8, 1.2, 0.3]}
            """), "back-in.json");
        foreach (int car in new[] { 0, 3 })
        {
            var plan = new LevelPlanner().Plan(layout, car);
            Assert.True(plan.Found, plan.Problem);
            Assert.Equal(Gear.Reverse, plan.Route[^1].Gear);
            Assert.True(plan.GearChanges >= 1);
        }
    }
}
