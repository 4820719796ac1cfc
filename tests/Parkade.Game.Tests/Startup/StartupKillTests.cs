/*
 * Kills the game at 30 seeded moments, each in its own data folder, then starts it again on what
 * was left. KillDelaysMs draws the moments, KillAndRestartAsync carries out one run, and
 * CheckFiles inspects the folder both after the kill and after the restart. Problems travel back
 * as text, with an empty string for success, so that one bad run does not hide the others. The
 * test fails at the end with the whole list.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Parkade.Engine.Platform;
using Parkade.Game.Shared;
using Xunit.Abstractions;

namespace Parkade.Game.Tests.Startup;

/// <summary>
/// The real executable on a fresh data folder, killed with SIGKILL at random moments of its first
/// ten seconds: the files it leaves must parse and the next start must reach the main menu.
/// </summary>
[Trait("Category", "Slow")]
public sealed class StartupKillTests
{
    private const int Runs = 30;
    /// <summary>
    /// A fixed seed gives the same delays on each run of the test, so a failing delay can be tried
    /// again.
    /// </summary>
    private const int Seed = 20261223;
    private const int KillWindowMs = 10_000;
    // Headless, the whole start-up (splash, first-run keys, main menu, car data file) takes a few
    // hundred milliseconds, so half of the kills land there.
    private const int EarlyWindowMs = 400;
    private static readonly TimeSpan RestartTimeout = TimeSpan.FromSeconds(60);

    private readonly ITestOutputHelper _output;

    public StartupKillTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// The delays are drawn up front in one sequence, so the order in which the parallel runs
    /// happen to start cannot change them.
    /// </summary>
    public static int[] KillDelaysMs()
    {
        var random = new SeededRandom(Seed);
        var delays = new int[Runs];
        // Even runs draw from the first 400 ms and odd runs from the full 10,000 ms, which gives
        // 15 of each.
        for (int i = 0; i < Runs; i++)
            delays[i] = random.Range(0, i % 2 == 0 ? EarlyWindowMs : KillWindowMs);
        return delays;
    }

    [Fact]
    public async Task Killed_during_its_first_ten_seconds_the_game_leaves_whole_files_and_starts_again()
    {
        string dll = GameExecutable.Find();
        int[] delays = KillDelaysMs();
        using var root = new TempFolder();
        var failures = new ConcurrentQueue<string>();
        var seen = new ConcurrentBag<string>();
        var clock = Stopwatch.StartNew();

        // Half the processors, held between 1 and 8: one core gives 0, raised to 1, and 32 cores
        // give 16, cut to 8. Too many games at once would slow each start and shift where the
        // kills land.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 8) };
        await Parallel.ForEachAsync(Enumerable.Range(0, Runs), options, async (run, _) =>
        {
            // The run number goes into both paths, such as run-07 and report-07.json, so runs side
            // by side share no files.
            string problem = await KillAndRestartAsync(dll, root.File($"run-{run:D2}"), root.File($"report-{run:D2}.json"), delays[run], seen);
            if (problem.Length > 0)
                failures.Enqueue($"run {run} (killed after {delays[run]} ms): {problem}");
        });

        _output.WriteLine($"{Runs} kills and restarts in {clock.Elapsed.TotalSeconds:F1} s, {options.MaxDegreeOfParallelism} at a time.");
        // What the kills left behind, to show they landed before, during and after the writes.
        foreach (var group in seen.GroupBy(s => s, StringComparer.Ordinal).OrderBy(g => g.Key, StringComparer.Ordinal))
            _output.WriteLine($"  after {group.Count()} kills: {group.Key}");
        Assert.True(failures.IsEmpty, string.Join(Environment.NewLine, failures.OrderBy(f => f, StringComparer.Ordinal)));
    }

    private static async Task<string> KillAndRestartAsync(string dll, string dataDir, string reportPath, int delayMs, ConcurrentBag<string> seen)
    {
        // No frame count is given, so the game is expected to run on until it is killed; one that
        // has already ended by then counts as a failure.
        using (var game = GameExecutable.Start(dll, "--headless", "--data-dir", dataDir))
        {
            await Task.Delay(delayMs);
            if (game.Process.HasExited)
                return $"the game ended by itself before the kill (exit {game.Process.ExitCode}):\n{game.Output}";
            game.KillHard();
        }

        // The file names are noted before the check, so a run that fails it still shows up in the
        // printed tally.
        seen.Add(Directory.Exists(dataDir)
            ? string.Join(", ", Directory.GetFiles(dataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal))
            : "no data folder yet");
        // The kill may come before the first write, so a missing folder or settings file is
        // accepted here. What does exist must be whole.
        string problem = CheckFiles(dataDir, requireSettings: false);
        if (problem.Length > 0)
            return "after the kill: " + problem;

        // The frame count makes this start end by itself, and it must be long enough to carry the
        // game past the splash, since the report has to name the main menu.
        using (var again = GameExecutable.Start(dll, "--headless", "--data-dir", dataDir, "--frames", "180", "--report", reportPath))
        {
            if (!await again.WaitAsync(RestartTimeout))
                return $"the restart did not end within {RestartTimeout.TotalSeconds} s:\n{again.Output}";
            if (again.Process.ExitCode != 0)
                return $"the restart ended with exit code {again.Process.ExitCode}:\n{again.Output}";
        }

        string scene = ReadScene(reportPath);
        if (scene != "MainMenu")
            return $"the restart ended in scene \"{scene}\", not the main menu";
        // A full start must have written the settings, so they are now required. The car file is
        // still checked only if it exists.
        problem = CheckFiles(dataDir, requireSettings: true);
        return problem.Length > 0 ? "after the restart: " + problem : "";
    }

    /// <summary>Empty when every file the game keeps is whole; otherwise what is wrong.</summary>
    private static string CheckFiles(string dataDir, bool requireSettings)
    {
        if (!Directory.Exists(dataDir))
            return requireSettings ? "no data folder" : "";

        string settings = Path.Combine(dataDir, JsonFileSettingsStore.FileName);
        if (File.Exists(settings))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(settings));
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                    return $"{settings} holds {doc.RootElement.ValueKind}, not an object";
                if (requireSettings && !doc.RootElement.TryGetProperty("Cash", out _))
                    return $"{settings} has no \"Cash\" after a full start";
            }
            catch (JsonException e)
            {
                return $"{settings} does not parse: {e.Message}";
            }
        }
        else if (requireSettings)
        {
            return $"{settings} is missing after a full start";
        }

        string cars = Path.Combine(dataDir, JSON_Manager.FileName);
        if (File.Exists(cars))
        {
            var parsed = CarDataReceiver.TryParse(File.ReadAllBytes(cars), out string why);
            if (parsed is null)
                return $"{cars} does not parse: {why}";
            // The expected count comes from the authored car data, so adding a car there needs no
            // change here.
            int expected = AllCarsDataSO.CreateAuthored()._CarData.Length;
            if (parsed._carDataClass.Length != expected)
                return $"{cars} holds {parsed._carDataClass.Length} cars, not {expected}";
        }

        // Whole files are never set aside; one kept aside means a write was torn.
        foreach (string name in Directory.GetFiles(dataDir, "*.corrupt-*"))
            return $"a damaged file was found and kept aside: {Path.GetFileName(name)}";
        return "";
    }

    /// <summary>
    /// The bracketed replies can never equal a scene name the caller accepts, so a missing report
    /// or property comes out as an ordinary failure message.
    /// </summary>
    private static string ReadScene(string reportPath)
    {
        if (!File.Exists(reportPath))
            return "(no report written)";
        using var doc = JsonDocument.Parse(File.ReadAllBytes(reportPath));
        return doc.RootElement.TryGetProperty("scene", out var scene) ? scene.GetString() ?? "" : "(no scene in the report)";
    }
}
