/*
 * Covers PlanningMap from three sides: how obstacles are named in messages, which input its
 * constructor refuses, and whether one map can serve planners on several threads at once.
 */
using System.Numerics;
using Parkade.Game.Planning;

namespace Parkade.Game.Tests.Planning;

public sealed class PlanningMapTests
{
    [Fact]
    public void An_obstacle_without_a_name_is_named_by_its_number()
    {
        // The null entry stands for a missing name. Numbers count from 0, so the second obstacle
        // is "obstacle 1", and leaving out the name list altogether numbers them the same way.
        var map = new PlanningMap([ParkingLots.Box(0, 0, 10, 10)], [ParkingLots.Box(1, 1, 2, 2), ParkingLots.Box(3, 3, 4, 4)], ["Cone4", null!]);
        Assert.Equal("Cone4", map.NameOf(0));
        Assert.Equal("obstacle 1", map.NameOf(1));
        Assert.Equal("obstacle 0", new PlanningMap([], [ParkingLots.Box(1, 1, 2, 2)]).NameOf(0));
    }

    public static TheoryData<string, Func<PlanningMap>, string> BadMaps() => new()
    {
        { "names", () => new PlanningMap([], [ParkingLots.Box(1, 1, 2, 2)], ["A", "B"]), "2 obstacle names for 1 obstacles" },
        { "negative size", () => new PlanningMap([], [new OrientedBox(Vector2.Zero, new Vector2(-1, 1), 0)]), "obstacle 0" },
        { "not a number", () => new PlanningMap([new OrientedBox(new Vector2(float.NaN, 0), Vector2.One, 0)], []), "surface box 0" },
    };

    /// <summary>
    /// The first column only labels a failing row; the third is the text the message must contain.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadMaps))]
    public void A_map_that_cannot_be_planned_on_is_refused_naming_the_fault(string why, Func<PlanningMap> make, string named)
    {
        var error = Assert.Throws<ArgumentException>(make);
        Assert.True(error.Message.Contains(named, StringComparison.Ordinal), $"{why}: {error.Message}");
    }

    [Fact]
    public void Planners_on_several_threads_share_one_map_and_plan_as_one_alone_would()
    {
        var c = ParkingLots.BackIntoDeadEnd();
        // The reference is planned on the case's own map, on one thread, leaving the copy below
        // untouched until the threads start.
        var alone = new ParkingPlanner().Plan(c.Map, c.Car, c.Start, c.Goal);
        // A fresh map, so the threads race to build its grids.
        var shared = new PlanningMap(c.Map.Surface, c.Map.Obstacles);
        // Each thread writes its own slot and all are joined before the slots are read, so the
        // array needs no lock.
        var plans = new PlanResult[6];
        var threads = Enumerable.Range(0, plans.Length)
            .Select(i => new Thread(() => plans[i] = new ParkingPlanner().Plan(shared, c.Car, c.Start, c.Goal)))
            .ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.All(plans, plan => Assert.Equal(alone.Points, plan.Points));
    }
}
