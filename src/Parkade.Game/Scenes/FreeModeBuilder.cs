using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Physics;
using Parkade.Engine.Rendering;
using Parkade.Engine.UI;
using Parkade.Game.Content.Levels;
using Parkade.Game.FreeMode;
using Parkade.Game.Level;

namespace Parkade.Game.Scenes;

/// <summary>
/// The free-mode run of the driving scene: its controller with the lot and the places read from the
/// free lot file, the finish point with its two volumes, the clock, the confetti, and the timer panel
/// and end panel on a canvas of their own. Built in every mode; the run switches itself off outside free mode.
/// </summary>
public static class FreeModeBuilder
{
    public const string CanvasName = "FreeModeCanvas";
    public const string TimerCanvasName = "FreeModeTimerCanvas";

    /// <summary>The run's end panel (the run's CompletePanel), named apart from the level's so scripts can tell them apart.</summary>
    public const string EndPanelName = "FreeModeCompletePanel";
    /// <summary>
    /// The timer's first text is worked out from this value, so the two stay in step.
    /// </summary>
    public const float TotalTimeInSec = 150f;
    /// <summary>
    /// Also printed in the "+20 s" label beside the timer.
    /// </summary>
    public const int ExtraTime = 20;
    public const int ClockActivateTime = 10;

    /// <summary>Where the two volumes sit along the bay, metres from its middle: a car touches both only when it is in.</summary>
    public const float VolumeOffset = 1.4f;
    /// <summary>
    /// Each volume is 0.4 deep around its offset of 1.4, so it covers 1.2 to 1.6 metres from the
    /// bay's middle. The pad reaches 2.5 metres, so both lie well inside it, and a car has to span
    /// the 2.4 metres between them to touch both.
    /// </summary>
    public static readonly Vector3 VolumeSize = new(0.6f, 0.6f, 0.4f);

    /// <param name="focus">The scene's own focus scopes: the end panel's scope goes there, so it goes with the scene.</param>
    public static FreeMode.FreeMode Build(World world, GameManager gm, FreeLot? lot, FocusScopes focus)
    {
        var root = world.CreateObject("FreeMode");
        var fm = root.AddComponent<FreeMode.FreeMode>();
        gm._freeMode = fm;
        fm.TotalTimeInSec = TotalTimeInSec;
        fm.ExtraTime = ExtraTime;
        fm.ClockActivateTime = ClockActivateTime;

        // Without a lot the template, start point and first target stay unset and no places are
        // added, so code that uses them has to allow for that.
        if (lot != null)
        {
            // Only a template is made here; the lot is not put into the scene.
            fm.ParkingLot = LayoutBuilder.CreateLotTemplate(lot, "ParkingLot");
            fm.startpoint = PlaceAt(world, root, "startpoint", lot.Lot.Start.Position, lot.Lot.Start.YawDegrees);
            var positions = world.CreateObject("Positions", root);
            for (int i = 0; i < lot.Checkpoints.Count; i++)
            {
                // Places are added in the file's order, so Positions[i] belongs to
                // lot.Checkpoints[i]. Keep the two in step.
                var spot = lot.Checkpoints[i].Spot;
                fm.Positions.Add(PlaceAt(world, positions, $"Position{i}", spot.Position, spot.YawDegrees));
            }
            var clocks = world.CreateObject("CollectablePositions", root);
            // A clock place is a bare position, hence the yaw of 0.
            for (int i = 0; i < lot.Clocks.Count; i++) fm.CollectablePositions.Add(PlaceAt(world, clocks, $"ClockPlace{i}", lot.Clocks[i], 0f));
            // The guard matters for a lot without checkpoints, where reading the first entry would
            // throw.
            if (fm.Positions.Count > 0) fm.tempPos = fm.Positions[0];
            root.AddComponent<FreeLotInfo>().Lot = lot;
        }

        fm.FinishPoint = BuildFinishPoint(world, root, fm);
        fm.Clock = BuildClock(world, root);
        var confetti = world.CreateObject("ConfettiParticle", root);
        // Left inactive after the build, so the burst waits until its object is switched on.
        confetti.AddComponent<ConfettiBurst>();
        confetti.SetActive(false);
        fm.ConfettiParticle = confetti;

        BuildInterface(world, gm, fm, focus);
        return fm;
    }

    /// <summary>
    /// Makes an empty object that serves only as a marker. It can turn about the vertical axis
    /// alone, so places are taken to be level.
    /// </summary>
    private static Transform PlaceAt(World world, GameObject parent, string name, Vector3 position, float yawDegrees)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.SetPositionAndRotation(position, MathX.Euler(0, yawDegrees, 0));
        return go.Transform;
    }

    /// <summary>
    /// The pad, beacon and two volumes are children placed relative to the point, so moving or
    /// turning the point carries the whole checkpoint along.
    /// </summary>
    private static GameObject BuildFinishPoint(World world, GameObject root, FreeMode.FreeMode fm)
    {
        var point = world.CreateObject("FinishPoint", root);
        var pad = world.CreateObject("Pad", point);
        var pr = pad.AddComponent<MeshRenderer>();
        pr.Mesh = ObstacleMeshes.Spot(SpotMarker.Pad, new Vector2(2.5f, 5f));
        pr.Material = new Material("CheckpointPad", new Color(0.2f, 1f, 0.4f)) { Alpha = 0.45f, Emission = new Color(0.15f, 0.8f, 0.3f) };
        pr.CastShadows = false;

        // A ring of light over the bay, seen across the lot.
        var beacon = world.CreateObject("Beacon", point);
        // Raised 5 centimetres so that its lower edge does not lie in the same plane as the
        // ground.
        beacon.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        var br = beacon.AddComponent<MeshRenderer>();
        br.Mesh = MeshFactory.Cylinder(1.5f, 4.5f, 24, CylinderAxis.Y, 1.7f, "CheckpointBeacon");
        br.Material = new Material("CheckpointBeacon", new Color(0.3f, 1f, 0.5f)) { Alpha = 0.22f, Emission = new Color(0.2f, 0.9f, 0.4f) };
        br.CastShadows = false;

        var front = Volume(world, point, "FrontVolume", -VolumeOffset);
        var back = Volume(world, point, "BackVolume", VolumeOffset);
        // The volumes must know the run and each other, since one alone cannot tell that a car
        // touches both. Only the front one is marked as main, which is what tells the pair apart.
        front.ParentScript = back.ParentScript = fm;
        front.secondCollider = back;
        back.secondCollider = front;
        front.thisIsMainCollider = true;
        return point;
    }

    /// <summary>
    /// A trigger, so the car drives through it. The box is 0.6 high around 0.55, which puts it 0.25
    /// to 0.85 metres above the point: clear of the ground and at the height of a car body.
    /// </summary>
    private static CheckpointCollider Volume(World world, GameObject point, string name, float along)
    {
        var go = world.CreateObject(name, point);
        go.Transform.LocalPosition = new Vector3(0, 0, along);
        var c = go.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Center = new Vector3(0, 0.55f, 0);
        c.Size = VolumeSize;
        return go.AddComponent<CheckpointCollider>();
    }

    private static GameObject BuildClock(World world, GameObject root)
    {
        var clock = world.CreateObject("Clock", root);
        // Taken from the constant in CarController, so the clock and the car's code cannot drift
        // apart on the tag.
        clock.Tag = Vehicle.CarController.ClockTag;
        var trigger = clock.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Centred at 1 with a height of 2, the trigger reaches from the ground up to 2 metres,
        // below the spinner's top but well within a car's reach.
        trigger.Center = new Vector3(0, 1f, 0);
        trigger.Size = new Vector3(2.2f, 2f, 2.2f);

        // One material object is used for the rim and handed to the pickup as Glow, so a change
        // the pickup makes to it shows on the rim.
        var glow = new Material("ClockGlow", new Color(1f, 0.78f, 0.2f)) { Emission = new Color(1f, 0.8f, 0.2f) };
        // Rim, face and hands hang on this child so they turn together; the trigger and the beam
        // belong to the clock and stay still.
        var spinner = world.CreateObject("Spinner", clock);
        spinner.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        Part(world, spinner, "Rim", MeshFactory.Cylinder(0.75f, 0.16f, 32, CylinderAxis.Z, -1f, "ClockRim"), glow, Vector3.Zero);
        var face = new Material("ClockFace", Color.White) { Emission = new Color(0.55f, 0.55f, 0.5f) };
        // The depths grow from rim to face to hands, 0.16, 0.2 and 0.24, all about the same
        // middle. Each layer so stands out 0.02 beyond the last on both sides, and the dial reads
        // from front and back without surfaces flickering in one plane.
        Part(world, spinner, "Face", MeshFactory.Cylinder(0.62f, 0.2f, 32, CylinderAxis.Z, -1f, "ClockFace"), face, Vector3.Zero);
        var hands = new Material("ClockHands", new Color(0.12f, 0.12f, 0.15f));
        // Each hand is shifted by a little less than half its length so it turns out from the
        // centre: the hour hand runs from -0.02 to 0.30, the minute hand from -0.02 to 0.40, both
        // inside the face's 0.62.
        Part(world, spinner, "HourHand", MeshFactory.Box(0.07f, 0.32f, 0.24f, "ClockHand"), hands, new Vector3(0, 0.14f, 0));
        Part(world, spinner, "MinuteHand", MeshFactory.Box(0.42f, 0.06f, 0.24f, "ClockHand"), hands, new Vector3(0.19f, 0, 0));

        var beamMaterial = new Material("ClockBeam", new Color(1f, 0.85f, 0.3f)) { Alpha = 0.25f, Emission = new Color(1f, 0.75f, 0.2f) };
        Part(world, clock, "Beam", MeshFactory.Cylinder(0.35f, 9f, 16, CylinderAxis.Y, 0.1f, "ClockBeam"), beamMaterial, new Vector3(0, 2f, 0));

        var pickup = clock.AddComponent<ClockPickup>();
        pickup.Spinner = spinner.Transform;
        pickup.Glow = glow;
        return clock;
    }

    private static void Part(World world, GameObject parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
    }

    private static void BuildInterface(World world, GameManager gm, FreeMode.FreeMode fm, FocusScopes focus)
    {
        var canvas = UiBuilder.Canvas(world, CanvasName, sortOrder: 5);
        // The clock is part of the level's bar, so it goes under the level's panels (pause, "Show me"'s
        // question) and their shade; on the end panel's canvas it was drawn over the pause panel's title.
        var hud = UiBuilder.Canvas(world, TimerCanvasName, sortOrder: -1);

        var panel = UiBuilder.Panel(hud, "TimerPanel", Place.Top(430, 76, y: 12), UiPalette.Bar, radius: 18);
        panel.RaycastTarget = false;
        fm.ClockUIImage = UiBuilder.Icon(panel, "ClockUIImage", Icons.Clock, Place.At(Anchor.Left, 14, 0, 50, 50), UiPalette.Accent);
        fm.TimerText = UiBuilder.Text(panel, "TimerText", FreeMode.FreeMode.FormatTime((int)TotalTimeInSec / 60, (int)TotalTimeInSec % 60),
            Place.At(Anchor.Left, 72, 0, 160, 60), 44, Color.White, TextAlignment.Left, bold: true);
        UiBuilder.Icon(panel, "ScoreIcon", Icons.Star, Place.At(Anchor.Right, 104, 0, 44, 44), UiPalette.Accent);
        fm.ScoreText = UiBuilder.Text(panel, "ScoreText", "0", Place.At(Anchor.Right, 18, 0, 80, 60), 44, Color.White, TextAlignment.Right, bold: true);

        var pulse = UiBuilder.Rect(panel, "TimerAnimation", Place.Fill);
        var plus = UiBuilder.Text(pulse, "Plus", $"<color='yellow'>+{ExtraTime} s</color>", Place.At(Anchor.Left, 96, 62, 160, 44), 34, bold: true);
        plus.Enabled = false;
        var timerPulse = pulse.GameObject.AddComponent<TimerPulse>();
        timerPulse.Target = fm.TimerText.RectTransform;
        timerPulse.Label = plus;
        pulse.GameObject.SetActive(false);
        fm.TimerAnimation = pulse.GameObject;
        fm.TimerPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
        fm.LevelInfoPanel = gm.LevelNo?.Transform.Parent?.GameObject;

        BuildEndPanel(canvas, gm, fm, focus);
    }

    private static void BuildEndPanel(Canvas canvas, GameManager gm, FreeMode.FreeMode fm, FocusScopes focus)
    {
        var shade = UiBuilder.Blocker(canvas, EndPanelName, UiPalette.Shade);
        // As narrow as the level's panels: the large banner shows beside it.
        var box = UiBuilder.Panel(shade, "Box", Place.Center(OutcomePanelsBuilder.BoxWidth, 720), UiPalette.Box, radius: 26);
        fm.PanelTitle = UiBuilder.Text(box, "PanelTitle", FreeMode.FreeMode.TimeUpTitle, Place.Top(580, 70, y: 24), 50, UiPalette.Accent, bold: true);

        UiBuilder.Text(box, "YourScoreLabel", "SCORE", Place.Top(300, 40, x: -150, y: 104), 26, UiPalette.Muted, bold: true);
        fm.YourScore = UiBuilder.Text(box, "YourScore", "0", Place.Top(300, 70, x: -150, y: 140), 60, Color.White, bold: true);
        UiBuilder.Text(box, "HighScoreLabel", "BEST", Place.Top(300, 40, x: 150, y: 104), 26, UiPalette.Muted, bold: true);
        fm.HighScore = UiBuilder.Text(box, "HighScore", "0", Place.Top(300, 70, x: 150, y: 140), 60, UiPalette.Accent, bold: true);

        UiBuilder.Icon(box, "Coin", Icons.Coin, Place.Top(60, 60, x: -80, y: 228), UiPalette.Accent);
        fm.CoinRewarded = UiBuilder.Text(box, "CoinRewarded", "100", Place.Top(220, 70, x: 60, y: 222), 54, UiPalette.Accent, TextAlignment.Left, bold: true);

        // The needle offers the run's coins again, multiplied, for a video.
        fm.UI_Needle = NeedleTemplate.Build(box, Place.Top(NeedleTemplate.Width, NeedleTemplate.Height, y: 300),
            nameof(FreeMode.FreeMode.WatchVideoForDoubleCoin), fm.WatchVideoForDoubleCoin);

        var restart = DrivingInterfaceBuilder.WithClick(UiBuilder.Button(box, "RestartGame", "RESTART", Place.Bottom(260, 80, x: -150, y: 34), gm.RestartGame, UiPalette.Go), gm);
        // The keyboard and gamepad focus starts on restart, so Enter restarts; it sits over every panel of the level.
        // Not any FocusScopes found in the world: the ad overlay's outlives the scene and would hold every level.
        focus.Scopes.Insert(0, new FocusScope(shade.GameObject, [restart]));
        DrivingInterfaceBuilder.WithClick(UiBuilder.Button(box, "GoToMainMenu", "MENU", Place.Bottom(260, 80, x: 150, y: 34), gm.GoToMainMenu, UiPalette.Blue), gm);
        fm.CompletePanel = shade.GameObject;
        shade.GameObject.SetActive(false);
    }
}
