using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Game.Level;
using Parkade.Game.RouteDriving;
using Parkade.Game.Shared;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Demonstration;

// In a free-mode run: the way from the run's start to the checkpoint shown, on a stopped clock, and
// the car put back afterwards. Restarting would lose the run, so the run is only held.
public sealed partial class ShowMe
{
    private UncountedRun? _freeHold;
    private ContactWatch? _watch;
    private Vector3 _savedPosition;
    private Quaternion _savedRotation;
    private int _savedDirection;
    private int _savedHealth;

    private static bool FreeRunGoing(GameManager gm)
    {
        var run = gm.World.Registry.Get<FreeMode.FreeMode>();
        return run != null && run.GameObject.ActiveInHierarchy && !run.IsTimeUp
            && SharedRecord.Of(gm.World).Mode == GlobalVaribles.Modes.Arcade;
    }

    private void BeginFreeRun(GameManager gm)
    {
        var run = World.Registry.Get<FreeMode.FreeMode>()!;
        var lot = run.GetComponent<FreeMode.FreeLotInfo>()?.Lot;
        var car = gm.car != null && !gm.car.IsDestroyed ? gm.car.GetComponentInChildren<CarController>() : null;
        if (lot == null || car == null || car.RBody == null || run.startpoint == null)
        {
            World.Platform.Log.Log($"Show me on '{run.GameObject.Path}': the run has no lot file, started car or start to drive from; nothing is shown.");
            return;
        }
        // From the pause panel: the panel closes and time runs again, with the run's clock held from here on.
        if (gm.IsPaused) gm.ResumeGame();
        _inFreeRun = true;
        _freeHold = gm.GameObject.AddComponent<UncountedRun>();
        _freeHold.Purpose = Purpose;
        _savedPosition = car.Transform.Position;
        _savedRotation = car.Transform.Rotation;
        _savedDirection = gm.Direction;
        _savedHealth = gm.Health;

        PutCar(gm, car, run.startpoint.Position, run.startpoint.Rotation);
        _watch = car.GameObject.AddComponent<ContactWatch>();
        var driver = World.CreateObject(Autopilot.ObjectName).AddComponent<AutopilotDriver>();
        driver.Begin(gm, car, _watch, lot.Lot, FreeRunRoutes.ToCheckpoint(lot, run.startpoint.Position, -1, run.CurrentPosition));
        _driver = driver;
        _elapsed = 0f;
        Ended = ShowMeEnd.None;
        BeginShowing();
    }

    private void WatchFreeRun()
    {
        var d = _driver;
        if (d == null || d.IsDestroyed) { EndSoon(ShowMeEnd.DriverFailed, "the route driver was lost"); return; }
        if (d.State == AutopilotState.Failed) { EndSoon(ShowMeEnd.DriverFailed, d.Failure); return; }
        if (d.State == AutopilotState.Arrived && d.HandsOff)
        {
            // A moment in the bay, so the player sees where the checkpoint is taken.
            _arrivedFor += Time.DeltaTime;
            if (_arrivedFor >= EndHold) { EndSoon(ShowMeEnd.Finished, null); return; }
        }
        if (_elapsed >= TimeLimit) EndSoon(ShowMeEnd.TimedOut, d.Progress());
    }

    private void EndFreeRun()
    {
        _inFreeRun = false;
        if (_driver != null && !_driver.IsDestroyed) World.Destroy(_driver.GameObject);
        _driver = null;
        if (_watch != null && !_watch.IsDestroyed) World.Destroy(_watch);
        _watch = null;

        var gm = Level;
        var car = gm?.car != null && !gm.car.IsDestroyed ? gm.car.GetComponentInChildren<CarController>() : null;
        if (gm != null && car != null)
        {
            PutCar(gm, car, _savedPosition, _savedRotation);
            if (gm.Direction != _savedDirection) gm.ChangeDirection();
            gm.ActiveControl = _playerControl;
            gm.Health = _savedHealth;
            if (gm.Health_Txt != null) gm.Health_Txt.Value = _savedHealth.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        for (int i = 0; i < _hidden.Count; i++)
            if (!_hidden[i].IsDestroyed) _hidden[i].SetActive(true);
        _hidden.Clear();

        // The run counts again from this frame on: its clock goes on where it stood.
        if (_freeHold != null && !_freeHold.IsDestroyed)
        {
            _freeHold.Enabled = false;
            World.Destroy(_freeHold);
        }
        _freeHold = null;
    }

    /// <summary>The car at rest on a place, the controls let go, the follow camera behind it at once.</summary>
    private static void PutCar(GameManager gm, CarController car, Vector3 position, Quaternion rotation)
    {
        gm.Accelerate = gm.Brake = gm.Left = gm.Right = false;
        car.m_horizontalInput = 0f;
        car.Transform.SetPositionAndRotation(position, rotation);
        var body = car.RBody;
        if (body != null && !body.IsKinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        var follow = gm.FreeCam;
        if (follow?.target != null) follow.Transform.Position = follow.target.Position;
    }
}
