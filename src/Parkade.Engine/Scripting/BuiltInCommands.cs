/*
 * Ties each word a script line can start with to the parser that turns the line into a step.
 * RegisterAll hands over delegates and parses nothing itself, so errors in a line surface when its
 * parser is called. Usage texts live in the parsers, so renaming a command here leaves its usage
 * text to be changed there.
 */
using Parkade.Engine.Scripting.Commands;

namespace Parkade.Engine.Scripting;

/// <summary>The engine's own script commands.</summary>
internal static class BuiltInCommands
{
    public static void RegisterAll(ScriptCommands commands)
    {
        commands.Register("wait", WaitStep.Parse);
        commands.Register("frames", FramesStep.Parse);
        // Parser is called here to bind the action and returns the delegate to register, because
        // three words share one step class.
        commands.Register("click", ButtonStep.Parser(ButtonStep.Action.Click));
        commands.Register("press", ButtonStep.Parser(ButtonStep.Action.Press));
        commands.Register("release", ButtonStep.Parser(ButtonStep.Action.Release));
        commands.Register("toggle", ToggleStep.Parse);
        commands.Register("type", TypeStep.Parse);
        commands.Register("drag", DragStep.Parse);
        commands.Register("pinch", PinchStep.Parse);
        commands.Register("wheel", WheelStep.Parse);
        commands.Register("key", KeyStep.Parse);
        commands.Register("gamepad", GamepadStep.Parse);
        commands.Register("clock", ClockStep.Parse);
        commands.Register("network", NetworkStep.Parse);
        commands.Register("focus", FocusStep.Parse);
        commands.Register("set-pref", SetPrefStep.Parse);
        commands.Register("delete-pref", DeletePrefStep.Parse);
        commands.Register("expect", ExpectCommand.Parse);
        commands.Register("report", ReportStep.Parse);
        commands.Register("screenshot", ScreenshotStep.Parse);
    }
}
