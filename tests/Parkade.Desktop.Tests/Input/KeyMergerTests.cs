/*
 * Checks that keyboard and gamepad input merge into one state per engine key. Poll plays a whole
 * frame: queued presses, the held keys of both devices between BeginPoll and Flush, then
 * BeginFrame, after which the tests read the input. xUnit creates a new instance for each test, so
 * no key state carries over.
 */
using Parkade.Desktop.Input;
using Parkade.Engine.Input;

namespace Parkade.Desktop.Tests.Input;

public class KeyMergerTests
{
    private readonly KeyMerger _keys = new();
    private readonly InputState _input = new();

    /// <summary>One poll: queued presses, then what the keyboard and the gamepad hold.</summary>
    private void Poll(Key[] pressed, Key[] keyboard, Key[] gamepad)
    {
        foreach (var k in pressed) _keys.Pressed(k, _input);
        _keys.BeginPoll();
        foreach (var k in keyboard) _keys.KeyboardHeld(k);
        foreach (var k in gamepad) _keys.GamepadHeld(k);
        _keys.Flush(_input);
        _input.BeginFrame();
    }

    [Fact]
    public void A_press_released_within_the_frame_still_reads_as_a_tap()
    {
        // Escape is queued but not held, yet it must read as down for this frame and be up after
        // the next, empty poll.
        Poll([Key.Escape], [], []);
        Assert.True(_input.GetKeyDown(Key.Escape));
        Poll([], [], []);
        Assert.False(_input.GetKey(Key.Escape));
    }

    [Fact]
    public void A_key_held_on_both_devices_stays_down_until_both_let_go()
    {
        Poll([Key.Up], [Key.Up], []);
        Assert.True(_input.GetKeyDown(Key.Up));
        // The gamepad joining a key already down must not count as a second press.
        Poll([], [Key.Up], [Key.Up]);
        Assert.True(_input.GetKey(Key.Up));
        Assert.False(_input.GetKeyDown(Key.Up));
        Poll([], [], [Key.Up]);     // keyboard released, stick still pushed
        Assert.True(_input.GetKey(Key.Up));
        Assert.False(_input.GetKeyUp(Key.Up));
        Poll([], [], []);
        Assert.True(_input.GetKeyUp(Key.Up));
    }

    [Fact]
    public void The_gamepad_alone_presses_and_releases()
    {
        // With no queued press, the held key alone has to produce the down edge.
        Poll([], [], [Key.Enter]);
        Assert.True(_input.GetKeyDown(Key.Enter));
        Poll([], [], []);
        Assert.True(_input.GetKeyUp(Key.Enter));
    }
}
