/*
 * Judges a finished plan by recomputing its promises from the points alone, as a second opinion on
 * the planner. PlanFault is the way in: it takes the points in order, asks MarginAt how much
 * clearance each pose owes, passes that to Fault for obstacles and ground, then tests the step
 * from the point before, and last compares the summed length, reverse length and gear changes with
 * the plan's own figures. Faults come back as text and null means none was found. Everything is
 * static and keeps no state; Wrap also serves the path and smoother tests.
 */
using System.Numerics;
using Parkade.Game.Planning;

namespace Parkade.Game.Tests.Planning;

/// <summary>
/// Checks a plan's points without the planner's own collision code: the body is a polygon of four corners tested
/// against each obstacle by separating axes, and a dense lattice of its points against the surface boxes.
/// </summary>
internal static class PlanCheck
{
    /// <summary>The margin the planner promises at a pose: relaxed near either end (see <see cref="PlannerSettings.RelaxedMarginDistance"/>).</summary>
    public static float MarginAt(ParkingCase c, PlannerSettings settings, Pose2 pose)
    {
        bool near = NearEnd(c.Car, pose, c.Start, settings) || NearEnd(c.Car, pose, c.Goal, settings);
        return near ? settings.Margin * settings.RelaxedMarginFactor : settings.Margin;
    }

    /// <summary>
    /// Near means that the pose points are closer than RelaxedMarginDistance, or that the bare
    /// bodies, with no margin, overlap. The second test matters for long cars: two poses of a 4.5 m
    /// car 3 m apart in line still share 1.5 m of floor.
    /// </summary>
    private static bool NearEnd(VehicleShape car, Pose2 pose, Pose2 end, PlannerSettings settings) =>
        Vector2.Distance(new Vector2(pose.X, pose.Y), new Vector2(end.X, end.Y)) < settings.RelaxedMarginDistance ||
        Overlap(Corners(car.Body(pose, 0f)), Corners(car.Body(end, 0f)));

    /// <summary>What is wrong with the body at this pose, or null.</summary>
    public static string? Fault(PlanningMap map, VehicleShape car, Pose2 pose, float margin)
    {
        var body = car.Body(pose, margin);
        var corners = Corners(body);
        // The margin is already in the body's corners, so the obstacles are taken at their true
        // size and a grown body that merely touches one passes.
        for (int i = 0; i < map.Obstacles.Count; i++)
            if (Overlap(corners, Corners(map.Obstacles[i])))
                return $"{pose} grown by {margin} overlaps {map.NameOf(i)}";
        var (sin, cos) = MathF.SinCos(body.Angle);
        var along = new Vector2(cos, sin);
        var across = new Vector2(-sin, cos);
        // A lattice 0.1 m apart or less, edges and corners included.
        int nu = (int)MathF.Ceiling(2f * body.HalfSize.X / 0.1f), nv = (int)MathF.Ceiling(2f * body.HalfSize.Y / 0.1f);
        for (int i = 0; i <= nu; i++)
            for (int j = 0; j <= nv; j++)
            {
                // Maps the indices onto the whole body, from one edge to the other. A half length
                // of 2.22 m gives 4.44 / 0.1, rounded up to 45 steps of 0.0987 m, with u running
                // from -2.22 at i = 0 to 2.22 at i = 45. Both half sizes must be above zero, or
                // this becomes 0 / 0.
                float u = body.HalfSize.X * (2f * i / nu - 1f), v = body.HalfSize.Y * (2f * j / nv - 1f);
                var p = body.Center + u * along + v * across;
                if (!OnSurface(map, p)) return $"{pose} grown by {margin} reaches {p}, off the ground";
            }
        return null;
    }

    /// <summary>
    /// One box is enough for a point, and neighbouring points may lie on different boxes, so a body
    /// can straddle the seam between two. The offset is turned into the box's own axes before
    /// comparing, and the 2e-4 m of slack keeps rounding from rejecting a point exactly on an edge.
    /// A map without surface boxes has no ground at all.
    /// </summary>
    private static bool OnSurface(PlanningMap map, Vector2 p)
    {
        foreach (var box in map.Surface)
        {
            var (sin, cos) = MathF.SinCos(box.Angle);
            var d = p - box.Center;
            if (MathF.Abs(d.X * cos + d.Y * sin) <= box.HalfSize.X + 2e-4f && MathF.Abs(-d.X * sin + d.Y * cos) <= box.HalfSize.Y + 2e-4f)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Corners go round the box in order, because Separated takes each pair of neighbours as an
    /// edge. A box at the origin with half size (2, 1) and angle 0 gives (-2,-1), (2,-1), (2,1),
    /// (-2,1).
    /// </summary>
    public static Vector2[] Corners(OrientedBox box)
    {
        var (sin, cos) = MathF.SinCos(box.Angle);
        var ax = new Vector2(cos, sin) * box.HalfSize.X;
        var ay = new Vector2(-sin, cos) * box.HalfSize.Y;
        return [box.Center - ax - ay, box.Center + ax - ay, box.Center + ax + ay, box.Center - ax + ay];
    }

    /// <summary>Two convex polygons overlap (more than touching) unless an edge normal of one separates them.</summary>
    public static bool Overlap(Vector2[] a, Vector2[] b) => !Separated(a, b) && !Separated(b, a);

    /// <summary>
    /// Tries the edge normals of a only, which is why Overlap calls it both ways round. Take a
    /// square reaching 1 from the origin and a diamond reaching 1.4 from (1.8, 1.8): their x and y
    /// ranges overlap, and only the diamond's slanted edge parts them, with x + y at most 2 on one
    /// side and at least 2.2 on the other.
    /// </summary>
    private static bool Separated(Vector2[] a, Vector2[] b)
    {
        for (int i = 0; i < a.Length; i++)
        {
            var edge = a[(i + 1) % a.Length] - a[i];
            var normal = new Vector2(-edge.Y, edge.X);
            float minA = float.MaxValue, maxA = float.MinValue, minB = float.MaxValue, maxB = float.MinValue;
            foreach (var p in a) { float d = Vector2.Dot(p, normal); minA = MathF.Min(minA, d); maxA = MathF.Max(maxA, d); }
            foreach (var p in b) { float d = Vector2.Dot(p, normal); minB = MathF.Min(minB, d); maxB = MathF.Max(maxB, d); }
            // The normal is as long as its edge, so projections are stretched by that length and
            // the slack is scaled to match: it stays 1e-5 m for any edge. Edges need some length,
            // since a zero one projects both shapes to 0 and passes for a separation.
            float slack = 1e-5f * normal.Length();
            if (maxA <= minB + slack || maxB <= minA + slack) return true;
        }
        return false;
    }

    /// <summary>Everything a found plan promises of its points; the first fault found, or null.</summary>
    public static string? PlanFault(ParkingCase c, PlannerSettings settings, PlanResult plan)
    {
        var points = plan.Points;
        if (points.Count == 0) return "the plan has no points";
        if (points[0].Pose != c.Start) return $"the first point {points[0].Pose} is not the start {c.Start}";
        if (points[^1].Pose != c.Goal) return $"the last point {points[^1].Pose} is not the goal {c.Goal}";
        // The sharpest bend allowed, in radians per metre. It comes from the planning radius, the
        // car's own minimum times TurnRadiusFactor, and not from full lock.
        float curvature = 1f / (c.Car.MinTurnRadius * settings.TurnRadiusFactor);
        float length = 0f, reverse = 0f;
        int gearChanges = 0;
        for (int i = 0; i < points.Count; i++)
        {
            var pose = points[i].Pose;
            if (Fault(c.Map, c.Car, pose, MarginAt(c, settings, pose)) is { } fault) return $"point {i}: {fault}";
            // The first point has no step behind it; its clearance has been checked above.
            if (i == 0) continue;
            var previous = points[i - 1].Pose;
            var step = new Vector2(pose.X - previous.X, pose.Y - previous.Y);
            float distance = step.Length();
            length += distance;
            if (points[i].Gear == PathDirection.Reverse) reverse += distance;
            if (points[i].Gear != points[i - 1].Gear) gearChanges++;
            if (distance > settings.OutputSpacing * 1.5f) return $"points {i - 1} and {i} are {distance} m apart";
            // Wrapped so that crossing ±π stays a small turn: from 3.10 to -3.10 is 0.083 rad, not
            // -6.20.
            float turn = Wrap(pose.Heading - previous.Heading);
            // The distance is the chord, slightly shorter than the arc driven, hence the 2 %
            // allowance, with 1e-4 rad for rounding. At a planning radius of 5 m, a 0.25 m step
            // may turn 0.2 * 0.25 * 1.02 + 0.0001 = 0.0511 rad.
            if (MathF.Abs(turn) > curvature * distance * 1.02f + 1e-4f)
                return $"points {i - 1} and {i} turn {turn} rad in {distance} m, tighter than the planning radius {1f / curvature} m";
            // Under a millimetre the direction of the step is mostly rounding, and at zero it
            // could not be divided out.
            if (distance > 1e-3f)
            {
                // The chord of a circular arc points along the heading halfway through it.
                // Comparing with that heading lets a curved step pass, while sideways movement of
                // more than 10° or a wrong gear does not.
                float mid = previous.Heading + turn * 0.5f;
                float along = Vector2.Dot(step / distance, new Vector2(MathF.Cos(mid), MathF.Sin(mid)));
                float expected = points[i].Gear == PathDirection.Forward ? 1f : -1f;
                if (along * expected < MathF.Cos(10f * MathF.PI / 180f))
                    return $"points {i - 1} and {i} move {(along > 0 ? "forward" : "backward")} along the heading in {points[i].Gear}";
            }
        }
        // Relative tolerance with a floor: 0.02 m on a 20 m plan, and 1 mm on anything under a
        // metre.
        if (MathF.Abs(length - plan.Length) > 1e-3f * MathF.Max(1f, length)) return $"Length {plan.Length} is not the {length} m between the points";
        if (MathF.Abs(reverse - plan.ReverseLength) > 1e-3f * MathF.Max(1f, reverse)) return $"ReverseLength {plan.ReverseLength} is not the {reverse} m reversed";
        if (gearChanges != plan.GearChanges) return $"GearChanges {plan.GearChanges} is not the {gearChanges} changes between the points";
        return null;
    }

    /// <summary>
    /// Brings an angle into (-π, π]. IEEERemainder takes off the nearest whole turn, so 3π/2
    /// becomes -π/2; it can also return -π, which is moved to π so that a half turn has one value.
    /// </summary>
    public static float Wrap(float angle)
    {
        float a = MathF.IEEERemainder(angle, 2f * MathF.PI);
        return a <= -MathF.PI ? a + 2f * MathF.PI : a;
    }
}
