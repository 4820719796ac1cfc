using Parkade.Engine.Core;
using Parkade.Game.Level;

namespace Parkade.Game.Cameras;

/// <summary>
/// Points the driving rig's chase component at the car the level controller spawned, and puts the rig
/// on its wanted spot at once so the first frame already shows the car.
/// </summary>
public sealed class CarFollowBinding : Component
{
    public CameraFollowController? Follow;

    protected override void FixedUpdate() => Bind();

    protected override void LateUpdate() => Bind();

    private void Bind()
    {
        if (Follow == null || Follow.objectToFollow != null) return;
        var level = World.Registry.Get<GameManager>();
        if (level == null || level.car == null) return;

        Follow.objectToFollow = level.car.Transform;
        Follow.Snap();
        Enabled = false;
    }
}
