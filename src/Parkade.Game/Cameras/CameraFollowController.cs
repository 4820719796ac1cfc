using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Game.Level;

namespace Parkade.Game.Cameras;

/// <summary>
/// Chase camera rig: follows the car's position with an easing lag, and faces along a heading that turns
/// round the car towards the way it will move (<see cref="ChaseHeading"/>), so reversing swings the camera
/// round the car's side to the front. The rig stands at <see cref="offset"/> in the heading's axes from the
/// car (its forward part along the heading, so a positive one looks ahead of the car), plus, in the views
/// from high up, a lean towards the bay to park in (<see cref="BayLean"/>).
/// </summary>
/// <remarks>
/// The rig used to be turned to face the car from a point at the offset times the gear: a change of gear
/// sent that point straight through the car to its other end, and as it passed the car's origin the
/// direction to the car flipped round in a frame or two, the camera with it.
/// </remarks>
public sealed class CameraFollowController : Component
{
    /// <summary>The world's CameraFollowController, for callers with no world at hand; code with a world asks its registry.</summary>
    public static CameraFollowController? Instance => World.Current?.Registry.Get<CameraFollowController>();

    public Transform? objectToFollow;
    public Vector3 offset;
    public float followSpeed = 10f;
    /// <summary>Per-second rate the heading eases round at (bounded by the heading's fastest turn).</summary>
    public float lookSpeed = 10f;
    /// <summary>Whether reversing swings the camera to the front; the views from high up stay behind the car.</summary>
    public bool SwingsWithGear = true;
    /// <summary>Most metres the rig leans towards the bay to park in; 0 for none (the chase views).</summary>
    public float BayLeanMost;
    /// <summary>How far out the camera circles the car: the room beside the car is looked for this far.</summary>
    public float SwingReach = 10f;

    private readonly ChaseHeading _heading = new();
    /// <summary>The lean towards the bay to park in (none in the chase views).</summary>
    public BayLean Lean { get; } = new();
    private Vector3 _centre;
    private bool _placed;

    /// <summary>The heading the rig faces along.</summary>
    public Vector3 Heading => _heading.Value;

    protected override void Awake()
    {
        World.Registry.Register(this);
    }

    protected override void OnDestroy() => World.Registry.Unregister(this);

    protected override void FixedUpdate()
    {
        if (objectToFollow == null) return;
        if (!_placed)
        {
            Snap();
            return;
        }
        float dt = Time.DeltaTime;
        _heading.Turn(ChaseHeading.Wanted(objectToFollow, DrivingDirection()), lookSpeed, dt, World, objectToFollow, SwingReach);
        _centre = Vector3.Lerp(_centre, objectToFollow.Position, Math.Clamp(followSpeed * dt, 0f, 1f));
        Lean.Ease(World, objectToFollow.Position, BayLeanMost, dt);
        Place();
    }

    /// <summary>Puts the rig where it settles for the car as it stands, at once (the first frame, a cut to a view).</summary>
    public void Snap()
    {
        if (objectToFollow == null) return;
        _heading.Reset(ChaseHeading.Wanted(objectToFollow, DrivingDirection()));
        _centre = objectToFollow.Position;
        Lean.Reset(World, objectToFollow.Position, BayLeanMost);
        _placed = true;
        Place();
    }

    private void Place()
    {
        var forward = _heading.Value;
        var right = Vector3.Cross(forward, Vector3.UnitY);
        var position = _centre + forward * offset.Z + right * offset.X + Vector3.UnitY * offset.Y + Lean.Value;
        Transform.SetPositionAndRotation(position, MathX.LookRotation(forward, Vector3.UnitY));
    }

    /// <summary>Where the camera heads for: the offset in the target's axes, its forward part times the gear.</summary>
    public static Vector3 WantedPosition(Transform target, Vector3 offset, int direction) =>
        target.Position + target.Forward * (offset.Z * direction) + target.Right * offset.X + target.Up * offset.Y;

    private int DrivingDirection()
    {
        if (!SwingsWithGear) return 1;
        return World.Registry.Get<GameManager>()?.Direction ?? 1;
    }
}
