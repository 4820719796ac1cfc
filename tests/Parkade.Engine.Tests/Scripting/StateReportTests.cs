/*
 * Checks the JSON that StateReportWriter produces from a world: its key order, its escaping, its
 * numbers and the extra sections that can be registered with it. Most tests prepare a
 * ScriptHarness world through its platform services, write the report to memory and either parse
 * it or search the raw text. Parsing suits questions of structure, while raw text is needed where
 * the exact characters matter. CarSection and KeyedSection are minimal sections used to test
 * registration and placement. One test writes through the script's report command instead, to see
 * what ends up on disk.
 */
using System.Text.Json;
using Parkade.Engine.Core;
using Parkade.Engine.Platform;
using Parkade.Engine.Scripting.Report;
using Parkade.Engine.Tests.Platform;

namespace Parkade.Engine.Tests.Scripting;

public class StateReportTests
{
    /// <summary>
    /// The constructor argument decides IsPresent, so one class covers both the section that
    /// appears and the one that is skipped.
    /// </summary>
    private sealed class CarSection(bool present) : IStateReportSection
    {
        public string Key => "car";
        public bool IsPresent(World world) => present;

        /// <summary>
        /// Writes only the value. The property name comes from Key and must already have been
        /// written when this is called, or the writer would reject an object at this point.
        /// </summary>
        public void Write(Utf8JsonWriter writer, World world)
        {
            writer.WriteStartObject();
            writer.WriteNumber("speed", 12);
            writer.WriteEndObject();
        }
    }

    /// <summary>
    /// Clone gives an element that does not depend on the JsonDocument, so callers can keep it
    /// without holding on to the document.
    /// </summary>
    private static JsonElement Report(ScriptHarness h)
    {
        using var stream = new MemoryStream();
        StateReportWriter.Write(h.World, stream);
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }

    [Fact]
    public void The_report_has_every_key_in_order_with_prefs_sorted_and_objects_in_hierarchy_order()
    {
        using var h = new ScriptHarness();
        // The prefs go in as Plate, Stamp, Cash and are expected back as Cash, Plate, Stamp, so
        // insertion order cannot pass for sorting.
        h.World.Platform.Settings.SetString("Plate", "PK 01");
        h.World.Platform.Settings.SetString("Stamp", "2026-12-23T11:24:55+00:00 \"é\"");
        h.World.Platform.Settings.SetInt("Cash", 500);
        h.World.Platform.Analytics.SendCustom("ColorSelected", new Dictionary<string, object?> { ["color"] = 3, ["name"] = "red" });
        h.World.Platform.Log.Log("one line");
        h.World.Scripting.ReportSections.Register(new CarSection(present: true));
        h.Run("frames 3");

        var r = Report(h);
        // The registered section sits between the engine's "objects" and "events", not at the end.
        Assert.Equal(new[] { "scene", "sceneIndex", "frame", "time", "prefs", "objects", "car", "events", "log" },
            r.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Test", r.GetProperty("scene").GetString());
        Assert.Equal(0, r.GetProperty("sceneIndex").GetInt32());
        Assert.Equal(3, r.GetProperty("frame").GetInt32());
        // Three frames of 1/60 second make 0.05.
        Assert.Equal(0.05, r.GetProperty("time").GetDouble(), 4);
        Assert.Equal(new[] { "Cash", "Plate", "Stamp" }, r.GetProperty("prefs").EnumerateObject().Select(p => p.Name));
        Assert.Equal(500, r.GetProperty("prefs").GetProperty("Cash").GetInt32());
        Assert.Equal("PK 01", r.GetProperty("prefs").GetProperty("Plate").GetString());
        // Depth first: a parent comes before its children, and a whole branch before the next
        // sibling. Inactive objects such as Panels/Pause are listed too, with "active" set to
        // false.
        Assert.Equal(new[]
        {
            "Menu", "Menu/Play", "Menu/Settings", "Menu/Settings/Music", "Menu/Settings/Button", "Menu/Button",
            "Panels", "Panels/Pause", "Panels/Complete", "Panels/Complete/Title", "Recorder",
        }, r.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("path").GetString()));
        var pause = r.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "Panels/Pause");
        Assert.False(pause.GetProperty("active").GetBoolean());
        Assert.Equal(12, r.GetProperty("car").GetProperty("speed").GetInt32());
        // Single also proves that running the frames sent no event of its own. The log check at
        // the end does the same for log lines.
        var ev = Assert.Single(r.GetProperty("events").EnumerateArray());
        Assert.Equal("ColorSelected", ev.GetProperty("name").GetString());
        Assert.Equal("custom", ev.GetProperty("kind").GetString());
        Assert.Equal(3, ev.GetProperty("params").GetProperty("color").GetInt32());
        Assert.Equal("red", ev.GetProperty("params").GetProperty("name").GetString());
        Assert.Equal(new[] { "one line" }, r.GetProperty("log").EnumerateArray().Select(l => l.GetString()));
    }

    [Fact]
    public void Text_is_written_readably_and_escaped_where_JSON_needs_it()
    {
        using var h = new ScriptHarness();
        h.World.Platform.Settings.SetString("Stamp", "2026-12-23T11:24:55+00:00 \"é\" \\ <b>");
        using var stream = new MemoryStream();
        StateReportWriter.Write(h.World, stream);
        var text = System.Text.Encoding.UTF8.GetString(stream.ToArray());
        Assert.Contains("\"Stamp\": \"2026-12-23T11:24:55+00:00 \\\"é\\\" \\\\ <b>\"", text);
    }

    [Fact]
    public void A_section_with_nothing_to_report_is_left_out()
    {
        using var h = new ScriptHarness();
        h.World.Scripting.ReportSections.Register(new CarSection(present: false));
        Assert.False(Report(h).TryGetProperty("car", out _));
    }

    /// <summary>
    /// "car" clashes with a section registered just before, while "prefs" clashes in an empty
    /// registry because the report itself uses that key.
    /// </summary>
    [Theory]
    [InlineData("car", true)]
    [InlineData("prefs", false)]
    public void Section_keys_are_unique_and_never_the_engines_own(string key, bool registerCarFirst)
    {
        var sections = new StateReportSections();
        if (registerCarFirst) sections.Register(new CarSection(true));
        var clash = new KeyedSection(key);
        Assert.Throws<InvalidOperationException>(() => sections.Register(clash));
    }

    /// <summary>
    /// Takes any key, so a clash can be provoked by name alone. Register is expected to throw, so
    /// Write is not reached in that test.
    /// </summary>
    private sealed class KeyedSection(string key) : IStateReportSection
    {
        public string Key => key;
        public bool IsPresent(World world) => true;
        public void Write(Utf8JsonWriter writer, World world) => writer.WriteNullValue();
    }

    [Fact]
    public void The_same_run_gives_the_same_bytes_and_the_file_is_replaced_whole()
    {
        using var folder = new TempFolder();
        var path = folder.File("out/r.json");
        // Each call builds a fresh harness but reuses the path, so the second run has to write
        // over the first one's file.
        string Run()
        {
            using var h = new ScriptHarness();
            h.World.Platform.Settings.SetInt("Cash", 1);
            h.Run($"frames 5\nreport {path}");
            return File.ReadAllText(path);
        }
        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
        // With r.json as the only entry, no temporary file is left beside it.
        Assert.Equal(new[] { "r.json" }, Directory.GetFiles(folder.File("out")).Select(Path.GetFileName));
    }

    [Fact]
    public void An_object_queued_for_destruction_is_left_out_of_the_report()
    {
        using var h = new ScriptHarness();
        // No frame runs between Destroy and the report, so the object is only queued for removal.
        // The check on the prefix "Menu" covers its children as well.
        h.World.Destroy(h.World.Find("Menu")!);
        Assert.DoesNotContain(Report(h).GetProperty("objects").EnumerateArray(), o => o.GetProperty("path").GetString()!.StartsWith("Menu"));
    }

    /// <summary>
    /// Values are boxed as float or double because the writer has to treat the two apart:
    /// 7.9999957f widened to a double would print a longer row of digits.
    /// </summary>
    public static TheoryData<object, string> EventNumbers => new()
    {
        { 7.9999957f, "7.9999957" },
        { 0.1, "0.1" },
        { float.NaN, "null" },
        { float.PositiveInfinity, "null" },
        { double.NegativeInfinity, "null" },
        { double.NaN, "null" },
    };

    // JSON has no NaN or infinity: the report writes null for them and keeps going, and a finite float keeps its shortest digits.
    [Theory, MemberData(nameof(EventNumbers))]
    public void A_number_that_is_not_finite_is_written_as_null(object value, string written)
    {
        using var h = new ScriptHarness();
        h.World.Platform.Analytics.SendCustom("Measured", new Dictionary<string, object?> { ["value"] = value });
        using var stream = new MemoryStream();
        StateReportWriter.Write(h.World, stream);
        var text = System.Text.Encoding.UTF8.GetString(stream.ToArray());
        Assert.Contains($"\"value\": {written}", text);
        // Parse throws on malformed JSON, so a bare NaN anywhere in the report would fail here.
        JsonDocument.Parse(text).Dispose();
    }
}
