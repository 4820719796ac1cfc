using System.Numerics;
using Parkade.Game.Planning;

namespace Parkade.Game.Tests.Planning;

/// <summary>A planning case: a floor, a car, where it stands and where it must park.</summary>
internal sealed record ParkingCase(string Name, PlanningMap Map, VehicleShape Car, Pose2 Start, Pose2 Goal);

/// <summary>Small floors built in code, each showing one kind of manoeuvre.</summary>
internal static class ParkingLots
{
    /// <summary>A sedan: 4.5 × 1.8 m, 2.7 m wheelbase, 33° lock.</summary>
    public static VehicleShape Sedan => new()
    {
        Length = 4.5f, Width = 1.8f, Wheelbase = 2.7f, RearOverhang = 0.9f, MaxSteerRadians = 33f * MathF.PI / 180f,
    };

    /// <summary>A small city car: 3.6 × 1.6 m.</summary>
    public static VehicleShape CityCar => new()
    {
        Length = 3.6f, Width = 1.6f, Wheelbase = 2.4f, RearOverhang = 0.6f, MaxSteerRadians = 35f * MathF.PI / 180f,
    };

    /// <summary>A van: 5.4 × 2.3 m.</summary>
    public static VehicleShape Van => new()
    {
        Length = 5.4f, Width = 2.3f, Wheelbase = 3.3f, RearOverhang = 1.0f, MaxSteerRadians = 30f * MathF.PI / 180f,
    };

    public static OrientedBox Box(float minX, float minY, float maxX, float maxY) =>
        new(new Vector2((minX + maxX) * 0.5f, (minY + maxY) * 0.5f), new Vector2((maxX - minX) * 0.5f, (maxY - minY) * 0.5f), 0f);

    /// <summary>A parked car whose body centre is at (x, y), facing <paramref name="heading"/>.</summary>
    public static OrientedBox ParkedCar(float x, float y, float heading, float length = 4.5f, float width = 1.8f) =>
        new(new Vector2(x, y), new Vector2(length * 0.5f, width * 0.5f), heading);

    /// <summary>The rear-axle pose that puts <paramref name="car"/>'s body centre at (x, y) facing <paramref name="heading"/>.</summary>
    public static Pose2 Parked(VehicleShape car, float x, float y, float heading)
    {
        float ahead = car.Length * 0.5f - car.RearOverhang;
        return new Pose2(x - ahead * MathF.Cos(heading), y - ahead * MathF.Sin(heading), heading);
    }

    /// <summary>A straight lane 7 m wide with a bay at its far end between two parked cars; the car drives straight in.</summary>
    public static ParkingCase BayAhead()
    {
        var car = Sedan;
        var surface = new[] { Box(0, -3.5f, 30, 3.5f) };
        var obstacles = new[] { ParkedCar(25.5f, 2.4f, 0f), ParkedCar(25.5f, -2.4f, 0f), Box(28.5f, -3.5f, 29f, 3.5f) };
        return new ParkingCase("bay ahead", new PlanningMap(surface, obstacles), car, new Pose2(2f, 0f, 0f), Parked(car, 25.5f, 0f, 0f));
    }

    /// <summary>
    /// A main lane with a dead-end bay off its side, 2.8 m wide and no longer than the car needs. The goal faces out
    /// of the bay, and the bay is far too narrow to turn in, so the car must back in.
    /// </summary>
    public static ParkingCase BackIntoDeadEnd()
    {
        var car = Sedan;
        // Main lane along x, 7 m wide; the bay opens off its upper side at x 14.6..17.4 and runs 5.6 m deep.
        var surface = new[] { Box(0, 0, 34, 7), Box(14.6f, 7, 17.4f, 12.6f) };
        var obstacles = new[]
        {
            Box(0, 7, 14.6f, 7.4f), Box(17.4f, 7, 34, 7.4f),          // the lane's upper wall, broken by the bay
            Box(14.2f, 7, 14.6f, 12.6f), Box(17.4f, 7, 17.8f, 12.6f), // the bay's sides
            Box(14.2f, 12.6f, 17.8f, 13f),                            // its dead end
        };
        var names = new[] { "LaneWallWest", "LaneWallEast", "BayWallWest", "BayWallEast", "BayEnd" };
        return new ParkingCase("back into a dead end", new PlanningMap(surface, obstacles, names), car,
            new Pose2(3f, 3.5f, 0f), Parked(car, 16f, 12.6f - 0.35f - 2.25f, -MathF.PI / 2));
    }

    /// <summary>A kerbside gap 1.25 car lengths long between two parked cars, the car passing in the lane beside it.</summary>
    public static ParkingCase ParallelGap()
    {
        var car = Sedan;
        float gap = 1.25f * car.Length;
        float kerbGap = 0.4f, parkedY = kerbGap + 0.9f;
        float rearCar = 10f, frontCar = rearCar + 4.5f + gap;
        var surface = new[] { Box(0, 0, 36, 8) };
        var obstacles = new[]
        {
            ParkedCar(rearCar, parkedY, 0f), ParkedCar(frontCar, parkedY, 0f),
            Box(0, -0.5f, 36, 0f),   // the kerb
        };
        var names = new[] { "RearCar", "FrontCar", "Kerb" };
        float goalX = rearCar + 2.25f + gap * 0.5f;
        return new ParkingCase("parallel gap", new PlanningMap(surface, obstacles, names), car,
            new Pose2(2f, 5f, 0f), Parked(car, goalX, parkedY, 0f));
    }

    /// <summary>The same kerbside gap, the car leaving it for the lane ahead.</summary>
    public static ParkingCase PullOutOfGap()
    {
        var parked = ParallelGap();
        return parked with { Name = "pull out of a gap", Start = parked.Goal, Goal = new Pose2(30f, 5f, 0f) };
    }

    /// <summary>
    /// A walled bay 3 m wide and 6.5 m deep off a 7 m lane, its mouth narrowed by two pillars to 2.2 m: room for a
    /// city car (1.6 m wide), none for a van (2.3 m), though the van would fit in the bay itself.
    /// </summary>
    public static ParkingCase NarrowEntrance(VehicleShape car)
    {
        var surface = new[] { Box(0, 0, 30, 7), Box(13.5f, 7, 16.5f, 13.5f) };
        var obstacles = new[]
        {
            Box(0, 7, 13.5f, 7.5f), Box(16.5f, 7, 30, 7.5f),        // the lane's wall, open at the bay
            Box(13f, 7.5f, 13.5f, 13.5f), Box(16.5f, 7.5f, 17f, 13.5f), Box(13f, 13.5f, 17f, 14f), // the bay's walls
            Box(13.5f, 7, 13.9f, 7.5f), Box(16.1f, 7, 16.5f, 7.5f), // the pillars at its mouth
        };
        var names = new[] { "LaneWallWest", "LaneWallEast", "BayWallWest", "BayWallEast", "BayEnd", "PillarWest", "PillarEast" };
        float centreY = 13.5f - 0.3f - car.Length * 0.5f;
        return new ParkingCase("narrow entrance", new PlanningMap(surface, obstacles, names), car,
            new Pose2(2f, 3.5f, 0f), Parked(car, 15f, centreY, MathF.PI / 2));
    }
}
