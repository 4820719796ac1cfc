/*
 * Exercises the level loop through scripts at two depths. LoopScriptTests launches the game
 * executable with a script file and asserts on the JSON report it writes. The other two classes
 * stay in the test process: one parses bad command lines, and the other drives a LoopScene with a
 * ScriptRunner until the script finishes or fails. In both, the commands of OutcomeScripting must
 * be registered on the world before the script text is parsed.
 */
using System.Text.Json;
using Parkade.Game.Tests.Startup;

namespace Parkade.Game.Tests.Loop;

/// <summary>The level-loop scenario scripts through the built executable, with their launch options, as CI runs them.</summary>
public sealed class LoopScriptTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every run gets its own report and its own data
    /// folder, and no stored progress leaks between tests.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private async Task<JsonElement> Run(string script)
    {
        string report = _folder.File("report.json");
        await GameExecutable.RunScript(script, _folder.File("data"), report);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        // The clone outlives the document, which is disposed on return; without it the callers
        // would read a disposed element.
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// The leading slash makes the last path segment match as a whole name. Single throws when no
    /// object or more than one matches, so a renamed panel fails the test instead of counting as
    /// inactive.
    /// </summary>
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

    /// <summary>
    /// The balance is compared exactly, so a change to either the starting coins or the 500 paid
    /// for completing breaks this test.
    /// </summary>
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
    /// <summary>
    /// The parser refuses these before any line runs. Three arguments to teleport-car-to fail on
    /// the count, while "0 zero 3" passes it with four and fails on the number, naming DY.
    /// </summary>
    [Theory]
    [InlineData("teleport-car-to", "takes 1 or 4 arguments, found 0")]
    [InlineData("teleport-car-to FinishPoint0 1 2", "takes 1 or 4 arguments, found 3")]
    [InlineData("teleport-car-to Cone12 0 zero 3", "DY")]
    [InlineData("expect-level-event ended Easy_1", "unknown level event kind 'ended'; use start, complete or fail")]
    [InlineData("expect-level-event fail", "takes 2 arguments, found 1")]
    [InlineData("expect-stops", "takes 1 argument, found 0")]
    [InlineData("expect-stops 1 Done", "unknown marker state 'Done'; use Active, StopCompleted or -")]
    public void Bad_arguments_are_refused(string text, string reason)
    {
        using var world = TestStart.Empty().World;
        Parkade.Game.Scenes.OutcomeScripting.Register(world);
        var e = Assert.Throws<Parkade.Engine.Scripting.ScriptSyntaxException>(() => Parkade.Engine.Scripting.ScriptParser.Parse(text, "test.txt", world.Scripting.Commands));
        Assert.Contains(reason, e.Message);
    }
}

/// <summary>A three-spot layout taken spot by spot from a script, checking the strip with <c>expect-stops</c>.</summary>
public sealed class ThreeStopScriptTests
{
    private const string Layout = """
        {
          "version": 1,
          "start": {"position": [0, 0, 24], "yawDegrees": 0},
          "stops": [{"spot": {"position": [-9, 0, 0]}}, {"spot": {"position": [0, 0, 0]}}, {"spot": {"position": [9, 0, 0]}}]
        }
        """;

    /// <summary>
    /// The scene is disposed on return, so callers read only the runner's outcome.
    /// </summary>
    private static Parkade.Engine.Scripting.ScriptRunner Run(string script)
    {
        using var s = new LoopScene(0, 1, content: LoopScene.EasyLayout(Layout));
        Parkade.Game.Scenes.OutcomeScripting.Register(s.World);
        var runner = new Parkade.Engine.Scripting.ScriptRunner(Parkade.Engine.Scripting.ScriptParser.Parse(script, "test.txt", s.World.Scripting.Commands));
        s.Host.AddDriver(runner);
        // The cap of 2000 steps of 20 ms gives a script 40 simulated seconds; one that hangs ends
        // neither finished nor failed.
        for (int i = 0; i < 2000 && !runner.IsFinished && !runner.Failed; i++) s.Steps();
        return runner;
    }

    [Fact]
    public void The_strip_advances_stop_by_stop()
    {
        // The first wait outlasts the stop manager's 0.2 s setup, and three frames after each
        // teleport let the spot notice the car.
        var runner = Run("""
            wait 0.3
            expect-stops 0 Active - -
            teleport-car-to FinishPoint0
            frames 3
            expect-stops 1 StopCompleted Active -
            expect active FinishPoint1
            expect inactive FinishPoint2
            teleport-car-to FinishPoint1
            frames 3
            expect-stops 2 StopCompleted StopCompleted Active
            teleport-car-to FinishPoint2
            frames 3
            expect-stops 3
            expect inactive StopsLeftPanel
            wait 3.1
            expect active CompletePanel
            """);
        Assert.True(runner.IsFinished && !runner.Failed, runner.FailureMessage);
    }

    [Fact]
    public void A_wrong_strip_fails_the_line_with_what_was_found()
    {
        var runner = Run("wait 0.3\nexpect-stops 0 StopCompleted - -");
        Assert.True(runner.Failed);
        Assert.Contains("markers [Active - -], expected [StopCompleted - -]", runner.FailureMessage);
    }
}
