using System.Globalization;
using Parkade.Game.Testing;

namespace Parkade.Bench.Levels;

/// <summary>
/// <c>prove [MODE | MODE:LEVEL]... [--cars 0,3] [--slice K/N]</c>: drives every chosen layout (all,
/// when none is named) with every chosen car (all six by default): a clean start, then the route
/// driver takes every stop without a hit within the mode's time limit (<see cref="LevelProofSweep"/>). One line per run:
/// <c>ok|FAIL file car seconds clearance turn [why]</c>, tab-separated. <c>--slice K/N</c> takes
/// every N-th run from the K-th (from 0), so N processes share the work. Exit 1 when any run fails.
/// </summary>
internal static class ProveCommand
{
    public static int Run(string[] args)
    {
        var levels = new List<(int Mode, int Level)>();
        var cars = LevelProofSweep.AllCars();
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
                levels.AddRange(LevelProofSweep.LevelsOf(m));
            }
        }
        if (levels.Count == 0) levels = LevelProofSweep.AllLevels();

        int failed = 0;
        foreach (var result in LevelProofSweep.Run(levels, cars, slice, slices))
        {
            if (!result.Passed) failed++;
            Console.WriteLine(LevelProofSweep.Line(result));
        }
        return failed == 0 ? 0 : 1;
    }
}
