/*
 * Waits for a replay to finish, checks where its car came to rest, and reports the replay's state.
 * Bad arguments are refused while a script line is parsed; the state of the replay is looked at
 * when a step runs. A script starts the replay by other means, lets ToEnd hold it until the
 * director says the replay is finished, and then runs PoseMatches, which does not wait by itself.
 * That check and the report's "samePose" both go through SamePose, so they judge by the same rule.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Parkade.Engine.Core;
using Parkade.Engine.Scripting;
using Parkade.Engine.Scripting.Report;
using Parkade.Game.Level;
using Parkade.Game.Level.Replay;

namespace Parkade.Game.Scenes;

/// <summary>
/// The replay's script commands and its report section: <c>replay-to-end [SECONDS]</c> lets the replay
/// run until every recorded step is driven again; <c>expect-replay-end-pose</c> passes when the
/// replayed car stands where the attempt's car ended, to the last bit; report <c>replay</c> (once a
/// replay has begun in the run).
/// </summary>
public static class ReplayScripting
{
    public const string SectionKey = "replay";
    public const string ToEndCommand = "replay-to-end";
    public const string PoseCheck = "expect-replay-end-pose";
    public const float DefaultSeconds = 120f;

    public static void Register(World world)
    {
        world.Scripting.ReportSections.Register(new ReplaySection());
        world.Scripting.Commands.Register(ToEndCommand, line =>
        {
            if (line.ArgCount > 1) throw line.Error($"takes at most 1 argument, found {line.ArgCount} (usage: {ToEndCommand} [SECONDS])");
            float seconds = line.ArgCount == 1 ? line.Float(0, "seconds") : DefaultSeconds;
            // Written as a negation so that NaN is refused too. A NaN limit would leave the
            // deadline in ToEnd at NaN, and no clock value compares as past it, so the step could
            // wait forever.
            if (!(seconds > 0f)) throw line.Error("the time limit must be above 0 seconds");
            return new ToEnd(seconds);
        });
        world.Scripting.Commands.Register(PoseCheck, line =>
        {
            line.RequireArgs(0, PoseCheck);
            return new PoseMatches();
        });
    }

    /// <summary>True when the car of the finished replay stands exactly where the attempt's car ended.</summary>
    public static bool SamePose(World world, out Vector3 position, out Quaternion rotation)
    {
        // With no level or no car the result is false and both out values are all zeros, so a
        // failure message that shows only zeros can mean there was no car.
        var car = world.Registry.Get<GameManager>()?.car;
        position = car?.Transform.Position ?? default;
        rotation = car?.Transform.Rotation ?? default;
        var a = LastAttempt.Of(world);
        return car != null && Same(position, a.EndPosition) && Same(rotation, a.EndRotation);
    }

    private static bool Same(Vector3 a, Vector3 b) => Bits(a.X, b.X) && Bits(a.Y, b.Y) && Bits(a.Z, b.Z);

    /// <summary>
    /// Stricter than comparing turns: q and -q describe the same rotation but do not match here.
    /// </summary>
    private static bool Same(Quaternion a, Quaternion b) => Bits(a.X, b.X) && Bits(a.Y, b.Y) && Bits(a.Z, b.Z) && Bits(a.W, b.W);

    /// <summary>
    /// Compares bit patterns, not values: 0 and -0 differ here although == calls them equal, and a
    /// NaN matches a NaN with the same bits.
    /// </summary>
    private static bool Bits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>
    /// "R" prints enough digits to read the same float back, so poses that differ in the last bit
    /// also look different in the message.
    /// </summary>
    private static string Show(Vector3 p, Quaternion q) => string.Format(CultureInfo.InvariantCulture,
        "({0:R}, {1:R}, {2:R}) turned ({3:R}, {4:R}, {5:R}, {6:R})", p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W);

    private sealed class ToEnd(float seconds) : IScriptStep
    {
        /// <summary>
        /// NaN means the step has not run yet; the step is created at parse time, before its wait
        /// begins.
        /// </summary>
        private float _until = float.NaN;

        public StepStatus Run(ScriptContext context)
        {
            var world = context.World;
            // Set on the first run and kept after it: starting at 40 s with the default limit, the
            // deadline is 160 s. Unscaled time keeps counting whatever the time scale is.
            if (float.IsNaN(_until)) _until = world.Time.UnscaledElapsed + seconds;
            var director = ReplayDirector.Of(world);
            // Tested on every run, so a replay that stops playing during the wait fails at once
            // instead of timing out. A finished replay must still count as replaying to reach the
            // next test.
            if (director == null || !director.IsReplaying)
                throw ScriptContext.Fail("no replay is playing (press ReplayLastAttempt on a result panel, then wait a frame)");
            // Comes before the deadline test, so a replay found finished just as the time runs out
            // still passes.
            if (director.IsFinished) return StepStatus.Done;
            if (world.Time.UnscaledElapsed >= _until)
            {
                var a = LastAttempt.Of(world);
                // Reads, for example, "timed out after 120 s at step 300 of 900 (0.5x, paused)".
                throw ScriptContext.Fail(string.Format(CultureInfo.InvariantCulture,
                    "timed out after {0} s at step {1} of {2} ({3}x{4})", seconds, a.Cursor, a.Tape.Count, director.Speed, director.IsPaused ? ", paused" : ""));
            }
            return StepStatus.Continue;
        }
    }

    private sealed class PoseMatches : InstantStep
    {
        protected override void Apply(ScriptContext context)
        {
            var world = context.World;
            var director = ReplayDirector.Of(world);
            if (director == null || !director.IsFinished) throw ScriptContext.Fail("no replay has played to its end (run replay-to-end first)");
            var a = LastAttempt.Of(world);
            if (!SamePose(world, out var p, out var q))
                throw ScriptContext.Fail($"the replayed car stands at {Show(p, q)}; the attempt ended at {Show(a.EndPosition, a.EndRotation)}");
            context.Note($"the replay ended where the attempt did, after {a.Tape.Count} steps: {Show(p, q)}");
        }
    }

    private sealed class ReplaySection : IStateReportSection
    {
        public string Key => SectionKey;

        public bool IsPresent(World world)
        {
            // The result may be null here, which simply leaves the section out.
            var a = world.Registry.Get<LastAttempt>();
            // Only once a replay has begun, so the reports of runs that never replay stay as they were.
            return a != null && a.ReplaysPlayed > 0;
        }

        public void Write(Utf8JsonWriter w, World world)
        {
            var a = LastAttempt.Of(world);
            var director = ReplayDirector.Of(world);
            w.WriteStartObject();
            w.WriteBoolean("recording", a.IsRecording);
            w.WriteString("outcome", a.Outcome switch { AttemptOutcome.Completed => "completed", AttemptOutcome.Failed => "failed", _ => "none" });
            w.WriteNumber("steps", a.Tape.Count);
            w.WriteNumber("revivals", a.Tape.RevivalCount);
            w.WriteNumber("tapeBytes", a.Tape.BytesHeld);
            w.WriteBoolean("canReplay", a.CanReplay);
            // Left out while there is no outcome, so readers of the report must accept a missing
            // "attemptEnd".
            if (a.Outcome != AttemptOutcome.None) Pose(w, "attemptEnd", a.EndPosition, a.EndRotation);
            bool playing = director != null && director.IsReplaying;
            w.WriteBoolean("playing", playing);
            if (playing)
            {
                w.WriteNumber("step", a.Cursor);
                // A true "playing" already proves that the director is not null.
                w.WriteReportNumber("speed", director!.Speed);
                w.WriteBoolean("paused", director.IsPaused);
                w.WriteBoolean("finished", director.IsFinished);
                // Written only at the end, since a car still on its way would give a meaningless
                // false.
                if (director.IsFinished) w.WriteBoolean("samePose", SamePose(world, out _, out _));
            }
            w.WriteEndObject();
        }

        private static void Pose(Utf8JsonWriter w, string name, Vector3 p, Quaternion q)
        {
            // Writes a named property, so the caller must have an object open.
            w.WriteStartObject(name);
            w.WriteStartArray("position");
            w.WriteReportNumberValue(p.X);
            w.WriteReportNumberValue(p.Y);
            w.WriteReportNumberValue(p.Z);
            w.WriteEndArray();
            w.WriteStartArray("rotation");
            w.WriteReportNumberValue(q.X);
            w.WriteReportNumberValue(q.Y);
            w.WriteReportNumberValue(q.Z);
            w.WriteReportNumberValue(q.W);
            w.WriteEndArray();
            w.WriteEndObject();
        }
    }
}
