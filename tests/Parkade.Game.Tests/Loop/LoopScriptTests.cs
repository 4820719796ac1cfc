using System.Text.Json;
using Parkade.Game.Tests.Startup;

namespace Parkade.Game.Tests.Loop;

/// <summary>The level-loop scenario scripts through the built executable, with their launch options, as CI runs them.</summary>
public sealed class LoopScriptTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static string ScriptPath(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Parkade.slnx")))
                return Path.Combine(dir.FullName, "tests", "scripts", name);
        }
        throw new DirectoryNotFoundException($"No Parkade.slnx above {AppContext.BaseDirectory}.");
    }

    private async Task<JsonElement> Run(string script)
    {
        string path = ScriptPath(script);
        string launch = File.ReadLines(path).First(l => l.StartsWith("# launch:", StringComparison.Ordinal))["# launch:".Length..];
        string report = _folder.File("report.json");
        var args = new List<string> { "--headless", "--script", path, "--data-dir", _folder.File("data"), "--report", report };
        args.AddRange(launch.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        using var game = GameExecutable.Start(GameExecutable.Find(), args.ToArray());
        Assert.True(await game.WaitAsync(TimeSpan.FromMinutes(2)), "the game did not end within 2 minutes");
        Assert.True(game.Process.ExitCode == 0, $"exit code {game.Process.ExitCode}:\n{game.Output}");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        return doc.RootElement.Clone();
    }

    private static bool Active(JsonElement report, string pathEnd) =>
        report.GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("path").GetString()!.EndsWith("/" + pathEnd, StringComparison.Ordinal))
            .GetProperty("active").GetBoolean();

    private static List<(string, string)> Events(JsonElement report) =>
        report.GetProperty("events").EnumerateArray().Select(e => (e.GetProperty("name").GetString()!, e.GetProperty("kind").GetString()!)).ToList();

    [Fact]
    public async Task Two_hazard_hits_with_two_lives_end_on_the_failure_panel()
    {
        var report = await Run("hazard-fail.txt");
        Assert.True(Active(report, "FailPanel"));
        Assert.False(Active(report, "CompletePanel"));
        Assert.Equal(0, report.GetProperty("level").GetProperty("health").GetInt32());
        Assert.Contains(("Easy_1", "level_fail"), Events(report));
        Assert.DoesNotContain(("Easy_1", "level_complete"), Events(report));
    }

    [Fact]
    public async Task The_test_button_completes_the_level_with_the_coins_and_the_unlock()
    {
        var report = await Run("jugaadi-complete.txt");
        Assert.True(Active(report, "CompletePanel"));
        var prefs = report.GetProperty("prefs");
        Assert.Equal(5_000_500, prefs.GetProperty("Cash").GetInt32());
        Assert.Equal(2, prefs.GetProperty("LevelsUnlocked").GetInt32());
        Assert.Contains(("Easy_1", "level_complete"), Events(report));
    }
}

/// <summary>The loop's script commands refuse bad lines before the run starts.</summary>
public sealed class LoopScriptCommandTests
{
    [Theory]
    [InlineData("teleport-car-to", "takes 1 or 4 arguments, found 0")]
    [InlineData("teleport-car-to FinishPoint0 1 2", "takes 1 or 4 arguments, found 3")]
    [InlineData("teleport-car-to Cone12 0 zero 3", "DY")]
    [InlineData("expect-level-event ended Easy_1", "unknown level event kind 'ended'; use start, complete or fail")]
    [InlineData("expect-level-event fail", "takes 2 arguments, found 1")]
    public void Bad_arguments_are_refused(string text, string reason)
    {
        var world = new Parkade.Engine.Core.World(Parkade.Engine.Platform.PlatformServices.CreateForTests(1));
        Parkade.Game.Scenes.OutcomeScripting.Register(world);
        var e = Assert.Throws<Parkade.Engine.Scripting.ScriptSyntaxException>(() => Parkade.Engine.Scripting.ScriptParser.Parse(text, "test.txt", world.Scripting.Commands));
        Assert.Contains(reason, e.Message);
    }
}
