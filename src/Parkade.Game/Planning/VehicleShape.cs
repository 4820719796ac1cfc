using System.Globalization;
using System.Numerics;

namespace Parkade.Game.Planning;

/// <summary>The footprint and steering of a car, as far as planning needs them.</summary>
public sealed class VehicleShape
{
    public required float Length { get; init; }
    public required float Width { get; init; }
    public required float Wheelbase { get; init; }

    /// <summary>From the rear bumper to the rear axle, the point a pose places.</summary>
    public required float RearOverhang { get; init; }

    public required float MaxSteerRadians { get; init; }

    public float MinTurnRadius => Wheelbase / MathF.Tan(MaxSteerRadians);

    /// <summary>How far the body's centre lies ahead of the rear axle.</summary>
    internal float CentreAhead => Length * 0.5f - RearOverhang;

    /// <summary>The body rectangle at <paramref name="pose"/>, grown by <paramref name="margin"/> on every side.</summary>
    public OrientedBox Body(Pose2 pose, float margin)
    {
        var (sin, cos) = MathF.SinCos(pose.Heading);
        var centre = new Vector2(pose.X + CentreAhead * cos, pose.Y + CentreAhead * sin);
        return new OrientedBox(centre, new Vector2(Length * 0.5f + margin, Width * 0.5f + margin), pose.Heading);
    }

    /// <summary>Throws when the shape cannot be a car, naming the measure and its value.</summary>
    internal void Validate()
    {
        Require(float.IsFinite(Length) && Length > 0f, nameof(Length), Length, "must be a positive length");
        Require(float.IsFinite(Width) && Width > 0f, nameof(Width), Width, "must be a positive width");
        Require(float.IsFinite(Wheelbase) && Wheelbase > 0f, nameof(Wheelbase), Wheelbase, "must be a positive length");
        Require(float.IsFinite(RearOverhang) && RearOverhang >= 0f && RearOverhang <= Length, nameof(RearOverhang), RearOverhang,
            $"must lie between 0 and the length {Length.ToString(CultureInfo.InvariantCulture)}");
        Require(float.IsFinite(MaxSteerRadians) && MaxSteerRadians > 0.01f && MaxSteerRadians < 1.4f, nameof(MaxSteerRadians), MaxSteerRadians,
            "must be a steering lock between 0.01 and 1.4 radians");
    }

    private static void Require(bool ok, string name, float value, string rule)
    {
        if (!ok) throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"VehicleShape.{name} is {value}: it {rule}."));
    }
}
