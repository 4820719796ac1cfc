using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Game.Level;
using Parkade.Game.RouteDriving;
using Parkade.Game.Shared;

namespace Parkade.Game.Demonstration;

/// <summary>Why a demonstration gave the car back.</summary>
public enum ShowMeEnd
{
    /// <summary>Still showing, or never shown.</summary>
    None,
    /// <summary>The route was driven to its end: the level done, or in free mode the checkpoint reached.</summary>
    Finished,
    /// <summary>A key, a gamepad button, trigger or stick, or a tap asked for the car.</summary>
    Interrupted,
    /// <summary>The route driver could not go on (a hit, lost, a route without an end in the last spot).</summary>
    DriverFailed,
    /// <summary>The route was still not driven after <see cref="ShowMe.TimeLimit"/>.</summary>
    TimedOut,
}

/// <summary>
/// "Show me" of the pause and failure panels: the level restarts as a run that counts nothing
/// (<see cref="UncountedRun"/>), the route driver drives the layout's reference route while the caption
/// says "Watch how it's done" and the player's controls are hidden, and at the end of the route, on any
/// key, gamepad button or tap, or when the driver fails or runs out of time, the level restarts for the
/// player. In free mode the run is not restarted: its clock stands while the car is driven from the
/// run's start to the current checkpoint, then the car is put back where the player left it, at rest,
/// with the clock, score, health and checkpoint as they were (<c>ShowMe.FreeRun.cs</c>).
/// </summary>
public sealed partial class ShowMe : Component
{
    /// <summary>The purpose of the uncounted run this feature asks for.</summary>
    public const string Purpose = "ShowMe";
    public const string CaptionText = "Watch how it's done";
    public const string HintText = "Press any key or tap to drive yourself";

    public GameManager? Level;
    /// <summary>The caption box shown during the demonstration.</summary>
    public GameObject? Caption;
    /// <summary>The player's controls, hidden during the demonstration: pedals, wheel, arrows, gear, pause.</summary>
    public List<GameObject> PlayerControls = new();
    /// <summary>Game seconds after which a route not driven to its end gives the car back.</summary>
    public float TimeLimit = 240f;
    /// <summary>Input within this many seconds of the start does not interrupt (the press that asked for it).</summary>
    public float InputGrace = 0.3f;
    /// <summary>Seconds the car stands at the end of a route that did not finish the level, before it is given back.</summary>
    public float EndHold = 1f;

    private readonly List<GameObject> _hidden = new();
    private AutopilotDriver? _driver;
    private float _elapsed;
    private float _arrivedFor;
    private bool _showing;
    private bool _inFreeRun;
    private ControlType _playerControl;
    private ShowMeEnd _pendingEnd;
    private string? _pendingWhy;

    /// <summary>True from the start of the demonstration until the car is given back.</summary>
    public bool IsShowing => _showing;

    /// <summary>How the last demonstration of this scene ended.</summary>
    public ShowMeEnd Ended { get; private set; }

    /// <summary>The route driver while it drives.</summary>
    public AutopilotDriver? Driver => _driver;

    protected override void Awake() => World.Registry.Register(this);

    protected override void OnDestroy() => World.Registry.Unregister(this);

    protected override void Start() => Caption?.SetActive(false);

    /// <summary>The ShowMe button: restart the level for show, or in a free-mode run show the way to the checkpoint.</summary>
    public void Ask()
    {
        var gm = Level;
        if (gm == null || gm.IsDestroyed || _showing) return;
        if (gm.mode == GlobalVaribles.Modes.Arcade)
        {
            // A run that has ended has no checkpoint to show; restarting it would start a new run.
            if (FreeRunGoing(gm)) BeginFreeRun(gm);
            return;
        }
        UncountedRun.RequestForNextLoad(World, Purpose);
        gm.RestartGame();
    }

    protected override void Update()
    {
        var gm = Level;
        if (gm == null || gm.IsDestroyed || _pendingEnd != ShowMeEnd.None) return;
        if (!_showing)
        {
            if (!_inFreeRun && Ended == ShowMeEnd.None && UncountedRun.Of(World)?.Purpose == Purpose) TryBeginLevel();
            return;
        }
        _elapsed += Time.DeltaTime;
        HideControls();
        // Parked: the level's praise takes the caption's place for the spin (drawn over it, the two were unreadable).
        if (gm.IsLevelWon && Caption is { ActiveSelf: true }) Caption.SetActive(false);
        if (_elapsed >= InputGrace && AnyInput.Pressed(World.Input)) { EndSoon(ShowMeEnd.Interrupted, null); return; }
        if (_inFreeRun) WatchFreeRun();
        else WatchLevel(gm);
    }

    // The car is given back after every component had its update of the frame, so a key that
    // interrupted is not also read by the controls it shows again.
    protected override void LateUpdate()
    {
        if (_pendingEnd == ShowMeEnd.None) return;
        var end = _pendingEnd;
        _pendingEnd = ShowMeEnd.None;
        GiveBack(end, _pendingWhy);
    }

    private void TryBeginLevel()
    {
        AutopilotDriver? driver;
        string problem;
        try
        {
            driver = Autopilot.Attach(World, out problem);
        }
        catch (InvalidOperationException e)
        {
            BeginShowing();
            EndSoon(ShowMeEnd.DriverFailed, e.Message);
            return;
        }
        // The level's car starts a frame after the scene: until then there is nothing to drive.
        if (driver == null)
        {
            _elapsed += Time.DeltaTime;
            if (_elapsed >= TimeLimit) { BeginShowing(); EndSoon(ShowMeEnd.TimedOut, problem); }
            return;
        }
        _driver = driver;
        _elapsed = 0f;
        BeginShowing();
    }

    private void WatchLevel(GameManager gm)
    {
        var run = UncountedRun.Of(World);
        var d = _driver;
        if (run?.Outcome == UncountedOutcome.Completed) { EndSoon(ShowMeEnd.Finished, null); return; }
        if (d == null || d.IsDestroyed) { EndSoon(ShowMeEnd.DriverFailed, "the route driver was lost"); return; }
        if (d.State == AutopilotState.Failed) { EndSoon(ShowMeEnd.DriverFailed, d.Failure); return; }
        if (run?.Outcome == UncountedOutcome.Failed) { EndSoon(ShowMeEnd.DriverFailed, "the attempt failed; " + d.Progress()); return; }
        // The last spot freezes the car and the spin plays; the level is done when the spin is.
        if (d.State == AutopilotState.Arrived && d.HandsOff && !gm.IsLevelWon)
        {
            _arrivedFor += Time.DeltaTime;
            if (_arrivedFor >= EndHold) { EndSoon(ShowMeEnd.DriverFailed, "the route ended before the last spot; " + d.Progress()); return; }
        }
        if (_elapsed >= TimeLimit) EndSoon(ShowMeEnd.TimedOut, d.Progress());
    }

    private void BeginShowing()
    {
        _showing = true;
        // The driver steers with the arrow buttons' flags, which the wheel scheme does not read; the
        // stored scheme is left alone and comes back with the restart (in free mode, when given back).
        if (Level != null)
        {
            _playerControl = Level.ActiveControl;
            Level.ActiveControl = ControlType.Buttons;
        }
        _arrivedFor = 0f;
        Caption?.SetActive(true);
        _hidden.Clear();
        for (int i = 0; i < PlayerControls.Count; i++)
        {
            var c = PlayerControls[i];
            if (c == null || c.IsDestroyed || !c.ActiveSelf) continue;
            c.SetActive(false);
            _hidden.Add(c);
        }
    }

    /// <summary>Anything that shows a control again while the car is driven for show (a hint at the start) is hidden again.</summary>
    private void HideControls()
    {
        for (int i = 0; i < PlayerControls.Count; i++)
        {
            var c = PlayerControls[i];
            if (c == null || c.IsDestroyed || !c.ActiveSelf) continue;
            c.SetActive(false);
            if (!_hidden.Contains(c)) _hidden.Add(c);
        }
    }

    private void EndSoon(ShowMeEnd end, string? why)
    {
        _pendingEnd = end;
        _pendingWhy = why;
    }

    private void GiveBack(ShowMeEnd end, string? why)
    {
        if (!_showing) return;
        _showing = false;
        Ended = end;
        if (end is ShowMeEnd.DriverFailed or ShowMeEnd.TimedOut)
        {
            string what = end == ShowMeEnd.TimedOut
                ? string.Format(CultureInfo.InvariantCulture, "the route was not driven within {0:0} s", TimeLimit)
                : "the route driver could not drive the route";
            World.Platform.Log.Log($"Show me on '{LevelName()}': {what}; the car is given back to the player ({why ?? "no detail"}).");
        }
        int reached = _driver != null && !_driver.IsDestroyed ? _driver.Watch.Spots.Count : 0;
        if (_inFreeRun) reached = _driver is { State: AutopilotState.Arrived } ? 1 : 0;
        ShowMeRecord.Of(World).Ended(end, _elapsed, reached, end is ShowMeEnd.Finished or ShowMeEnd.Interrupted ? null : why);
        Caption?.SetActive(false);
        if (_inFreeRun)
        {
            EndFreeRun();
            return;
        }
        // The level starts again for the player, counted as any start is.
        Level?.RestartGame();
    }

    private string LevelName()
    {
        var layout = _driver != null && !_driver.IsDestroyed ? _driver.Layout : null;
        return layout?.SourcePath ?? Level?.lvl?.Path ?? "(no level)";
    }
}
