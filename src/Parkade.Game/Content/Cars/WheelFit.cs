using System.Numerics;
using Parkade.Game.Garage.Wheels;

namespace Parkade.Game.Content.Cars;

/// <summary>
/// Where a car's wheels sit at rest, by wheel position (FL, FR, RL, RR), and how a catalogue tyre
/// model is turned and sized to fit them: left wheels half round so every rim shows its face outwards.
/// </summary>
public sealed class WheelFit
{
    public WheelFit(CarProfile s)
    {
        float x = s.Track / 2, z = s.Wheelbase / 2, y = s.WheelRadius;
        Positions = [new(-x, y, -z), new(x, y, -z), new(-x, y, z), new(x, y, z)];
        Rotations = new Vector3[WheelPositions.Count];
        for (int j = 0; j < Rotations.Length; j++) Rotations[j] = WheelPositions.IsLeft(j) ? new Vector3(0, 180f, 0) : Vector3.Zero;
        ModelScale = new Vector3(s.WheelWidth / TyreModels.Width, s.WheelRadius, s.WheelRadius);
    }

    /// <summary>Local positions under the car, on the ground at rest.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Local rotations as Euler angles in degrees.</summary>
    public Vector3[] Rotations { get; }

    /// <summary>The scale that gives a catalogue model (radius 1) this car's wheel size.</summary>
    public Vector3 ModelScale { get; }
}
