using System.Text.Json;
using Parkade.Game.Tests.Startup;

namespace Parkade.Game.Tests.Ads;

/// <summary>
/// The real executable killed with SIGKILL around a rewarded video: while the video is on show nothing
/// has been paid, so the next start has nothing; right after a payout the coins are already in the
/// store, so the next start keeps them.
/// </summary>
[Trait("Category", "Slow")]
public sealed class RewardKillTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData(false, 500)]
    [InlineData(true, 1000)]
    public async Task A_kill_during_the_video_pays_nothing_and_a_kill_right_after_the_payout_keeps_it(bool watched, int cashAfter)
    {
        string dll = GameExecutable.Find();
        using var folder = new TempFolder();
        string data = folder.File("data"), marker = folder.File("marker.json"), report = folder.File("report.json");
        // The script stops at the moment of the kill and lets the test know by writing a report.
        var script = new List<string> { "wait 2.2", "expect pref Cash 500", "click WatchForFreeCoins_menu", "expect ad primary-rewarded", "wait 1" };
        // Headless frames run as fast as they can: a video left alone would play out before the kill,
        // so the unwatched one is held on show by its close question, which stops it.
        if (watched) script.AddRange(["ad complete", "frames 1", "expect pref Cash 1000"]);
        else script.AddRange(["click CloseAd", "frames 1", "expect active CloseVideoConfirm"]);
        script.Add($"report \"{marker}\"");
        script.Add("wait 3600");
        string scriptPath = folder.File("kill.txt");
        await File.WriteAllLinesAsync(scriptPath, script);

        using (var game = GameExecutable.Start(dll, "--headless", "--data-dir", data, "--script", scriptPath))
        {
            var deadline = DateTime.UtcNow + Timeout;
            while (!File.Exists(marker))
            {
                Assert.False(game.Process.HasExited, $"the game ended before the kill (exit {(game.Process.HasExited ? game.Process.ExitCode : 0)}):\n{game.Output}");
                Assert.True(DateTime.UtcNow < deadline, "the script never reached the kill:\n" + game.Output);
                await Task.Delay(20);
            }
            game.KillHard();
        }

        using (var again = GameExecutable.Start(dll, "--headless", "--data-dir", data, "--frames", "180", "--report", report))
        {
            Assert.True(await again.WaitAsync(Timeout), "the restart did not end:\n" + again.Output);
            Assert.Equal(0, again.Process.ExitCode);
        }
        using var doc = JsonDocument.Parse(await File.ReadAllBytesAsync(report));
        Assert.Equal(cashAfter, doc.RootElement.GetProperty("prefs").GetProperty("Cash").GetInt32());
        Assert.Equal("MainMenu", doc.RootElement.GetProperty("scene").GetString());
    }
}
