using System.Numerics;
using Parkade.Game.Content.Cars;
using Parkade.Game.Content.Levels;
using Parkade.Game.Planning;

namespace Parkade.Game.RouteDriving.Plans;

/// <summary>
/// Between the lot's world (x, z on the ground, yaw in degrees, the car's middle) and the planner's
/// plane (x, y, heading in radians, the rear axle). Layout yaw turns left from facing −Z; the
/// planner's heading is the angle of the forward vector.
/// </summary>
public static class PlanFrame
{
    public static float Heading(float yawDegrees)
    {
        float a = yawDegrees * MathF.PI / 180f;
        return MathF.Atan2(-MathF.Cos(a), -MathF.Sin(a));
    }

    public static float YawDegrees(float heading)
    {
        // forward = (-sin a, -cos a) = (cos h, sin h)
        float a = MathF.Atan2(-MathF.Cos(heading), -MathF.Sin(heading));
        return a * 180f / MathF.PI;
    }

    public static Vector2 Forward(float heading) => new(MathF.Cos(heading), MathF.Sin(heading));

    public static OrientedBox Box(Footprint f) => new(f.Center, f.Half, -f.YawDegrees * MathF.PI / 180f);

    /// <summary>The planner's pose of a car whose middle stands at <paramref name="middle"/>.</summary>
    public static Pose2 FromMiddle(Vector2 middle, float heading, VehicleShape car)
    {
        var rear = middle - Forward(heading) * (car.Wheelbase / 2f);
        return new Pose2(rear.X, rear.Y, heading);
    }

    public static Vector2 Middle(Pose2 pose, VehicleShape car) =>
        new Vector2(pose.X, pose.Y) + Forward(pose.Heading) * (car.Wheelbase / 2f);

    /// <summary>
    /// The planner's car for a car definition: its body, its wheelbase with the wheels set a half
    /// wheelbase either side of the middle, its steering lock.
    /// </summary>
    public static VehicleShape Shape(CarProfile p) => new()
    {
        Length = p.Length,
        Width = p.Width,
        Wheelbase = p.Wheelbase,
        RearOverhang = (p.Length - p.Wheelbase) / 2f,
        MaxSteerRadians = p.MaxSteerAngle * MathF.PI / 180f,
    };
}
