using System.Globalization;
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Scripting;
using Parkade.Game.Content.Levels;
using Parkade.Game.Level;
using Parkade.Game.RouteDriving;
using Parkade.Game.Shared;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Testing;

/// <summary>
/// The <c>autopilot</c> line in free mode: drives to the checkpoint shown and, when it counts, on to
/// the next one, until the run ends (<c>autopilot</c>), the next checkpoint counts (<c>stop</c>), the
/// clock is picked up (<c>clock</c>) or the time given has passed (<c>for S</c>); then it brakes to rest.
/// </summary>
internal sealed class FreeRunStep(float timeout, bool toNextCheckpoint, float driveFor, bool toClock)
{
    /// <summary>A way in that ends without the checkpoint counting fails after this long at rest, s.</summary>
    public const float CountWait = 1.5f;

    /// <summary>The time limit of a line that drives until the run ends and gives none: longer than any run.</summary>
    public const float WholeRunLimit = 900f;

    /// <summary>The line's time limit: as given, or for a whole run (which clocks lengthen) <see cref="WholeRunLimit"/>.</summary>
    public static float Limit(float given, bool wasGiven, bool toNextCheckpoint, float driveFor, bool toClock) =>
        wasGiven || toNextCheckpoint || toClock || driveFor >= 0f ? given : WholeRunLimit;

    private float _started = -1f;
    private AutopilotDriver? _driver;
    private FreeMode.FreeMode _run = null!;
    private FreeLot _lot = null!;
    private FreeRunMemory _memory = null!;
    private int _lastScore;
    private int _reached;
    private int _clocks;
    private int _target = -1;
    private bool _holding;
    private float _arrivedAt = -1f;

    public static bool IsRunning(World world)
    {
        var run = world.Registry.Get<FreeMode.FreeMode>();
        return run != null && run.GameObject.ActiveInHierarchy && SharedRecord.Of(world).Mode == GlobalVaribles.Modes.Arcade;
    }

    public StepStatus Run(ScriptContext context)
    {
        var world = context.World;
        float now = world.Time.UnscaledElapsed;
        if (_started < 0f) _started = now;
        float elapsed = now - _started;
        bool timedOut = elapsed >= timeout;

        if (_driver == null)
        {
            if (!TryAttach(world, out var problem))
            {
                if (timedOut) throw ScriptContext.Fail(Seconds("timed out after {0} s waiting for a free-mode run to drive: ", timeout) + problem);
                return StepStatus.Continue;
            }
        }

        var d = _driver!;
        if (d.IsDestroyed) throw ScriptContext.Fail("the run was left while the autopilot drove");
        if (d.State == AutopilotState.Failed) throw ScriptContext.Fail(d.Failure ?? "the autopilot failed");

        if (_run.score > _lastScore)
        {
            // The checkpoint counted: the car stands in that bay, and a new checkpoint is shown.
            _memory.Bay = _target;
            _lastScore = _run.score;
            _reached++;
            _arrivedAt = -1f;
            if (toNextCheckpoint) Hold(d);
            else if (!_holding && !_run.IsTimeUp) Head(d);
        }
        if (toClock && _run.ClocksCollected > _clocks) Hold(d);
        if (driveFor >= 0f && elapsed >= driveFor) Hold(d);

        if (_run.IsTimeUp)
        {
            if (toNextCheckpoint || toClock)
                throw ScriptContext.Fail($"the run ended ({Title()}) before {(toClock ? "the clock was picked up" : "the next checkpoint counted")}; {Progress(d)}");
            if (d.HandsOff || d.AtRest)
            {
                context.Note(Seconds("the run ended after {0} s of driving", elapsed) + $" ({Title()}), {_reached} checkpoints reached");
                return StepStatus.Done;
            }
            return StepStatus.Continue;
        }

        if (_holding)
        {
            if (d.HandsOff && d.State is AutopilotState.Holding or AutopilotState.Arrived)
            {
                context.Note(Seconds("held after {0} s; ", elapsed) + Progress(d));
                return StepStatus.Done;
            }
        }
        else if (d.State == AutopilotState.Arrived && d.HandsOff)
        {
            if (_arrivedAt < 0f) _arrivedAt = now;
            if (now - _arrivedAt > CountWait)
            {
                throw ScriptContext.Fail(toClock
                    ? $"the route through the clock ended but the clock was not picked up; {Progress(d)}"
                    : $"the way into checkpoint {_target} ended but the checkpoint did not count; {Progress(d)}");
            }
        }

        if (timedOut) throw ScriptContext.Fail(Seconds("timed out after {0} s: ", timeout) + Progress(d));
        return StepStatus.Continue;
    }

    private bool TryAttach(World world, out string problem)
    {
        if (!IsRunning(world)) { problem = "no free-mode run is going"; return false; }
        var run = world.Registry.Get<FreeMode.FreeMode>()!;
        var gm = world.Registry.Get<GameManager>();
        var car = gm?.car != null && !gm.car.IsDestroyed ? gm.car.GetComponentInChildren<CarController>() : null;
        if (gm == null || car == null || car.RBody == null) { problem = "the run's car has not started"; return false; }
        var lot = run.GetComponent<FreeMode.FreeLotInfo>()?.Lot;
        if (lot == null) { problem = $"the run on '{run.GameObject.Path}' was not built from a free lot file, so it has no ways to drive"; return false; }
        if (run.IsTimeUp) { problem = "the run has ended"; return false; }

        _run = run;
        _lot = lot;
        _lastScore = run.score;
        _clocks = run.ClocksCollected;
        var existing = Autopilot.Current(world);
        if (existing != null)
        {
            _driver = existing;
            _memory = existing.GetComponent<FreeRunMemory>() ?? existing.GameObject.AddComponent<FreeRunMemory>();
            existing.Resume();
            Head(existing);
        }
        else
        {
            var watch = car.GameObject.GetComponent<ContactWatch>() ?? car.GameObject.AddComponent<ContactWatch>();
            var go = world.CreateObject(Autopilot.ObjectName);
            _memory = go.AddComponent<FreeRunMemory>();
            _driver = go.AddComponent<AutopilotDriver>();
            _driver.Begin(gm, car, watch, lot.Lot, Route(car.Transform.Position));
        }
        problem = "";
        return true;
    }

    private void Head(AutopilotDriver d) => d.DriveRoute(Route(d.Car.Transform.Position));

    private IReadOnlyList<RouteWaypoint> Route(Vector3 car)
    {
        if (toClock)
        {
            if (_run.Clock == null || !_run.Clock.ActiveSelf)
                throw ScriptContext.Fail($"the clock is not out (it was picked up and comes back {_run.ClockActivateTime} s later)");
            _target = -1;
            var toClock = FreeRunRoutes.ToClock(_lot, car, _memory.Bay, _run.Clock.Transform.Position);
            _memory.Bay = -1;
            return toClock;
        }
        _target = _run.CurrentPosition;
        var route = FreeRunRoutes.ToCheckpoint(_lot, car, _memory.Bay, _target);
        // The route leaves the bay: from here on the car is on its way, not in it.
        _memory.Bay = -1;
        return route;
    }

    private void Hold(AutopilotDriver d)
    {
        if (_holding) return;
        _holding = true;
        d.HoldAt(0);
    }

    private string Title() => _run.PanelTitle?.Value ?? "";

    private string Progress(AutopilotDriver d)
    {
        var p = d.Car.Transform.Position;
        return string.Format(CultureInfo.InvariantCulture, "car at ({0:0.##}, {1:0.##}), checkpoint {2} shown, {3} reached in this line, score {4}, {5:0.#} s left ({6})",
            p.X, p.Z, _run.CurrentPosition, _reached, _run.score, _run.Timer, _lot.SourcePath);
    }

    private static string Seconds(string format, float value) => string.Format(CultureInfo.InvariantCulture, format, Math.Round(value, 2));
}

/// <summary>Kept on the driver between script lines: the checkpoint bay the car stands in (-1: on the lap).</summary>
public sealed class FreeRunMemory : Component
{
    public int Bay = -1;
}
