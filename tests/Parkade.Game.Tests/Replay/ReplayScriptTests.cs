using System.Text.Json;
using Parkade.Game.Level.Replay;
using Parkade.Game.Tests.Startup;

namespace Parkade.Game.Tests.Replay;

/// <summary>The replay scenario through the built executable, with its launch options, as CI runs it.</summary>
public sealed class ReplayScriptTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task A_failed_and_a_completed_attempt_replay_and_the_report_tells_the_last()
    {
        string report = _folder.File("report.json");
        string output = await GameExecutable.RunScript("replay-last-attempt.txt", _folder.File("data"), report);
        Assert.Contains("the replay ended where the attempt did", output);

        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        var replay = doc.RootElement.GetProperty("replay");
        // The report is written after the level restarted for the player: a new attempt is recording.
        Assert.True(replay.GetProperty("recording").GetBoolean());
        Assert.False(replay.GetProperty("playing").GetBoolean());
        Assert.Equal(DriveTape.InitialSteps * DriveTape.BytesPerStep + 8 * sizeof(int), replay.GetProperty("tapeBytes").GetInt64());
        var prefs = doc.RootElement.GetProperty("prefs");
        Assert.Equal(500, prefs.GetProperty("Cash").GetInt32());
        Assert.Equal(1, prefs.GetProperty("Lives").GetInt32());
    }
}
