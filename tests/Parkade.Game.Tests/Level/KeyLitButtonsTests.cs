/*
 * Runs a real level scene, queues key and gamepad input, steps the scene and compares each
 * button's StateColor with the button's own colour set. Input is queued and not applied on the
 * spot, so steps must run between queueing and checking. The tests cover both control schemes and
 * the paused game.
 */
using Parkade.Engine.Input;
using Parkade.Engine.UI;
using Parkade.Game.Tests.Loop;
using Parkade.Game.Vehicle;

namespace Parkade.Game.Tests.Level;

/// <summary>The on-screen pedals and steering buttons show what the keys and the gamepad drive, on Easy 1.</summary>
public sealed class KeyLitButtonsTests
{
    /// <summary>
    /// Builds the first level of mode 0 with the welcome panel closed, then runs two steps before
    /// handing it over. The caller disposes the scene.
    /// </summary>
    private static LoopScene Easy1()
    {
        var s = new LoopScene(0, 1);
        s.Gm.WelcomePanel?.SetActive(false);
        s.Steps(2);
        return s;
    }

    /// <summary>
    /// Looks the button up by path because both control schemes have a ToggleAccelerate and a
    /// ToggleBrake; the parent name tells them apart.
    /// </summary>
    private static Button ButtonAt(LoopScene s, string path) => s.Object(path).GetComponent<Button>()!;

    // The keys drove the car (and turned the wheel) while the pedals and arrows stayed dark.
    [Theory]
    [InlineData(Key.Up, "Cntrl_Paddle/ToggleAccelerate")]
    [InlineData(Key.W, "Cntrl_Paddle/ToggleAccelerate")]
    [InlineData(Key.Down, "Cntrl_Paddle/ToggleBrake")]
    [InlineData(Key.Left, "Cntrl_Paddle/ToggleLeft")]
    [InlineData(Key.D, "Cntrl_Paddle/ToggleRight")]
    public void A_held_driving_key_shows_its_button_pressed_as_a_finger_would_and_letting_go_clears_it(Key key, string path)
    {
        using var s = Easy1();
        var button = ButtonAt(s, path);
        // The expected colours come from the button itself, so a restyled button does not break
        // the test.
        var own = button.Colors;
        s.World.Input.QueueKey(key, true);
        s.Steps(2);
        Assert.Equal(own.Pressed, button.StateColor);
        Assert.False(button.IsPressed); // only the look: the key drives, the button is not pressed as well
        s.World.Input.QueueKey(key, false);
        s.Steps(2);
        Assert.Equal(own.Normal, button.StateColor);
    }

    [Fact]
    public void In_the_wheel_scheme_the_keys_light_its_pedals_and_the_gamepad_lights_them_too()
    {
        using var s = Easy1();
        // Switches from the paddle controls to the wheel scheme, whose pedals are separate objects
        // under Cntrl_Steering.
        s.Gm.ChangeControls(1);
        s.Steps(1);
        var accelerate = ButtonAt(s, "Cntrl_Steering/ToggleAccelerate");
        var brake = ButtonAt(s, "Cntrl_Steering/ToggleBrake");
        s.World.Input.QueueKey(Key.Up, true);
        s.Steps(2);
        Assert.Equal(accelerate.Colors.Pressed, accelerate.StateColor);
        s.World.Input.QueueKey(Key.Up, false);
        // The key release and the trigger pull are queued together, so the same two steps must
        // both clear the accelerator and light the brake.
        s.World.Input.QueueGamepad(new GamepadState(Connected: true, LeftStickX: 0f, LeftTrigger: 0.8f, RightTrigger: 0f));
        s.Steps(2);
        Assert.Equal(brake.Colors.Pressed, brake.StateColor);
        Assert.NotEqual(accelerate.Colors.Pressed, accelerate.StateColor);
    }

    [Fact]
    public void Nothing_lights_behind_the_pause_panel()
    {
        using var s = Easy1();
        var accelerate = ButtonAt(s, "Cntrl_Paddle/ToggleAccelerate");
        // The pause comes before the key press, so the press arrives while the panel is already up
        // and the button must keep its normal colour.
        s.Gm.PauseGame();
        s.World.Input.QueueKey(Key.Up, true);
        s.Steps(2);
        Assert.Equal(accelerate.Colors.Normal, accelerate.StateColor);
    }
}
