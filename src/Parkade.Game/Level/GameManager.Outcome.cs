/*
 * Turns the end of a drive into its result. ParkTheCar counts stops; the last one leads to
 * LevelCompleteAnim, which starts the camera spin and the LevelComplete coroutine that pays,
 * unlocks and swaps the panels after a delay. JugaadiComplete joins at that coroutine, while
 * LevelFailed shows its panel at once. Both outcomes first check for an uncounted run and hand it
 * to its End. The level, car, reward and mode used here are set up by Awake and Start, so those
 * must have run.
 */
using System.Collections;
using System.Globalization;
using Parkade.Engine.Core;
using Parkade.Engine.Physics;
using Parkade.Engine.UI;
using Parkade.Game.Ads;
using Parkade.Game.Audio;
using Parkade.Game.Cameras;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;

namespace Parkade.Game.Level;

// Parking stops, the completion sequence, the failure and the videos offered on the result panels.
public sealed partial class GameManager
{
    public const float CompletionDelay = 3f;
    public const float PriorityAdDelay = 0.2f;
    /// <summary>
    /// Compared with CurrentLevel alone, so level 15 of any mode qualifies.
    /// </summary>
    public const int RatingPromptLevel = 15;

    /// <summary>True once the completion sequence has begun: the level is won and hazards no longer count.</summary>
    public bool IsLevelWon { get; private set; }


    /// <summary>
    /// Counts one stop; the new count is also the index of the next stop. With three FinishPoints,
    /// the first call gives n = 1: marker 0 completes, marker 1 activates and stop 1 appears. The
    /// third call gives n = 3, which is no longer below the length, and wins the level.
    /// </summary>
    public void ParkTheCar(GameObject PCar)
    {
        var stops = World.Registry.Get<MultiLevelManager>();
        if (stops == null)
        {
            World.Platform.Log.Log($"GameManager: the car '{PCar.Path}' parked but the layout '{lvl?.Path}' has no MultiLevelManager.");
            return;
        }
        stops.NoOfCarsParked += 1;
        int n = stops.NoOfCarsParked;
        if (n < stops.FinishPoints.Length)
        {
            stops.PlayMarker(n - 1, MultiLevelManager.CompletedState);
            stops.PlayMarker(n, MultiLevelManager.ActiveState);
            stops.ShowStop(n);
            return;
        }

        var body = PCar.GetComponent<Rigidbody>();
        // A kinematic body is no longer moved by forces, so the car stays put while the camera
        // circles it.
        if (body != null) body.IsKinematic = true;
        LevelCompleteAnim(PCar.Transform);
        StopsLeftPanel?.SetActive(false);
    }

    public void LevelCompleteAnim(Transform Pcar)
    {
        IsLevelWon = true;
        CircleCamera(Pcar);

        var audio = World.Registry.Get<AudioManager>();
        audio?.EngineTurnOnOff(false);
        audio?.ToggleReverseClick(false);
        audio?.PlayCongratesSound();

        if (CongratesPanel != null)
        {
            CongratesPanel.SetActive(true);
            var line = CongratesPanel.GetComponentInChildren<Text>();
            if (line != null && CongratesText.Length > 0)
                line.Value = CongratesText[World.Platform.Random.Range(0, CongratesText.Length)];
        }

        ControlsPanel?.SetActive(false);
        TOPPanel?.SetActive(false);
        StartCoroutine(LevelComplete());
    }

    /// <summary>The completion sequence: three seconds of spin, then the panel, the coins and the unlocks.</summary>
    public IEnumerator LevelComplete()
    {
        yield return new WaitForSeconds(CompletionDelay);

        // A run for show pays, unlocks and reports nothing; its owner ends it.
        if (UncountedRun.Of(World) is { } uncounted)
        {
            uncounted.End(UncountedOutcome.Completed);
            yield break;
        }

        var spin = SpinCamera();
        if (spin != null) spin.Enabled = false;
        CongratesPanel?.SetActive(false);

        World.Registry.Get<Game_Analytics>()?.LevelCompleteEvent(LevelName());

        var audio = World.Registry.Get<AudioManager>();
        audio?.MusicTurnOnOff(true);
        audio?.RaiseMusic();
        // Repeated from LevelCompleteAnim because JugaadiComplete arrives here without having
        // silenced the engine and the reverse click.
        audio?.EngineTurnOnOff(false);
        audio?.ToggleReverseClick(false);

        // Start set reward to LevelReward, the amount paid below; GetDoubleCoins later multiplies
        // this same field.
        if (CashEarned != null) CashEarned.Value = reward.ToString(CultureInfo.InvariantCulture);
        // The coins and the unlocks are one commit: a crash between them must not pay without opening
        // the next level, or open it unpaid.
        using (World.Platform.Settings.Batch())
        {
            Wallet.Of(World).Add(LevelReward);
            CompletePanel?.SetActive(true);
            UnlockAfterCompletion();
        }

        lvl?.SetActive(false);
        car?.SetActive(false);

        if (CurrentLevel == RatingPromptLevel && RatingPrompt.Of(World).MayAsk)
        {
            RateUsPanel?.SetActive(true);
        }
        else
        {
            NoTouchPanel?.SetActive(true);
            ToggleLargeBanner(true);
            Invoke(PriorityAd, PriorityAdDelay);
        }
    }

    /// <summary>
    /// Must run while CurrentLevel and mode still name the finished level. In a mode of 20 layouts,
    /// finishing level 20 for the first time stores 21 for that mode and, if another mode follows,
    /// opens it at level 1.
    /// </summary>
    private void UnlockAfterCompletion()
    {
        if (!mode.HasLevels()) return;
        RaiseUnlocked(mode.UnlockKey());
        if (mode.Next() is { } next && CurrentLevel == LevelsOf(mode).Count) OpenMode(next.UnlockKey());
    }

    /// <summary>
    /// The stored value only rises. With 5 stored, finishing level 5 stores 6, while finishing
    /// level 3 again leaves 5.
    /// </summary>
    private void RaiseUnlocked(string key)
    {
        var unlocked = LevelUnlocks.Of(World).ForKey(key);
        if (CurrentLevel >= unlocked.Value) unlocked.Set(CurrentLevel + 1);
    }

    /// <summary>
    /// Zero means not yet opened, so replaying a mode's last level neither resets progress in the
    /// next mode nor announces it again.
    /// </summary>
    private void OpenMode(string key)
    {
        var unlocked = LevelUnlocks.Of(World).ForKey(key);
        if (unlocked.Value != 0) return;
        unlocked.Set(1);
        NewModePanel?.SetActive(true);
    }

    /// <summary>
    /// Wins without the circling camera, the congratulation panel or its sound. The coroutine still
    /// waits CompletionDelay before it pays.
    /// </summary>
    public void JugaadiComplete()
    {
        IsLevelWon = true;
        TOPPanel?.SetActive(false);
        StartCoroutine(LevelComplete());
    }

    /// <summary>
    /// Start reads the mode and level from the shared record, so both are written there before the
    /// active scene is loaded again. Finishing the last level of a mode moves on to level 1 of the
    /// next.
    /// </summary>
    public void NextLevel()
    {
        // Free mode and the tutorial have no next level; their panels do not offer one.
        if (!mode.HasLevels()) return;
        if (CurrentLevel < LevelsOf(mode).Count)
        {
            _globalVaribles.CurrentLevel = CurrentLevel + 1;
        }
        else if (mode.Next() is { } next)
        {
            _globalVaribles.Mode = next;
            _globalVaribles.CurrentLevel = 1;
        }
        else
        {
            // After the last level of the last mode there is nothing further: back to the menu.
            World.Scenes.LoadScene(MainMenuSceneBuilder.SceneName);
            NoTouchPanel?.SetActive(true);
            return;
        }
        World.Scenes.LoadScene(World.Scenes.ActiveSceneName);
        NoTouchPanel?.SetActive(true);
    }

    public void LevelFailed()
    {
        if (UncountedRun.Of(World) is { } uncounted)
        {
            // This branch returns early, so it has to stop the repeating colour change and the
            // alarm itself.
            CancelInvoke(ChangeColor);
            World.Registry.Get<AudioManager>()?.PlayAlarmSound(false);
            uncounted.End(UncountedOutcome.Failed);
            return;
        }
        FailPanel?.SetActive(true);
        ToggleLargeBanner(true);
        CancelInvoke(ChangeColor);
        var audio = World.Registry.Get<AudioManager>();
        audio?.PlayAlarmSound(false);
        audio?.MusicTurnOnOff(true);

        if (mode.HasLevels())
        {
            // The skip is offered only for the level that equals the stored unlock value, and only
            // if a rewarded video is ready. With 7 stored, failing level 7 can show the button;
            // failing level 3 leaves it as it was.
            if (CurrentLevel == World.Platform.Settings.GetInt(mode.UnlockKey())) SkipLevel_btn?.SetActive(CheckForRewardedVideo());
            World.Registry.Get<Game_Analytics>()?.LevelFailedEvent(LevelName());
        }
        else
        {
            World.Registry.Get<Game_Analytics>()?.SendEventWithParam("FreeModeScore", "score", _freeMode?.score ?? 0);
        }

        lvl?.SetActive(false);
        car?.SetActive(false);
        PriorityAd();
    }

    public bool CheckForRewardedVideo() => World.Registry.Get<AdsManager>()?.isRewardedAvailable() ?? false;

    /// <summary>Level name for the analytics level events: Easy_3, Medium_12 ...</summary>
    private string LevelName() => modetext + "_" + CurrentLevel.ToString(CultureInfo.InvariantCulture);

    /// <summary>The camera stops following the player's drags and circles <paramref name="target"/>.</summary>
    private void CircleCamera(Transform? target)
    {
        // The camera is expected as the rig's first child; without one the call does nothing.
        var eye = MainCamera != null && MainCamera.Transform.ChildCount > 0 ? MainCamera.Transform.GetChild(0).GameObject : null;
        if (eye == null) return;
        var pinch = eye.GetComponent<PinchZoom>();
        // Pinch and orbit sit on the same object as the spin and are switched off so that they do
        // not compete with it for the camera.
        if (pinch != null) pinch.Enabled = false;
        var orbit = eye.GetComponent<garageOrbit>();
        if (orbit != null) orbit.Enabled = false;
        var spin = eye.GetComponent<RotateAround>();
        if (spin != null)
        {
            // The target is set before the component is enabled, so the spin starts around the
            // right object.
            spin.Target = target;
            spin.Enabled = true;
        }
    }
}
