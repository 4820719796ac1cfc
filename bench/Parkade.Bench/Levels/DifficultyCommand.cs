using System.Globalization;
using Parkade.Game.Content.Cars;
using Parkade.Game.Content.Levels;
using Parkade.Game.Testing;

namespace Parkade.Bench.Levels;

/// <summary>
/// <c>difficulty [--car N]</c>: the figures that make each shipped level hard, as a Markdown table:
/// stops, the reference route's length, its gear changes and reverse metres (from the file), and,
/// from a drive of the route driver with car N (default the largest, the pickup), its time, the
/// tightest turn driven and the smallest gap between the car's body and anything solid.
/// </summary>
internal static class DifficultyCommand
{
    public static int Run(string[] args)
    {
        int car = CarDefinitions.TutorialCar;
        if (args.Length >= 2 && args[0] == "--car") car = int.Parse(args[1], CultureInfo.InvariantCulture);
        var library = LevelLibrary.Default;
        Console.WriteLine($"Route driver with car {car} ({CarDefinitions.All[car].Name}); clearance is car body to anything solid.");
        Console.WriteLine();
        Console.WriteLine("| level | name | stops | route m | gear changes | reverse m | tightest turn m | clearance m | moving props | time s |");
        Console.WriteLine("|---|---|--:|--:|--:|--:|--:|--:|--:|--:|");
        int failed = 0;
        for (int mode = 0; mode < 3; mode++)
        {
            var layouts = library.LayoutsForMode(mode);
            for (int level = 1; level <= layouts.Count; level++)
            {
                var layout = layouts[level - 1];
                var f = RouteFigures.Of(layout);
                var r = LevelProof.Run(mode, level, car, LevelProof.TimeLimit(mode));
                if (!r.Passed) failed++;
                string label = $"{LevelLibrary.ModeFolders[mode]} {level}";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {label} | {layout.Name} | {f.Stops} | {f.RouteMetres:0} | {f.GearChanges} | {f.ReverseMetres:0} | {Turn(r.TightestTurn)} | {r.SmallestClearance:0.00} | {f.MovingProps} | {(r.Passed ? r.RouteSeconds.ToString("0.0", CultureInfo.InvariantCulture) : "FAILED")} |"));
                if (!r.Passed) Console.Error.WriteLine($"difficulty: {r.Describe()}");
            }
        }
        return failed == 0 ? 0 : 1;
    }

    private static string Turn(float radius) =>
        float.IsFinite(radius) ? radius.ToString("0.0", CultureInfo.InvariantCulture) : "straight";
}
