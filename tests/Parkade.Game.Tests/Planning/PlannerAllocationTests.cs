/*
 * Measures the bytes a reused planner allocates for a long and a short search on the same map, so
 * that a cost growing with the number of expansions shows up.
 */
using Parkade.Game.Planning;

namespace Parkade.Game.Tests.Planning;

public sealed class PlannerAllocationTests
{
    [Fact]
    public void A_warm_planner_allocates_no_more_for_a_long_search_than_for_a_short_one()
    {
        var c = ParkingLots.NarrowEntrance(ParkingLots.CityCar);
        var planner = new ParkingPlanner();
        var nearby = new Pose2(c.Start.X + 6f, c.Start.Y, c.Start.Heading);
        // Warm up both, so every pooled array has grown to what the longer search needs.
        planner.Plan(c.Map, c.Car, c.Start, c.Goal);
        planner.Plan(c.Map, c.Car, c.Start, nearby);

        // Counts the calling thread's allocations only, so it covers the planner as long as the
        // search runs on that thread.
        long Allocated(Pose2 goal, out PlanResult plan)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            plan = planner.Plan(c.Map, c.Car, c.Start, goal);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        long longSearch = Allocated(c.Goal, out var longPlan);
        long shortSearch = Allocated(nearby, out var shortPlan);
        Assert.True(longPlan.Found && shortPlan.Found, $"{longPlan.Problem} {shortPlan.Problem}");
        // Keeps the comparison meaningful: without a large gap in expansions, equal allocations
        // would prove nothing.
        Assert.True(longPlan.Expansions > 20 * shortPlan.Expansions, $"{longPlan.Expansions} against {shortPlan.Expansions} expansions");
        // Costs common to both calls cancel out in the difference; the 64 KB left over makes room
        // for the longer result.
        Assert.True(longSearch - shortSearch < 64 * 1024,
            $"{longPlan.Expansions} expansions allocated {longSearch} bytes, {shortPlan.Expansions} expansions {shortSearch} bytes");
    }
}
