using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Rendering;

namespace Parkade.Game.Cameras;

/// <summary>
/// Moves the main menu's camera between its anchors: 0 the home view, 1 the garage view, 2 the rim
/// close-up. A change makes the anchor the camera's parent (keeping where the camera is), turns it to
/// the anchor's orientation at once and lets it slide onto the anchor over 500 / <see cref="speed"/> + 1
/// frames, easing out. The garage anchor's object (which carries the garage's orbit) is active
/// exactly while the camera sits at the garage view.
/// </summary>
public sealed class CameraChanger : Component
{
    public const int HomeView = 0;
    public const int GarageView = 1;
    public const int RimView = 2;
    public const float HomeFieldOfView = 60f;
    public const float CloseFieldOfView = 45f;

    // The glide lasts this many frames divided by the speed.
    private const int GlideFrameBudget = 500;

    /// <summary>The world's CameraChanger, for callers with no world at hand; code with a world asks its registry.</summary>
    public static CameraChanger? Instance => World.Current?.Registry.Get<CameraChanger>();

    public Camera? MainCamera;
    public Transform[] CamPostions = [];
    public int speed = 5;
    public int timer;


    /// <summary>Frames a glide lasts: 101 at speed 5.</summary>
    public int GlideFrames => GlideFrameBudget / speed + 1;

    protected override void Start()
    {
        if (MainCamera == null)
            throw new InvalidOperationException($"CameraChanger on '{GameObject.Path}' has no MainCamera.");
        if (CamPostions.Length < 3)
            throw new InvalidOperationException(
                $"CameraChanger on '{GameObject.Path}' needs three anchors (home, garage, rim), has {CamPostions.Length}.");
        if (speed <= 0)
            throw new InvalidOperationException($"CameraChanger on '{GameObject.Path}' has speed {speed}; it must be positive.");
        World.Registry.Register(this);
    }

    protected override void OnDestroy()
    {
        World.Registry.Unregister(this);
    }

    public void ChangeCameraPosition(int index)
    {
        if (index < 0 || index >= CamPostions.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index,
                $"CameraChanger on '{GameObject.Path}' has anchors 0 to {CamPostions.Length - 1}.");
        var camera = MainCamera!;
        camera.Transform.SetParent(CamPostions[index], worldPositionStays: true);
        timer = 0;

        var garage = CamPostions[GarageView].GameObject;
        if (garage.ActiveSelf) garage.SetActive(false);
        switch (index)
        {
            case HomeView:
                camera.FieldOfView = HomeFieldOfView;
                break;
            case GarageView:
                garage.SetActive(true);
                camera.FieldOfView = CloseFieldOfView;
                break;
            case RimView:
                camera.FieldOfView = CloseFieldOfView;
                break;
        }
    }

    protected override void Update()
    {
        if (MainCamera == null || timer > GlideFrameBudget / speed) return;
        timer++;
        var t = MainCamera.Transform;
        t.LocalPosition = Vector3.Lerp(t.LocalPosition, Vector3.Zero, Math.Clamp(speed * Time.DeltaTime, 0f, 1f));
        t.LocalRotation = Quaternion.Identity;
    }
}
