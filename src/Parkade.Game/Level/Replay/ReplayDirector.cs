using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Engine.UI;

namespace Parkade.Game.Level.Replay;

/// <summary>
/// Plays the last attempt again in a driving scene built for it: the level is the attempt's, the car
/// takes its steps from the tape, nothing counts, the player's controls are hidden and a free orbit
/// camera circles the car under a timeline. Speeds run more or fewer fixed steps per frame (through
/// the time scale), never longer ones, and the world's step budget stops it exactly at a revive and
/// at the tape's end. At the end (after a short hold, unless paused), on the close button or on the
/// pause key, the level restarts for the player.
/// </summary>
public sealed class ReplayDirector : Component
{
    /// <summary>Seconds the last frame stays before the level restarts.</summary>
    public const float EndHoldSeconds = 1.5f;

    public const float HalfSpeed = 0.5f, NormalSpeed = 1f, DoubleSpeed = 2f;

    /// <summary>The purpose of the replay's uncounted run.</summary>
    public const string Purpose = "Replay";

    public GameManager? Level;
    public GameObject? Timeline;
    public GameObject? CameraRig;
    public Image? ProgressFill;
    public Text? Clock;
    public Image? PauseIcon;
    public IconShape? PauseShape, PlayShape;
    public Button? HalfButton, NormalButton, DoubleButton;

    private LastAttempt _attempt = null!;
    private float _endHeld;
    private bool _closing;

    /// <summary>The world's director, for the report and tests.</summary>
    public static ReplayDirector? Of(World world) => world.Registry.Get<ReplayDirector>();

    /// <summary>True in a scene built to replay the last attempt.</summary>
    public bool IsReplaying { get; private set; }

    public bool IsPaused { get; private set; }
    public float Speed { get; private set; } = NormalSpeed;

    /// <summary>True once every recorded step has been driven again.</summary>
    public bool IsFinished => IsReplaying && _attempt.Cursor >= _attempt.Tape.Count;

    protected override void Awake()
    {
        World.Registry.Register(this);
        _attempt = LastAttempt.Of(World);
        Timeline?.SetActive(false);
        CameraRig?.SetActive(false);
        if (!_attempt.IsReplayAsked) return;
        // The scene was built as a run that counts nothing (asked for with the replay): the level controller pays nothing.
        if (UncountedRun.Of(World)?.Purpose != Purpose)
        {
            _attempt.EndPlayback();
            World.Platform.Log.Log($"ReplayDirector on '{GameObject.Path}': the replay was asked for but the scene was not built as an uncounted run for it ({UncountedRun.Of(World)?.Purpose ?? "none"}); the level plays as usual.");
            return;
        }
        _attempt.BeginPlayback();
        IsReplaying = true;
        // Set before the scene's first step: the world stops at the first revive or the end by itself.
        Time.FixedStepBudget = _attempt.StepsToNextStop;
    }

    protected override void Start()
    {
        if (!IsReplaying) return;
        var gm = Level;
        if (gm != null)
        {
            gm.ControlsPanel?.SetActive(false);
            gm.TOPPanel?.SetActive(false);
            gm.Cam360?.SetActive(false);
            gm.ReversePanel?.SetActive(false);
            gm.WelcomePanel?.SetActive(false);
            gm.MainCamera?.SetActive(false);
        }
        CameraRig?.SetActive(true);
        Timeline?.SetActive(true);
        BuildClockTexts();
        SetSpeed(NormalSpeed);
        World.Platform.Log.Log(string.Format(CultureInfo.InvariantCulture, "Replay of the last attempt: {0} steps", _attempt.Tape.Count));
    }

    protected override void OnDestroy()
    {
        World.Registry.Unregister(this);
        if (!IsReplaying) return;
        IsReplaying = false;
        _attempt.EndPlayback();
        Time.FixedStepBudget = -1;
        Time.TimeScale = 1f;
    }

    protected override void Update()
    {
        if (!IsReplaying || _closing) return;
        if (Options.KeyBindings.Of(World).Pressed(World.Input, Options.DrivingAction.Pause))
        {
            CloseReplay();
            return;
        }
        if (Time.FixedStepBudget == 0)
        {
            // Held between two steps, where the attempt's car was revived (after its update, before its next step).
            while (_attempt.TakeDueRevival()) Level?.RespawnPlayer();
            Time.FixedStepBudget = _attempt.StepsToNextStop;
        }
        ShowProgress();
        // Paused on the last frame, it stays until the player goes on or closes it.
        if (IsFinished && !IsPaused)
        {
            _endHeld += Time.UnscaledDeltaTime;
            if (_endHeld >= EndHoldSeconds) CloseReplay();
        }
    }

    public void TogglePause()
    {
        IsPaused = !IsPaused;
        Apply();
    }

    public void SetSpeed(float speed)
    {
        if (!(speed > 0f)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "A replay speed is above 0 (pause with TogglePause).");
        Speed = speed;
        IsPaused = false;
        Apply();
    }

    /// <summary>Leaves the replay: the level restarts for the player.</summary>
    public void CloseReplay()
    {
        if (!IsReplaying || _closing) return;
        _closing = true;
        Level?.RestartGame();
    }

    private void Apply()
    {
        Time.TimeScale = IsPaused ? 0f : Speed;
        if (PauseIcon != null) PauseIcon.Icon = IsPaused ? PlayShape : PauseShape;
        // The speed on now is the one that cannot be chosen.
        Mark(HalfButton, HalfSpeed);
        Mark(NormalButton, NormalSpeed);
        Mark(DoubleButton, DoubleSpeed);
    }

    private void Mark(Button? button, float speed)
    {
        if (button != null) button.Interactable = IsPaused || Speed != speed;
    }

    private int _shownSeconds = -1;
    private string[] _clockTexts = [];

    /// <summary>Every second's clock text, made before the replay runs, so playing it builds no strings.</summary>
    private void BuildClockTexts()
    {
        int total = (int)MathF.Ceiling(_attempt.Tape.Count * Time.FixedDeltaTime);
        var end = " / " + Minutes(total);
        _clockTexts = new string[total + 1];
        for (int s = 0; s <= total; s++) _clockTexts[s] = Minutes(s) + end;
    }

    private void ShowProgress()
    {
        int total = _attempt.Tape.Count;
        int done = Math.Min(_attempt.Cursor, total);
        if (ProgressFill != null) ProgressFill.FillAmount = total > 0 ? (float)done / total : 1f;
        int seconds = Math.Min((int)(done * Time.FixedDeltaTime), _clockTexts.Length - 1);
        if (Clock == null || seconds == _shownSeconds || seconds < 0) return;
        _shownSeconds = seconds;
        Clock.Value = _clockTexts[seconds];
    }

    private static string Minutes(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);
}
