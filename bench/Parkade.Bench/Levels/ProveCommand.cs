using System.Globalization;
using Parkade.Game.Content.Cars;
using Parkade.Game.Content.Levels;
using Parkade.Game.Testing;

namespace Parkade.Bench.Levels;

/// <summary>
/// <c>prove [MODE | MODE:LEVEL]... [--cars 0,3] [--slice K/N]</c>: drives every chosen layout (all,
/// when none is named) with every chosen car (all six by default): a clean start, then the route
/// driver takes every stop without a hit within the mode's time limit. One line per run:
/// <c>ok|FAIL file car seconds clearance turn [why]</c>, tab-separated. <c>--slice K/N</c> takes
/// every N-th run from the K-th (from 0), so N processes share the work. Exit 1 when any run fails.
/// </summary>
internal static class ProveCommand
{
    public static int Run(string[] args)
    {
        var levels = new List<(int mode, int level)>();
        var cars = Enumerable.Range(0, CarDefinitions.All.Count).ToList();
        int slice = 0, slices = 1;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a == "--cars" && i + 1 < args.Length) cars = args[++i].Split(',').Select(int.Parse).ToList();
            else if (a == "--slice" && i + 1 < args.Length)
            {
                var parts = args[++i].Split('/');
                slice = int.Parse(parts[0], CultureInfo.InvariantCulture);
                slices = int.Parse(parts[1], CultureInfo.InvariantCulture);
            }
            else if (a.Contains(':'))
            {
                if (!LevelArgs.TryParse(a, out int m, out int l, out string problem)) { Console.Error.WriteLine($"prove: {problem}"); return 2; }
                levels.Add((m, l));
            }
            else
            {
                int m = LevelArgs.ModeIndex(a.ToLowerInvariant());
                if (m < 0) { Console.Error.WriteLine($"prove: expected easy, medium, hard or MODE:LEVEL, got \"{a}\""); return 2; }
                for (int l = 1; l <= LevelLibrary.Default.LayoutsForMode(m).Count; l++) levels.Add((m, l));
            }
        }
        if (levels.Count == 0)
            for (int m = 0; m < 3; m++)
                for (int l = 1; l <= LevelLibrary.Default.LayoutsForMode(m).Count; l++) levels.Add((m, l));

        int failed = 0, index = 0;
        foreach (var (mode, level) in levels)
            foreach (int car in cars)
            {
                if (index++ % slices != slice) continue;
                LevelProofResult r;
                try { r = LevelProof.Run(mode, level, car, LevelProof.TimeLimit(mode)); }
                catch (Exception e)
                {
                    // One broken level must not hide the rest: report it as a failed run.
                    Console.WriteLine($"FAIL\t{mode}:{level}\t{car}\t0\t0\t0\t{e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}");
                    failed++;
                    continue;
                }
                if (!r.Passed) failed++;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{(r.Passed ? "ok" : "FAIL")}\t{r.File}\t{car}\t{r.RouteSeconds:0.00}\t{r.SmallestClearance:0.000}\t{r.TightestTurn:0.00}\t{r.Failure}\t{r.ClosestTo}"));
            }
        return failed == 0 ? 0 : 1;
    }
}
