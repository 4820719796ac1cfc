using System.Numerics;
using Parkade.Engine.Core;

namespace Parkade.Game.Cameras;

/// <summary>The slow spin around the car when a level ends; switched on and aimed by the level controller.</summary>
public sealed class RotateAround : Component
{
    public Transform? Target;

    /// <summary>Degrees per second.</summary>
    public float lookSpeed = 20f;

    /// <summary>World-space axis of the spin.</summary>
    public Vector3 axis = Vector3.UnitY;

    protected override void OnEnable()
    {
        if (Target == null) Target = DrivingControls.SelectedCar(World);
    }

    protected override void LateUpdate()
    {
        if (Target == null || Target.GameObject.IsDestroyed) return;
        var centre = Target.Position;
        // Straight above the car (the top-down view) there is no up to face it by: the camera keeps its
        // turn and the spin turns it where it stands.
        var toCentre = centre - Transform.Position;
        if (toCentre.X * toCentre.X + toCentre.Z * toCentre.Z > 1e-6f * toCentre.LengthSquared()) Transform.LookAt(centre);
        // A zero axis has no direction to turn about; the camera then only keeps facing the car.
        if (axis.LengthSquared() > 1e-12f)
            Transform.RotateAround(centre, axis, lookSpeed * Time.SmoothDeltaTime);
    }
}
