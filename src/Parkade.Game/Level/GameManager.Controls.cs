/*
 * Button handlers of the driving interface: pedals and steering, the control layout, pausing,
 * leaving the level, and ads. PauseGame and ResumeGame mirror each other over music, engine,
 * panel, held time and large banner, so a step added to one usually needs its reverse in the
 * other. Restarting and going to the menu raise NoTouchPanel before loading a scene, which also
 * makes DesktopKeys ignore its keys. Audio and ads managers are looked up in the world's registry
 * on each call, and a missing one skips only its own step.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Game.Ads;
using Parkade.Game.Audio;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;

namespace Parkade.Game.Level;

// The operations the driving interface's buttons call.
public sealed partial class GameManager
{
    public void ToggleAccelerate(bool value) => Accelerate = value;

    public void ToggleBrake(bool value) => Brake = value;

    public void ToggleLeft(bool value) => Left = value;

    public void ToggleRight(bool value) => Right = value;

    public void ChangeControls(int val)
    {
        var controls = ControlChoice.Of(World);
        // The value passed in is a ControlType, while the stored choice is 1 for steering and 0
        // for buttons. The chosen layout's own menu button is disabled, so only the other one can
        // be picked next.
        if (val == (int)ControlType.Steering)
        {
            controlIndex = 1;
            ActiveControl = ControlType.Steering;
            controls.Choose(1);
            if (MenuBtn_Paddles != null) MenuBtn_Paddles.Interactable = true;
            if (MenuBtn_Steering != null) MenuBtn_Steering.Interactable = false;
            Cntrl_Paddle?.SetActive(false);
            Cntrl_Steering?.SetActive(true);
        }
        else if (val == (int)ControlType.Buttons)
        {
            controlIndex = 0;
            ActiveControl = ControlType.Buttons;
            controls.Choose(0);
            if (MenuBtn_Paddles != null) MenuBtn_Paddles.Interactable = false;
            if (MenuBtn_Steering != null) MenuBtn_Steering.Interactable = true;
            Cntrl_Paddle?.SetActive(true);
            Cntrl_Steering?.SetActive(false);
        }
        // Sent for every value, even one that matched neither branch and changed nothing.
        World.Registry.Get<Game_Analytics>()?.ColorSelectEvent(val);
    }

    // Behind the pause panel the level stands still (game time stops); the panel and its sounds go on.
    private readonly PauseHold _pause = new();

    public bool IsPaused => _pause.IsHeld;

    public void PauseGame()
    {
        var audio = World.Registry.Get<AudioManager>();
        audio?.RaiseMusic();
        audio?.EngineTurnOnOff(false);
        PausePanel?.SetActive(true);
        _pause.Hold(Time);
        ToggleLargeBanner(true);
        // Direction is left as it is, so ResumeGame can tell from it whether to start the reverse
        // sound again.
        if (Direction == -1) audio?.ToggleReverseClick(false);
        PriorityAd();
    }

    public void ResumeGame()
    {
        var audio = World.Registry.Get<AudioManager>();
        audio?.SlowDownMusic();
        audio?.EngineTurnOnOff(true);
        PausePanel?.SetActive(false);
        _pause.Release(Time);
        ToggleLargeBanner(false);
        if (Direction == -1) audio?.ToggleReverseClick(true);
    }

    public void RestartGame()
    {
        World.Registry.Get<AudioManager>()?.PlayAlarmSound(false);
        NoTouchPanel?.SetActive(true);
        World.Scenes.LoadScene(World.Scenes.ActiveSceneName);
    }

    public void GoToMainMenu()
    {
        NoTouchPanel?.SetActive(true);
        World.Registry.Get<AudioManager>()?.PlayAlarmSound(false);
        World.Scenes.LoadScene(MainMenuSceneBuilder.SceneName);
        ToggleLargeBanner(false);
    }

    public void PriorityAd()
    {
        NoTouchPanel?.SetActive(false);
        // A run for show neither shows an interstitial nor counts towards the next.
        if (UncountedRun.IsOn(World)) return;
        // Counting from 0, the first call stores 1; the second reaches 2, asks for the ad and goes
        // back to 0. The count resets even when no ads manager is registered.
        int n = _globalVaribles.adTry + 1;
        if (n == 2)
        {
            World.Registry.Get<AdsManager>()?.Show_Primary_Secondary();
            _globalVaribles.adTry = 0;
        }
        else
        {
            _globalVaribles.adTry = n;
        }
    }

    public void ToggleSmallBanner(bool show)
    {
        var ads = World.Registry.Get<AdsManager>();
        if (ads == null) return;
        // Only showing is held back in a run for show; hiding still goes through.
        if (show && UncountedRun.IsOn(World)) return;
        if (show) ads.ShowSmallBanner();
        else ads.HideSmallBanner();
    }

    public void ToggleLargeBanner(bool show)
    {
        var ads = World.Registry.Get<AdsManager>();
        if (ads == null) return;
        if (show && UncountedRun.IsOn(World)) return;
        if (show) ads.ShowLargeBanner();
        else ads.HideLargeBanner();
    }

    public void HideCAm360()
    {
        if (CurrentLevel <= 3) Cam360?.SetActive(false);
    }

    public void ButtonClickSounds() => World.Registry.Get<AudioManager>()?.PlayButtonClick();

    public void SisterGameReferrer() => World.Platform.Device.OpenUrl(SisterGameUrl);

    /// <summary>Reverse lights on exactly while reversing; the free-mode camera target moves to the other end of the car.</summary>
    private void FlipCarParts(bool reversing)
    {
        var reverseLights = ReverseLightsOfCar();
        reverseLights?.SetActive(reversing);
        var target = FreeCameraTargetOfCar();
        if (target != null)
        {
            var p = target.LocalPosition;
            // The flip is relative: z = -4 becomes 4, and the next call makes it -4 again. Call
            // this once per change of direction, since a repeat with the same argument leaves the
            // lights right but moves the target to the wrong end.
            target.LocalPosition = new Vector3(0f, p.Y, -p.Z);
        }
    }
}
