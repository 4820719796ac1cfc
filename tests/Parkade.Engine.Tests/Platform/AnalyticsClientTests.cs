/*
 * Checks how analytics events are recorded in memory and written as JSON lines. Events sent
 * through the SendCustom, SendLevel and SendEvent calls are read back from the client's Sent list
 * or from the file in a temporary folder, which is disposed with the test class. Fixed and
 * shiftable clocks supply the time, so time stamps can be compared exactly. The last two tests
 * cover a parameter type that is refused and a file that cannot be written.
 */
using System.Text.Json;
using Parkade.Engine.Platform;

namespace Parkade.Engine.Tests.Platform;

public sealed class AnalyticsClientTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Events_are_written_as_json_lines_that_parse_back()
    {
        var clock = new ShiftableClock(new FixedClock(Start));
        var client = new FileAnalyticsClient(_folder.Path, clock);

        client.SendCustom("MM_Play");
        client.SendCustom("FreeMode", new Dictionary<string, object?> { ["score"] = 120, ["clocksCollected"] = 3 });
        // The shift falls after the second event, so the third is the first to carry the later
        // time.
        clock.Shift(TimeSpan.FromSeconds(90));
        client.SendLevelStart("Medium_12");
        client.SendLevelComplete("Medium_12");
        client.SendLevelFail("Easy_3");
        // The quotes check that text is escaped, and the null that such a parameter is written as
        // JSON null, not dropped.
        client.SendCustom("Named", new Dictionary<string, object?> { ["text"] = "ab \"c\"", ["none"] = null });

        string[] lines = File.ReadAllLines(_folder.File(FileAnalyticsClient.FileName));
        Assert.Equal(6, lines.Length);
        var parsed = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();

        Assert.Equal(["MM_Play", "FreeMode", "Medium_12", "Medium_12", "Easy_3", "Named"],
            parsed.Select(p => p.GetProperty("name").GetString()));
        Assert.Equal(["custom", "custom", "level_start", "level_complete", "level_fail", "custom"],
            parsed.Select(p => p.GetProperty("kind").GetString()));

        var freeMode = parsed[1].GetProperty("params");
        Assert.Equal(["score", "clocksCollected"], freeMode.EnumerateObject().Select(p => p.Name));
        Assert.Equal(120, freeMode.GetProperty("score").GetInt32());
        Assert.Equal(3, freeMode.GetProperty("clocksCollected").GetInt32());
        // An event sent without parameters still has a params object, which is empty.
        Assert.Empty(parsed[0].GetProperty("params").EnumerateObject());
        Assert.Equal("ab \"c\"", parsed[5].GetProperty("params").GetProperty("text").GetString());
        Assert.Equal(JsonValueKind.Null, parsed[5].GetProperty("params").GetProperty("none").ValueKind);

        var firstTime = DateTimeOffset.Parse(parsed[0].GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
        var laterTime = DateTimeOffset.Parse(parsed[2].GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
        // Start is a local time, so DateTimeOffset gives it the machine's own offset. The text
        // must parse back to the same instant in whatever zone the test runs.
        Assert.Equal(new DateTimeOffset(Start), firstTime);
        Assert.Equal(TimeSpan.FromSeconds(90), laterTime - firstTime);
    }

    [Fact]
    public void Sent_keeps_every_event_with_its_parameters_in_order()
    {
        var client = new RecordingAnalyticsClient(new FixedClock(Start));
        var parameters = new Dictionary<string, object?> { ["first"] = 1, ["second"] = 2 };
        client.SendEvent("Two", AnalyticsKind.Custom, parameters);
        parameters["first"] = 99; // the caller may reuse its dictionary
        client.SendLevelStart("TutorialStart");

        var sent = client.Sent;
        Assert.Equal(2, sent.Count);
        Assert.Equal(["first", "second"], sent[0].Parameters.Select(p => p.Key));
        // The value is still 1 after the caller wrote 99 to its dictionary, so the event holds its
        // own copy.
        Assert.Equal(1, sent[0].Get("first"));
        Assert.Null(sent[0].Get("third"));
        Assert.Equal(Start, sent[0].Time);
        // The event's own parameters are passed back in, so this compares the other fields; the
        // next line checks that the parameters are empty.
        Assert.Equal(new AnalyticsEvent("TutorialStart", AnalyticsKind.LevelStart, sent[1].Parameters, Start), sent[1]);
        Assert.Empty(sent[1].Parameters);
    }

    [Fact]
    public void A_parameter_of_another_type_is_refused_with_the_names()
    {
        var client = new RecordingAnalyticsClient();
        var e = Assert.Throws<ArgumentException>(() =>
            client.SendCustom("Bad", new Dictionary<string, object?> { ["when"] = DateTime.Now }));
        Assert.Contains("\"Bad\"", e.Message);
        Assert.Contains("\"when\"", e.Message);
        // The bad value is refused before the event is stored, so nothing is left in Sent.
        Assert.Empty(client.Sent);
    }

    [Fact]
    public void A_write_failure_is_logged_once_and_events_are_still_kept()
    {
        // An ordinary file takes the path meant for the folder, so the write fails without any
        // need to change permissions.
        string blocked = _folder.File("blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var log = new MemoryDebugLog();
        var client = new FileAnalyticsClient(blocked, new FixedClock(Start), log);

        client.SendCustom("one");
        client.SendCustom("two");

        Assert.True(client.WriteFailed);
        Assert.Equal(["one", "two"], client.Sent.Select(e => e.Name));
        // Two events were sent but one line is logged, so a lasting failure does not fill the log.
        string line = Assert.Single(log.Lines);
        Assert.Contains(Path.Combine(blocked, FileAnalyticsClient.FileName), line);
    }
}
