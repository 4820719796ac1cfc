/*
 * Formats planner numbers with the invariant culture, so the decimal separator doesn't follow the
 * machine's locale. The sentence builders insert poses, points and distances already turned to
 * text by the small formatters, so plain interpolation is enough there. Nothing is kept between
 * calls.
 */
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

    public static string NoWay(Pose2 start, Pose2 goal, int expansions, ReadOnlySpan<SearchAttempt> attempts)
    {
        // The first exhausted attempt names the end that is shut in; a later one can't replace it.
        // If none was exhausted, the expansion limit is given as the reason.
        string? shutIn = null;
        foreach (var attempt in attempts)
            if (attempt.Exhausted) shutIn ??= attempt.FromGoal ? "goal" : "start";
        string why = shutIn != null
            ? string.Create(CultureInfo.InvariantCulture, $": every pose the car can reach from the {shutIn} was tried ({expansions} expansions in all)")
            : string.Create(CultureInfo.InvariantCulture, $" within PlannerSettings.MaxExpansions ({expansions} expansions)");
        var text = new System.Text.StringBuilder($"no path from the start pose {Pose(start)} to the goal pose {Pose(goal)}{why}");
        foreach (var attempt in attempts)
        {
            string origin = attempt.FromGoal ? "goal" : "start", target = attempt.FromGoal ? "start" : "goal";
            // Positive infinity means the attempt recorded no closest distance, so its closest
            // pose is left out.
            text.Append(float.IsPositiveInfinity(attempt.Closest)
                ? $"; from the {origin} it never got going"
                : $"; searching from the {origin}, it came within {Metres(attempt.Closest)} of the {target}, at {Pose(attempt.ClosestPose)}");
        }
        return text.ToString();
    }

    private static float Degrees(float radians)
    {
        float degrees = radians * (180f / MathF.PI);
        // Folds into [-180, 180) for any number of turns: 270 gives 270 - 360 * floor(1.25) = -90,
        // and exactly 180 becomes -180.
        return degrees - 360f * MathF.Floor((degrees + 180f) / 360f);
    }
}
