/*
 * Turns the lines for buttons, toggles, input fields and the steering wheel into steps that work
 * the controls through UiAccess, without queueing pointer or key input. Parsing checks the
 * arguments and keeps the path as text. The object is looked up when Apply runs, so a line may
 * name an object that an earlier step brings into being.
 */
namespace Parkade.Engine.Scripting.Commands;

/// <summary><c>click PATH</c>, <c>press PATH</c>, <c>release PATH</c>: a button's programmatic press and release.</summary>
public sealed class ButtonStep : InstantStep
{
    public enum Action { Click, Press, Release }

    private readonly Action _action;
    private readonly string _path;

    public ButtonStep(Action action, string path)
    {
        _action = action;
        _path = path;
    }

    /// <summary>
    /// Returns a parser that has captured the action; the usage text takes the word from the line,
    /// so it reads right for all three commands.
    /// </summary>
    public static ScriptCommandParser Parser(Action action) => line =>
    {
        line.RequireArgs(1, $"{line.Command} PATH");
        return new ButtonStep(action, line.AnyText(0));
    };

    protected override void Apply(ScriptContext context)
    {
        var target = ObjectPaths.ResolveActive(context.World, _path);
        switch (_action)
        {
            case Action.Click: UiAccess.Click(target); break;
            case Action.Press: UiAccess.Press(target); break;
            // Release is the remaining action and lands here, as would a newly added enum value
            // without a case of its own.
            default: UiAccess.Release(target); break;
        }
    }
}

/// <summary><c>toggle PATH on|off</c>.</summary>
public sealed class ToggleStep : InstantStep
{
    private readonly string _path;
    private readonly bool _on;

    public ToggleStep(string path, bool on)
    {
        _path = path;
        _on = on;
    }

    public static IScriptStep Parse(ScriptLine line)
    {
        line.RequireArgs(2, "toggle PATH on|off");
        return new ToggleStep(line.AnyText(0), line.OnOff(1));
    }

    protected override void Apply(ScriptContext context) =>
        UiAccess.SetToggle(ObjectPaths.ResolveActive(context.World, _path), _on);
}

/// <summary><c>type PATH TEXT</c>: sets an input field's text and submits it.</summary>
public sealed class TypeStep : InstantStep
{
    private readonly string _path;
    private readonly string _text;

    public TypeStep(string path, string text)
    {
        _path = path;
        _text = text;
    }

    public static IScriptStep Parse(ScriptLine line)
    {
        line.RequireArgs(2, "type PATH TEXT (quote a text with spaces)");
        return new TypeStep(line.AnyText(0), line.AnyText(1));
    }

    protected override void Apply(ScriptContext context) =>
        UiAccess.TypeAndSubmit(ObjectPaths.ResolveActive(context.World, _path), _text);
}

/// <summary><c>wheel ANGLE</c> holds the on-screen steering wheel at ANGLE degrees; <c>wheel release</c> lets go.</summary>
public sealed class WheelStep : InstantStep
{
    /// <summary>
    /// Null means let go, which keeps it apart from 0, a real angle to hold.
    /// </summary>
    private readonly float? _angle;

    public WheelStep(float? angle) => _angle = angle;

    public static IScriptStep Parse(ScriptLine line)
    {
        line.RequireArgs(1, "wheel ANGLE | wheel release");
        var arg = line.Arg(0);
        // Just the bare word releases: a quoted "release" goes on to Float and is read as an
        // angle.
        if (!arg.Quoted && arg.Text == "release") return new WheelStep(null);
        return new WheelStep(line.Float(0, "the wheel angle (or 'release')"));
    }

    protected override void Apply(ScriptContext context)
    {
        // The pattern matches when the angle has a value, so `wheel 0` holds the wheel at 0 and
        // `wheel release` takes the else branch.
        if (_angle is float angle) UiAccess.HoldWheel(context.World, angle);
        else UiAccess.ReleaseWheel(context.World);
    }
}
