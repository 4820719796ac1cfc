/*
 * Walks the tutorial through its steps, each test on a fresh TutorialScene. Begin(n) confirms the
 * welcome and reports n volumes passed without driving, which leaves StepNo at n + 1 but never
 * above 5; Buttons[n] is the control brought in by volume n, with 0 the accelerator that the
 * welcome brings. Tests then work the controls by direct calls, by the on-screen buttons or by
 * keys, and teleport the car where a real contact matters. Results are read from the level
 * controller, the analytics events and the saved settings.
 */
using Parkade.Engine.Input;
using Parkade.Game.Content.Cars;
using Parkade.Game.Scenes;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Keys;
using Steps = Parkade.Game.Menus.Tutorial;

namespace Parkade.Game.Tests.Tutorial;

/// <summary>The guided drive on the shipped tutorial layout: its start, its steps, its volumes and its end.</summary>
public sealed class TutorialStepsTests
{
    [Fact]
    public void Starts_on_the_welcome_with_the_level_interface_and_every_control_hidden()
    {
        // The scene has already run its first frame here, so these are the values the tutorial's
        // start leaves, not bare defaults.
        using var s = new TutorialScene();
        Assert.Equal(0, s.T.StepNo);
        Assert.Equal(CarDefinitions.TutorialCar, s.Gm.carIndex);
        Assert.False(s.IsActive("MainCanvas"));
        Assert.True(s.IsActive("TutorialWelcome"));
        Assert.False(s.IsActive("TutorialControls/SteeringWheel"));
        Assert.All(s.T.Buttons, b => Assert.False(b.ActiveSelf));
        Assert.False(s.T.Hand!.GameObject.ActiveSelf);
        Assert.Equal(1, s.Count("TutorialStart"));
        // Nothing of the ordinary level's welcome: the tutorial has its own.
        Assert.False(s.Gm.WelcomePanel!.ActiveSelf);
    }

    [Fact]
    public void Accelerating_before_the_welcome_drives_the_car_but_sends_nothing()
    {
        using var s = new TutorialScene();
        var start = s.Gm.car!.Transform.Position;
        // The pedal is still hidden at step 0, so the toggle is called directly. The 100 frames
        // give the car 2 s to move.
        s.T.ToggleAccelerate(true);
        s.Steps(100);
        Assert.True(s.Gm.Accelerate);
        Assert.Equal(0, s.Count("T6_Accelerate"));
        Assert.True(System.Numerics.Vector3.Distance(start, s.Gm.car.Transform.Position) > 1f, "the car did not move");
    }

    [Fact]
    public void The_welcome_brings_in_the_accelerator_with_the_hand_on_it_and_its_caption()
    {
        using var s = new TutorialScene();
        s.Begin();
        Assert.Equal(1, s.Count("T5_welcomeOk"));
        Assert.Equal(1, s.T.StepNo);
        Assert.False(s.IsActive("TutorialWelcome"));
        Assert.True(s.T.Buttons[0].ActiveSelf);
        // The hand is re-parented to the control being taught, so its parent tells which control
        // it points at.
        Assert.Same(s.T.Buttons[0].Transform, s.T.Hand!.Parent);
        Assert.True(s.T.Hand.GameObject.ActiveSelf);
        Assert.Equal("Hold the accelerator (Up)", s.TextOf("Caption"));
    }

    [Fact]
    public void A_press_and_its_release_at_the_step_send_the_event_twice_and_hide_the_hand()
    {
        using var s = new TutorialScene();
        s.Begin();
        s.Press("TutorialControls/ToggleAccelerate");
        Assert.True(s.Gm.Accelerate);
        Assert.False(s.T.Hand!.GameObject.ActiveSelf);
        s.Release("TutorialControls/ToggleAccelerate");
        Assert.False(s.Gm.Accelerate);
        // One event for going down and one for coming up, since both happen while the accelerator
        // is the step being taught.
        Assert.Equal(2, s.Count("T6_Accelerate"));
    }

    /// <summary>
    /// Volumes passed and the one event expected. With 2 passed StepNo is 3 and only T8_Right may
    /// be sent; with 4 passed the gear is being taught, and none of the four events belongs to it.
    /// </summary>
    public static TheoryData<int, string> StepEvents() => new()
    {
        { 0, "T6_Accelerate" },
        { 1, "T7_Brake" },
        { 2, "T8_Right" },
        { 3, "T9_Left" },
        { 4, "" },
    };

    [Theory]
    [MemberData(nameof(StepEvents))]
    public void Each_control_sends_its_event_only_at_its_own_step(int volumesPassed, string expected)
    {
        using var s = new TutorialScene();
        s.Begin(volumesPassed);
        // The controls are only pressed, never released, so the matching event counts once. Using
        // a control must not advance the step: if accelerating did, the brake call after it would
        // send T7_Brake too.
        s.T.ToggleAccelerate(true);
        s.T.ToggleBrake(true);
        s.T.ToggleRight(true);
        s.T.ToggleLeft(true);
        string[] all = ["T6_Accelerate", "T7_Brake", "T8_Right", "T9_Left"];
        foreach (var name in all) Assert.Equal(name == expected ? 1 : 0, s.Count(name));
        // Each toggle still reaches the level controller, whatever the step.
        Assert.True(s.Gm.Accelerate && s.Gm.Brake && s.Gm.Right && s.Gm.Left);
    }

    [Fact]
    public void The_first_four_volumes_bring_in_a_control_each_and_later_ones_only_take_the_hand_away()
    {
        using var s = new TutorialScene();
        s.Begin();
        for (int v = 1; v <= 4; v++)
        {
            // For v = 1 StepNo goes from 1 to 2 and the brake, Buttons[1], appears with
            // Captions[1]. At v = 4 StepNo reaches 5 with the gear, its highest value.
            s.T.StepTriggered();
            Assert.Equal(v + 1, s.T.StepNo);
            Assert.True(s.T.Buttons[v].ActiveSelf, $"control {v} not shown after volume {v}");
            Assert.Same(s.T.Buttons[v].Transform, s.T.Hand!.Parent);
            Assert.Equal(TutorialInterfaceBuilder.Captions[v], s.TextOf("Caption"));
        }
        // No control was pressed, so the hand is still up; the fifth volume takes it away.
        Assert.True(s.T.Hand!.GameObject.ActiveSelf);
        // The fifth and sixth volumes leave StepNo at 5. Only the hand and the caption change,
        // which is why Captions has an entry 5 with no button to match.
        s.T.StepTriggered();
        s.T.StepTriggered();
        Assert.Equal(5, s.T.StepNo);
        Assert.False(s.T.Hand.GameObject.ActiveSelf);
        Assert.Equal(TutorialInterfaceBuilder.Captions[5], s.TextOf("Caption"));
    }

    [Fact]
    public void The_gear_is_brought_in_without_showing_the_hand_again()
    {
        using var s = new TutorialScene();
        s.Begin(3);
        // Pressing left at its own step hides the hand. The fourth volume still moves the hand to
        // the gear but leaves it hidden, unlike the test above, where nothing was pressed and it
        // stayed up.
        s.T.ToggleLeft(true);
        Assert.False(s.T.Hand!.GameObject.ActiveSelf);
        s.T.StepTriggered();
        Assert.Same(s.T.Buttons[4].Transform, s.T.Hand.Parent);
        Assert.False(s.T.Hand.GameObject.ActiveSelf);
    }

    [Fact]
    public void Driving_into_a_tutorial_volume_takes_the_step_and_the_volume_goes()
    {
        using var s = new TutorialScene();
        s.Begin();
        // Here the step comes from a physics contact rather than a call to StepTriggered;
        // TeleportCarTo runs three frames so that the contact is handled.
        s.TeleportCarTo("TutorialVolume0");
        Assert.Equal(Steps.BrakeStep, s.T.StepNo);
        // The autopilot test relies on this too: it takes any tutorial volume still active as one
        // that was not reached.
        Assert.False(s.Object("TutorialVolume0").ActiveSelf);
        Assert.True(s.T.Buttons[1].ActiveSelf);
    }

    /// <summary>
    /// The unlocked count must come out unchanged, where an ordinary finish adds one. The replay
    /// key makes the difference and is used up by the finish, so it does not carry over to a later
    /// run.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_replay_from_How_to_play_ends_the_tutorial_but_opens_no_level(int unlocked)
    {
        using var s = new TutorialScene(before: store =>
        {
            store.SetInt(PrefKeys.LevelsUnlocked, unlocked);
            store.SetInt(PrefKeys.TutorialReplayed, 1);
        });
        s.Begin(5);
        s.TeleportCarTo("FinishPoint0");
        Assert.Equal(1, s.Settings.GetInt(PrefKeys.TutorialCompleted));
        Assert.Equal(unlocked, s.Settings.GetInt(PrefKeys.LevelsUnlocked));
        Assert.False(s.Settings.HasKey(PrefKeys.TutorialReplayed));
        Assert.True(s.IsActive("TutorialCompletePanel"));
    }

    /// <summary>
    /// Without the replay key the finish adds one to whatever is already open: 1 becomes 2, and 4
    /// becomes 5.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(4, 5)]
    public void Parking_in_the_bay_ends_the_tutorial_for_good_and_opens_one_more_easy_level(int unlocked, int after)
    {
        using var s = new TutorialScene(before: store => store.SetInt(PrefKeys.LevelsUnlocked, unlocked));
        s.Begin(5);
        s.TeleportCarTo("FinishPoint0");
        Assert.Equal(1, s.Count("T10_CarParked"));
        Assert.Equal(1, s.Settings.GetInt(PrefKeys.TutorialCompleted));
        Assert.Equal(after, s.Settings.GetInt(PrefKeys.LevelsUnlocked));
        Assert.False(s.Record.IsTutorial);
        Assert.True(s.IsActive("TutorialCompletePanel"));
        // The bay's collider is off once parked, so the car resting there cannot finish the
        // tutorial again.
        Assert.False(s.Object("FinishPoint0").GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
        // The ordinary completion does not run: no coins, no level-complete panel.
        s.Steps(200);
        // 200 frames are 4 s, longer than the 3.5 s after which the level fifteen tests expect the
        // ordinary complete panel to be open.
        Assert.False(s.Gm.CompletePanel!.ActiveSelf);
    }

    [Fact]
    public void Start_the_journey_sends_the_last_event_and_goes_back_to_the_menu()
    {
        using var s = new TutorialScene();
        s.Begin(5);
        s.TeleportCarTo("FinishPoint0");
        s.Click("StarttheJourney");
        // The menu is checked 0.6 s after the click, leaving frames for the scene change to take
        // place.
        s.Steps(30);
        Assert.Equal(1, s.Count("T11_TutorialCompleted"));
        Assert.Equal(MainMenuSceneBuilder.SceneName, s.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_gear_flips_the_indicators_the_reverse_lights_and_the_free_camera_target()
    {
        using var s = new TutorialScene();
        // The fourth volume brings in the gear button, so this is the earliest step at which it
        // can be clicked.
        s.Begin(4);
        var car = s.Gm.car!.GetComponent<global::Parkade.Game.Vehicle.CarController>()!;
        float z = car.FreeCameraTarget!.LocalPosition.Z;
        s.Click("TutorialControls/ChangeDirection");
        Assert.Equal(-1, s.Gm.Direction);
        Assert.True(s.T.ReverseButton!.ActiveSelf);
        Assert.False(s.T.ForwardButton!.ActiveSelf);
        Assert.True(car.ReverseLights!.ActiveSelf);
        // The camera target keeps its distance and only changes side of the car, so the free
        // camera looks from the other end in reverse.
        Assert.Equal(-z, car.FreeCameraTarget.LocalPosition.Z);
        s.Click("TutorialControls/ChangeDirection");
        Assert.Equal(1, s.Gm.Direction);
        Assert.False(car.ReverseLights.ActiveSelf);
    }

    /// <summary>
    /// Two keys for each control, with the volumes to pass before that control is the one being
    /// taught; at any other step its event would not be sent.
    /// </summary>
    public static TheoryData<Key, int, string> Keys() => new()
    {
        { Key.Up, 0, "T6_Accelerate" },
        { Key.W, 0, "T6_Accelerate" },
        { Key.Down, 1, "T7_Brake" },
        { Key.S, 1, "T7_Brake" },
        { Key.Right, 2, "T8_Right" },
        { Key.D, 2, "T8_Right" },
        { Key.Left, 3, "T9_Left" },
        { Key.A, 3, "T9_Left" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_driving_key_counts_as_the_taught_control_going_down_and_coming_up(Key key, int volumesPassed, string eventName)
    {
        using var s = new TutorialScene();
        s.Begin(volumesPassed);
        s.Host.Tap(s.World, key);
        // A tap is a press and a release, so a key has to give the same two events as the
        // on-screen control.
        Assert.Equal(2, s.Count(eventName));
    }

    [Fact]
    public void R_shifts_the_gear_only_once_the_gear_is_brought_in()
    {
        using var s = new TutorialScene();
        // Three volumes leave the tutorial on the left step, one short of the gear, so R must
        // leave Direction at 1. After the fourth volume the same key turns it to -1.
        s.Begin(3);
        s.Host.Tap(s.World, Key.R);
        Assert.Equal(1, s.Gm.Direction);
        s.T.StepTriggered();
        s.Host.Tap(s.World, Key.R);
        Assert.Equal(-1, s.Gm.Direction);
    }

    [Fact]
    public void Enter_confirms_the_welcome()
    {
        using var s = new TutorialScene();
        s.Host.Tap(s.World, Key.Enter);
        // The tap goes down and up, yet the welcome must be confirmed only once.
        Assert.Equal(1, s.Count("T5_welcomeOk"));
        Assert.Equal(1, s.T.StepNo);
    }

    [Fact]
    public void Bumping_into_the_tutorials_obstacles_costs_nothing()
    {
        using var s = new TutorialScene();
        s.Begin();
        // The start position is offset along world Z while the car takes the cone's rotation, so
        // turning Cone4 in the layout would send the car another way.
        var cone = s.Object("Obstacles/Cone4").Transform;
        var car = s.Gm.car!.GetComponent<global::Parkade.Game.Vehicle.CarController>()!;
        // 3 m in front of the cone, facing it, then straight into it.
        OutcomeScripting.Teleport(car, cone.Position + new System.Numerics.Vector3(0, 0, 3.4f), cone.Rotation);
        s.T.ToggleAccelerate(true);
        s.Steps(100);
        // A hit that counted would show as flashing, the fail panel or a car switched off; the
        // tutorial's own canvas must also stay up.
        Assert.False(s.Gm.IsFlashing);
        Assert.False(s.Gm.FailPanel!.ActiveSelf);
        Assert.True(s.Gm.car.ActiveSelf);
        Assert.True(s.IsActive("TutorialCanvas"));
    }
}
