/*
 * Gives scripts a check on how far the car has moved, and the state report a snapshot of the
 * running level. Register adds both to the world's scripting. Each then looks the GameManager up
 * through Level when it runs, so nothing here holds on to a level between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Parkade.Engine.Core;
using Parkade.Engine.Scripting;
using Parkade.Engine.Scripting.Report;
using Parkade.Game.Level;
using Parkade.Game.Shared;

namespace Parkade.Game.Scenes;

/// <summary>What scripts and the state report see of a level run: the <c>level</c> section and <c>expect-car-moved</c>.</summary>
public static class LevelScripting
{
    public const string MovedCommand = "expect-car-moved";

    public static void Register(World world)
    {
        world.Scripting.ReportSections.Register(new LevelSection());
        world.Scripting.Commands.Register(MovedCommand, ParseMoved);
    }

    /// <summary>
    /// Null when the world has no GameManager registered, which callers take to mean that no level
    /// is running.
    /// </summary>
    private static GameManager? Level(World world) => world.Registry.Get<GameManager>();

    /// <summary>
    /// Only reads the distance; the car is looked at later, when the step is applied.
    /// </summary>
    private static IScriptStep ParseMoved(ScriptLine line)
    {
        // The count is checked before argument 0 is read.
        line.RequireArgs(1, MovedCommand + " METRES");
        return new CarMovedCheck(line.Float(0, "the distance in metres"));
    }

    /// <summary>The car has moved at least the given distance over the ground from the level's start marker.</summary>
    private sealed class CarMovedCheck(float metres) : InstantStep
    {
        protected override void Apply(ScriptContext context)
        {
            var gm = Level(context.World) ?? throw ScriptContext.Fail("no level is running (no GameManager)");
            if (gm.car == null) throw ScriptContext.Fail("the level has no car");
            if (gm.RespawnPoint == null) throw ScriptContext.Fail("the level has no start marker");
            // This is the straight offset from the marker, not the distance driven, so a car that
            // loops back to its start counts as unmoved.
            var d = gm.car.Transform.Position - gm.RespawnPoint.Position;
            // Height is left out, so a drop or a bounce adds nothing. An offset of 3 in X and 4 in
            // Z gives 5 m.
            float moved = new Vector2(d.X, d.Z).Length();
            // An equal distance passes: 5 m moved meets a demand of 5 but fails one of 5.5.
            if (moved < metres)
                throw ScriptContext.Fail(string.Format(CultureInfo.InvariantCulture,
                    "the car moved {0:0.###} m from the start marker, less than {1:0.###} m", moved, metres));
            context.Note(string.Format(CultureInfo.InvariantCulture, "the car moved {0:0.###} m", moved));
        }
    }

    private sealed class LevelSection : IStateReportSection
    {
        public string Key => "level";

        public bool IsPresent(World world) => Level(world) != null;

        public void Write(Utf8JsonWriter w, World world)
        {
            // The null override relies on IsPresent having returned true for this world first.
            var gm = Level(world)!;
            var record = SharedRecord.Of(world);
            w.WriteStartObject();
            w.WriteNumber("mode", (int)gm.mode);
            w.WriteNumber("currentLevel", gm.CurrentLevel);
            // With no label object, or no text in it, the report gets an empty string, so the
            // property is still a string.
            w.WriteString("label", gm.LevelNo?.Value ?? "");
            w.WriteNumber("health", gm.Health);
            w.WriteNumber("direction", gm.Direction);
            w.WriteString("control", gm.ActiveControl.ToString());
            // Zero means evening and any other weather value is reported as day.
            w.WriteString("lighting", record.weather != 0 ? "day" : "evening");
            w.WriteNumber("carIndex", gm.carIndex);
            w.WriteBoolean("accelerate", gm.Accelerate);
            w.WriteBoolean("brake", gm.Brake);
            w.WriteBoolean("left", gm.Left);
            w.WriteBoolean("right", gm.Right);
            w.WriteEndObject();
        }
    }
}
