/*
 * Turns an autopilot script line into a step that drives the car and judges how the line ends.
 * Parse reads the arguments once and builds an AutopilotStep, whose Run is called again for as
 * long as it returns Continue. Each call looks afresh at the driver, the panels and the elapsed
 * time. Free-mode runs and clock lines go to a FreeRunStep, levels and the tutorial to an attached
 * AutopilotDriver. Success is a note and Done, failure an exception.
 */
using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Engine.Scripting;
using Parkade.Game.Level;
using Parkade.Game.RouteDriving;

namespace Parkade.Game.Testing;

/// <summary>
/// The script command <c>autopilot [SECONDS] [stop]</c>: drives the level's car along its reference
/// route until the level completes (or, with <c>stop</c>, until the next spot is taken and the car is
/// at rest), failing the line on a hit, a failed level or the time running out.
/// </summary>
public static class AutopilotScripting
{
    public const string Command = "autopilot";
    public const float DefaultTimeout = 120f;
    private const string Usage = Command + " [SECONDS] [stop|clock] | " + Command + " for SECONDS";

    public static void Register(World world) => world.Scripting.Commands.Register(Command, Parse);

    /// <summary>
    /// The words stop, clock and for exclude one another; a repeated or quoted one falls through to
    /// the number check and is refused. A limit may stand on either side of stop or clock, but only
    /// after for: "for 10 30" drives 10 s under a 30 s limit, while "30 for 10" is an error.
    /// </summary>
    private static IScriptStep Parse(ScriptLine line)
    {
        float timeout = DefaultTimeout;
        float driveFor = -1f;
        bool toNextStop = false, timeoutGiven = false, toClock = false;
        for (int i = 0; i < line.ArgCount; i++)
        {
            var arg = line.Arg(i);
            if (!arg.Quoted && arg.Text.Equals("stop", StringComparison.OrdinalIgnoreCase) && !toNextStop && !toClock && driveFor < 0f)
            {
                toNextStop = true;
                continue;
            }
            if (!arg.Quoted && arg.Text.Equals("clock", StringComparison.OrdinalIgnoreCase) && !toClock && !toNextStop && driveFor < 0f)
            {
                toClock = true;
                continue;
            }
            if (!arg.Quoted && arg.Text.Equals("for", StringComparison.OrdinalIgnoreCase) && driveFor < 0f && !toNextStop && !toClock && !timeoutGiven)
            {
                driveFor = line.Seconds(++i, "the driving time in seconds");
                continue;
            }
            if (timeoutGiven || !float.TryParse(arg.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                throw line.Error($"unexpected argument {arg} (usage: {Usage})");
            timeout = line.Seconds(i, "the time limit in seconds");
            if (timeout <= 0f) throw line.Error($"the time limit must be above 0 seconds (usage: {Usage})");
            timeoutGiven = true;
        }
        // "for 10" alone gets 10 + 120 = 130 s, which leaves time to brake to rest; under the
        // plain 120 s, "for 200" would time out before its driving time was up.
        float limit = driveFor >= 0f && !timeoutGiven ? driveFor + DefaultTimeout : timeout;
        return new AutopilotStep(limit, toNextStop, driveFor, toClock, timeoutGiven);
    }

    private sealed class AutopilotStep(float timeout, bool toNextStop, float driveFor, bool toClock, bool timeoutGiven) : IScriptStep
    {
        private float _started = -1f;
        private AutopilotDriver? _driver;
        private int _targetSpots;
        private FreeRunStep? _free;

        // A script keeps its steps for the whole run: the driver (and through it the level) is let
        // go as soon as the line ends, however it ends, so finished levels can be collected.
        public StepStatus Run(ScriptContext context)
        {
            try
            {
                var status = Drive(context);
                if (status == StepStatus.Done) _driver = null;
                return status;
            }
            catch
            {
                _driver = null;
                throw;
            }
        }

        private StepStatus Drive(ScriptContext context)
        {
            var world = context.World;
            // In free mode the driver goes from checkpoint to checkpoint instead of along a level's route.
            if (_free == null && _driver == null && (toClock || FreeRunStep.IsRunning(world)))
                _free = new FreeRunStep(FreeRunStep.Limit(timeout, timeoutGiven, toNextStop, driveFor, toClock), toNextStop, driveFor, toClock);
            // Once made, the free step stays in charge of the line and keeps its own start time,
            // so seconds spent waiting here do not count against it. A plain line without a limit
            // gets 900 s there instead of 120.
            if (_free != null) return _free.Run(context);
            float now = world.Time.UnscaledElapsed;
            // The clock starts at the first call, not when a level is found, so waiting for a
            // level uses up both the limit and the "for" time.
            if (_started < 0f) _started = now;
            float elapsed = now - _started;
            bool timedOut = elapsed >= timeout;

            if (_driver == null)
            {
                _driver = Autopilot.Attach(world, out var problem);
                if (_driver == null)
                {
                    // Attaching is tried again on each call; the reason it failed is reported only
                    // once the limit has passed.
                    if (timedOut) throw ScriptContext.Fail(Seconds("timed out after {0} s waiting for a level to drive: ", timeout) + problem);
                    return StepStatus.Continue;
                }
                // An earlier line may have left the driver holding, so it is released before a new
                // hold is set.
                _driver.Resume();
                if (toNextStop)
                {
                    // Counted from the stops already taken: with 2 of 3 taken the target is 3;
                    // with all 3 taken it would be 4, and the line fails at once.
                    _targetSpots = _driver.Watch.Spots.Count + 1;
                    if (_targetSpots > _driver.Layout.Stops.Count)
                        throw ScriptContext.Fail($"all {_driver.Layout.Stops.Count} stops are taken already; there is no next stop");
                    _driver.HoldAt(_targetSpots);
                }
            }

            var d = _driver;
            if (d.IsDestroyed) throw ScriptContext.Fail("the level was left while the autopilot drove");
            // Tested ahead of the endings below, so a failed driver fails the line even when a
            // completion panel is already showing.
            if (d.State == AutopilotState.Failed) throw ScriptContext.Fail(d.Failure ?? "the autopilot failed");

            if (driveFor >= 0f && elapsed >= driveFor)
            {
                // Time to stop and look: brake to rest and hold there until the next autopilot line.
                d.HoldAt(0);
                // The "or" belongs to the pattern, so HandsOff is required in both states. Until
                // it holds, the checks below still run, and the level can complete or the limit
                // pass during braking.
                if (d.HandsOff && d.State is AutopilotState.Holding or AutopilotState.Arrived)
                {
                    context.Note($"held after driving {elapsed.ToString("0.##", CultureInfo.InvariantCulture)} s; {d.Progress()}");
                    return StepStatus.Done;
                }
            }

            var gm = world.Registry.Get<GameManager>();
            int taken = d.Watch.Spots.Count, total = d.Layout.Stops.Count;
            if (gm != null && gm.CompletePanel != null && gm.CompletePanel.ActiveInHierarchy)
            {
                context.Note(Seconds("level complete after {0} s of driving, ", elapsed) + $"{taken} of {total} stops taken");
                return StepStatus.Done;
            }
            // The tutorial ends on its own panel; the car is not frozen, so the driver brakes it to rest first.
            var tutorial = world.Registry.Get<Menus.Tutorial>();
            if (tutorial?.TutorialCompletePanel is { ActiveInHierarchy: true } && d.HandsOff)
            {
                context.Note(Seconds("tutorial complete after {0} s of driving, ", elapsed) + $"{taken} of {total} stops taken");
                return StepStatus.Done;
            }
            if (toNextStop && taken >= _targetSpots && d.HandsOff && d.State is AutopilotState.Holding or AutopilotState.Arrived)
            {
                context.Note($"stop {_targetSpots} of {total} taken" + Seconds(" after {0} s", elapsed));
                return StepStatus.Done;
            }
            // The "for" and "stop" endings above accept Arrived themselves, so they must come
            // first; here it means the route is used up with stops still open.
            if (d.State == AutopilotState.Arrived && taken < total)
                throw ScriptContext.Fail($"the route ended with {taken} of {total} stops taken; {d.Progress()}");
            // Comes last so that an ending met in the same call as the limit still succeeds.
            if (timedOut)
            {
                if (taken == total)
                    throw ScriptContext.Fail(Seconds("all stops were taken but CompletePanel did not show within {0} s; ", timeout) + d.Progress());
                throw ScriptContext.Fail(Seconds("timed out after {0} s: ", timeout) + d.Progress());
            }
            return StepStatus.Continue;
        }

        /// <summary>
        /// Rounds to two decimals and writes a decimal point in any culture: 12.3456 gives 12.35.
        /// </summary>
        private static string Seconds(string format, float value) => string.Format(CultureInfo.InvariantCulture, format, Math.Round(value, 2));
    }
}
