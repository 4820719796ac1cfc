namespace Parkade.Game.Planning;

/// <summary>How close a parked or passing car comes to the obstacles of a map, for the level figures.</summary>
public static class Clearance
{
    /// <summary>Smallest distance between the body (no margin) at <paramref name="pose"/> and any obstacle of the map; +∞ when there is none.</summary>
    public static float At(PlanningMap map, VehicleShape car, Pose2 pose, out int nearestObstacle)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(car);
        var body = BoxFrame.Of(car.Body(pose, 0f));
        var obstacles = map.Index.Obstacles.Boxes;
        float best = float.PositiveInfinity;
        nearestObstacle = -1;
        for (int i = 0; i < obstacles.Length; i++)
        {
            ref readonly var o = ref obstacles[i];
            // The gap between bounding boxes never exceeds the true gap: skip those that cannot beat the best.
            float gx = MathF.Abs(o.Cx - body.Cx) - o.Ex - body.Ex, gy = MathF.Abs(o.Cy - body.Cy) - o.Ey - body.Ey;
            float bound = MathF.Sqrt(MathF.Max(gx, 0f) * MathF.Max(gx, 0f) + MathF.Max(gy, 0f) * MathF.Max(gy, 0f));
            if (bound >= best) continue;
            float distance = body.DistanceTo(o);
            if (distance < best)
            {
                best = distance;
                nearestObstacle = i;
            }
        }
        return best;
    }
}
