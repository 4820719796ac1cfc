using System.Globalization;
using Parkade.Game.Content.Cars;
using Parkade.Game.Content.Levels;
using Parkade.Game.Testing;

namespace Parkade.Bench.Levels;

/// <summary>
/// <c>difficulty [--car N]</c>: the figures that make each shipped level hard, as a Markdown table,
/// for car N (default the largest, the pickup): from the level's plan for that car, the route's
/// length, its gear changes and reverse metres, the tightest turn and the smallest gap between the
/// car's body and anything solid; from a drive of the plan by the route driver, its time.
/// </summary>
internal static class DifficultyCommand
{
    public static int Run(string[] args)
    {
        int car = CarDefinitions.TutorialCar;
        if (args.Length >= 2 && args[0] == "--car") car = int.Parse(args[1], CultureInfo.InvariantCulture);
        var library = LevelLibrary.Default;
        Console.WriteLine($"Planned for car {car} ({CarDefinitions.All[car].Name}) and driven by the route driver; clearance is car body to anything solid.");
        Console.WriteLine();
        Console.WriteLine("| level | name | stops | route m | gear changes | reverse m | tightest turn m | clearance m | moving props | time s |");
        Console.WriteLine("|---|---|--:|--:|--:|--:|--:|--:|--:|--:|");
        int failed = 0;
        var planner = new Parkade.Game.RouteDriving.Plans.LevelPlanner();
        for (int mode = 0; mode < 3; mode++)
        {
            var layouts = library.LayoutsForMode(mode);
            for (int level = 1; level <= layouts.Count; level++)
            {
                var layout = layouts[level - 1];
                var plan = planner.Plan(layout, car);
                if (!plan.Found)
                {
                    failed++;
                    Console.Error.WriteLine($"difficulty: {plan.Problem}");
                    continue;
                }
                var f = RouteFigures.Of(layout, plan.Route);
                var r = LevelProof.Run(mode, level, car, LevelProof.TimeLimit(mode));
                if (!r.Passed) failed++;
                string label = $"{LevelLibrary.ModeFolders[mode]} {level}";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {label} | {layout.Name} | {f.Stops} | {f.RouteMetres:0} | {f.GearChanges} | {f.ReverseMetres:0} | {Turn(plan.TightestTurn)} | {plan.SmallestClearance:0.00} | {f.MovingProps} | {(r.Passed ? r.RouteSeconds.ToString("0.0", CultureInfo.InvariantCulture) : "FAILED")} |"));
                if (!r.Passed) Console.Error.WriteLine($"difficulty: {r.Describe()}");
            }
        }
        return failed == 0 ? 0 : 1;
    }

    private static string Turn(float radius) =>
        float.IsFinite(radius) ? radius.ToString("0.0", CultureInfo.InvariantCulture) : "straight";
}
