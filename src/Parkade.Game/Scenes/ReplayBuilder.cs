using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;
using Parkade.Engine.UI;
using Parkade.Game.Cameras;
using Parkade.Game.Level;
using Parkade.Game.Level.Replay;

namespace Parkade.Game.Scenes;

/// <summary>
/// The replay of the last attempt in the driving scene: the "Replay" buttons of the completion and
/// failure panels, and, shown only in a scene built for a replay, its director, its timeline (pause,
/// 0.5x, 1x, 2x, close) and its free orbit camera.
/// </summary>
public static class ReplayBuilder
{
    public const string ButtonName = "ReplayLastAttempt";

    /// <summary>Drawn over the level's own cameras while it is on.</summary>
    public const float CameraDepth = 5f;

    public static ReplayDirector Build(World world, GameManager gm, FocusScopes focus)
    {
        var go = world.CreateObject("Replay");
        var director = go.AddComponent<ReplayDirector>();
        director.Level = gm;

        AddButtons(gm, director);
        BuildCamera(world, director);
        BuildTimeline(world, director, focus);
        return director;
    }

    private static void AddButtons(GameManager gm, ReplayDirector director)
    {
        // Beside the coins on the completion panel; under the menu button on the failure panel (the
        // skip button, shown only with a video ready, comes after it).
        var complete = Box(gm.CompletePanel);
        if (complete != null) Replay(complete, Place.TopRight(30, 116, 180, 64), director, gm, 28);
        var fail = Box(gm.FailPanel);
        if (fail != null) Replay(fail, Place.Top(400, 76, y: 444), director, gm, 32);
    }

    private static Image? Box(GameObject? panel) => panel?.Transform.Find("Box")?.GameObject.GetComponent<Image>();

    private static void Replay(Image box, Place place, ReplayDirector director, GameManager gm, float fontSize)
    {
        var button = UiBuilder.Button(box, ButtonName, "REPLAY", place, () => ReplayLastAttempt(director, gm), UiPalette.Blue, fontSize);
        DrivingInterfaceBuilder.WithClick(button, gm);
        button.GameObject.AddComponent<ReplayOffer>().Button = button;
    }

    /// <summary>The level is built again as the attempt began, and the attempt plays in it.</summary>
    public static void ReplayLastAttempt(ReplayDirector director, GameManager gm)
    {
        var world = director.World;
        var attempt = LastAttempt.Of(world);
        if (!attempt.CanReplay)
        {
            world.Platform.Log.Log($"ReplayLastAttempt: no finished attempt to replay ({attempt.Tape.Count} steps, outcome {attempt.Outcome}, cut {attempt.Tape.IsCut}).");
            return;
        }
        attempt.AskReplay();
        UncountedRun.RequestForNextLoad(world, ReplayDirector.Purpose);
        var record = Shared.SharedRecord.Of(world);
        record.Mode = attempt.Start.Mode;
        record.CurrentLevel = attempt.Start.Level;
        gm.RestartGame();
    }

    private static void BuildCamera(World world, ReplayDirector director)
    {
        var rig = world.CreateObject("ReplayCamera");
        rig.AddComponent<ReplayCameraRig>();
        var eye = world.CreateObject("ReplayOrbit", rig);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 400f;
        camera.Depth = CameraDepth;
        var pinch = eye.AddComponent<PinchZoom>();
        var orbit = eye.AddComponent<garageOrbit>();
        orbit.target = rig.Transform;
        orbit.touchZoom = pinch;
        orbit.distance = 9f;
        orbit.distanceMin = 3f;
        orbit.distanceMax = 15f;
        orbit.yMinLimit = GameSceneBuilder.OrbitLowestPitch;
        orbit.unscaledTime = true;
        // After the orbit, as on the driving camera: it corrects where the orbit put the camera.
        eye.AddComponent<CameraClearance>();
        director.CameraRig = rig;
    }

    private static void BuildTimeline(World world, ReplayDirector director, FocusScopes focus)
    {
        var canvas = UiBuilder.Canvas(world, "ReplayCanvas", sortOrder: 5);
        var root = UiBuilder.Rect(canvas, "ReplayTimeline", Place.Fill);
        director.Timeline = root.GameObject;

        var caption = UiBuilder.Panel(root, "ReplayCaption", Place.Top(280, 64, y: 20), UiPalette.Hint, radius: 18);
        UiBuilder.Icon(caption, "Icon", Icons.Play, Place.At(Anchor.Left, 22, 0, 30, 30), UiPalette.Accent);
        UiBuilder.Text(caption, "Text", "REPLAY", Place.Inset(50, 0, 10, 0), 36, UiPalette.Accent, bold: true);
        caption.RaycastTarget = false;

        var bar = UiBuilder.Panel(root, "TimelineBar", Place.Bottom(1080, 96, y: 24), UiPalette.Bar, radius: 20);
        var pause = UiBuilder.IconButton(bar, "PauseReplay", Icons.Pause, Place.At(Anchor.Left, 16, 0, 72, 72), director.TogglePause, UiPalette.Blue);
        director.PauseIcon = pause.Transform.Find("Icon")?.GameObject.GetComponent<Image>();
        director.PauseShape = Icons.Pause;
        director.PlayShape = Icons.Play;

        var track = UiBuilder.Panel(bar, "ReplayProgress", Place.At(Anchor.Left, 104, 0, 400, 18), UiPalette.Control, radius: 9);
        track.RaycastTarget = false;
        var fill = UiBuilder.Panel(track, "Fill", Place.Fill, UiPalette.Accent, radius: 9);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        director.ProgressFill = fill;
        director.Clock = UiBuilder.Text(bar, "ReplayClock", "0:00 / 0:00", Place.At(Anchor.Left, 516, 0, 160, 50), 26);

        director.HalfButton = Speed(bar, "ReplaySpeed_Half", "0.5x", 690, () => director.SetSpeed(ReplayDirector.HalfSpeed));
        director.NormalButton = Speed(bar, "ReplaySpeed_1", "1x", 780, () => director.SetSpeed(ReplayDirector.NormalSpeed));
        director.DoubleButton = Speed(bar, "ReplaySpeed_2", "2x", 870, () => director.SetSpeed(ReplayDirector.DoubleSpeed));
        UiBuilder.IconButton(bar, "CloseReplay", Icons.Close, Place.At(Anchor.Right, 16, 0, 72, 72), director.CloseReplay, UiPalette.Stop);

        // Enter takes the pause button at once; the arrows move along the bar.
        focus.Scopes.Add(new FocusScope(root.GameObject, [pause]));
        root.GameObject.SetActive(false);
    }

    private static Button Speed(Image bar, string name, string label, float x, Action onClick) =>
        UiBuilder.Button(bar, name, label, Place.At(Anchor.Left, x, 0, 80, 60), onClick, UiPalette.Blue, fontSize: 26);
}
