/*
 * Lets scripts assert on, and reports record, the state of the "Show me" demonstration. Register
 * must run once per world before a script line using the check is parsed; it hooks in both the
 * check and the report section. Both read the same two sources: the live ShowMe component for
 * whether one is running, and ShowMeRecord, which outlasts the level restart, for how the last one
 * ended.
 */
using System.Globalization;
using System.Text.Json;
using Parkade.Engine.Core;
using Parkade.Engine.Scripting;
using Parkade.Engine.Scripting.Report;

namespace Parkade.Game.Demonstration;

/// <summary>
/// What scripts see of "Show me": the report's <c>showMe</c> section and <c>expect show-me STATE</c>,
/// STATE being <c>showing</c> or how the last demonstration ended (<c>finished</c>, <c>interrupted</c>,
/// <c>driver-failed</c>, <c>timed-out</c>).
/// </summary>
public static class ShowMeScripting
{
    public const string CheckKind = "show-me";

    /// <summary>
    /// Apart from "showing", each word must match what Name returns, because the check compares
    /// plain strings. Name's "none" is left out, so a script cannot expect it.
    /// </summary>
    private static readonly string[] States = ["showing", "finished", "interrupted", "driver-failed", "timed-out"];

    public static void Register(World world)
    {
        world.Scripting.Commands.RegisterCheck(CheckKind, Parse);
        world.Scripting.ReportSections.Register(new Section());
    }

    public static string Name(ShowMeEnd end) => end switch
    {
        ShowMeEnd.Finished => "finished",
        ShowMeEnd.Interrupted => "interrupted",
        ShowMeEnd.DriverFailed => "driver-failed",
        ShowMeEnd.TimedOut => "timed-out",
        _ => "none",
    };

    private static IScriptStep Parse(ScriptLine line)
    {
        string usage = "expect " + CheckKind + " " + string.Join("|", States);
        line.RequireArgs(2, usage);
        var state = line.Word(1, "the state");
        // Rejecting the word here reports a typo against its script line, before any Check exists
        // to run.
        if (Array.IndexOf(States, state) < 0) throw line.Error($"unknown state '{state}' (usage: {usage})");
        return new Check(state);
    }

    private static bool Showing(World world) => world.Registry.Get<ShowMe>() is { IsShowing: true };

    private sealed class Check(string state) : InstantStep
    {
        protected override void Apply(ScriptContext context)
        {
            var world = context.World;
            var record = ShowMeRecord.Of(world);
            // A running demonstration wins over the record, which still holds the previous end
            // until the car is given back. With Shown at 0 the result is "never shown", which
            // matches no accepted state, so the step fails.
            string found = Showing(world) ? "showing" : record.Shown == 0 ? "never shown" : Name(record.LastEnd);
            if (found != state)
                throw ScriptContext.Fail($"Show me is {found}" + (record.LastProblem != null ? $" ({record.LastProblem})" : "") + $", expected {state}");
            // While one is showing, the record's seconds and count belong to an earlier
            // demonstration, or are zero, so no note is made.
            if (state != "showing")
                context.Note(string.Format(CultureInfo.InvariantCulture, "the last Show me drove {0:0.##} s and reached {1}", record.LastSeconds, record.LastReached));
        }
    }

    private sealed class Section : IStateReportSection
    {
        public string Key => "showMe";

        // Only in runs that used it, so the reports of every other run stay as they were.
        public bool IsPresent(World world) => world.Registry.Get<ShowMeRecord>() != null || Showing(world);

        public void Write(Utf8JsonWriter w, World world)
        {
            // During the first demonstration this creates an empty record, giving showing true,
            // shown 0 and lastEnd "none".
            var record = ShowMeRecord.Of(world);
            w.WriteStartObject();
            w.WriteBoolean("showing", Showing(world));
            w.WriteNumber("shown", record.Shown);
            w.WriteString("lastEnd", Name(record.LastEnd));
            w.WriteReportNumber("lastSeconds", Math.Round(record.LastSeconds, 2));
            w.WriteNumber("lastReached", record.LastReached);
            if (record.LastProblem != null) w.WriteString("lastProblem", record.LastProblem);
            else w.WriteNull("lastProblem");
            w.WriteEndObject();
        }
    }
}
