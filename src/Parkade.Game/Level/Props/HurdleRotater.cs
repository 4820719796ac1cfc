using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Physics;

namespace Parkade.Game.Level.Props;

/// <summary>
/// A hurdle kept spinning about the vertical axis by a steady torque on its own rigid body, pushed each
/// physics step (not each frame), so its spin does not depend on the frame rate and a replay meets it
/// where the attempt met it.
/// </summary>
public sealed class HurdleRotater : Component
{
    /// <summary>Torque rate about +Y (positive turns counter-clockwise seen from above).</summary>
    public float Speed = 50f;
    public Rigidbody? rb;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        if (rb == null || rb.IsDestroyed) return;
        rb.AddTorque(new Vector3(0f, Speed * Time.DeltaTime, 0f), ForceMode.Force);
    }
}
