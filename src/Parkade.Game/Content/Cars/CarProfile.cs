using Parkade.Engine.Mathematics;

namespace Parkade.Game.Content.Cars;

public enum CarStyle { Hatch, Sedan, Coupe, Pickup, Muscle, Sports }

/// <summary>One car's shape, rim colour and driving figures (its name, price and paint are its <see cref="CarDefinition"/>'s).</summary>
public sealed record CarProfile
{
    public required CarStyle Style { get; init; }
    public Color Rim { get; init; } = new(0.75f, 0.76f, 0.78f);

    // Body, metres. The car's origin is on the ground under its middle; its front is towards -Z.
    public required float Length { get; init; }
    public required float Width { get; init; }
    /// <summary>Height of the body's top (the belt line) above the ground.</summary>
    public required float BeltHeight { get; init; }
    /// <summary>Height of the roof above the ground.</summary>
    public required float RoofHeight { get; init; }
    public required float CabinLength { get; init; }
    /// <summary>Where the cabin's middle sits along the car (positive: towards the rear).</summary>
    public float CabinOffset { get; init; }
    public float Clearance { get; init; } = 0.24f;

    public required float Wheelbase { get; init; }
    public float Track { get; init; } = 1.56f;
    public float WheelRadius { get; init; } = 0.33f;
    public float WheelWidth { get; init; } = 0.24f;

    // Driving.
    public float Mass { get; init; } = 1200f;
    /// <summary>Height of the centre of mass over the ground: low enough that a full-lock turn never tips the car.</summary>
    public float CenterOfMassHeight { get; init; } = 0.42f;
    public float MotorForce { get; init; } = 50f;
    public float BrakeForce { get; init; } = 500f;
    public float MaxSteerAngle { get; init; } = 30f;
    /// <summary>Speed (as the controller reckons it) at which the engine sound's pitch reaches 1.8.</summary>
    public float MaxSpeed { get; init; } = 40f;

    public float Spring { get; init; } = 35000f;
    public float Damper { get; init; } = 4500f;
    public float SuspensionDistance { get; init; } = 0.2f;
    public float SuspensionTarget { get; init; } = 0.3f;
}
