/*
 * Launches the built game as a separate process and judges it by its exit code, its JSON report
 * and the files in its data folder. Each test passes its own options to RunAsync, which adds the
 * headless, data folder and report options and returns the report. xUnit makes a new instance for
 * each case, so no case sees another's folder.
 */
using System.Text.Json;

namespace Parkade.Game.Tests.Startup;

/// <summary>Start-up through the built executable, on a fresh data folder each time.</summary>
public sealed class StartupExecutableTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private async Task<JsonElement> RunAsync(params string[] args)
    {
        string report = _folder.File("report.json");
        using var game = GameExecutable.Start(GameExecutable.Find(),
            [.. args, "--headless", "--data-dir", _folder.File("data"), "--report", report]);
        Assert.True(await game.WaitAsync(TimeSpan.FromMinutes(2)), "the game did not end within 2 minutes");
        Assert.True(game.Process.ExitCode == 0, $"exit code {game.Process.ExitCode}:\n{game.Output}");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        // The element reads from the document's memory, which is released on return; the clone
        // outlives it.
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// The two sizes lie on either side of the middle quality: 1699 MB stores 0 and 3200 MB stores
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(1699, 0)]
    [InlineData(3200, 2)]
    public async Task The_start_up_script_passes_and_the_memory_option_picks_the_stored_quality(int memoryMB, int quality)
    {
        var report = await RunAsync("--memory-mb", memoryMB.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--script", GameExecutable.ScriptPath("startup.txt"));

        Assert.Equal("MainMenu", report.GetProperty("scene").GetString());
        Assert.Equal(quality, report.GetProperty("prefs").GetProperty("GQuality").GetInt32());
        Assert.True(File.Exists(_folder.File(Path.Combine("data", "CarsData.json"))));
    }

    /// <summary>
    /// This route ends in the level scene and not the main menu, so the keys must not depend on
    /// passing through the menu.
    /// </summary>
    [Fact]
    public async Task Starting_straight_into_a_level_still_writes_the_first_run_keys()
    {
        var report = await RunAsync("--play", "easy:1", "--frames", "5");

        Assert.Equal("Game", report.GetProperty("scene").GetString());
        var prefs = report.GetProperty("prefs");
        Assert.Equal(500, prefs.GetProperty("Cash").GetInt32());
        Assert.Equal(2, prefs.GetProperty("Lives").GetInt32());
        Assert.Equal(1, prefs.GetProperty("TutorialCompleted").GetInt32());
        Assert.True(prefs.TryGetProperty("LastDRClaimTime", out _));
    }
}
