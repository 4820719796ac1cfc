using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Audio;
using Parkade.Game.Level;
using Parkade.Game.Level.Props;

namespace Parkade.Game.Scenes;

/// <summary>
/// Lays out the driving scene's interface and binds its buttons to the level controller: the top bar,
/// the two control sets, the gear button, the hints and every panel, the panels built hidden.
/// Buttons are named after the operation they call; objects the controller refers to carry its field names.
/// </summary>
public static class DrivingInterfaceBuilder
{
    /// <summary>Seconds the look-around hint stays up when no drag hides it first.</summary>
    public const int LookHintSeconds = 8;

    /// <summary>Builds the level's interface; returns the scene's focus scopes, for panels built after it.</summary>
    public static FocusScopes Build(World world, GameManager gm)
    {
        var canvas = UiBuilder.Canvas(world, "MainCanvas");
        gm.MainCanvas = canvas.GameObject;

        BuildControls(canvas, gm);
        BuildTopBar(canvas, gm);
        BuildHints(canvas, gm);
        ShowMeBuilder.Build(canvas, gm);
        BuildPanels(canvas, gm);
        BuildRewardPopUp(world, gm);
        return DesktopKeysBuilder.Add(world, gm, canvas).GameObject.GetComponent<FocusScopes>()
            ?? throw new InvalidOperationException("DrivingInterfaceBuilder: the DesktopKeys object has no FocusScopes for the level's panels.");
    }

    // Over every panel of the level (its own canvas): what a video paid.
    private static void BuildRewardPopUp(World world, GameManager gm)
    {
        var rewardCanvas = UiBuilder.Canvas(world, "CongratesCanvas", sortOrder: 20);
        var rewardShade = UiBuilder.Blocker(rewardCanvas, "Shade", UiPalette.Shade);
        var rewardBox = UiBuilder.Panel(rewardShade, "Box", Place.Center(620, 300), UiPalette.Box, radius: 24);
        UiBuilder.Text(rewardBox, "Title", "REWARD", Place.Top(560, 70, y: 20), 44, UiPalette.Accent, bold: true);
        gm.RewardText = UiBuilder.Text(rewardBox, "RewardText", "", Place.Center(560, 90, y: -5), 34);
        WithClick(UiBuilder.Button(rewardBox, "Ok", "OK", Place.Bottom(220, 70, y: 24), () => rewardCanvas.GameObject.SetActive(false), UiPalette.Go), gm);
        gm.CongratesCanvas = rewardCanvas.GameObject;
        gm.CongratesCanvas.SetActive(false);
    }

    /// <summary>
    /// Places are measured from the bar's edges with 16 units between boxes: the level box ends at
    /// 20 + 190 = 210 and the health box starts at 226. A wider box means moving its neighbours.
    /// </summary>
    private static void BuildTopBar(Canvas canvas, GameManager gm)
    {
        // A clear strip: the boxes on it float over the scene and leave the sky in view.
        var bar = UiBuilder.Panel(canvas, "TOPPanel", Place.At(Anchor.StretchTop, 0, 0, 0, 92), Color.Clear);
        // The strip spans the whole width although it is clear, so as a raycast target it would
        // swallow touches and drags that fall between the boxes.
        bar.RaycastTarget = false;
        gm.TOPPanel = bar.GameObject;

        var level = UiBuilder.Panel(bar, "Level", Place.TopLeft(20, 12, 190, 68), UiPalette.Bar, radius: 14);
        UiBuilder.Text(level, "Title", "LEVEL", Place.At(Anchor.Left, 16, 0, 90, 40), 26, UiPalette.Muted, TextAlignment.Left, bold: true);
        gm.LevelNo = UiBuilder.Text(level, "LevelNo", "1", Place.At(Anchor.Right, 16, 0, 80, 56), 44, Color.White, TextAlignment.Right, bold: true);

        // The level hides the bar (the car icon and its "x") at one life or less; the number is not part
        // of it, so it stays readable on its own box.
        var healthBox = UiBuilder.Panel(bar, "HealthBox", Place.TopLeft(226, 12, 170, 68), UiPalette.Bar, radius: 14);
        var health = UiBuilder.Rect(healthBox, "HealthBar", Place.Fill);
        UiBuilder.Icon(health, "Icon", Icons.Car, Place.At(Anchor.Left, 14, 0, 56, 44), UiPalette.Stop);
        UiBuilder.Text(health, "Times", "x", Place.At(Anchor.Left, 74, 2, 24, 40), 28, UiPalette.Muted);
        gm.Health_Txt = UiBuilder.Text(healthBox, "Health_Txt", "2", Place.At(Anchor.Right, 16, 0, 60, 56), 44, Color.White, TextAlignment.Right, bold: true);
        gm.HealthBar = health.GameObject;

        WithClick(UiBuilder.IconButton(bar, "PauseGame", Icons.Pause, Place.TopRight(20, 12, 68, 68), gm.PauseGame, UiPalette.Blue), gm);

        // Measured from the right edge, the pause button ends at 20 + 68 = 88, so 104 leaves the
        // same gap of 16. The button is built hidden and shown through JugaadiBtn.
        var complete = UiBuilder.Button(bar, "JugaadiComplete", "COMPLETE", Place.TopRight(104, 12, 190, 68), gm.JugaadiComplete, UiPalette.Accent, fontSize: 26);
        gm.JugaadiBtn = complete.GameObject;
        gm.JugaadiBtn.SetActive(false);

        // One row of 48-unit cells, 10 apart, in a width of 420: seven markers take 7 × 48 + 6 ×
        // 10 = 396 and fit, eight would take 454. The grid is built empty, and the marker is kept
        // only as a template.
        var stops = UiBuilder.Rect(bar, "StopsLeftPanel", Place.Top(420, 60, y: 16));
        gm.StopsLeftPanel = stops.GameObject;
        gm.ParkingLeftGrid = UiBuilder.Grid(stops, "ParkingLeftGrid", Place.Fill, new Vector2(48, 48), new Vector2(10, 0),
            GridConstraint.FixedRowCount, 1, TextAlignment.Center);
        gm.ParkingLeftPrefab = StopMarkerTemplate.Create();
    }

    private static void BuildControls(Canvas canvas, GameManager gm)
    {
        var controls = UiBuilder.Rect(canvas, "ControlsPanel", Place.Fill);
        gm.ControlsPanel = controls.GameObject;

        // The keys light the buttons they stand for.
        var lit = controls.GameObject.AddComponent<Vehicle.KeyLitButtons>();
        var paddle = UiBuilder.Rect(controls, "Cntrl_Paddle", Place.Fill);
        lit.Add(UiBuilder.HoldButton(paddle, "ToggleLeft", Icons.Left, Place.BottomLeft(36, 36, 150, 150), gm.ToggleLeft, UiPalette.Control), Options.DrivingAction.Left);
        lit.Add(UiBuilder.HoldButton(paddle, "ToggleRight", Icons.Right, Place.BottomLeft(206, 36, 150, 150), gm.ToggleRight, UiPalette.Control), Options.DrivingAction.Right);
        Pedals(paddle, gm, lit);
        gm.Cntrl_Paddle = paddle.GameObject;

        var steering = UiBuilder.Rect(controls, "Cntrl_Steering", Place.Fill);
        var wheel = UiBuilder.SteeringWheel(steering, "SteeringWheel", Place.BottomLeft(40, 30, 280, 280), 180f, new Color(1, 1, 1, 0.85f), Icons.SteeringWheel);
        wheel.GameObject.AddComponent<Vehicle.WheelKeys>().Wheel = wheel;
        Pedals(steering, gm, lit);
        gm.Cntrl_Steering = steering.GameObject;
        gm.Cntrl_Steering.SetActive(false);

        var gear = UiBuilder.Button(controls, "ChangeDirection", null, Place.BottomRight(330, 40, 110, 110), gm.ChangeDirection, UiPalette.Bar, radius: 55);
        var forward = UiBuilder.Text(gear, "ForwardButton", "D", Place.Inset(6), 56, UiPalette.Go, bold: true);
        var reverse = UiBuilder.Text(gear, "ReverseButton", "R", Place.Inset(6), 56, UiPalette.Stop, bold: true);
        gm.ForwardButton = forward.GameObject;
        gm.ReverseButton = reverse.GameObject;
        gm.ReverseButton.SetActive(false);
    }

    private static void Pedals(RectTransform parent, GameManager gm, Vehicle.KeyLitButtons lit)
    {
        lit.Add(UiBuilder.HoldButton(parent, "ToggleBrake", Icons.BrakePedal, Place.BottomRight(180, 36, 130, 160), gm.ToggleBrake, UiPalette.Control, UiPalette.Stop), Options.DrivingAction.Brake);
        lit.Add(UiBuilder.HoldButton(parent, "ToggleAccelerate", Icons.Pedal, Place.BottomRight(36, 36, 130, 210), gm.ToggleAccelerate, UiPalette.Control, UiPalette.Go), Options.DrivingAction.Accelerate);
    }

    /// <summary>
    /// Only the look-around hint is left active; the others are built hidden and shown through
    /// their fields in gm. The reverse hint starts at 108, which is 16 below the 92-unit top bar.
    /// </summary>
    private static void BuildHints(Canvas canvas, GameManager gm)
    {
        var reverse = UiBuilder.Panel(canvas, "ReversePanel", Place.Top(620, 70, y: 108), UiPalette.Hint, radius: 18);
        UiBuilder.Text(reverse, "Text", "Tap <color='orange'>D / R</color> to drive in reverse", Place.Fill, 30);
        gm.ReversePanel = reverse.GameObject;
        gm.ReversePanel.SetActive(false);

        var look = UiBuilder.Panel(canvas, "Cam360", Place.Bottom(380, 56, y: 44), UiPalette.Hint, radius: 18);
        UiBuilder.Icon(look, "Icon", Icons.PointingHand, Place.At(Anchor.Left, 14, 0, 40, 40));
        UiBuilder.Text(look, "Text", "Drag to look around", Place.Inset(60, 0, 10, 0), 28, alignment: TextAlignment.Left);
        // The hint asks for a drag, so a drag that begins on it must pass through to what lies
        // behind.
        look.RaycastTarget = false;
        gm.Cam360 = look.GameObject;
        // Dragging hides it only in the first levels; elsewhere it goes by itself.
        gm.Cam360.AddComponent<DisableAfter>().time = LookHintSeconds;

        var nice = UiBuilder.Text(canvas, "NiceTurnUI", "<color='yellow'>NICE TURN!</color>", Place.Center(600, 90, y: -140), 60, bold: true);
        gm.NiceTurnUI = nice.GameObject;
        gm.NiceTurnUI.SetActive(false);

        var congrats = UiBuilder.Panel(canvas, "CongratesPanel", Place.Center(760, 130, y: -150), UiPalette.Hint, radius: 26);
        UiBuilder.Text(congrats, "Text", "PARKED!", Place.Fill, 64, UiPalette.Accent, bold: true);
        gm.CongratesPanel = congrats.GameObject;
        gm.CongratesPanel.SetActive(false);
    }

    private static void BuildPanels(Canvas canvas, GameManager gm)
    {
        var pause = Panel(canvas, "PausePanel", "PAUSED", 640, 656, out var pauseBox);
        WithClick(UiBuilder.Button(pauseBox, "ResumeGame", "RESUME", Place.Top(400, 80, y: 110), gm.ResumeGame, UiPalette.Go), gm);
        WithClick(UiBuilder.Button(pauseBox, "RestartGame", "RESTART", Place.Top(400, 80, y: 206), gm.RestartGame, UiPalette.Blue), gm);
        ShowMeBuilder.Button(pauseBox, Place.Top(400, 80, y: 302), gm);
        WithClick(UiBuilder.Button(pauseBox, "GoToMainMenu", "MAIN MENU", Place.Top(400, 80, y: 398), gm.GoToMainMenu, UiPalette.Blue), gm);
        UiBuilder.Text(pauseBox, "ControlsTitle", "CONTROLS", Place.Top(560, 40, y: 496), 26, UiPalette.Muted, bold: true);
        gm.MenuBtn_Paddles = SchemeChoice(pauseBox, "ChangeControls_0", "BUTTONS", -120, () => gm.ChangeControls(0), gm);
        gm.MenuBtn_Steering = SchemeChoice(pauseBox, "ChangeControls_1", "WHEEL", 120, () => gm.ChangeControls(1), gm);
        OneLine(UiBuilder.Text(pauseBox, "KeyList", "", Place.Top(600, 30, y: 612), 22, UiPalette.Muted));
        gm.PausePanel = pause;
        BuildSoundSwitches(pause, pauseBox);

        OutcomePanelsBuilder.Build(canvas, gm);

        var welcome = Panel(canvas, "WelcomePanel", "WELCOME", 760, 420, out var welcomeBox);
        UiBuilder.Text(welcomeBox, "Text", "Park the car in the marked spot without hitting anything.\nUse the pedals and the arrows, or switch to the wheel in the pause menu.",
            Place.Top(680, 160, y: 100), 28);
        OneLine(UiBuilder.Text(welcomeBox, "KeyList", "", Place.Top(680, 34, y: 262), 22, UiPalette.Muted));
        UiBuilder.Button(welcomeBox, "Ok", "OK", Place.Bottom(260, 80, y: 30), () => welcome.SetActive(false), UiPalette.Go);
        gm.WelcomePanel = welcome;

        gm.RateUsPanel = RateUsPanelBuilder.Build(canvas, gm);

        var noTouch = UiBuilder.Blocker(canvas, "NoTouchPanel");
        gm.NoTouchPanel = noTouch.GameObject;
        gm.NoTouchPanel.SetActive(false);
    }

    // Lit as the settings panel lights its scheme row: the scheme in use (not pressable) in the accent colour.
    private static Button SchemeChoice(Image box, string name, string label, float x, Action choose, GameManager gm)
    {
        var button = WithClick(UiBuilder.Button(box, name, label, Place.Top(220, 64, x: x, y: 536), choose, Color.White, fontSize: 26), gm);
        button.Colors = UiPalette.Choice;
        return button;
    }

    /// <summary>Music and effects switches in the pause box's top corners.</summary>
    private static void BuildSoundSwitches(GameObject pause, Image box)
    {
        // The component sits on the panel object and not on the box, so it is active only while
        // the pause panel is shown. The toggles are children of the box and move with it.
        var switches = pause.AddComponent<SoundSwitchToggles>();
        switches.Music = UiBuilder.Toggle(box, "MusicToggle", Place.TopLeft(24, 24, 72, 72), isOn: true,
            onIcon: Icons.Music, offIcon: Icons.MusicOff, color: UiPalette.Blue);
        switches.FX = UiBuilder.Toggle(box, "FXToggle", Place.TopRight(24, 24, 72, 72), isOn: true,
            onIcon: Icons.Sound, offIcon: Icons.SoundOff, color: UiPalette.Blue);
    }

    /// <summary>Panel buttons click audibly; the pedals, arrows and gear stay silent.</summary>
    internal static Button WithClick(Button button, GameManager gm)
    {
        // The sound is added beside the button's own action and does not replace it, so wrap a
        // button just once.
        button.OnClick.AddListener(gm.ButtonClickSounds);
        return button;
    }

    /// <summary>A hidden full-screen panel with a shaded background, a centred box and a title.</summary>
    internal static GameObject Panel(Canvas canvas, string name, string title, float width, float height, out Image box)
    {
        // The shade carries the panel's name while the inner object is called "Box" in all these
        // panels, so look a box up under its panel. Callers must show or hide the returned shade:
        // activating the box alone leaves it invisible under an inactive parent.
        var shade = UiBuilder.Blocker(canvas, name, UiPalette.Shade);
        box = UiBuilder.Panel(shade, "Box", Place.Center(width, height), UiPalette.Box, radius: 26);
        // The title is 60 narrower than the box, 30 on each side, and ends at 24 + 70 = 94, so
        // contents should start below that.
        UiBuilder.Text(box, "Title", title, Place.Top(width - 60, 70, y: 24), 46, UiPalette.Accent, bold: true);
        shade.GameObject.SetActive(false);
        return shade.GameObject;
    }

    // The key line follows the bindings and the device, so its length varies: it shrinks rather than wraps.
    private static void OneLine(Text line)
    {
        // Both callers ask for size 22, and 16 is the floor: a line too long even at 16 gets no
        // smaller.
        line.Wrap = false;
        line.BestFit = true;
        line.MinFontSize = 16;
    }
}
