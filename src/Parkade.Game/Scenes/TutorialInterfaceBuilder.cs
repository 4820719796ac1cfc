/*
 * Builds the tutorial's canvas in code and wires it to the Tutorial component that runs it. Build
 * adds that component to the layout root before it makes any control, because the buttons bind its
 * methods as their callbacks, then hands it the caption, the controls, the hand and the panels.
 * The panel helpers return the panel and pass its one button out, so that Build can give the same
 * objects to TutorialKeys as well. Build only sets the starting state, with the welcome up and the
 * caption, hand and five buttons hidden; it shows nothing later itself.
 */
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Level;
using Parkade.Game.Menus;

namespace Parkade.Game.Scenes;

/// <summary>
/// The tutorial layout's own interface (the level's interface is hidden while it runs): the welcome,
/// the controls brought in one at a time, the tapping hand, the caption line and the completion panel.
/// The controls sit where the level's own do, so the first drive teaches the real places.
/// </summary>
public static class TutorialInterfaceBuilder
{
    public const string CanvasName = "TutorialCanvas";
    public const string WelcomeName = "TutorialWelcome";

    /// <summary>Caption i goes with control i; the last shows once the car has passed the last volume.</summary>
    public static readonly IReadOnlyList<string> Captions =
    [
        "Hold the accelerator (Up)",
        "Brake to slow down (Down)",
        "Steer right (Right)",
        "Steer left (Left)",
        "Stop, then tap the gear to reverse (R)",
        "Back into the yellow bay",
    ];

    public static Tutorial Build(World world, GameObject layoutRoot)
    {
        var canvas = UiBuilder.Canvas(world, CanvasName, sortOrder: 5);
        canvas.Transform.SetParent(layoutRoot.Transform, worldPositionStays: false);
        var tutorial = layoutRoot.AddComponent<Tutorial>();
        // The spread makes a new collection, so a change to this tutorial's captions leaves the
        // shared static list alone.
        tutorial.Captions = [.. Captions];

        var captionBox = UiBuilder.Panel(canvas, "CaptionBox", Place.Top(760, 76, y: 24), UiPalette.Hint, radius: 20);
        captionBox.RaycastTarget = false;
        tutorial.Caption = UiBuilder.Text(captionBox, "Caption", "", Place.Fill, 34, Color.White, bold: true);
        captionBox.GameObject.SetActive(false);

        var controls = UiBuilder.Rect(canvas, "TutorialControls", Place.Fill);
        // Offsets count from the corner, so neighbours must be moved together: the accelerator
        // covers 36 to 166 from the right, the brake starts at 180 and ends at 310, and the gear
        // starts at 330.
        var accelerate = UiBuilder.HoldButton(controls, "ToggleAccelerate", Icons.Pedal, Place.BottomRight(36, 36, 130, 210), tutorial.ToggleAccelerate, UiPalette.Control, UiPalette.Go);
        var brake = UiBuilder.HoldButton(controls, "ToggleBrake", Icons.BrakePedal, Place.BottomRight(180, 36, 130, 160), tutorial.ToggleBrake, UiPalette.Control, UiPalette.Stop);
        var right = UiBuilder.HoldButton(controls, "ToggleRight", Icons.Right, Place.BottomLeft(206, 36, 150, 150), tutorial.ToggleRight, UiPalette.Control);
        var left = UiBuilder.HoldButton(controls, "ToggleLeft", Icons.Left, Place.BottomLeft(36, 36, 150, 150), tutorial.ToggleLeft, UiPalette.Control);
        // Radius 55 is half of 110, which makes the button round. It has no label of its own
        // because two letters, D and R, lie on the same spot and only one is active at the start.
        var gear = UiBuilder.Button(controls, "ChangeDirection", null, Place.BottomRight(330, 40, 110, 110), tutorial.ChangeDirection, UiPalette.Bar, radius: 55);
        tutorial.ForwardButton = UiBuilder.Text(gear, "ForwardButton", "D", Place.Inset(6), 56, UiPalette.Go, bold: true).GameObject;
        tutorial.ReverseButton = UiBuilder.Text(gear, "ReverseButton", "R", Place.Inset(6), 56, UiPalette.Stop, bold: true).GameObject;
        tutorial.ReverseButton.SetActive(false);
        // The order must match Captions: index 0 is the accelerator with "Hold the accelerator
        // (Up)", index 4 the gear. The sixth caption, index 5, has no button.
        tutorial.Buttons = [accelerate.GameObject, brake.GameObject, right.GameObject, left.GameObject, gear.GameObject];
        foreach (var control in tutorial.Buttons) control.SetActive(false);

        // The wheel shares the corner with the steering arrows, covering 40 to 320 from the left
        // where they cover 36 to 356. It is not in Buttons, so the loop above does not hide it.
        var wheel = UiBuilder.SteeringWheel(controls, "SteeringWheel", Place.BottomLeft(40, 30, 280, 280), 180f, new Color(1, 1, 1, 0.85f), Icons.SteeringWheel);
        tutorial.SteeringWheel = wheel.GameObject;

        tutorial.Hand = BuildHand(canvas);
        var welcome = BuildWelcome(canvas, tutorial, out var start);
        var complete = BuildCompletePanel(canvas, tutorial, out var journey);

        tutorial.WelcomePanel = welcome;
        tutorial.WelcomeOk = start;
        var keys = canvas.GameObject.AddComponent<TutorialKeys>();
        keys.Tutorial = tutorial;
        keys.Welcome = welcome;
        keys.StartButton = start;
        keys.CompletePanel = complete;
        keys.JourneyButton = journey;
        keys.GearButton = gear;
        return tutorial;
    }

    /// <summary>The hand: its fingertip on the centre of the control it is moved onto, tapping.</summary>
    private static Transform BuildHand(Canvas canvas)
    {
        // A 1 by 1 root marks the point, and the icon hangs from it by an offset. The tap scales
        // only the icon, so moving the returned root does not disturb the animation.
        var hand = UiBuilder.Rect(canvas, "Hand", Place.Center(1, 1));
        var icon = UiBuilder.Icon(hand, "Icon", Icons.PointingHand, Place.Center(96, 96, x: 10, y: 50), Color.White);
        TappingHand.AddTo(icon.GameObject);
        hand.GameObject.SetActive(false);
        return hand.Transform;
    }

    private static GameObject BuildWelcome(Canvas canvas, Tutorial tutorial, out Button start)
    {
        var panel = DrivingInterfaceBuilder.Panel(canvas, WelcomeName, "YOUR FIRST DRIVE", 780, 430, out var box);
        UiBuilder.Text(box, "Text", "Let's learn the controls. Follow the hand:\nit shows the next control to use.",
            Place.Top(700, 110, y: 104), 30);
        // Starts empty; the KeyPrompt added to the same object carries a text for the keyboard and
        // one for the gamepad.
        var keyLine = UiBuilder.Text(box, "KeyList", "", Place.Top(700, 34, y: 232), 24, UiPalette.Muted);
        // The keys as bound, in the words of the device in use.
        var prompt = keyLine.GameObject.AddComponent<Options.KeyPrompt>();
        prompt.KeyboardText = Options.KeyPrompt.TutorialLine;
        prompt.GamepadText = Options.KeyPrompt.TutorialGamepadLine;
        // No callback is passed here because the click does two things, added below in order: hide
        // the panel, then start the tutorial.
        start = UiBuilder.Button(box, "StartTutorial", "LET'S DRIVE", Place.Bottom(320, 84, y: 34), null, UiPalette.Go);
        start.OnClick.AddListener(() => panel.SetActive(false));
        start.OnClick.AddListener(tutorial.StartTutorial);
        // The welcome is up when the tutorial starts.
        panel.SetActive(true);
        return panel;
    }

    private static GameObject BuildCompletePanel(Canvas canvas, Tutorial tutorial, out Button journey)
    {
        var panel = DrivingInterfaceBuilder.Panel(canvas, "TutorialCompletePanel", "WELL PARKED!", 780, 430, out var box);
        UiBuilder.Icon(box, "Trophy", Icons.Trophy, Place.Top(90, 90, y: 100), UiPalette.Accent);
        UiBuilder.Text(box, "Text", "You know the controls. Level 2 is open:\npick your car and start the journey.", Place.Top(700, 100, y: 200), 30);
        journey = UiBuilder.Button(box, "StarttheJourney", "START THE JOURNEY", Place.Bottom(400, 84, y: 30), tutorial.StarttheJourney, UiPalette.Go, fontSize: 34);
        // Set here, while the welcome panel's field is set by Build; the returned panel goes to
        // TutorialKeys.
        tutorial.TutorialCompletePanel = panel;
        return panel;
    }
}
