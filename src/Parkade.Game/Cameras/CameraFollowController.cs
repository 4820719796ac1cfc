using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Game.Level;

namespace Parkade.Game.Cameras;

/// <summary>
/// Chase camera: eases towards a point fixed in the target's own axes and turns to look at it. The
/// along-the-car part of the offset follows the gear, so reversing swings the camera to the front.
/// </summary>
public sealed class CameraFollowController : Component
{
    /// <summary>The world's CameraFollowController, for callers with no world at hand; code with a world asks its registry.</summary>
    public static CameraFollowController? Instance => World.Current?.Registry.Get<CameraFollowController>();

    public Transform? objectToFollow;
    public Vector3 offset;
    public float followSpeed = 10f;
    public float lookSpeed = 10f;
    /// <summary>Whether reversing swings the camera to the front; the views from high up stay behind the car.</summary>
    public bool SwingsWithGear = true;

    protected override void Awake()
    {
        World.Registry.Register(this);
    }

    protected override void FixedUpdate()
    {
        if (objectToFollow == null) return;
        LookAtTarget();
        MoveToTarget();
    }

    public void LookAtTarget()
    {
        if (objectToFollow == null) return;
        var d = objectToFollow.Position - Transform.Position;
        if (d.LengthSquared() < 1e-8f) return;
        var wanted = MathX.LookRotation(d, Vector3.UnitY);
        float t = Math.Clamp(lookSpeed * Time.DeltaTime, 0f, 1f);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, wanted, t);
    }

    public void MoveToTarget()
    {
        if (objectToFollow == null) return;
        var wanted = WantedPosition(objectToFollow, offset, DrivingDirection());
        float t = Math.Clamp(followSpeed * Time.DeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, t);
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
