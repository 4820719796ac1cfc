using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;

namespace Parkade.Game.Cameras.Views;

/// <summary>
/// The top-down view's rig: on the car itself and turned as the car is turned (its heading only, not its
/// tilt), placed after the physics has moved the car in the frame, so the orbit above it keeps the car in
/// the middle of the screen with its nose up, leaning from it towards the bay to park in
/// (<see cref="BayLean"/>) so the bay is not left at the screen's edge under the buttons. Enabled only in
/// that view, while the chase is off.
/// </summary>
public sealed class TopDownFollow : Component
{
    /// <summary>Most metres the view leans towards the bay; 0 keeps the car in the middle.</summary>
    public float BayLeanMost;

    /// <summary>The lean towards the bay to park in (none in the chase views).</summary>
    public BayLean Lean { get; } = new();
    private bool _leaning;

    protected override void OnDisable() => _leaning = false;

    protected override void LateUpdate()
    {
        var car = DrivingControls.SelectedCar(World);
        if (car == null) return;
        if (!_leaning) Lean.Reset(World, car.Position, BayLeanMost);
        else Lean.Ease(World, car.Position, BayLeanMost, Time.DeltaTime);
        _leaning = true;
        Put(car);
    }

    /// <summary>Puts the rig on the car, leaning where it settles, at once (a cut to the view); nothing while there is no car.</summary>
    public void Place()
    {
        var car = DrivingControls.SelectedCar(World);
        if (car == null) return;
        Lean.Reset(World, car.Position, BayLeanMost);
        Put(car);
    }

    private void Put(Transform car)
    {
        var forward = car.Forward;
        forward.Y = 0f;
        // A car standing on its nose or tail has no heading: the rig keeps the last one.
        var rotation = forward.LengthSquared() > 1e-6f ? MathX.LookRotation(forward, Vector3.UnitY) : Transform.Rotation;
        Transform.SetPositionAndRotation(car.Position + Lean.Value, rotation);
    }
}
