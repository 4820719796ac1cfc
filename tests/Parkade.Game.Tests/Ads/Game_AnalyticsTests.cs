/*
 * Checks which analytics events Game_Analytics sends, with what kind and parameters, and which
 * calls also write a log line. Started builds a game and runs its first frame, during which the
 * component sends the version code, so every test begins with that event already recorded. Later
 * events are therefore read from the end of game.Events, and log checks compare against lines
 * already there.
 */
using Parkade.Engine.Platform;
using Parkade.Game.Ads;
using Parkade.Game.Tests.Support;

namespace Parkade.Game.Tests.Ads;

public class Game_AnalyticsTests
{
    /// <summary>
    /// VersionCode must be set between AddOrchestrator and the first frame, because the start in
    /// that frame reads it. The caller owns the returned game and has to dispose it, hence the
    /// lifetime variable in each test.
    /// </summary>
    private static (TestGame game, Game_Analytics analytics) Started(int versionCode = 17)
    {
        var game = new TestGame();
        var ads = game.AddOrchestrator();
        ads._globalVaribles.VersionCode = versionCode;
        game.Frames(1);
        return (game, game.World.Registry.Get<Game_Analytics>()!);
    }

    [Fact]
    public void Start_registers_and_sends_the_version_code_without_a_log_line()
    {
        var (game, analytics) = Started(versionCode: 42);
        using var lifetime = game;
        Assert.Same(analytics, Game_Analytics.instance);
        Assert.Equal("42", analytics.appVersion);
        var first = Assert.Single(game.Events);
        Assert.Equal(("42", AnalyticsKind.Custom), (first.Name, first.Kind));
        Assert.Empty(first.Parameters);
        // This looks for a whole line equal to "42", not for the digits inside a longer line.
        Assert.DoesNotContain("42", game.Services.Log.Lines);
    }

    [Fact]
    public void SendCustomEvent_logs_the_name_and_sends_it()
    {
        var (game, analytics) = Started();
        using var lifetime = game;
        analytics.SendCustomEvent("MM_Play");
        Assert.Equal("MM_Play", game.Services.Log.Lines[^1]);
        Assert.Equal("MM_Play", game.Events[^1].Name);
        Assert.Equal(AnalyticsKind.Custom, game.Events[^1].Kind);
    }

    /// <summary>
    /// Each row gives the call, then the expected name, kind and parameters. An int passed to
    /// SendCustomEvent becomes part of the name, so "Clocks" with 3 is sent as "Clocks_3" with no
    /// parameters.
    /// </summary>
    public static TheoryData<Action<Game_Analytics>, string, string, (string, object)[]> Operations => new()
    {
        { a => a.SendCustomEvent("Clocks", 3), "Clocks_3", AnalyticsKind.Custom, [] },
        { a => a.SendEventWithParam("FreeModeScore", "score", 12), "FreeModeScore", AnalyticsKind.Custom, [("score", 12)] },
        { a => a.SendEventWithParam("Plate", "text", "ABC"), "Plate", AnalyticsKind.Custom, [("text", "ABC")] },
        { a => a.SendEventWithParam("FreeMode", "score", 7, "clocksCollected", 2), "FreeMode", AnalyticsKind.Custom, [("score", 7), ("clocksCollected", 2)] },
        { a => a.ColorSelectEvent(1), "ColorSelected", AnalyticsKind.Custom, [("color_index", 1)] },
        { a => a.LevelStartEvent("Medium_12"), "Medium_12", AnalyticsKind.LevelStart, [] },
        { a => a.LevelCompleteEvent("Easy_3"), "Easy_3", AnalyticsKind.LevelComplete, [] },
        { a => a.LevelFailedEvent("Hard_1"), "Hard_1", AnalyticsKind.LevelFail, [] },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_sends_its_event_without_a_log_line(Action<Game_Analytics> send, string name, string kind, (string, object)[] parameters)
    {
        var (game, analytics) = Started();
        using var lifetime = game;
        // Counted after the start, so only lines written by the call under test can change it.
        int lines = game.Services.Log.Lines.Count;
        send(analytics);

        var e = game.Events[^1];
        Assert.Equal((name, kind), (e.Name, e.Kind));
        // Keys and values are compared as sequences, so the order of the parameters matters too.
        Assert.Equal(parameters.Select(p => p.Item1), e.Parameters.Select(p => p.Key));
        Assert.Equal(parameters.Select(p => p.Item2), e.Parameters.Select(p => p.Value));
        Assert.Equal(lines, game.Services.Log.Lines.Count);
    }

    [Fact]
    public void Reused_parameters_do_not_leak_into_earlier_events()
    {
        var (game, analytics) = Started();
        using var lifetime = game;
        analytics.ColorSelectEvent(0);
        analytics.ColorSelectEvent(1);
        // Both events are read after the second call: if the first still shared its parameters
        // with the second, it would now read 1.
        Assert.Equal(0, game.Events[^2].Get("color_index"));
        Assert.Equal(1, game.Events[^1].Get("color_index"));
    }
}
