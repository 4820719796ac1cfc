/*
 * Adds free mode's run to the state report: Register hands the world a section whose IsPresent
 * decides whether there is a run to describe and whose Write reads its values from the registered
 * FreeMode.
 */
using System.Text.Json;
using Parkade.Engine.Core;
using Parkade.Engine.Scripting.Report;
using Parkade.Game.Shared;

namespace Parkade.Game.FreeMode;

/// <summary>The <c>freeMode</c> section of the state report: the run's score, time, checkpoint and clock, while a run is going.</summary>
public static class FreeModeScripting
{
    public const string SectionKey = "freeMode";

    public static void Register(World world) => world.Scripting.ReportSections.Register(new RunSection());

    private sealed class RunSection : IStateReportSection
    {
        public string Key => SectionKey;

        public bool IsPresent(World world)
        {
            var run = world.Registry.Get<FreeMode>();
            // FreeMode registers itself in Awake whatever the mode, so finding it is not enough;
            // Lot is set only once Start has gone on to build a run.
            return run != null && run.Lot != null && SharedRecord.Of(world).Mode == GlobalVaribles.Modes.Arcade;
        }

        public void Write(Utf8JsonWriter w, World world)
        {
            // Relies on IsPresent having returned true for this world; without a registered run,
            // the next reads would throw.
            var run = world.Registry.Get<FreeMode>()!;
            w.WriteStartObject();
            w.WriteNumber("score", run.score);
            // Can end slightly below zero, since the countdown subtracts a whole frame before it
            // next checks for the end.
            w.WriteReportNumber("timeLeft", Math.Round(run.Timer, 2));
            w.WriteNumber("checkpoint", run.CurrentPosition);
            w.WriteNumber("clocksCollected", run.ClocksCollected);
            w.WriteBoolean("clockOut", run.Clock != null && run.Clock.ActiveSelf);
            if (run.Clock != null)
            {
                // After a pick-up this is already the clock's next place, while clockOut is still
                // false.
                var p = run.Clock.Transform.Position;
                w.WriteStartArray("clock");
                w.WriteReportNumberValue(Math.Round(p.X, 2));
                w.WriteReportNumberValue(Math.Round(p.Z, 2));
                w.WriteEndArray();
            }
            w.WriteBoolean("ended", run.IsTimeUp);
            w.WriteEndObject();
        }
    }
}
