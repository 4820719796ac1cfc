/*
 * Drives a car at the border of each lot, and drops one under the ground, to show that neither
 * gets away. Both tests start a LoopScene through Level, move the car with Teleport, let the
 * simulation run by steps or seconds, and then read the car's position. The expected bounds come
 * from the layout's own GroundArea, so they follow a change in lot size.
 */
using System.Numerics;
using Parkade.Engine.Mathematics;
using Parkade.Game.Content.Levels;
using Parkade.Game.Level;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Loop;

namespace Parkade.Game.Tests.Level;

/// <summary>Every lot keeps the car on it: a border along the ground's edge, and under it a guard that puts a fallen car back.</summary>
public sealed class LotEdgeTests
{
    /// <summary>
    /// FirstTime is set so that the welcome panel stays away, and 99 lives keep hits on the way
    /// from using up the car's health.
    /// </summary>
    private static LoopScene Level(int mode, int level) => new(mode, level, before: store =>
    {
        store.SetInt(PrefKeys.FirstTime, 1);
        store.SetInt(PrefKeys.Lives, 99);
    });

    private static GroundArea Ground(LoopScene s) => s.Gm.lvl!.GetComponent<LevelLayoutInfo>()!.Layout!.Ground;

    public static TheoryData<int, int, int> Edges()
    {
        // Levels count from 1, and each gives four cases, one per side. At 30 levels a mode that
        // makes 3 * 30 * 4 = 360 cases.
        var data = new TheoryData<int, int, int>();
        for (int mode = 0; mode < 3; mode++)
            for (int level = 1; level <= LevelLibrary.Default.LayoutsForMode(mode).Count; level++)
                for (int side = 0; side < 4; side++)
                    data.Add(mode, level, side);
        return data;
    }

    [Theory]
    [MemberData(nameof(Edges))]
    public void Driving_flat_out_at_the_lots_edge_stops_at_its_border(int mode, int level, int side)
    {
        var s = Level(mode, level);
        var g = Ground(s);
        // 4 m inside the middle of one edge, facing out of the lot (yaw 0 faces -Z, 90 faces -X).
        var half = g.Size / 2;
        // The ground is a flat area, so its Y is the world's Z. For a lot centred on 0 and 40
        // deep, half.Y is 20 and side 0 starts the car at Z = -16, facing -Z.
        var (at, yaw) = side switch
        {
            0 => (new Vector2(g.Center.X, g.Center.Y - half.Y + 4), 0f),
            1 => (new Vector2(g.Center.X, g.Center.Y + half.Y - 4), 180f),
            2 => (new Vector2(g.Center.X - half.X + 4, g.Center.Y), 90f),
            _ => (new Vector2(g.Center.X + half.X - 4, g.Center.Y), -90f),
        };
        Parkade.Game.Scenes.OutcomeScripting.Teleport(s.Car, new Vector3(at.X, 0.1f, at.Y), MathX.Euler(0, yaw, 0));
        s.Steps(5);
        s.Gm.Accelerate = true;
        s.Seconds(6f);
        var p = s.Car.Transform.Position;
        // The position tested is that of the car's transform, which may pass the edge by less than
        // half a metre.
        Assert.True(MathF.Abs(p.X - g.Center.X) < half.X + 0.5f && MathF.Abs(p.Z - g.Center.Y) < half.Y + 0.5f,
            $"the car left the lot ({g.Center} size {g.Size}) and is at {p}");
        Assert.True(p.Y > -0.5f, $"the car sank to {p}");
    }

    [Fact]
    public void A_car_that_gets_under_the_ground_is_put_back_on_the_start_at_rest()
    {
        var s = Level(0, 1);
        var start = s.Object("StartPoint").Transform;
        Parkade.Game.Scenes.OutcomeScripting.Teleport(s.Car, start.Position + new Vector3(0, -6, 30), start.Rotation);
        // The car is given a fall speed as well, so that the rescue has to clear the motion and
        // not only the position.
        s.Car.RBody!.Velocity = new Vector3(0, -20, 5);
        s.Steps(2);
        Assert.True(Vector3.Distance(start.Position, s.Car.Transform.Position) < 0.01f, $"the car is at {s.Car.Transform.Position}");
        Assert.True(s.Car.RBody.Velocity.Length() < 0.05f, $"the car moves at {s.Car.RBody.Velocity}");
        // Exactly one rescue in two steps: a guard that fired again on the car it had just put
        // back would count 2.
        Assert.Equal(1, s.Gm.GetComponent<FallGuard>()!.Rescues);
        s.Seconds(2f);
        Assert.True(s.Car.Transform.Position.Y > -0.5f);
    }
}
