using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Game.Cameras;

namespace Parkade.Game.Level.Replay;

/// <summary>
/// The replay camera's pivot: it stands on the replayed car (keeping its own heading, not the car's)
/// and turns slowly about it on unscaled time, so the orbit on its child circles the car even while
/// the replay is paused; a drag turns the orbit on top of that.
/// </summary>
public sealed class ReplayCameraRig : Component
{
    /// <summary>Degrees per second of the slow circle.</summary>
    public float CircleSpeed = 10f;

    /// <summary>Height over the car's origin the camera looks at.</summary>
    public float PivotHeight = 0.6f;

    private float _yaw;

    protected override void LateUpdate()
    {
        var car = DrivingControls.SelectedCar(World);
        if (car == null) return;
        _yaw = (_yaw + CircleSpeed * Time.UnscaledDeltaTime) % 360f;
        Transform.SetPositionAndRotation(car.Position + Vector3.UnitY * PivotHeight,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathF.PI / 180f));
    }
}
