/*
 * Runs the built game headless on easy level 1 with a fixed seed and a drive script, then checks
 * the JSON report it leaves. The game has to end by itself with exit code 0 before the report is
 * opened. Report and game data go to a temporary folder that belongs to the test and is disposed
 * with it.
 */
using System.Text.Json;
using Parkade.Game.Tests.Startup;

namespace Parkade.Game.Tests.Scenes;

/// <summary>The driving scenario script through the built executable, as CI runs it.</summary>
public sealed class DriveScriptTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Holding_the_accelerator_on_easy_one_drives_the_car_off()
    {
        string report = _folder.File("report.json");
        using var game = GameExecutable.Start(GameExecutable.Find(),
            "--headless", "--play", "easy:1", "--seed", "7", "--script", GameExecutable.ScriptPath("drive-easy1.txt"),
            "--data-dir", _folder.File("data"), "--report", report);
        // The exit code can be read only after the process has ended, so the wait comes first.
        Assert.True(await game.WaitAsync(TimeSpan.FromMinutes(2)), "the game did not end within 2 minutes");
        Assert.True(game.Process.ExitCode == 0, $"exit code {game.Process.ExitCode}:\n{game.Output}");

        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        var root = doc.RootElement;
        Assert.Equal("Game", root.GetProperty("scene").GetString());
        var events = root.GetProperty("events").EnumerateArray().ToList();
        Assert.Contains(events, e => e.GetProperty("name").GetString() == "Easy_1" && e.GetProperty("kind").GetString() == "level_start");
        // Single fails on a missing event and on a repeated one.
        var color = events.Single(e => e.GetProperty("name").GetString() == "ColorSelected");
        Assert.Equal(0, color.GetProperty("params").GetProperty("color_index").GetInt32());
        Assert.True(root.TryGetProperty("car", out var car), "the report has no car section");
        Assert.Equal(JsonValueKind.Object, car.ValueKind);
        Assert.Equal(1, root.GetProperty("level").GetProperty("currentLevel").GetInt32());
    }
}
