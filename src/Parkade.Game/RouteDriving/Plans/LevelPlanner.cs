using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Game.Content.Cars;
using Parkade.Game.Content.Levels;
using Parkade.Game.Planning;

namespace Parkade.Game.RouteDriving.Plans;

/// <summary>
/// Plans a level for a car, stop by stop: from the start to each spot in order, ending in the spot
/// square to it, on the floor the spot is on; floors are joined along the ramps and lifts the
/// layout's authored route takes (<see cref="FloorRoute"/>). Reusable, one per thread: the search
/// keeps its pools between plans.
/// </summary>
public sealed class LevelPlanner
{
    /// <summary>Speeds along a plan: on the straight, in a turn, and backing (slow enough for the steering to keep up).</summary>
    public const float ForwardKmh = 7f;
    public const float TurningKmh = 4f;
    public const float ReverseKmh = 2.5f;

    /// <summary>
    /// The settings levels are planned with: turns no tighter than 1.3 times the car's lock allows, so
    /// the route driver, whose steering ramps from lock to lock, stays on the planned path; a metre in
    /// reverse costs two forwards, so "Show me" does not back round a block where a player drives.
    /// </summary>
    public static PlannerSettings LevelSettings => new() { TurnRadiusFactor = 1.3f, ReverseCost = 2f };

    private readonly ParkingPlanner _planner;
    // The floors of the layout planned last: a map builds its grids once, and the next car, a restart
    // or a second "Show me" plans the same layout again. Only one layout's, so a world that plays
    // level after level holds no more.
    private readonly Dictionary<float, PlanningMap> _maps = new();
    private LevelLayout? _mapsOf;
    private IReadOnlyList<Solid> _solids = [];

    public LevelPlanner(PlannerSettings? settings = null) => _planner = new ParkingPlanner(settings ?? LevelSettings);

    public PlannerSettings Settings => _planner.Settings;

    /// <summary>The planner of <paramref name="world"/>, made on first use.</summary>
    public static LevelPlanner Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Registry.GetOrAdd(static () => new LevelPlanner());
    }

    public LevelPlan Plan(LevelLayout layout, int carIndex)
    {
        ArgumentNullException.ThrowIfNull(layout);
        if (carIndex < 0 || carIndex >= CarDefinitions.Count)
            throw new ArgumentOutOfRangeException(nameof(carIndex), carIndex, $"There are cars 0 to {CarDefinitions.Count - 1}.");
        var clock = Stopwatch.StartNew();
        var definition = CarDefinitions.All[carIndex];
        var car = PlanFrame.Shape(definition.Profile);
        var floors = FloorRoute.Of(layout, car.Length);
        if (!ReferenceEquals(layout, _mapsOf))
        {
            _maps.Clear();
            _mapsOf = layout;
            _solids = LayoutCheck.Solids(layout);
        }

        var figures = new Figures(car);
        var route = new List<RouteWaypoint> { new(layout.Start.Position, Gear.Forward, ForwardKmh) };
        var axle = new List<RouteWaypoint>();
        float height = layout.Start.Position.Y;
        var from = PlanFrame.FromMiddle(PlanFrame.Flat(layout.Start.Position), PlanFrame.Heading(layout.Start.YawDegrees), car);
        axle.Add(new RouteWaypoint(new Vector3(from.X, height, from.Y), Gear.Forward, ForwardKmh));
        int stop = 0;
        var hints = new List<string>();
        for (int section = 0; section <= floors.Links.Count; section++)
        {
            var map = Map(layout, height);
            for (; stop < layout.Stops.Count && floors.StopSection[stop] == section; stop++)
            {
                var spot = layout.Stops[stop].Spot;
                var middle = PlanFrame.Flat(spot.Position);
                float heading = PlanFrame.Heading(spot.YawDegrees);
                var result = _planner.Plan(map, car, from, PlanFrame.FromMiddle(middle, heading, car));
                figures.Expansions += result.Expansions;
                // Square to the spot either way round: a spot taken nose out is taken.
                if (!result.Found && result.Failure is PlanFailure.NoPath or PlanFailure.TooManyExpansions)
                {
                    var other = _planner.Plan(map, car, from, PlanFrame.FromMiddle(middle, heading + MathF.PI, car));
                    figures.Expansions += other.Expansions;
                    if (other.Found) result = other;
                }
                if (!result.Found)
                    return Failed(layout, carIndex, stop, clock, figures,
                        $"{layout.SourcePath}: stops[{stop}] (stop {stop + 1}) cannot be reached by the {definition.Name} (car {carIndex}): {result.Problem}");
                figures.Add(route, axle, result, height, map);
                from = result.Points[^1].Pose;
            }
            if (section == floors.Links.Count) break;

            var link = floors.Links[section];
            var entry = PlanFrame.FromMiddle(link.EntryMiddle, link.Heading, car);
            var toLink = _planner.Plan(map, car, from, entry);
            figures.Expansions += toLink.Expansions;
            if (!toLink.Found)
                return Failed(layout, carIndex, stop, clock, figures,
                    $"{layout.SourcePath}: the way to {link.What} before stops[{Math.Min(stop, layout.Stops.Count - 1)}] cannot be planned for the {definition.Name} (car {carIndex}): {toLink.Problem}");
            figures.Add(route, axle, toLink, height, map);
            figures.AddLink(route, axle, link);
            hints.Add(link.What);
            from = PlanFrame.FromMiddle(link.ExitMiddle, link.Heading, car);
            height = link.ExitHeight;
        }
        if (stop < layout.Stops.Count)
            return Failed(layout, carIndex, stop, clock, figures,
                $"{layout.SourcePath}: stops[{stop}] lies on no floor the route reaches ({floors.SectionHeights.Count} floors driven)");

        return new LevelPlan
        {
            File = layout.SourcePath,
            Car = carIndex,
            Found = true,
            Route = route,
            AxleRoute = axle,
            Length = figures.Length,
            GearChanges = figures.GearChanges,
            ReverseLength = figures.ReverseLength,
            SmallestClearance = figures.SmallestClearance,
            ClosestTo = figures.ClosestTo,
            TightestTurn = figures.TightestTurn,
            Expansions = figures.Expansions,
            Milliseconds = clock.Elapsed.TotalMilliseconds,
            Hints = hints,
        };
    }

    private PlanningMap Map(LevelLayout layout, float height)
    {
        float key = MathF.Round(height * 20f) / 20f;
        if (!_maps.TryGetValue(key, out var map)) _maps[key] = map = FloorMaps.For(layout, height, _solids);
        return map;
    }

    private static LevelPlan Failed(LevelLayout layout, int car, int stop, Stopwatch clock, Figures figures, string problem) => new()
    {
        File = layout.SourcePath,
        Car = car,
        Found = false,
        Problem = problem,
        FailedStop = stop,
        Route = [],
        AxleRoute = [],
        Expansions = figures.Expansions,
        Milliseconds = clock.Elapsed.TotalMilliseconds,
    };

    /// <summary>A turn wider than this reads as straight in the figures, metres.</summary>
    public const float StraightAbove = 30f;

    /// <summary>Adds pieces to the route and keeps the plan's figures as it grows.</summary>
    private sealed class Figures(VehicleShape car)
    {
        public float Length;
        public int GearChanges;
        public float ReverseLength;
        public float SmallestClearance = float.PositiveInfinity;
        public string? ClosestTo;

        public float TightestTurn = float.PositiveInfinity;
        public int Expansions;

        public void Add(List<RouteWaypoint> route, List<RouteWaypoint> axle, PlanResult piece, float height, PlanningMap map)
        {
            var points = piece.Points;
            for (int i = 1; i < points.Count; i++)
            {
                var p = points[i];
                var gear = p.Gear == PathDirection.Reverse ? Gear.Reverse : Gear.Forward;
                var middle = PlanFrame.Middle(p.Pose, car);
                var before = route[^1];
                float step = Vector2.Distance(PlanFrame.Flat(before.Position), middle);
                if (step < 1e-4f && gear == before.Gear) continue;
                if (route.Count > 1 && gear != before.Gear) GearChanges++;
                Length += step;
                if (gear == Gear.Reverse) ReverseLength += step;
                float radius = Radius(points, i);
                if (radius < TightestTurn && radius < StraightAbove) TightestTurn = radius;
                float gap = Clearance.At(map, car, p.Pose, out int nearest);
                if (gap < SmallestClearance)
                {
                    SmallestClearance = gap;
                    ClosestTo = nearest >= 0 ? map.NameOf(nearest) : null;
                }
                float kmh = gear == Gear.Reverse ? ReverseKmh : radius < 3f * car.MinTurnRadius ? TurningKmh : ForwardKmh;
                route.Add(new RouteWaypoint(new Vector3(middle.X, height, middle.Y), gear, kmh));
                axle.Add(new RouteWaypoint(new Vector3(p.Pose.X, height, p.Pose.Y), gear, kmh));
            }
        }

        public void AddLink(List<RouteWaypoint> route, List<RouteWaypoint> axle, FloorLink link)
        {
            // Straight along the link: the rear axle runs the same line a half wheelbase behind.
            var back = PlanFrame.Forward(link.Heading) * (car.Wheelbase / 2f);
            foreach (var w in link.Drive)
            {
                var before = route[^1];
                if (before.Gear != w.Gear) GearChanges++;
                Length += Vector2.Distance(PlanFrame.Flat(before.Position), PlanFrame.Flat(w.Position));
                route.Add(w);
                axle.Add(w with { Position = w.Position - new Vector3(back.X, 0f, back.Y) });
            }
        }

        /// <summary>Radius of the path through the points around <paramref name="i"/> (rear axle, so it is the car's turn).</summary>
        private static float Radius(IReadOnlyList<PathPoint> points, int i)
        {
            int a = Math.Max(0, i - 2), b = Math.Min(points.Count - 1, i + 2);
            if (points[a].Gear != points[b].Gear) return float.PositiveInfinity;
            float turned = MathF.Abs(Wrap(points[b].Pose.Heading - points[a].Pose.Heading));
            float travel = 0f;
            for (int k = a + 1; k <= b; k++)
                travel += Vector2.Distance(new Vector2(points[k - 1].Pose.X, points[k - 1].Pose.Y), new Vector2(points[k].Pose.X, points[k].Pose.Y));
            return turned < 1e-3f ? float.PositiveInfinity : travel / turned;
        }

        private static float Wrap(float a)
        {
            while (a > MathF.PI) a -= 2 * MathF.PI;
            while (a < -MathF.PI) a += 2 * MathF.PI;
            return a;
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"LevelPlanner (margin {Settings.Margin} m)");
}
