using System.Numerics;
using System.Text.Json;
using Parkade.Engine.Core;
using Parkade.Engine.Platform;
using Parkade.Engine.Scripting;
using Parkade.Engine.Scripting.Report;
using Parkade.Engine.UI;
using Parkade.Game.Level;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Scenes;

/// <summary>
/// Test tools of the level loop for scripts: <c>teleport-car-to</c>, <c>expect-level-event</c> and the
/// <c>stops</c> section of the state report.
/// </summary>
public static class OutcomeScripting
{
    public const string TeleportCommand = "teleport-car-to";
    public const string LevelEventCommand = "expect-level-event";
    public const string StopsCommand = "expect-stops";

    /// <summary>How <c>expect-stops</c> and the report name a marker that has played nothing yet.</summary>
    public const string NotPlayed = "-";

    public static void Register(World world)
    {
        world.Scripting.Commands.Register(TeleportCommand, ParseTeleport);
        world.Scripting.Commands.Register(LevelEventCommand, ParseLevelEvent);
        world.Scripting.Commands.Register(StopsCommand, ParseStops);
        world.Scripting.ReportSections.Register(new StopsSection());
    }

    private static IScriptStep ParseTeleport(ScriptLine line)
    {
        const string usage = TeleportCommand + " PATH [DX DY DZ]";
        if (line.ArgCount != 1 && line.ArgCount != 4)
            throw line.Error($"takes 1 or 4 arguments, found {line.ArgCount} (usage: {usage})");
        var offset = line.ArgCount == 4
            ? new Vector3(line.Float(1, "DX"), line.Float(2, "DY"), line.Float(3, "DZ"))
            : Vector3.Zero;
        return new TeleportStep(line.AnyText(0), offset);
    }

    private static IScriptStep ParseLevelEvent(ScriptLine line)
    {
        line.RequireArgs(2, LevelEventCommand + " start|complete|fail NAME");
        string kind = line.Word(0, "the kind (start, complete or fail)") switch
        {
            "start" => AnalyticsKind.LevelStart,
            "complete" => AnalyticsKind.LevelComplete,
            "fail" => AnalyticsKind.LevelFail,
            var other => throw line.Error($"unknown level event kind '{other}'; use start, complete or fail"),
        };
        return new LevelEventCheck(kind, line.AnyText(1));
    }

    private static IScriptStep ParseStops(ScriptLine line)
    {
        if (line.ArgCount < 1) line.RequireArgs(1, StopsCommand + " PARKED [MARKER-STATE ...]");
        int parked = line.Int(0, "the number of spots taken", min: 0);
        var states = new string[line.ArgCount - 1];
        for (int i = 0; i < states.Length; i++)
        {
            states[i] = line.Word(i + 1, "a marker state");
            if (states[i] is not (MultiLevelManager.ActiveState or MultiLevelManager.CompletedState or NotPlayed))
                throw line.Error($"unknown marker state '{states[i]}'; use {MultiLevelManager.ActiveState}, {MultiLevelManager.CompletedState} or {NotPlayed}");
        }
        return new StopsCheck(parked, states);
    }

    /// <summary>
    /// Puts the car, at rest, on the object's position plus an offset in the object's own axes, facing
    /// the way the object faces. For tests that check a rule rather than the driving to it.
    /// </summary>
    private sealed class TeleportStep(string path, Vector3 offset) : InstantStep
    {
        protected override void Apply(ScriptContext context)
        {
            var car = CarScripting.CarOf(context.World) ?? throw ScriptContext.Fail("no car is in play");
            var target = ObjectPaths.ResolveAny(context.World, path).Transform;
            // Metres in the object's axes, not scaled by it (a scaled volume would throw the car far off).
            Teleport(car, target.Position + Vector3.Transform(offset, target.Rotation), target.Rotation);
        }
    }

    /// <summary>Moves the car to <paramref name="position"/> and <paramref name="rotation"/> and stops it there.</summary>
    public static void Teleport(CarController car, Vector3 position, Quaternion rotation)
    {
        car.Transform.SetPositionAndRotation(position, rotation);
        var body = car.RBody;
        if (body == null || body.IsKinematic) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    private sealed class LevelEventCheck(string kind, string name) : InstantStep
    {
        protected override void Apply(ScriptContext context)
        {
            var sent = context.World.Platform.Analytics.Sent;
            for (int i = 0; i < sent.Count; i++)
                if (sent[i].Kind == kind && sent[i].Name == name) return;
            throw ScriptContext.Fail($"no {kind} event named '{name}' has been sent");
        }
    }

    /// <summary>Spots taken so far, and (when given) the state of every marker of the strip, in order.</summary>
    private sealed class StopsCheck(int parked, string[] states) : InstantStep
    {
        protected override void Apply(ScriptContext context)
        {
            var stops = context.World.Registry.Get<MultiLevelManager>() ?? throw ScriptContext.Fail("the level has no stop manager");
            if (stops.NoOfCarsParked != parked)
                throw ScriptContext.Fail($"{stops.NoOfCarsParked} of {stops.FinishPoints.Length} spots taken, expected {parked}");
            if (states.Length == 0) return;
            var found = MarkerStates(context.World);
            if (!found.SequenceEqual(states))
                throw ScriptContext.Fail($"markers [{string.Join(' ', found)}], expected [{string.Join(' ', states)}]");
        }
    }

    private static List<string> MarkerStates(World world)
    {
        var list = new List<string>();
        var gm = world.Registry.Get<GameManager>();
        if (gm == null) return list;
        foreach (var marker in gm.ParkingLeft) list.Add(marker.GetComponent<Animator>()?.CurrentState ?? NotPlayed);
        return list;
    }

    /// <summary>The <c>stops</c> section: spots taken, spots in the layout, and each marker's state.</summary>
    private sealed class StopsSection : IStateReportSection
    {
        public string Key => "stops";

        public bool IsPresent(World world) => world.Registry.Get<MultiLevelManager>() != null;

        public void Write(Utf8JsonWriter w, World world)
        {
            var stops = world.Registry.Get<MultiLevelManager>()!;
            w.WriteStartObject();
            w.WriteNumber("parked", stops.NoOfCarsParked);
            w.WriteNumber("count", stops.FinishPoints.Length);
            w.WriteStartArray("markers");
            foreach (var state in MarkerStates(world)) w.WriteStringValue(state);
            w.WriteEndArray();
            w.WriteEndObject();
        }
    }
}
