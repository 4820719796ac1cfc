/*
 * Feeds gamepad states into the driving scene and reads the car's inputs, brake torque, gear and
 * panels after a few steps. Pad queues a complete state, and the steps that follow let the game
 * act on it; a state stays in force until the next one is queued. The tests cover analogue
 * amounts, both steering schemes, the pause panel, disconnection, the gear button and the line of
 * key hints.
 */
using Parkade.Engine.Input;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Loop;

namespace Parkade.Game.Tests.Keys;

/// <summary>The gamepad drives by amounts: triggers for throttle and brake, the stick for steering; pulling it out pauses.</summary>
public sealed class GamepadDrivingTests
{
    private static LoopScene Scene() => new(before: s => s.SetInt(PrefKeys.FirstTime, 1));

    /// <summary>
    /// Each call describes the whole gamepad, so whatever is not named returns to rest: Pad(s)
    /// alone means connected, stick centred, triggers and buttons released.
    /// </summary>
    private static void Pad(LoopScene s, float stick = 0, float brake = 0, float throttle = 0, bool connected = true,
        GamepadButtons buttons = GamepadButtons.None) =>
        s.World.Input.QueueGamepad(new GamepadState(connected, stick, brake, throttle, buttons));

    /// <summary>
    /// In the last row the throttle is fully pulled, yet the vertical input is 0 and the front
    /// wheel gets 0.4 of BrakeForce.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0.5f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.03f, 0f, 0f, 0f)]    // under the threshold: let go
    [InlineData(1f, 0.4f, 0f, 0.4f)]   // both pulled: the brake wins, by its amount
    public void The_triggers_give_throttle_and_brake_by_how_far_they_are_pulled(float throttle, float brake, float vertical, float brakeShare)
    {
        var s = Scene();
        Pad(s, throttle: throttle, brake: brake);
        s.Steps(3);
        Assert.Equal(vertical, s.Car.m_verticalInput, 3);
        // Checked only where a brake share is expected; the other rows say nothing about torque.
        if (brakeShare > 0) Assert.Equal(s.Car.BrakeForce * brakeShare, s.Car.frontDriverW.BrakeTorque, 2);
    }

    [Fact]
    public void The_stick_sets_the_steering_where_it_points_and_the_keys_ramp_again_once_it_is_centred()
    {
        var s = Scene();
        Pad(s, stick: -0.6f);
        s.Steps(1);
        Assert.Equal(-0.6f, s.Car.m_horizontalInput, 3);
        Pad(s, stick: 0.25f);
        s.Steps(1);
        Assert.Equal(0.25f, s.Car.m_horizontalInput, 3);
        Pad(s);
        s.Steps(1);
        // One step after centring, the value has to lie strictly between 0.2 and 0.25: it has
        // begun to fall from 0.25 but has not jumped to 0.
        Assert.True(s.Car.m_horizontalInput < 0.25f && s.Car.m_horizontalInput > 0.2f); // returns at the buttons' rate
    }

    [Fact]
    public void In_the_wheel_scheme_the_stick_steers_while_no_finger_holds_the_wheel()
    {
        using var s = new LoopScene(before: store =>
        {
            store.SetInt(PrefKeys.FirstTime, 1);
            // Selects the wheel scheme. Here the centred stick gives 0 after a single step, where
            // the button scheme ramps down.
            store.SetInt(PrefKeys.ControlType, 1);
        });
        Pad(s, stick: 0.5f);
        s.Steps(1);
        Assert.Equal(0.5f, s.Car.m_horizontalInput, 3);
        Pad(s);
        s.Steps(1);
        Assert.Equal(0f, s.Car.m_horizontalInput, 3); // the wheel's own angle again
    }

    [Fact]
    public void Behind_the_pause_panel_the_gamepad_does_not_drive()
    {
        var s = Scene();
        // The pause comes first, so the full throttle and stick arrive only once the panel is up.
        s.Host.Tap(s.World, Key.Escape);
        Pad(s, throttle: 1f, stick: 1f);
        s.Steps(3);
        Assert.Equal(0f, s.Car.m_verticalInput);
        Assert.Equal(0f, s.Car.m_horizontalInput);
    }

    [Fact]
    public void Pulling_the_gamepad_out_mid_level_pauses_and_plugging_it_in_again_does_not_resume()
    {
        var s = Scene();
        Pad(s, throttle: 1f);
        s.Steps(2);
        Pad(s, connected: false);
        s.Steps(1);
        Assert.True(s.IsActive("PausePanel"));
        // Reconnecting and then disconnecting again gives a second loss while already paused. If a
        // loss toggled the pause, the panel would close here.
        Pad(s);
        s.Steps(2);
        Assert.True(s.IsActive("PausePanel"));
        Pad(s, connected: false);
        s.Steps(2);
        Assert.True(s.IsActive("PausePanel")); // not toggled back
    }

    [Fact]
    public void X_changes_gear_whatever_key_the_gear_is_bound_to()
    {
        using var s = new LoopScene(before: store =>
        {
            store.SetInt(PrefKeys.FirstTime, 1);
            // The keyboard gear key is moved away from its default to show that the binding does
            // not touch the X button.
            store.SetString("Key_Gear", "G");
        });
        Pad(s, buttons: GamepadButtons.X);
        s.Steps(1);
        Assert.Equal(-1, s.Gm.Direction);
        s.Steps(3); // held: one change only
        Assert.Equal(-1, s.Gm.Direction);
        // The button has to be let go before it counts again: the gear goes from 1 to -1 on the
        // first press, stays there while held, and returns to 1 on the second.
        Pad(s);
        s.Steps(1);
        Pad(s, buttons: GamepadButtons.X);
        s.Steps(1);
        Assert.Equal(1, s.Gm.Direction);
    }

    [Theory]
    [InlineData(InputDevice.Keyboard, null, "Arrows / WASD drive · R gear · C view · Esc pause")]
    [InlineData(InputDevice.Keyboard, "G", "Arrows / WASD drive · G gear · C view · Esc pause")]
    [InlineData(InputDevice.Gamepad, "G", "RT / LT drive · Stick steer · X gear · Y view · Start pause")]
    public void The_key_line_of_the_pause_panel_follows_the_device_and_the_bindings(InputDevice device, string? gearKey, string line)
    {
        using var s = new LoopScene(before: store =>
        {
            store.SetInt(PrefKeys.FirstTime, 1);
            // A null leaves the binding unset, and the expected line then shows the default R.
            if (gearKey != null) store.SetString("Key_Gear", gearKey);
        });
        s.World.Input.QueueDevice(device);
        s.Host.Tap(s.World, Key.Escape);
        s.Steps(1);
        Assert.Equal(line, s.TextOf("PausePanel/Box/KeyList"));
        s.World.Input.QueueDevice(InputDevice.Pointer); // the mouse leaves it as it was
        s.Steps(2);
        Assert.Equal(line, s.TextOf("PausePanel/Box/KeyList"));
    }
}
