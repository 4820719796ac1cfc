using System.Diagnostics;
using System.Globalization;
using Parkade.Game.Content.Cars;
using Parkade.Game.Content.Levels;
using Parkade.Game.RouteDriving.Plans;

namespace Parkade.Bench;

/// <summary>
/// <c>plan</c>: plans every shipped level for every car, one thread, after a warm-up round, and
/// prints the planning time per level (median, p99, max over the runs), the nodes expanded and the
/// bytes a plan allocates once its floors are mapped, against the budgets. Exit 1 when a level has no plan or a
/// budget is missed.
/// </summary>
internal static class PlanBench
{
    public const double MedianBudgetMs = 20;
    public const double MaxBudgetMs = 250;

    public static int Run(string[] args)
    {
        var planner = new LevelPlanner();
        var runs = new List<(LevelLayout layout, int car)>();
        for (int mode = 0; mode < 3; mode++)
            foreach (var layout in LevelLibrary.Default.LayoutsForMode(mode))
                for (int car = 0; car < CarDefinitions.Count; car++) runs.Add((layout, car));

        // The first round fills the pools and compiles the search; the second is measured.
        foreach (var (layout, car) in runs) planner.Plan(layout, car);
        GC.Collect();

        var times = new List<(double ms, LevelPlan plan)>(runs.Count);
        long expansions = 0;
        var bytes = new List<long>(runs.Count);
        int failed = 0;
        foreach (var (layout, car) in runs)
        {
            // Timed as a player's "Show me" plans: the layout's floors are mapped with its first car.
            var watch = Stopwatch.StartNew();
            var plan = planner.Plan(layout, car);
            double ms = watch.Elapsed.TotalMilliseconds;
            // What a plan costs once the floors are mapped: the same plan again.
            long before = GC.GetAllocatedBytesForCurrentThread();
            planner.Plan(layout, car);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            expansions += plan.Expansions;
            times.Add((ms, plan));
            if (!plan.Found)
            {
                failed++;
                Console.WriteLine($"no plan: {plan.Problem}");
            }
        }

        var sorted = times.OrderBy(t => t.ms).ToList();
        double median = sorted[sorted.Count / 2].ms;
        double p99 = sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(sorted.Count * 0.99) - 1)].ms;
        var slowest = sorted[^1];
        var nodes = times.Select(t => t.plan.Expansions).Order().ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"plan: {runs.Count} levels x cars planned, {runs.Count - failed} found, {failed} without a plan"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  time per level: median {median:0.0} ms (budget {MedianBudgetMs}), p99 {p99:0.0} ms, max {slowest.ms:0.0} ms (budget {MaxBudgetMs}; {slowest.plan.File} car {slowest.plan.Car})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  nodes expanded per level: median {nodes[nodes.Count / 2]}, max {nodes[^1]}"));
        bytes.Sort();
        // The search allocates nothing per expanded node (PlannerAllocationTests): what a plan allocates is its result.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  allocated per plan on mapped floors (the route and figures handed out): median {bytes[bytes.Count / 2] / 1024.0:0.0} KB, max {bytes[^1] / 1024.0:0.0} KB; {expansions} nodes expanded in all"));
        bool ok = failed == 0 && median <= MedianBudgetMs && slowest.ms <= MaxBudgetMs;
        Console.WriteLine(ok ? "  within budget" : "  OVER BUDGET or missing plans");
        return ok ? 0 : 1;
    }
}
