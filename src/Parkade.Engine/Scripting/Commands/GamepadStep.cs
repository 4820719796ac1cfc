/*
 * Plays a gamepad by turning each script line into a function from one GamepadState to the next.
 * Parse checks the arguments and captures them in that function; Apply runs it on the queued state
 * and queues the result. Since each change starts from what was queued before, separate lines add
 * up: a throttle set earlier stays while a later line moves the stick.
 */
using Parkade.Engine.Input;

namespace Parkade.Engine.Scripting.Commands;

/// <summary>
/// <c>gamepad connect|disconnect</c>, <c>gamepad stick X</c> (-1 left to 1 right, the dead zone applied),
/// <c>gamepad throttle A</c> and <c>gamepad brake A</c> (the right and left triggers, 0 to 1),
/// <c>gamepad x|y down|up</c>: changes the first gamepad as a player would and lets one frame run. The
/// state stays until changed; anything but <c>connect</c> needs a connected gamepad.
/// </summary>
public sealed class GamepadStep : OneFrameStep
{
    private const string Usage = "gamepad connect|disconnect, gamepad stick X, gamepad throttle|brake AMOUNT, gamepad x|y down|up";

    private readonly Func<GamepadState, GamepadState> _change;
    /// <summary>
    /// False for connect and disconnect, so disconnecting an absent gamepad passes quietly.
    /// </summary>
    private readonly bool _needsConnected;

    private GamepadStep(Func<GamepadState, GamepadState> change, bool needsConnected)
    {
        _change = change;
        _needsConnected = needsConnected;
    }

    public static IScriptStep Parse(ScriptLine line)
    {
        if (line.ArgCount == 0) throw line.Error($"gamepad what? ({Usage})");
        var what = line.Word(0, "what the gamepad does");
        switch (what)
        {
            case "connect":
                line.RequireArgs(1, "gamepad connect");
                // Sets the flag alone and keeps the rest of the state, so connecting twice does
                // not release held controls.
                return new GamepadStep(g => g with { Connected = true }, needsConnected: false);
            case "disconnect":
                line.RequireArgs(1, "gamepad disconnect");
                // Replaces the whole state, so buttons, triggers and stick do not survive a
                // disconnect and come back on reconnecting.
                return new GamepadStep(_ => GamepadState.None, needsConnected: false);
            case "stick":
            {
                line.RequireArgs(2, "gamepad stick X");
                float x = Amount(line, -1f, "the stick's x");
                // The range check in Amount sees the number as written; the dead zone is applied
                // afterwards, so a small x may not reach the game as written.
                return new GamepadStep(g => g with { LeftStickX = GamepadState.ApplyDeadZone(x) }, needsConnected: true);
            }
            case "throttle":
            case "brake":
            {
                line.RequireArgs(2, $"gamepad {what} AMOUNT");
                float a = Amount(line, 0f, "the trigger's amount");
                // Both words share the parsing and differ in the trigger they set; the other
                // trigger keeps its value.
                return what == "throttle"
                    ? new GamepadStep(g => g with { RightTrigger = a }, needsConnected: true)
                    : new GamepadStep(g => g with { LeftTrigger = a }, needsConnected: true);
            }
            case "x":
            case "y":
            {
                line.RequireArgs(2, $"gamepad {what} down|up");
                bool down = line.Word(1, "down or up") switch
                {
                    "down" => true,
                    "up" => false,
                    var other => throw line.Error($"'{other}' is not down or up"),
                };
                var button = what == "x" ? GamepadButtons.X : GamepadButtons.Y;
                // Touches one bit and leaves the other buttons as they are: with X held, `y down`
                // gives X and Y, and `x up` then leaves Y.
                return new GamepadStep(g => g with { Buttons = down ? g.Buttons | button : g.Buttons & ~button }, needsConnected: true);
            }
            default:
                throw line.Error($"unknown gamepad action '{what}' ({Usage})");
        }
    }

    /// <summary>
    /// Reads argument 1, the one after the action word. Both bounds are allowed: the stick passes
    /// -1 as min, the triggers 0.
    /// </summary>
    private static float Amount(ScriptLine line, float min, string what)
    {
        float v = line.Float(1, what);
        if (v < min || v > 1f) throw line.Error($"{what} must be between {min} and 1, found {v}");
        return v;
    }

    protected override void Apply(ScriptContext context)
    {
        var input = context.World.Input;
        var now = input.QueuedGamepad;
        // Checked when the step runs, not in Parse, because the connection depends on the steps
        // that ran before.
        if (_needsConnected && !now.Connected) throw ScriptContext.Fail("no gamepad is connected (gamepad connect first)");
        input.QueueGamepad(_change(now));
        input.QueueDevice(InputDevice.Gamepad);
    }
}
