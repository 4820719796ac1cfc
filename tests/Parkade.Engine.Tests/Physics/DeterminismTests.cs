/*
 * Runs one driving scenario twice, each time in a fresh world, and demands exactly equal
 * positions. Run records the car and one crate after every step, so a mismatch names the first
 * sample where the runs part.
 */
using System.Numerics;

namespace Parkade.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>The car drives, turns and brakes among crates; returns every pose it went through.</summary>
    private static List<Vector3> Run()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        // The crates stand in a row from x = -3 to 3, with centres alternating between 0.5 and 1.6
        // m high, so the odd ones start in the air.
        for (int i = 0; i < 6; i++) f.Crate($"Crate{i}", new Vector3(-3f + i * 1.2f, 0.5f + (i % 2) * 1.1f, -25f), mass: 40f);
        var car = new TestCar(f.World, new Vector3(0, 0.05f, 0));
        var poses = new List<Vector3>();
        for (int i = 0; i < 600; i++)
        {
            if (i == 50) car.Drive(500f);
            if (i == 200) car.Drive(300f, 0f, 12f);
            if (i == 350) car.Drive(0f, 500f, -30f);
            f.Steps(1);
            poses.Add(car.Position);
            poses.Add(f.World.Find("Crate3")!.Transform.Position);
        }
        return poses;
    }

    [Fact]
    public void The_same_scenario_twice_gives_bit_identical_positions()
    {
        var a = Run();
        var b = Run();
        Assert.Equal(a.Count, b.Count);
        // Equals is used without a tolerance: a difference in the last bit already fails.
        for (int i = 0; i < a.Count; i++)
            Assert.True(a[i].Equals(b[i]), $"differs at sample {i}: {a[i]} vs {b[i]}");
        // Each step adds the car and then the crate, so the second entry from the end is the car's
        // last position. Two runs in which nothing moved would also be identical.
        Assert.True(a[^2].Length() > 5f, "the car moved");
    }
}
