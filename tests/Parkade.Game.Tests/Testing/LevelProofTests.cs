using System.Diagnostics;
using System.Globalization;
using Parkade.Game.Content.Cars;
using Parkade.Game.Content.Levels;

namespace Parkade.Game.Tests.Testing;

/// <summary>
/// Every shipped layout with every one of the six cars, each run in the real driving scene on the
/// headless host: the car stands two seconds at the start without input and loses nothing, then the
/// route driver takes every stop without a hit within the mode's time limit and the level completes.
/// The runs are shared out over several processes of the level tools (<c>prove --slice K/N</c>),
/// since the game's managers are one per process; the difficulty trends are read from the same runs.
/// </summary>
public sealed class LevelProofTests
{
    /// <summary>
    /// The first test to read Value pays for the whole run and the others reuse it. Lazy also keeps
    /// an exception from RunAll, so a crashed or stuck worker fails each test that needs the
    /// figures without starting the processes again.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<ProofLine>> Proofs = new(RunAll);

    /// <summary>
    /// Level numbers start at 1 while the library's list starts at 0, hence the level - 1 in the
    /// test that takes these pairs.
    /// </summary>
    public static TheoryData<int, int> Layouts()
    {
        var data = new TheoryData<int, int>();
        var library = LevelLibrary.Default;
        for (int mode = 0; mode < 3; mode++)
            for (int level = 1; level <= library.LayoutsForMode(mode).Count; level++) data.Add(mode, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_car_starts_clean_and_the_route_driver_completes_the_level_without_a_hit_in_time(int mode, int level)
    {
        var file = LevelLibrary.Default.LayoutsForMode(mode)[level - 1].SourcePath;
        var runs = Proofs.Value.Where(p => p.File == file).ToList();
        // Runs arrive in worker order, so they are sorted before the comparison. The list must be
        // exactly 0 to Count - 1, which catches a car that is missing as well as one that was run
        // twice.
        Assert.Equal(Enumerable.Range(0, CarDefinitions.All.Count), runs.Select(r => r.Car).Order());
        var failed = runs.Where(r => !r.Passed).Select(r => $"car {r.Car}: {r.Failure}").ToList();
        Assert.True(failed.Count == 0, $"{file}:{Environment.NewLine}  " + string.Join(Environment.NewLine + "  ", failed));
    }

    // Every mode takes longer level by level. Medium and Hard are numbered by measured difficulty, so
    // their room shrinks too; Easy is numbered by difficulty within its lessons (below), and in the
    // pickup's planned drive its open lots leave about the same room throughout.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void Within_a_mode_the_route_takes_longer_from_level_to_level_and_in_Medium_and_Hard_the_room_gets_smaller(int mode, bool roomFalls)
    {
        var figures = Reference(mode);
        if (figures.Count < 10) return;
        var levels = figures.Select((_, i) => (double)i).ToArray();
        double time = Spearman(levels, figures.Select(f => (double)f.Seconds).ToArray());
        double room = Spearman(levels, figures.Select(f => (double)f.Clearance).ToArray());
        string table = string.Join(", ", figures.Select((f, i) => string.Create(CultureInfo.InvariantCulture, $"{i + 1}: {f.Seconds:0} s {f.Clearance:0.00} m")));
        Assert.True(time >= 0.6, $"{LevelLibrary.ModeFolders[mode]}: route time against level number correlates by {time:0.00} only; {table}");
        if (roomFalls) Assert.True(room <= -0.4, $"{LevelLibrary.ModeFolders[mode]}: smallest clearance against level number correlates by {room:0.00} only; {table}");
    }

    // Easy's lessons: runs of levels teaching one thing, first level and size, as the generator lists
    // them (tools/levelgen/easy.py, LESSONS). Level 1 follows the tutorial and level 7 shows the
    // reverse hint, so those two are lessons of their own and keep their numbers.
    private static readonly (string Name, int First, int Count)[] EasyLessons =
    [
        ("First park", 1, 1),
        ("Forward round bends", 2, 5),
        ("Backing in", 7, 1),
        ("Round the lot", 8, 17),
        ("Long runs", 25, 6),
    ];

    [Fact]
    public void Within_each_Easy_lesson_the_levels_get_harder_by_measured_difficulty()
    {
        var easy = Reference(0);
        if (easy.Count < 30) return;
        Assert.Equal(easy.Count, EasyLessons.Sum(l => l.Count));
        Assert.All(EasyLessons.Zip(EasyLessons.Skip(1)), p => Assert.Equal(p.First.First + p.First.Count, p.Second.First));
        // The measure the generator numbers levels by (reorder.py): the level's rank in the mode by
        // route time plus its rank by tightness (smallest clearance), ties sharing their mean rank.
        var time = Ranks(easy.Select(f => (double)f.Seconds).ToArray(), tiesShare: true);
        var tight = Ranks(easy.Select(f => -(double)f.Clearance).ToArray(), tiesShare: true);
        double Score(int i) => time[i] + tight[i] + 0.001 * easy[i].Seconds;
        var easier = new List<string>();
        foreach (var (name, first, count) in EasyLessons)
            for (int level = first + 1; level < first + count; level++)
                if (Score(level - 1) < Score(level - 2))
                    easier.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{name}: easy {level} ({easy[level - 1].Seconds:0.0} s, {easy[level - 1].Clearance:0.00} m, score {Score(level - 1):0.0}) is easier than easy {level - 1} ({easy[level - 2].Seconds:0.0} s, {easy[level - 2].Clearance:0.00} m, score {Score(level - 2):0.0})"));
        Assert.True(easier.Count == 0, "renumber with tools/levelgen/reorder.py easy: " + string.Join("; ", easier));
    }

    [Fact]
    public void Hard_is_harder_than_Easy_level_for_level_and_as_a_whole()
    {
        var easy = Reference(0);
        var hard = Reference(2);
        if (easy.Count < 30 || hard.Count < 30) return;
        Assert.True(hard[0].Seconds > easy[0].Seconds && hard[0].Clearance < easy[0].Clearance,
            string.Create(CultureInfo.InvariantCulture,
                $"{hard[0].File} ({hard[0].Seconds:0.0} s, {hard[0].Clearance:0.00} m) is not harder than {easy[0].File} ({easy[0].Seconds:0.0} s, {easy[0].Clearance:0.00} m)"));
        float Median(List<ProofLine> f, Func<ProofLine, float> by) => f.Select(by).Order().ElementAt(f.Count / 2);
        Assert.True(Median(hard, f => f.Seconds) > Median(easy, f => f.Seconds) && Median(hard, f => f.Clearance) < Median(easy, f => f.Clearance),
            string.Create(CultureInfo.InvariantCulture,
                $"Hard's median level ({Median(hard, f => f.Seconds):0.0} s, {Median(hard, f => f.Clearance):0.00} m) is not harder than Easy's ({Median(easy, f => f.Seconds):0.0} s, {Median(easy, f => f.Clearance):0.00} m)"));
    }

    /// <summary>The figures of the largest car, level by level, of one mode.</summary>
    private static List<ProofLine> Reference(int mode)
    {
        var layouts = LevelLibrary.Default.LayoutsForMode(mode);
        var list = new List<ProofLine>();
        // Single throws when a layout has no run or two runs with this car, so the figures keep
        // one entry per layout in level order.
        foreach (var layout in layouts)
            list.Add(Proofs.Value.Single(p => p.File == layout.SourcePath && p.Car == CarDefinitions.TutorialCar));
        return list;
    }

    /// <summary>
    /// Takes the ordinary correlation of the ranks, from -1 to 1. For levels 1, 2, 3 with times 30,
    /// 50, 40 the ranks are 0, 1, 2 and 0, 2, 1; num is 1, da and db are 2, so the result is 0.5.
    /// Both arrays need the same length and at least two values, or the division has no meaning.
    /// </summary>
    private static double Spearman(double[] a, double[] b)
    {
        var ra = Ranks(a);
        var rb = Ranks(b);
        double ma = ra.Average(), mb = rb.Average(), num = 0, da = 0, db = 0;
        for (int i = 0; i < a.Length; i++)
        {
            num += (ra[i] - ma) * (rb[i] - mb);
            da += (ra[i] - ma) * (ra[i] - ma);
            db += (rb[i] - mb) * (rb[i] - mb);
        }
        return num / Math.Sqrt(da * db);
    }

    private static double[] Ranks(double[] v, bool tiesShare = false)
    {
        var order = Enumerable.Range(0, v.Length).OrderBy(i => v[i]).ToArray();
        var ranks = new double[v.Length];
        for (int r = 0; r < order.Length; r++) ranks[order[r]] = r;
        if (!tiesShare) return ranks;
        for (int k = 0; k < order.Length;)
        {
            int j = k;
            while (j + 1 < order.Length && v[order[j + 1]] == v[order[k]]) j++;
            for (int m = k; m <= j; m++) ranks[order[m]] = (k + j) / 2.0;
            k = j + 1;
        }
        return ranks;
    }

    private static IReadOnlyList<ProofLine> RunAll()
    {
        string tool = Path.Combine(AppContext.BaseDirectory, "Parkade.Bench.dll");
        // One worker per processor, but at least 2 and at most 16. Slices count from 0, so n = 4
        // gives 0/4 to 3/4.
        int n = Math.Clamp(Environment.ProcessorCount, 2, 16);
        var workers = new List<(Process process, Task<string> output, Task<string> errors)>();
        for (int k = 0; k < n; k++)
        {
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add(tool);
            info.ArgumentList.Add("prove");
            info.ArgumentList.Add("--slice");
            info.ArgumentList.Add($"{k}/{n}");
            var p = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
            // Both streams are read from the start. If reading waited for the exit, a worker that
            // filled a pipe would block on writing and never exit.
            workers.Add((p, p.StandardOutput.ReadToEndAsync(), p.StandardError.ReadToEndAsync()));
        }
        var lines = new List<ProofLine>();
        foreach (var (process, output, errors) in workers)
        {
            // The five minutes count from the moment the loop reaches this worker, while the later
            // ones go on running meanwhile.
            if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("a prove process ran for more than 5 minutes");
            }
            // 0: all passed, 1: some run failed (each says why on its line); anything else is a crash.
            if (process.ExitCode is not (0 or 1)) throw new InvalidOperationException($"prove exited with {process.ExitCode}: {errors.Result}");
            foreach (var line in output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries)) lines.Add(ProofLine.Parse(line));
            process.Dispose();
        }
        return lines;
    }

    private sealed record ProofLine(bool Passed, string File, int Car, float Seconds, float Clearance, string Failure)
    {
        public static ProofLine Parse(string line)
        {
            // Fields are separated by tabs, and the carriage return of a Windows line ending is
            // cut first so that it can't stick to the last one. The failure text is the seventh
            // field and becomes empty when absent. Numbers are read with the invariant culture, so
            // a decimal point works under any locale.
            var f = line.TrimEnd('\r').Split('\t');
            return new ProofLine(f[0] == "ok", f[1], int.Parse(f[2], CultureInfo.InvariantCulture),
                float.Parse(f[3], CultureInfo.InvariantCulture), float.Parse(f[4], CultureInfo.InvariantCulture), f.Length > 6 ? f[6] : "");
        }
    }
}
