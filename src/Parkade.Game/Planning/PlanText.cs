using System.Globalization;

namespace Parkade.Game.Planning;

/// <summary>How poses and points are written in the sentences a maintainer reads.</summary>
internal static class PlanText
{
    public static string Pose(Pose2 pose) => string.Create(CultureInfo.InvariantCulture,
        $"({pose.X:0.00}, {pose.Y:0.00}, {Degrees(pose.Heading):0.#}°)");

    public static string Point(float x, float y) => string.Create(CultureInfo.InvariantCulture, $"({x:0.00}, {y:0.00})");

    public static string Metres(float value) => string.Create(CultureInfo.InvariantCulture, $"{value:0.00} m");

    private static float Degrees(float radians)
    {
        float degrees = radians * (180f / MathF.PI);
        return degrees - 360f * MathF.Floor((degrees + 180f) / 360f);
    }
}
