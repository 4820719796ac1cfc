using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Engine.Mathematics;
using Parkade.Game.Level;
using Parkade.Game.Shared;

namespace Parkade.Game.Cameras.Views;

/// <summary>
/// The driving scene's choice of view: <see cref="ChangeCameraView"/> (the camera button, the C key and
/// the gamepad's Y) moves on to the next view and stores it, and the stored view is put on at the start
/// of every level. A view is a framing of the rig's orbit and how the rig follows the car; changing view
/// cuts to it and forgets any looking around. In free mode the chase view is the free-mode camera and the
/// other views use the rig. The tutorial keeps the chase view its steps were laid out for and leaves the
/// stored choice alone. Runs before the rig's camera components, so they see the view of this frame.
/// </summary>
public sealed class CameraViews : Component
{
    public GameObject? Rig;
    public CameraFollowController? Follow;
    public TopDownFollow? OverCar;
    public garageOrbit? Orbit;
    public CameraClearance? Clearance;
    /// <summary>Controls the views from high up keep the bay to park in from being drawn under (the pause and camera buttons).</summary>
    public Graphic[] BayMustClear = [];

    private bool _started;
    // The orbit's own start (a rig shown for the first time in free mode) puts back its first pose.
    private bool _reframe;

    /// <summary>The view on screen (the chase view until the first frame has read the stored one).</summary>
    public CameraView Current { get; private set; } = CameraView.Chase;

    protected override void Awake() => World.Registry.Register(this);

    protected override void OnDestroy() => World.Registry.Unregister(this);

    // After every start (the level controller picks the mode and shows its camera at its own start).
    protected override void LateUpdate()
    {
        if (!_started)
        {
            _started = true;
            var stored = InTutorial() ? CameraView.Chase : CameraViewChoice.Stored(World.Platform.Settings);
            Show(stored);
        }
        if (_reframe && Orbit != null && Orbit.HasStarted)
        {
            _reframe = false;
            Frame(Orbit, CameraFraming.For(Current));
        }
    }

    /// <summary>Bound to the camera button: the next view, stored at once.</summary>
    public void ChangeCameraView()
    {
        if (InTutorial()) return;
        _started = true;
        var next = CameraViewChoice.Next(Current);
        CameraViewChoice.Store(World.Platform.Settings, next);
        Show(next);
    }

    /// <summary>Cuts to <paramref name="view"/> (not stored).</summary>
    public void Show(CameraView view)
    {
        Current = view;
        var framing = CameraFraming.For(view);
        var level = World.Registry.Get<GameManager>();
        bool freeMode = level != null && level.mode == GlobalVaribles.Modes.Arcade && !SharedRecord.Of(World).IsTutorial;
        if (freeMode) ShowFreeModeCamera(level!, view == CameraView.Chase);

        if (Orbit != null) Frame(Orbit, framing);
        _reframe = true;
        if (Follow != null)
        {
            Follow.SwingsWithGear = framing.SwingsWithGear;
            Follow.BayLeanMost = framing.BayLean;
            Follow.Lean.Avoid = BayMustClear;
            Follow.Enabled = !framing.OverCar;
        }
        if (OverCar != null)
        {
            OverCar.Enabled = framing.OverCar;
            OverCar.BayLeanMost = framing.BayLean;
            OverCar.Lean.Avoid = BayMustClear;
        }
        PutRigOnCar(framing, level);
        Clearance?.Cut();
    }

    private bool InTutorial() => SharedRecord.Of(World).IsTutorial;

    /// <summary>The orbit starts over from the view's pitch and distance, behind the car, at once.</summary>
    private static void Frame(garageOrbit orbit, CameraFraming framing)
    {
        orbit.yMinLimit = framing.PitchMin;
        orbit.yMaxLimit = framing.PitchMax;
        orbit.distanceMin = framing.DistanceMin;
        orbit.distanceMax = framing.DistanceMax;
        orbit.rotationXAxis = framing.Pitch;
        orbit.rotationYAxis = 0f;
        orbit.velocityX = orbit.velocityY = 0f;
        orbit.tDistance = orbit.distance = framing.Distance;
    }

    /// <summary>The rig goes straight to where its follower would bring it, so the cut does not fly in.</summary>
    private void PutRigOnCar(CameraFraming framing, GameManager? level)
    {
        if (Rig == null || level == null) return;
        if (framing.OverCar)
        {
            OverCar?.Place();
            return;
        }
        if (Follow == null || Follow.objectToFollow == null) return;
        Follow.Snap();
    }

    /// <summary>Free mode: its own follow camera for the chase view, the rig for the others.</summary>
    private void ShowFreeModeCamera(GameManager level, bool chase)
    {
        Rig?.SetActive(!chase);
        var free = level.FreeCam;
        if (free == null) return;
        free.GameObject.SetActive(chase);
        // Behind the car at once, as the run starts it.
        if (!chase || free.target == null) return;
        free.Transform.Position = free.target.Position;
        if (free.LookAt != null) free.Transform.LookAt(free.LookAt.Position);
    }
}
