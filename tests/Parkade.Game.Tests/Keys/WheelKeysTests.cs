/*
 * Holds steering keys in the wheel scheme and follows the on-screen wheel over time, from its turn
 * through full lock to its return to zero. The keys must move the wheel without marking it as
 * held, and must not move it while the level is paused.
 */
using Parkade.Engine.Input;
using Parkade.Engine.UI;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Loop;

namespace Parkade.Game.Tests.Keys;

/// <summary>In the wheel scheme the steering keys turn the on-screen wheel, as the buttons' keys steer in the button scheme.</summary>
public sealed class WheelKeysTests
{
    private static LoopScene WheelScheme() => new(before: s =>
    {
        s.SetInt(PrefKeys.FirstTime, 1);
        s.SetInt(PrefKeys.ControlType, 1);
    });

    private static SteeringWheel Wheel(LoopScene s) => s.Get<SteeringWheel>("SteeringWheel");

    [Theory]
    [InlineData(Key.Left, -1f)]
    [InlineData(Key.A, -1f)]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.D, 1f)]
    public void Holding_a_steering_key_turns_the_wheel_to_full_lock_in_a_second_and_letting_go_brings_it_back(Key key, float sign)
    {
        var s = WheelScheme();
        Assert.True(s.IsActive("SteeringWheel"));
        s.World.Input.QueueKey(key, true);
        s.Seconds(0.5f);
        // Multiplying by the sign lets left and right share one range: a left turn of -0.5 becomes
        // 0.5.
        Assert.InRange(Wheel(s).Normalized * sign, 0.4f, 0.6f);
        // Makes 1.2 seconds in total, longer than the turn takes, so the value must stop at 1 and
        // not run past it.
        s.Seconds(0.7f);
        Assert.Equal(1f, Wheel(s).Normalized * sign, 3);
        Assert.Equal(sign, s.Car.m_horizontalInput, 3);

        s.World.Input.QueueKey(key, false);
        s.Seconds(1f);
        Assert.Equal(0f, Wheel(s).Angle);
        Assert.False(Wheel(s).IsHeld);
    }

    [Fact]
    public void Behind_the_pause_panel_the_keys_leave_the_wheel_alone()
    {
        var s = WheelScheme();
        s.Click("PauseGame");
        s.World.Input.QueueKey(Key.Left, true);
        s.Seconds(0.5f);
        Assert.Equal(0f, Wheel(s).Angle);
    }
}
