using System.Diagnostics;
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

        float height = layout.Start.Position.Y;
        var from = PlanFrame.FromMiddle(RoutePlan.Flat(layout.Start.Position), PlanFrame.Heading(layout.Start.YawDegrees), car);
        var route = new PlannedRoute(car, layout.Start.Position, from);
        int stop = 0, expansions = 0;
        var hints = new List<string>();
        for (int section = 0; section <= floors.Links.Count; section++)
        {
            var map = Map(layout, height);
            for (; stop < layout.Stops.Count && floors.StopSection[stop] == section; stop++)
            {
                var spot = layout.Stops[stop].Spot;
                var middle = RoutePlan.Flat(spot.Position);
                float heading = PlanFrame.Heading(spot.YawDegrees);
                var result = _planner.Plan(map, car, from, PlanFrame.FromMiddle(middle, heading, car));
                expansions += result.Expansions;
                // Square to the spot either way round: a spot taken nose out is taken.
                if (!result.Found && result.Failure is PlanFailure.NoPath or PlanFailure.TooManyExpansions)
                {
                    var other = _planner.Plan(map, car, from, PlanFrame.FromMiddle(middle, heading + MathF.PI, car));
                    expansions += other.Expansions;
                    if (other.Found) result = other;
                }
                if (!result.Found)
                    return Failed(layout, carIndex, stop, clock, expansions,
                        $"{layout.SourcePath}: stops[{stop}] (stop {stop + 1}) cannot be reached by the {definition.Name} (car {carIndex}): {result.Problem}");
                route.Add(result, height, map);
                from = result.Points[^1].Pose;
            }
            if (section == floors.Links.Count) break;

            var link = floors.Links[section];
            var entry = PlanFrame.FromMiddle(link.EntryMiddle, link.Heading, car);
            var toLink = _planner.Plan(map, car, from, entry);
            expansions += toLink.Expansions;
            if (!toLink.Found)
                return Failed(layout, carIndex, stop, clock, expansions,
                    $"{layout.SourcePath}: the way to {link.What} before stops[{Math.Min(stop, layout.Stops.Count - 1)}] cannot be planned for the {definition.Name} (car {carIndex}): {toLink.Problem}");
            route.Add(toLink, height, map);
            route.Add(link);
            hints.Add(link.What);
            from = PlanFrame.FromMiddle(link.ExitMiddle, link.Heading, car);
            height = link.ExitHeight;
        }
        if (stop < layout.Stops.Count)
            return Failed(layout, carIndex, stop, clock, expansions,
                $"{layout.SourcePath}: stops[{stop}] lies on no floor the route reaches ({floors.SectionHeights.Count} floors driven)");

        return new LevelPlan
        {
            File = layout.SourcePath,
            Car = carIndex,
            Found = true,
            Route = route.Middle,
            AxleRoute = route.Axle,
            Length = route.Length,
            GearChanges = route.GearChanges,
            ReverseLength = route.ReverseLength,
            SmallestClearance = route.SmallestClearance,
            ClosestTo = route.ClosestTo,
            TightestTurn = route.TightestTurn,
            Expansions = expansions,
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

    private static LevelPlan Failed(LevelLayout layout, int car, int stop, Stopwatch clock, int expansions, string problem) => new()
    {
        File = layout.SourcePath,
        Car = car,
        Found = false,
        Problem = problem,
        FailedStop = stop,
        Route = [],
        AxleRoute = [],
        Expansions = expansions,
        Milliseconds = clock.Elapsed.TotalMilliseconds,
    };
}
