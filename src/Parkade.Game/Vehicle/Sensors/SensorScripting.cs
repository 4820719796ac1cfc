/*
 * Lets scripts check the parking sensors and puts their readings in the report. Register adds the
 * command to the world's scripting; Parse then validates a script line and returns a step holding
 * only the expected values. That step looks up the live sensors when it is applied, so a line can
 * be parsed before any level runs. WriteReport reads the same registered component, and both
 * routes share ParkingSensors.InRange to decide whether a reading counts and Name to word the
 * beep.
 */
using System.Globalization;
using System.Text.Json;
using Parkade.Engine.Core;
using Parkade.Engine.Scripting.Report;
using Parkade.Engine.Scripting;
using Parkade.Game.Audio;

namespace Parkade.Game.Vehicle.Sensors;

/// <summary>
/// What scripts see of the parking sensors: the <c>sensors</c> entry of the report's car section and
/// <c>expect-sensor</c>.
/// </summary>
public static class SensorScripting
{
    public const string Command = "expect-sensor";
    public const string ReportKey = "sensors";

    /// <summary>How near a reading must be to the figure a script expects, unless the line gives its own.</summary>
    public const float DefaultTolerance = 0.05f;

    private const string Usage = Command + " front|rear METRES|none [TOLERANCE] | " + Command + " beep silent|repeating|steady";

    public static void Register(World world) => world.Scripting.Commands.Register(Command, Parse);

    private static IScriptStep Parse(ScriptLine line)
    {
        // This admits both forms; the beep form is narrowed to two arguments below, and none
        // refuses a third.
        if (line.ArgCount < 2 || line.ArgCount > 3) throw line.Error($"takes 2 or 3 arguments, found {line.ArgCount} (usage: {Usage})");
        string what = line.Word(0, "front, rear or beep").ToLowerInvariant();
        if (what == "beep")
        {
            line.RequireArgs(2, Usage);
            string state = line.Word(1, "the beep's state").ToLowerInvariant();
            return state switch
            {
                "silent" => new BeepCheck(BeepState.Silent),
                "repeating" => new BeepCheck(BeepState.Repeating),
                "steady" => new BeepCheck(BeepState.Steady),
                _ => throw line.Error($"the beep's state must be silent, repeating or steady, found {state}"),
            };
        }
        var side = what switch
        {
            "front" => SensorSide.Front,
            "rear" => SensorSide.Rear,
            _ => throw line.Error($"the first argument must be front, rear or beep, found {what}"),
        };
        // Tested before the figure is read, since none is a word and not a number.
        if (line.Word(1, "the distance").Equals("none", StringComparison.OrdinalIgnoreCase))
        {
            if (line.ArgCount == 3) throw line.Error("none takes no tolerance");
            // Positive infinity marks "expect nothing in range"; DistanceCheck tests for that
            // value and then ignores the tolerance.
            return new DistanceCheck(side, float.PositiveInfinity, 0f);
        }
        float metres = line.Float(1, "the distance in metres");
        float tolerance = line.ArgCount == 3 ? line.Float(2, "the tolerance in metres") : DefaultTolerance;
        if (metres < 0f || tolerance < 0f) throw line.Error("the distance and the tolerance must not be negative");
        return new DistanceCheck(side, metres, tolerance);
    }

    private static ParkingSensors SensorsOf(World world) =>
        world.Registry.Get<ParkingSensors>() ?? throw ScriptContext.Fail("no parking sensors are running (not in a level)");

    /// <summary>The named bumper reads the distance within the tolerance, or nothing in range for none.</summary>
    private sealed class DistanceCheck(SensorSide side, float metres, float tolerance) : InstantStep
    {
        protected override void Apply(ScriptContext context)
        {
            float reading = SensorsOf(context.World).Of(side);
            string shown = Describe(reading);
            string name = side == SensorSide.Front ? "front" : "rear";
            bool none = float.IsPositiveInfinity(metres);
            // Expecting 1.2 with the default tolerance, an in-range 1.24 passes (0.04 off) and
            // 1.26 fails (0.06 off). A reading out of range fails every figure, however wide the
            // tolerance.
            bool met = none ? !ParkingSensors.InRange(reading) : ParkingSensors.InRange(reading) && MathF.Abs(reading - metres) <= tolerance;
            if (!met) throw ScriptContext.Fail($"the {name} sensor reads {shown}");
            context.Note($"the {name} sensor reads {shown}");
        }
    }

    private sealed class BeepCheck(BeepState state) : InstantStep
    {
        protected override void Apply(ScriptContext context)
        {
            // The beeper is sought on the sensors' own game object, so missing sensors and a
            // missing beeper end in the same failure.
            var beeper = context.World.Registry.Get<ParkingSensors>()?.GameObject.GetComponent<ParkingSensorBeeper>()
                ?? throw ScriptContext.Fail("no parking sensor beeper is running (not in a level)");
            // Compares the state the beeper holds at this moment, not one worked out afresh from
            // the distances.
            if (beeper.State != state) throw ScriptContext.Fail($"the beep is {Name(beeper.State)}");
            context.Note($"the beep is {Name(beeper.State)}");
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine: 0.3 is shown as
    /// "0.300 m".
    /// </summary>
    private static string Describe(float reading) =>
        ParkingSensors.InRange(reading) ? reading.ToString("0.000", CultureInfo.InvariantCulture) + " m" : "nothing in range";

    public static string Name(BeepState state) => state switch
    {
        BeepState.Repeating => "repeating",
        BeepState.Steady => "steady",
        _ => "silent",
    };

    /// <summary>
    /// Writes the car section's <c>sensors</c> entry when the level runs sensors: <c>on</c> (the switch),
    /// <c>front</c> and <c>rear</c> (metres from the bumper, null when nothing is in range) and
    /// <c>beep</c> (silent, repeating or steady).
    /// </summary>
    public static void WriteReport(Utf8JsonWriter w, World world)
    {
        var sensors = world.Registry.Get<ParkingSensors>();
        // Returns before the object is opened, so without sensors the key is absent rather than
        // empty.
        if (sensors == null) return;
        w.WriteStartObject(ReportKey);
        w.WriteBoolean("on", SensorWarning.IsOn(world.Platform.Settings));
        Distance(w, "front", sensors.Front);
        Distance(w, "rear", sensors.Rear);
        var beeper = sensors.GameObject.GetComponent<ParkingSensorBeeper>();
        // A missing beeper is reported as silent here, whereas the script's beep check fails on
        // it.
        w.WriteString("beep", Name(beeper?.State ?? BeepState.Silent));
        w.WriteEndObject();
    }

    private static void Distance(Utf8JsonWriter w, string name, float reading)
    {
        // Rounded to millimetres, ties to even: 0.0625 is written as 0.062. Out of range the key
        // stays, with a null value.
        if (ParkingSensors.InRange(reading)) w.WriteReportNumber(name, Math.Round(reading, 3, MidpointRounding.ToEven));
        else w.WriteNull(name);
    }
}
