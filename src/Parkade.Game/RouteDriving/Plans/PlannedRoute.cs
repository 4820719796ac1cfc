using System.Numerics;
using Parkade.Game.Content.Levels;
using Parkade.Game.Planning;

namespace Parkade.Game.RouteDriving.Plans;

/// <summary>
/// A level's route as it is planned piece by piece: the path of the car's middle (for pictures and
/// figures) and of its rear axle (for the route driver), each waypoint with its gear and speed, and
/// the plan's figures as it grows.
/// </summary>
internal sealed class PlannedRoute
{
    /// <summary>A turn wider than this reads as straight in the figures, metres.</summary>
    public const float StraightAbove = 30f;

    /// <summary>Speeds along a plan: on the straight, in a turn, and backing (slow enough for the steering to keep up).</summary>
    public const float ForwardKmh = 7f;
    public const float TurningKmh = 4f;
    public const float ReverseKmh = 2.5f;

    /// <summary>A turn tighter than this many of the car's turning circles is driven at <see cref="TurningKmh"/>.</summary>
    private const float TurningBelow = 3f;

    private readonly VehicleShape _car;
    private readonly List<RouteWaypoint> _middle = [];
    private readonly List<RouteWaypoint> _axle = [];

    /// <summary>Starts at the car's start pose, its middle at <paramref name="start"/>.</summary>
    public PlannedRoute(VehicleShape car, Vector3 start, Pose2 startPose)
    {
        _car = car;
        _middle.Add(new RouteWaypoint(start, Gear.Forward, ForwardKmh));
        _axle.Add(new RouteWaypoint(new Vector3(startPose.X, start.Y, startPose.Y), Gear.Forward, ForwardKmh));
    }

    public IReadOnlyList<RouteWaypoint> Middle => _middle;
    public IReadOnlyList<RouteWaypoint> Axle => _axle;

    public float Length { get; private set; }
    public int GearChanges { get; private set; }
    public float ReverseLength { get; private set; }
    public float SmallestClearance { get; private set; } = float.PositiveInfinity;
    public string? ClosestTo { get; private set; }
    public float TightestTurn { get; private set; } = float.PositiveInfinity;

    /// <summary>A planned piece on the floor at <paramref name="height"/> (its first point is where the route stands).</summary>
    public void Add(PlanResult piece, float height, PlanningMap map)
    {
        var points = piece.Points;
        for (int i = 1; i < points.Count; i++)
        {
            var p = points[i];
            var gear = p.Gear == PathDirection.Reverse ? Gear.Reverse : Gear.Forward;
            var middle = PlanFrame.Middle(p.Pose, _car);
            var before = _middle[^1];
            float step = Vector2.Distance(RoutePlan.Flat(before.Position), middle);
            if (step < 1e-4f && gear == before.Gear) continue;
            // Setting off backwards is a change of gear too: every level starts in forward.
            if (gear != before.Gear) GearChanges++;
            Length += step;
            if (gear == Gear.Reverse) ReverseLength += step;
            float radius = Radius(points, i);
            if (radius < TightestTurn && radius < StraightAbove) TightestTurn = radius;
            float gap = Clearance.At(map, _car, p.Pose, out int nearest);
            if (gap < SmallestClearance)
            {
                SmallestClearance = gap;
                ClosestTo = nearest >= 0 ? map.NameOf(nearest) : null;
            }
            float kmh = gear == Gear.Reverse ? ReverseKmh : radius < TurningBelow * _car.MinTurnRadius ? TurningKmh : ForwardKmh;
            _middle.Add(new RouteWaypoint(new Vector3(middle.X, height, middle.Y), gear, kmh));
            _axle.Add(new RouteWaypoint(new Vector3(p.Pose.X, height, p.Pose.Y), gear, kmh));
        }
    }

    /// <summary>A ramp or a lift, driven straight on: the rear axle runs the same line a half wheelbase behind the middle.</summary>
    public void Add(FloorLink link)
    {
        var back = PlanFrame.Forward(link.Heading) * (_car.Wheelbase / 2f);
        foreach (var w in link.Drive)
        {
            var before = _middle[^1];
            if (before.Gear != w.Gear) GearChanges++;
            Length += Vector2.Distance(RoutePlan.Flat(before.Position), RoutePlan.Flat(w.Position));
            _middle.Add(w);
            _axle.Add(w with { Position = w.Position - new Vector3(back.X, 0f, back.Y) });
        }
    }

    /// <summary>Radius of the rear axle's path through the points around <paramref name="i"/>: the car's turn.</summary>
    private static float Radius(IReadOnlyList<PathPoint> points, int i)
    {
        int a = Math.Max(0, i - 2), b = Math.Min(points.Count - 1, i + 2);
        if (points[a].Gear != points[b].Gear) return float.PositiveInfinity;
        float turned = MathF.Abs(Arc.Wrap(points[b].Pose.Heading - points[a].Pose.Heading));
        float travel = 0f;
        for (int k = a + 1; k <= b; k++)
            travel += Vector2.Distance(new Vector2(points[k - 1].Pose.X, points[k - 1].Pose.Y), new Vector2(points[k].Pose.X, points[k].Pose.Y));
        return turned < 1e-3f ? float.PositiveInfinity : travel / turned;
    }
}
