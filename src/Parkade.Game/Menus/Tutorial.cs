using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Ads;
using Parkade.Game.Audio;
using Parkade.Game.Level;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Menus;

/// <summary>
/// The guided first drive, on the tutorial layout: after the welcome it brings in the controls one at
/// a time (accelerate, brake, right, left, the gear), the hand moving onto each and a caption saying
/// what to do; the route's "Tutorial" volumes bring in the next control. Parking in the bay ends the
/// tutorial for good and one more Easy level opens.
/// </summary>
public sealed class Tutorial : Component
{
    /// <summary>Controls in <see cref="Buttons"/> in the order they are brought in.</summary>
    public const int AccelerateStep = 1, BrakeStep = 2, RightStep = 3, LeftStep = 4, GearStep = 5;

    public Transform? Hand;
    public GameObject? TutorialCompletePanel;
    /// <summary>0 accelerate, 1 brake, 2 steer right, 3 steer left, 4 the gear.</summary>
    public GameObject[] Buttons = [];
    public GameObject? SteeringWheel;
    public GameObject? ForwardButton;
    public GameObject? ReverseButton;
    public int StepNo;

    /// <summary>The line under the top of the screen that says what to do now.</summary>
    public Text? Caption;
    /// <summary>Caption i goes with control i of <see cref="Buttons"/>; the one after them shows once the last volume is passed.</summary>
    public string[] Captions = [];
    /// <summary>The welcome panel and its confirm button (which calls <see cref="StartTutorial"/>).</summary>
    public GameObject? WelcomePanel;
    public Button? WelcomeOk;

    private GameManager? Level => World.Registry.Get<GameManager>();

    protected override void Awake() => World.Registry.Register(this);

    protected override void OnDestroy() => World.Registry.Unregister(this);

    protected override void Start()
    {
        StepNo = 0;
        SteeringWheel?.SetActive(false);
        Level?.MainCanvas?.SetActive(false);
    }

    public void StartTutorial()
    {
        Hand?.GameObject.SetActive(true);
        SendEvent("T5_welcomeOk");
        NextStep();
    }

    private void NextStep()
    {
        if (StepNo >= Buttons.Length)
        {
            World.Platform.Log.Log($"Tutorial on '{GameObject.Path}': step {StepNo + 1} has no control (Buttons holds {Buttons.Length}).");
            return;
        }
        // From the fifth control on the hand is moved but not shown again.
        if (StepNo <= 3) Hand?.GameObject.SetActive(true);
        var control = Buttons[StepNo];
        control.SetActive(true);
        if (Hand != null)
        {
            Hand.SetParent(control.Transform, worldPositionStays: false);
            Hand.LocalPosition = Vector3.Zero;
            var rect = Hand.GameObject.GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition = Vector2.Zero;
        }
        ShowCaption(StepNo);
        StepNo++;
    }

    public void ToggleAccelerate(bool flag)
    {
        if (Level is { } gm) gm.Accelerate = flag;
        Taught(AccelerateStep, "T6_Accelerate");
    }

    public void ToggleBrake(bool flag)
    {
        if (Level is { } gm) gm.Brake = flag;
        Taught(BrakeStep, "T7_Brake");
    }

    public void ToggleRight(bool flag)
    {
        if (Level is { } gm) gm.Right = flag;
        Taught(RightStep, "T8_Right");
    }

    public void ToggleLeft(bool flag)
    {
        if (Level is { } gm) gm.Left = flag;
        Taught(LeftStep, "T9_Left");
    }

    // Every call at the step counts, so a press and its release send the event twice.
    private void Taught(int step, string eventName)
    {
        if (StepNo != step) return;
        SendEvent(eventName);
        Hand?.GameObject.SetActive(false);
    }

    public void ChangeDirection()
    {
        var gm = Level;
        if (gm == null) return;
        gm.Direction = -gm.Direction;
        bool reversing = gm.Direction == -1;
        ForwardButton?.SetActive(!reversing);
        ReverseButton?.SetActive(reversing);
        World.Registry.Get<AudioManager>()?.ToggleReverseClick(reversing);
        var car = gm.car != null && !gm.car.IsDestroyed ? gm.car.GetComponentInChildren<CarController>(includeInactive: true) : null;
        if (car == null) return;
        car.ReverseLights?.SetActive(reversing);
        var target = car.FreeCameraTarget;
        if (target != null)
        {
            var p = target.LocalPosition;
            target.LocalPosition = new Vector3(0f, p.Y, -p.Z);
        }
    }

    /// <summary>The car entered a "Tutorial" volume: the next control, or once all are in, the hand goes.</summary>
    public void StepTriggered()
    {
        if (StepNo > 4)
        {
            Hand?.GameObject.SetActive(false);
            ShowCaption(StepNo);
            return;
        }
        NextStep();
    }

    /// <summary>The car reached the bay.</summary>
    public void TutorialCompleted()
    {
        SendEvent("T10_CarParked");
        // The first guided drive opens a level; "How to play" replays it for nothing.
        TutorialProgress.Of(World).Finish();
        SharedRecord.Of(World).IsTutorial = false;
        TutorialCompletePanel?.SetActive(true);
    }

    public void StarttheJourney()
    {
        SendEvent("T11_TutorialCompleted");
        World.Scenes.LoadSceneAsync(MainMenuSceneBuilder.BuildIndex);
    }

    public void SendEvent(string evnt) => World.Registry.Get<Game_Analytics>()?.SendCustomEvent(evnt);

    private void ShowCaption(int index)
    {
        if (Caption == null || index >= Captions.Length) return;
        Caption.Value = Captions[index];
        // The caption's box waits hidden for the first caption.
        Caption.Transform.Parent?.GameObject.SetActive(true);
    }
}
