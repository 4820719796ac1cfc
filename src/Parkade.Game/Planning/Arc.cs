namespace Parkade.Game.Planning;

/// <summary>
/// Driving a kinematic car a signed distance at constant curvature moves its rear axle along a circle (or a line),
/// so every move of a plan is worked out in closed form rather than stepped.
/// </summary>
internal static class Arc
{
    /// <summary>Below this |curvature · distance| the circle is taken as its tangent line, to spare a division by nearly zero.</summary>
    private const double Flat = 1e-9;

    public static void Advance(ref double x, ref double y, ref double heading, double curvature, double distance)
    {
        double turn = curvature * distance;
        double end = heading + turn;
        if (Math.Abs(turn) < Flat)
        {
            double mid = heading + 0.5 * turn;
            x += distance * Math.Cos(mid);
            y += distance * Math.Sin(mid);
        }
        else
        {
            x += (Math.Sin(end) - Math.Sin(heading)) / curvature;
            y -= (Math.Cos(end) - Math.Cos(heading)) / curvature;
        }
        heading = end;
    }

    public static Pose2 Advance(Pose2 from, double curvature, double distance)
    {
        double x = from.X, y = from.Y, heading = from.Heading;
        Advance(ref x, ref y, ref heading, curvature, distance);
        return new Pose2((float)x, (float)y, (float)heading);
    }

    /// <summary>The pose <paramref name="distance"/> along an arc, in the arc's own frame (start at the origin heading along +x).</summary>
    public static (float X, float Y, float Turn) Local(double curvature, double distance)
    {
        double x = 0, y = 0, heading = 0;
        Advance(ref x, ref y, ref heading, curvature, distance);
        return ((float)x, (float)y, (float)heading);
    }

    /// <summary>An angle folded into (-π, π].</summary>
    public static float Wrap(float angle)
    {
        float a = MathF.IEEERemainder(angle, 2f * MathF.PI);
        return a <= -MathF.PI ? a + 2f * MathF.PI : a;
    }

    public static double Wrap(double angle)
    {
        double a = Math.IEEERemainder(angle, 2.0 * Math.PI);
        return a <= -Math.PI ? a + 2.0 * Math.PI : a;
    }
}
