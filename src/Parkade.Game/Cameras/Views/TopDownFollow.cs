using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;

namespace Parkade.Game.Cameras.Views;

/// <summary>
/// The top-down view's rig: on the car itself and turned as the car is turned (its heading only, not its
/// tilt), placed after the physics has moved the car in the frame, so the orbit above it keeps the car in
/// the middle of the screen with its nose up. Enabled only in that view, while the chase is off.
/// </summary>
public sealed class TopDownFollow : Component
{
    protected override void LateUpdate() => Place();

    /// <summary>Puts the rig on the car at once; nothing while there is no car.</summary>
    public void Place()
    {
        var car = DrivingControls.SelectedCar(World);
        if (car == null) return;
        var forward = car.Forward;
        forward.Y = 0f;
        // A car standing on its nose or tail has no heading: the rig keeps the last one.
        var rotation = forward.LengthSquared() > 1e-6f ? MathX.LookRotation(forward, Vector3.UnitY) : Transform.Rotation;
        Transform.SetPositionAndRotation(car.Position, rotation);
    }
}
