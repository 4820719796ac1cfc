using System.Globalization;
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Physics;

namespace Parkade.Game.Level;

/// <summary>
/// The last guard under every lot: a car that ever gets below the ground (through a gap, off an edge
/// the border missed) is put back on the respawn point, or the start, at rest, instead of falling for
/// ever with the engine screaming.
/// </summary>
public sealed class FallGuard : Component
{
    /// <summary>How far under the ground's top the car's origin may go before it counts as fallen.</summary>
    public float Depth = 2f;

    /// <summary>Times the car was put back this level.</summary>
    public int Rescues { get; private set; }

    protected override void FixedUpdate()
    {
        var gm = World.Registry.Get<GameManager>();
        if (gm == null || gm.car == null || gm.car.IsDestroyed) return;
        var car = gm.car.Transform;
        float y = car.Position.Y;
        if (y > -Depth) return;

        // The last respawn marker driven through, else the start (free mode has its own start).
        var back = gm.RespawnPoint ?? gm._freeMode?.startpoint;
        if (back == null) return;
        car.SetPositionAndRotation(back.Position, back.Rotation);
        var body = gm.car.GetComponent<Rigidbody>();
        if (body != null && !body.IsKinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Rescues++;
        World.Platform.Log.Log(string.Format(CultureInfo.InvariantCulture,
            "The car fell under the lot (y = {0:0.#}) and was put back on '{1}' at rest", y, back.GameObject.Name));
    }
}
