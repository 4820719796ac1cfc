using Parkade.Engine.Core;
using Parkade.Game.Content.Levels;
using Parkade.Game.Level;
using Parkade.Game.Vehicle;

namespace Parkade.Game.RouteDriving;

/// <summary>Puts the test driver on the level running in a world.</summary>
public static class Autopilot
{
    public const string ObjectName = "Autopilot";

    /// <summary>The driver already driving this world's level, or null.</summary>
    public static AutopilotDriver? Current(World world)
    {
        var driver = world.FindObjectOfType<AutopilotDriver>();
        return driver != null && !driver.IsDestroyed && driver.Car != null && !driver.Car.IsDestroyed ? driver : null;
    }

    /// <summary>
    /// The driver of this world's level: the one already driving, or a new one once the level's car
    /// has started. Null while no level car is ready yet; <paramref name="problem"/> then says why.
    /// </summary>
    /// <exception cref="InvalidOperationException">The level's layout has no route to drive.</exception>
    public static AutopilotDriver? Attach(World world, out string problem)
    {
        var existing = Current(world);
        if (existing != null) { problem = ""; return existing; }

        var gm = world.Registry.Get<GameManager>();
        if (gm == null) { problem = "no level is running (no GameManager)"; return null; }
        var car = gm.car != null && !gm.car.IsDestroyed ? gm.car.GetComponentInChildren<CarController>() : null;
        // The controller takes its rigid body when it starts: until then the car is not drivable.
        if (car == null || car.RBody == null) { problem = "the level's car has not started"; return null; }
        var info = gm.lvl != null ? gm.lvl.GetComponentInChildren<LevelLayoutInfo>(includeInactive: true) : null;
        if (info?.Layout == null) { problem = $"the level '{gm.lvl?.Path ?? "(none)"}' was not built from a layout file, so it has no route"; return null; }
        if (info.Layout.Route.Count < 2)
            throw new InvalidOperationException($"{info.Layout.SourcePath}: the layout has no reference route (\"route\") to drive.");
        bool planned = !Shared.SharedRecord.Of(world).IsTutorial;
        var route = planned ? Planned(world, info.Layout, gm.carIndex) : info.Layout.Route;

        var watch = car.GameObject.GetComponent<ContactWatch>() ?? car.GameObject.AddComponent<ContactWatch>();
        var go = world.CreateObject(ObjectName);
        var driver = go.AddComponent<AutopilotDriver>();
        driver.Begin(gm, car, watch, info.Layout, route, rearAxle: planned);
        problem = "";
        return driver;
    }

    /// <summary>
    /// The rear axle's path of the level planned for the car in play. (The tutorial keeps its authored
    /// route: its trigger volumes are laid along it.)
    /// </summary>
    /// <exception cref="InvalidOperationException">No plan exists for this car (the message names the file, the stop and the car).</exception>
    private static IReadOnlyList<RouteWaypoint> Planned(World world, LevelLayout layout, int carIndex)
    {
        var plan = Plans.LevelPlanner.Of(world).Plan(layout, carIndex);
        if (!plan.Found) throw new InvalidOperationException(plan.Problem);
        return plan.AxleRoute;
    }
}
