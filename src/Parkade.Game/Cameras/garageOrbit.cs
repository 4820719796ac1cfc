using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Input;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Rendering;
using Parkade.Game.Level;

namespace Parkade.Game.Cameras;

/// <summary>
/// Drag to orbit, pinch to zoom, with the turn coasting after the finger lifts. The object moves in
/// its parent's space, so the parent's origin is the centre of the orbit.
/// Angles: <see cref="rotationXAxis"/> is how far the camera looks down on the centre (positive
/// above it), <see cref="rotationYAxis"/> grows clockwise seen from above, so dragging right swings
/// the camera to its left and the car seems to follow the finger.
/// </summary>
public sealed class garageOrbit : Component
{
    // Screen pixels of drag per degree-per-frame of turn rate.
    private const float DragRate = 0.01f;
    // Scene units of zoom per pixel of pinch: 20 px of spread bring the camera 1 unit closer.
    private const float ZoomRate = 0.05f;
    // Per-second rate at which the distance eases towards the wanted distance.
    private const float DistanceEase = 5f;

    public Camera? nGuiCam;
    public Transform? target;
    public float distance = 7f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    public float smoothTime = 2f;
    public float rotationYAxis;
    public float rotationXAxis = 25f;
    public float velocityX;
    public float velocityY;
    public float tDistance = 7f;
    public bool isStartDelay;
    public PinchZoom? touchZoom;
    public bool enorbit = true;

    // The finger whose drag began on an on-screen control; it never turns the camera.
    private int _uiFinger = -1;

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>Looks level at the centre from the start side; the argument is kept for button bindings.</summary>
    public void ResetPosition(int direction)
    {
        _ = direction;
        rotationYAxis = 0f;
        rotationXAxis = 0f;
    }

    protected override void Start()
    {
        rotationYAxis = 0f;
        rotationXAxis = 25f;
        tDistance = 7f;
    }

    protected override void LateUpdate()
    {
        if (!enorbit || target == null) return;
        float dt = Time.DeltaTime;

        ReadDrag();

        rotationYAxis += velocityX;
        rotationXAxis = ClampAngle(rotationXAxis - velocityY, yMinLimit, yMaxLimit);

        // The design's angles are measured the other way round about both axes than this engine's.
        var rotation = MathX.Euler(-rotationXAxis, -rotationYAxis, 0f);

        float pinch = touchZoom != null ? touchZoom.touchWhell : 0f;
        tDistance = Math.Clamp(tDistance - ZoomRate * pinch, distanceMin, distanceMax);
        distance = MathX.Lerp(distance, tDistance, DistanceEase * dt);

        // Forward is -Z here, so the camera sits on +Z of its rotation to face the centre.
        Transform.LocalRotation = rotation;
        Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, distance), rotation);

        velocityX = MathX.Lerp(velocityX, 0f, smoothTime * dt);
        velocityY = MathX.Lerp(velocityY, 0f, smoothTime * dt);
    }

    private void ReadDrag()
    {
        var input = World.Input;
        // Keep track of a finger that went down on a control, for as long as it stays down.
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && DrivingControls.IsOnControl(World, t.FingerId)) _uiFinger = t.FingerId;
            else if (t.FingerId == _uiFinger && (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled)) _uiFinger = -1;
        }

        if (input.TouchCount != 1) return;
        var touch = input.GetTouch(0);
        if (touch.DeltaPosition == Vector2.Zero || touch.FingerId == _uiFinger) return;
        if (DrivingControls.IsSteeringHeld(World) || DrivingControls.IsAccelerating(World)) return;
        if (DrivingControls.IsOnControl(World, touch.FingerId)) return;

        DrivingControls.HideLookAroundHint(World);
        velocityX += touch.DeltaPosition.X * DragRate;
        // Screen y grows downwards; the turn rate counts upward drags as positive.
        velocityY -= touch.DeltaPosition.Y * DragRate;
    }
}

/// <summary>
/// What the cameras need to know about the driving controls. Outside the driving scene (the garage)
/// there is no level controller and no steering wheel: nothing counts as held.
/// </summary>
internal static class DrivingControls
{
    public static GameManager? Level(World world)
    {
        var level = GameManager.Instance;
        return level != null && !level.IsDestroyed && level.World == world ? level : null;
    }

    public static bool IsAccelerating(World world) => Level(world)?.Accelerate ?? false;

    public static bool IsSteeringHeld(World world)
    {
        _ = world;
        return false;
    }

    /// <summary>True when the finger is pressing an on-screen control (a button, the wheel).</summary>
    public static bool IsOnControl(World world, int fingerId)
    {
        _ = world;
        _ = fingerId;
        return false;
    }

    public static void HideLookAroundHint(World world)
    {
        _ = world;
    }

    /// <summary>The car the level controller spawned for the selected car index, if any.</summary>
    public static Transform? SelectedCar(World world)
    {
        _ = world;
        return null;
    }
}
