using System.Globalization;
using Parkade.Game.Content.Cars;
using Parkade.Game.Content.Levels;

namespace Parkade.Game.Testing;

/// <summary>
/// Proves many levels with many cars: every chosen layout with every chosen car, one
/// <see cref="LevelProof"/> run each. A slice takes every N-th run from the K-th (from 0), so N
/// workers (threads or processes; each run is a world of its own) share the work. One broken level
/// does not hide the rest: a run that throws is a failed run naming the exception.
/// </summary>
public static class LevelProofSweep
{
    /// <summary>Every shipped layout of Easy, Medium and Hard, in order.</summary>
    public static List<(int Mode, int Level)> AllLevels()
    {
        var levels = new List<(int, int)>();
        for (int mode = 0; mode < 3; mode++) levels.AddRange(LevelsOf(mode));
        return levels;
    }

    /// <summary>Every shipped layout of <paramref name="mode"/>.</summary>
    public static IEnumerable<(int Mode, int Level)> LevelsOf(int mode)
    {
        for (int level = 1; level <= LevelLibrary.Default.LayoutsForMode(mode).Count; level++) yield return (mode, level);
    }

    /// <summary>Every car of the catalogue.</summary>
    public static List<int> AllCars() => Enumerable.Range(0, CarDefinitions.All.Count).ToList();

    /// <summary>The runs of slice <paramref name="slice"/> of <paramref name="slices"/>, each as it finishes.</summary>
    public static IEnumerable<LevelProofResult> Run(IReadOnlyList<(int Mode, int Level)> levels, IReadOnlyList<int> cars, int slice = 0, int slices = 1)
    {
        if (slices < 1 || slice < 0 || slice >= slices)
            throw new ArgumentOutOfRangeException(nameof(slice), string.Create(CultureInfo.InvariantCulture, $"slice {slice}/{slices}: K must be from 0 to N-1"));
        int index = 0;
        foreach (var (mode, level) in levels)
            foreach (int car in cars)
            {
                if (index++ % slices != slice) continue;
                yield return RunOne(mode, level, car);
            }
    }

    private static LevelProofResult RunOne(int mode, int level, int car)
    {
        try
        {
            return LevelProof.Run(mode, level, car, LevelProof.TimeLimit(mode));
        }
        catch (Exception e)
        {
            string file = string.Create(CultureInfo.InvariantCulture, $"{mode}:{level}");
            return new LevelProofResult(mode, level, car, file, false, false, 0f, 0, 0f, null, 0f,
                $"{e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}");
        }
    }

    /// <summary>
    /// A run as one tab-separated line: <c>ok|FAIL file car seconds clearance turn [why] [closest]</c>.
    /// </summary>
    public static string Line(LevelProofResult r) => string.Create(CultureInfo.InvariantCulture,
        $"{(r.Passed ? "ok" : "FAIL")}\t{r.File}\t{r.Car}\t{r.RouteSeconds:0.00}\t{r.SmallestClearance:0.000}\t{r.TightestTurn:0.00}\t{r.Failure}\t{r.ClosestTo}");
}
