using System.Collections.Concurrent;
using Parkade.Engine.Platform;
using Parkade.Game.Shared;
using Xunit.Abstractions;

namespace Parkade.Game.Tests.Ledger;

/// <summary>
/// A whole buying session killed after each of its writes in turn, from the first to the last, then
/// started again on the same folder the way the executable starts: the ledger the next start reads is
/// always the one of a commit boundary (before the purchase or payout that was under way, or after
/// it, never half of it), and a kill after a step's last write keeps that step whole. A kill inside a
/// commit that spans both files is also followed by a start killed while it finishes the commit.
/// </summary>
public sealed class LedgerKillTests
{
    private readonly ITestOutputHelper _output;

    public LedgerKillTests(ITestOutputHelper output) => _output = output;

    // From the home screen to Easy 1 won: the garage's car, the Easy page, the level's interstitial closed.
    private const string WinEasy1 = """
        click Play
        frames 2
        click Select
        frames 2
        click OpenEasyLevels
        frames 2
        click LoadLevel_1
        wait 1
        expect scene Game
        expect ad expensive-interstitial
        ad skip
        win-level
        wait 3.2
        """;

    // A first session: the daily bonus, a video's coins, Easy 1 won, car 1 bought, painted, two garage
    // videos for a rim set, then car 2 unlocked by its four videos. A mark after each purchase or payout.
    private const string FirstSession = $$"""
        ledger-mark
        expect active DailyBonusPanel
        click ClaimReward_1
        frames 1
        expect pref Cash 1500
        ledger-mark
        click CongratesCanvas/Shade/Box/Ok
        click CloseDailyBonus
        click WatchForFreeCoins_menu
        ad complete
        frames 1
        expect pref Cash 2000
        ledger-mark
        click CongratesCanvas/Shade/Box/Ok
        {{WinEasy1}}
        expect pref Cash 2500
        expect pref LevelsUnlocked 2
        ledger-mark
        click GoToMainMenu
        wait 0.5
        click Play
        wait 0.5
        click G_NextBtn
        click UnlockCarBtn
        click BuyButton
        frames 1
        expect pref Cash 1000
        expect pref CarSelected 1
        ledger-mark
        click GetCurrentEquipColor
        click ChooseColor_5
        click ColorBuyBtn
        frames 1
        expect pref Cash 0
        expect pref Color5 1
        ledger-mark
        click ResestColor
        wait 1.2
        click GetCoinsButton
        ad complete
        frames 1
        expect pref Cash 500
        expect active CongratesCanvas
        ledger-mark
        click CongratesCanvas/Shade/Box/Ok
        wait 1.2
        click GetCoinsButton
        ad complete
        frames 1
        expect pref Cash 1000
        ledger-mark
        click CongratesCanvas/Shade/Box/Ok
        click GetCurrentEquipRim
        wait 2
        click ChooseRim_3
        click RimBuyBtn
        frames 1
        expect pref Cash 0
        expect pref Rim3 1
        ledger-mark
        click ResestRim
        wait 2
        click G_NextBtn
        frames 1
        expect text CarName "Coupe"
        click WatchVideoForCar
        ad complete
        frames 1
        ledger-mark
        wait 1.2
        click WatchVideoForCar
        ad complete
        frames 1
        ledger-mark
        wait 1.2
        click WatchVideoForCar
        ad complete
        frames 1
        ledger-mark
        wait 1.2
        click WatchVideoForCar
        ad complete
        frames 1
        expect inactive UnlockCarPanel
        ledger-mark
        wait 1
        """;

    // Day 7 of the daily bonus is due: its claim unlocks car 2 in the car data file and moves the day on in the settings.
    private const string DaySeven = """
        ledger-mark
        expect active DailyBonusPanel
        click ClaimReward_7
        frames 1
        expect pref DayClaimed 8
        ledger-mark
        wait 1
        """;

    // A level's payouts: the completion's coins and unlock, then its video's coins times the needle.
    private const string LevelPayouts = $$"""
        ledger-mark
        click CloseDailyBonus
        {{WinEasy1}}
        expect pref LevelsUnlocked 2
        ledger-mark
        click WatchVideoForDoubleCoins
        ad complete
        frames 1
        expect event RV_XCoins
        ledger-mark
        wait 1
        """;

    private static void DaySevenDue(ISettingsStore store)
    {
        store.SetInt(PrefKeys.DayClaimed, 7);
        store.SetInt(PrefKeys.IsTodayRewardClaimed, 0);
        store.SetInt(PrefKeys.IsReadyToClaimed, 1);
        store.SetString(PrefKeys.LastDRClaimTime, Parkade.Game.Rewards.DailyBonusKeys.Format(LedgerSession.ClockTime.AddDays(-1)));
    }

    public static TheoryData<string> Flows => new() { "first session", "day 7", "level payouts" };

    private static (string Script, Action<ISettingsStore>? Before) Flow(string name) => name switch
    {
        "first session" => (FirstSession, null),
        "day 7" => (DaySeven, DaySevenDue),
        "level payouts" => (LevelPayouts, null),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such flow"),
    };

    [Theory, MemberData(nameof(Flows))]
    public void Killed_after_any_write_the_next_start_holds_every_commit_whole_or_not_at_all(string flow)
    {
        var (script, before) = Flow(flow);
        using var template = new TempFolder();
        using (var first = new LedgerSession(template.Path))
        {
            first.ToMainMenu();
            before?.Invoke(first.Services.Settings);
        }

        var (marks, total) = Reference(template, script);
        Assert.True(marks.Count >= 2, $"the flow marked {marks.Count} ledgers");
        for (int i = 1; i < marks.Count; i++)
            Assert.True(marks[i].Ledger != marks[i - 1].Ledger, $"mark {i} notes the same ledger as mark {i - 1}: {marks[i].Ledger}");
        _output.WriteLine($"{flow}: {total} writes, {marks.Count} marks at writes {string.Join(", ", marks.Select(m => m.Writes))}");

        var failures = new ConcurrentQueue<string>();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 8) };
        Parallel.For(1, total + 1, options, n =>
        {
            string? problem = KillAndRestart(template, script, n, marks);
            if (problem != null) failures.Enqueue($"killed after write {n}: {problem}");
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }

    /// <summary>The flow without a kill: its marks, and how many writes it makes to its end.</summary>
    private static (List<(int Writes, PlayerLedger Ledger)> Marks, int Total) Reference(TempFolder template, string script)
    {
        using var folder = CopyOf(template);
        using var count = SimulatedCrash.AfterWrites(0);
        List<(int, PlayerLedger)> marks;
        using (var session = new LedgerSession(folder.Path, count))
        {
            session.ToMainMenu();
            session.Play(script);
            marks = session.Marks.ToList();
        }
        return (marks, count.Writes);
    }

    private static string? KillAndRestart(TempFolder template, string script, int n, List<(int Writes, PlayerLedger Ledger)> marks)
    {
        using var folder = CopyOf(template);
        using (var crash = SimulatedCrash.AfterWrites(n))
        {
            using var session = new LedgerSession(folder.Path, crash);
            session.ToMainMenu();
            session.Play(script);
            if (!crash.HasCrashed) return $"the flow made fewer writes than {n} this time ({crash.Writes})";
        }

        int next = marks.FindIndex(m => m.Writes >= n);
        var allowed = next < 0 ? [marks[^1].Ledger]
            : marks[next].Writes == n || next == 0 ? [marks[next].Ledger]
            : new[] { marks[next - 1].Ledger, marks[next].Ledger };

        // Killed inside a commit: the start that finishes it may be killed too, after any of its writes.
        if (File.Exists(folder.File(DataJournal.FileName)))
        {
            for (int m = 1; m <= ReplayKills; m++)
            {
                using var twice = CopyOf(folder);
                using (var crash = SimulatedCrash.AfterWrites(m))
                using (var replaying = new LedgerSession(twice.Path, crash))
                    replaying.ToMainMenu();
                if (RestartProblem(twice, allowed) is { } problem)
                    return $"and the next start after its write {m}: {problem}";
            }
        }
        return RestartProblem(folder, allowed);
    }

    // The writes of a start that finishes a commit: its files, then the intent's delete.
    private const int ReplayKills = 3;

    private static string? RestartProblem(TempFolder folder, PlayerLedger[] allowed)
    {
        PlayerLedger after;
        using (var again = new LedgerSession(folder.Path))
        {
            again.ToMainMenu();
            after = PlayerLedger.Of(again.World);
        }
        if (FilesProblem(folder) is { } files) return files;
        return allowed.Contains(after)
            ? null
            : $"the next start holds {after}; a commit boundary there is {string.Join(" or ", allowed)}";
    }

    private static string? FilesProblem(TempFolder folder)
    {
        var names = folder.Names();
        if (names.Contains(DataJournal.FileName)) return "the next start left the commit journal in place";
        if (names.FirstOrDefault(n => n.Contains(".corrupt-", StringComparison.Ordinal)) is { } kept) return $"a file was kept aside as damaged: {kept}";
        var settings = JsonFileSettingsStore.Parse(File.ReadAllBytes(folder.File(JsonFileSettingsStore.FileName)), out _);
        if (settings.Count > 0) return $"{JsonFileSettingsStore.FileName}: {string.Join("; ", settings)}";
        if (CarDataReceiver.TryParse(File.ReadAllBytes(folder.File(JSON_Manager.FileName)), out string why) is null) return $"{JSON_Manager.FileName}: {why}";
        return null;
    }

    private static TempFolder CopyOf(TempFolder template)
    {
        var copy = new TempFolder();
        foreach (string file in Directory.GetFiles(template.Path))
            File.Copy(file, copy.File(Path.GetFileName(file)));
        return copy;
    }
}
