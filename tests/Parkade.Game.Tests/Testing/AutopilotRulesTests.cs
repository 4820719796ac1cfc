using System.Numerics;
using Parkade.Game.Content.Levels;
using Parkade.Game.Testing;

namespace Parkade.Game.Tests.Testing;

/// <summary>The autopilot's pieces: how a route is cut into legs, the speed plan, the pedal and steering choices.</summary>
public sealed class AutopilotRulesTests
{
    private static RouteWaypoint W(float x, float z, Gear gear = Gear.Forward, float kmh = 7.2f) => new(new Vector3(x, 0, z), gear, kmh);

    [Fact]
    public void A_route_is_cut_into_legs_at_each_change_of_gear_and_the_legs_share_the_turning_point()
    {
        var plan = RoutePlan.From([W(0, 0), W(0, -7), W(0, -10), W(0, -1, Gear.Reverse), W(0, 9, Gear.Reverse), W(3, 9)], "test");
        Assert.Equal(3, plan.Legs.Count);
        Assert.Equal([Gear.Forward, Gear.Reverse, Gear.Forward], plan.Legs.Select(l => l.Gear));
        Assert.Equal([0, 2, 4], plan.Legs.Select(l => l.FirstWaypoint));
        Assert.Equal(new Vector2(0, -10), plan.Legs[1].Point(0));
        Assert.Equal(10f, plan.Legs[0].Length, 4);
        Assert.Equal(19f, plan.Legs[1].Length, 4);
        // The first waypoint's gear and speed are never used: it is where the car stands.
        Assert.Equal(plan.Legs, RoutePlan.From([W(0, 0, Gear.Reverse, 40), W(0, -7), W(0, -10), W(0, -1, Gear.Reverse), W(0, 9, Gear.Reverse), W(3, 9)], "test").Legs,
            (a, b) => a.Gear == b.Gear && a.Length == b.Length);
    }

    [Fact]
    public void A_route_of_one_waypoint_is_refused_naming_the_file()
    {
        var e = Assert.Throws<ArgumentException>(() => RoutePlan.From([W(0, 0)], "content/levels/easy/09.json"));
        Assert.Contains("content/levels/easy/09.json", e.Message);
    }

    [Theory]
    [InlineData(0.5f, -2f, 0, 2f, 0.5f)]    // beside the first segment
    [InlineData(-1f, 3f, 0, -3f, 1f)]       // before the start: negative distance along
    [InlineData(4.5f, -10.5f, 1, 14.5f, 0.5f)] // past the end: straight on beyond the length
    public void Projection_finds_the_place_along_the_leg(float x, float z, int segment, float along, float offset)
    {
        // (0, 0) → (0, -10) → (4, -10)
        var leg = RoutePlan.From([W(0, 0), W(0, -10), W(4, -10)], "test").Legs[0];
        var p = leg.Project(new Vector2(x, z), 0);
        Assert.Equal(segment, p.Segment);
        Assert.Equal(along, p.Along, 3);
        Assert.Equal(offset, p.Offset, 3);
        Assert.Equal(new Vector2(6, -10), leg.PointAt(16f));
    }

    [Fact]
    public void Projection_does_not_fall_back_to_an_earlier_pass_of_the_same_place()
    {
        // Out and back along one line: a car on the way back must stay on the way back.
        var leg = RoutePlan.From([W(0, 0), W(0, -10), W(1, -10), W(1, 0)], "test").Legs[0];
        var p = leg.Project(new Vector2(0.6f, -5f), hint: 2);
        Assert.Equal(2, p.Segment);
        Assert.True(p.Along > 11f);
    }

    [Fact]
    public void The_speed_plan_slows_for_slower_segments_ahead_and_comes_to_rest_at_the_end()
    {
        // 10 m at 4 m/s, then 10 m at 1 m/s.
        var leg = new RouteLeg(Gear.Forward, [new(0, 0), new(0, -10), new(0, -20)], [4f, 1f], 0);
        Assert.Equal(4f, leg.SpeedAt(0f, 0, 1f), 4);
        Assert.Equal(MathF.Sqrt(1f + 2f * 2f), leg.SpeedAt(8f, 0, 1f), 4);
        Assert.Equal(1f, leg.SpeedAt(12f, 1, 1f), 4);
        Assert.Equal(MathF.Sqrt(2f * 0.18f), leg.SpeedAt(19.82f, 1, 1f), 4);
        Assert.Equal(0f, leg.SpeedAt(21f, 1, 1f));
    }

    [Theory]
    [InlineData(1f, 2f, Pedal.Accelerate)]
    [InlineData(2.1f, 2f, Pedal.None)]     // a little fast: coast (or stay braked, the brake holds by itself)
    [InlineData(2.5f, 2f, Pedal.Brake)]
    [InlineData(-0.2f, 2f, Pedal.Brake)]   // rolling against the gear
    [InlineData(0.5f, 0f, Pedal.Brake)]    // come to rest
    public void Pedals_keep_the_wanted_speed(float speed, float wanted, Pedal expected) =>
        Assert.Equal(expected, PedalChoice.Choose(speed, wanted));

    [Theory]
    [InlineData(0f, -0.5f, SteerButton.Left)]
    [InlineData(0f, 0.5f, SteerButton.Right)]
    [InlineData(0.3f, 0f, SteerButton.None)]    // the input returns to centre by itself
    [InlineData(0.01f, -0.3f, SteerButton.Left)] // faster than letting go
    [InlineData(-0.4f, -0.41f, SteerButton.Left)] // holding a turn against the return to centre
    [InlineData(-0.42f, -0.4f, SteerButton.None)]
    public void The_steering_button_brings_the_input_nearest_the_wanted_one(float input, float wanted, SteerButton expected) =>
        Assert.Equal(expected, SteeringChoice.Choose(input, wanted, 0.02f, 0.02f));

    [Fact]
    public void Holding_a_steady_turn_through_the_buttons_stays_within_one_step_of_it()
    {
        float input = 0f;
        for (int i = 0; i < 200; i++)
        {
            input = SteeringChoice.After(input, SteeringChoice.Choose(input, -0.37f, 0.02f, 0.02f), 0.02f, 0.02f);
            if (i > 30) Assert.InRange(input, -0.37f - 0.02f, -0.37f + 0.02f);
        }
    }

    [Theory]
    [InlineData(0f, -5f, 0f)]       // straight ahead
    [InlineData(-3f, -3f, -1f)]     // ahead and left: full left at 30°
    [InlineData(3f, -3f, 1f)]
    [InlineData(-1f, 5f, -0.5f)]    // behind and left (reversing): steer left as well
    public void Pure_pursuit_steers_towards_the_point_forwards_and_in_reverse(float tx, float tz, float sign)
    {
        // Car at the origin heading -Z, wheelbase 2.5 m.
        float input = PurePursuit.SteerInput(Vector2.Zero, new Vector2(0, -1), new Vector2(tx, tz), 2.5f, 30f);
        if (sign == 0f) Assert.Equal(0f, input);
        else if (MathF.Abs(sign) == 1f) Assert.Equal(sign, input);
        else Assert.True(MathF.Sign(input) == MathF.Sign(sign) && MathF.Abs(input) < 1f, $"input {input}");
    }
}
