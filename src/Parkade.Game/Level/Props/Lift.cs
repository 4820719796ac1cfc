using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.Physics;
using Parkade.Engine.Rendering;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Level.Props;

/// <summary>
/// A platform that carries the car up (or down) once the car touches the lift. The platform moves
/// in the lift's space from local height 0 to <see cref="height"/>; it is pushed as a moving body
/// while travelling and frozen when it arrives. It moves and times itself by physics steps, not
/// frames, so it does not depend on the frame rate and a replay rides it as the attempt did.
/// </summary>
public sealed class Lift : Component
{
    // After this long the lift's own collider goes off, so the car cannot start it a second time.
    private const float StartColliderSeconds = 2f;

    public bool WillGoUpword = true;
    public Rigidbody? liftFloor;
    public float height = 3f;
    public bool isActive;

    /// <summary>Travel speed, units per second.</summary>
    public int Force = 2;

    /// <summary>Indicator: turns blue when the lift starts and is hidden when it arrives.</summary>
    public MeshRenderer? Icon;

    private Material? _iconMaterial;

    // Until the start collider goes off, in physics steps.
    private StepCountdown _startColliderOff;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!PlayerTag.IsPlayer(collision.Collider)) return;
        isActive = true;
        TintIcon(Color.Blue);
        _startColliderOff.StartIfIdle(StartColliderSeconds);
    }

    protected override void FixedUpdate()
    {
        if (_startColliderOff.Tick(Time.DeltaTime)) DisableStartCollider();
        if (!isActive || liftFloor == null || liftFloor.IsDestroyed) return;
        float y = liftFloor.Transform.LocalPosition.Y;
        bool arrived = WillGoUpword ? y >= height : y <= 0f;
        if (arrived)
        {
            liftFloor.IsKinematic = true;
            isActive = false;
            if (Icon != null && !Icon.IsDestroyed) Icon.Enabled = false;
            return;
        }
        liftFloor.IsKinematic = false;
        liftFloor.Velocity = new Vector3(0f, WillGoUpword ? Force : -Force, 0f);
    }

    private void DisableStartCollider()
    {
        var own = GetComponent<BoxCollider>();
        if (own != null) own.Enabled = false;
    }

    private void TintIcon(Color color)
    {
        if (Icon == null || Icon.IsDestroyed) return;
        // The icon's material may be shared with other lifts: tint a copy of our own.
        _iconMaterial ??= Icon.Material?.Clone("LiftIcon") ?? new Material("LiftIcon", color);
        _iconMaterial.Color = color;
        Icon.Material = _iconMaterial;
    }
}
