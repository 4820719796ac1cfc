using System.Globalization;

namespace Parkade.Game.Planning;

/// <summary>How poses, points and the reasons a plan failed are written in the sentences a maintainer reads.</summary>
internal static class PlanText
{
    public static string Pose(Pose2 pose) => string.Create(CultureInfo.InvariantCulture,
        $"({pose.X:0.00}, {pose.Y:0.00}, {Degrees(pose.Heading):0.#}°)");

    public static string Point(float x, float y) => string.Create(CultureInfo.InvariantCulture, $"({x:0.00}, {y:0.00})");

    public static string Metres(float value) => string.Create(CultureInfo.InvariantCulture, $"{value:0.00} m");

    public static string Overlaps(string end, Pose2 pose, string obstacle) => $"the {end} pose {Pose(pose)} overlaps {obstacle}";

    public static string OffGround(string end, Pose2 pose, float x, float y) =>
        $"the {end} pose {Pose(pose)} lies off the ground: its body reaches {Point(x, y)}, which no surface box holds";

    /// <param name="fromGoal">Whether the search ran from the goal towards the start.</param>
    public static string NoWay(Pose2 start, Pose2 goal, bool gaveUp, int expansions, bool fromGoal, float closest, Pose2 closestPose)
    {
        string origin = fromGoal ? "goal" : "start", target = fromGoal ? "start" : "goal";
        string why = gaveUp
            ? string.Create(CultureInfo.InvariantCulture, $" within PlannerSettings.MaxExpansions ({expansions} expansions)")
            : string.Create(CultureInfo.InvariantCulture, $": every pose the car can reach was tried ({expansions} expansions)");
        string nearest = float.IsPositiveInfinity(closest)
            ? $"it never left the {origin}"
            : $"searching from the {origin}, it came within {Metres(closest)} of the {target}, at {Pose(closestPose)}";
        return $"no path from the start pose {Pose(start)} to the goal pose {Pose(goal)}{why}; {nearest}";
    }

    private static float Degrees(float radians)
    {
        float degrees = radians * (180f / MathF.PI);
        return degrees - 360f * MathF.Floor((degrees + 180f) / 360f);
    }
}
