using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.UI;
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
    // Turn rate (degrees per frame) added per pixel of drag.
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
    /// <summary>Turns and eases on real time, so the orbit still answers a drag while game time stands (a paused replay).</summary>
    public bool unscaledTime;

    private readonly DrivingControls _controls = new();

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Clamp(angle, min, max);
    }

    // Limits authored the wrong way round (min above max) still bound the range between them,
    // instead of throwing or flipping the camera between the two every frame.
    private static float Clamp(float value, float min, float max) =>
        min <= max ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);

    /// <summary>Looks level at the centre from the start side; the argument is kept for button bindings.</summary>
    public void ResetPosition(int direction)
    {
        _ = direction;
        rotationYAxis = 0f;
        rotationXAxis = 0f;
    }

    /// <summary>True once the start has put the first pose; a framing set before it would be lost.</summary>
    public bool HasStarted { get; private set; }

    protected override void Start()
    {
        HasStarted = true;
        rotationYAxis = 0f;
        rotationXAxis = 25f;
        tDistance = 7f;
    }

    protected override void LateUpdate()
    {
        if (!enorbit || target == null) return;
        float dt = unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;

        ReadDrag();

        rotationYAxis += velocityX;
        rotationXAxis = ClampAngle(rotationXAxis - velocityY, yMinLimit, yMaxLimit);

        // Pitch counts downwards and yaw clockwise; the engine's Euler angles count the other way about both axes.
        var rotation = MathX.Euler(-rotationXAxis, -rotationYAxis, 0f);

        float pinch = touchZoom != null ? touchZoom.touchWhell : 0f;
        tDistance = Clamp(tDistance - ZoomRate * pinch, distanceMin, distanceMax);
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
        if (input.TouchCount != 1) return;
        var touch = input.GetTouch(0);
        if (touch.DeltaPosition == Vector2.Zero) return;
        // A drag that began on a button, a pedal or a panel belongs to that control.
        if (DrivingControls.IsOnControl(World, touch.FingerId) || _controls.IsDriving(World)) return;

        DrivingControls.HideLookAroundHint(World);
        // The player's look speed and invert choice scale the drag (1 and upright unless changed).
        var store = World.Platform.Settings;
        float rate = DragRate * Options.PlayerOptions.LookScale(store);
        velocityX += touch.DeltaPosition.X * rate;
        // Screen y grows downwards; the turn rate counts upward drags as positive.
        velocityY -= touch.DeltaPosition.Y * rate * (Options.PlayerOptions.LookInverted(store) ? -1f : 1f);
    }
}

/// <summary>
/// What the cameras need to know about the driving controls. Outside the driving scene (the garage)
/// there is no level controller and no steering wheel: nothing counts as held.
/// </summary>
internal sealed class DrivingControls
{
    // How often to look for a steering wheel when the scene has none (the lookup walks all objects).
    private const int WheelSearchFrames = 30;

    private SteeringWheel? _wheel;
    private int _nextWheelSearch;

    public static GameManager? Level(World world) => world.Registry.Get<GameManager>();

    public static bool IsAccelerating(World world) => Level(world)?.Accelerate ?? false;

    /// <summary>True when the finger went down on an on-screen control or panel and is still held.</summary>
    public static bool IsOnControl(World world, int fingerId) => world.UI.IsPointerOverUI(fingerId);

    public bool IsSteeringHeld(World world)
    {
        if (_wheel == null || _wheel.IsDestroyed || _wheel.World != world)
        {
            _wheel = null;
            if (world.Time.FrameCount < _nextWheelSearch) return false;
            _nextWheelSearch = world.Time.FrameCount + WheelSearchFrames;
            _wheel = world.FindObjectOfType<SteeringWheel>(includeInactive: true);
            if (_wheel == null) return false;
        }
        return _wheel.IsActiveAndEnabled && _wheel.IsHeld;
    }

    /// <summary>Steering, or holding the accelerator: one finger then means driving, not looking around.</summary>
    public bool IsDriving(World world) => IsAccelerating(world) || IsSteeringHeld(world);

    /// <summary>The first levels show a hint to drag and look around; the first drag hides it.</summary>
    public static void HideLookAroundHint(World world) => Level(world)?.HideCAm360();

    /// <summary>The car the level controller spawned for the selected car index, if any.</summary>
    public static Transform? SelectedCar(World world)
    {
        var car = Level(world)?.car;
        return car != null && !car.IsDestroyed ? car.Transform : null;
    }
}
