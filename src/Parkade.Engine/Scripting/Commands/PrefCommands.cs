/*
 * Lets a script prepare the settings store, going through ServicesAccess for the world it runs in.
 * Parsing fixes key and value, and the store is touched when the step is applied, so script order
 * decides what later checks and game code read.
 */
using Parkade.Engine.Platform;
namespace Parkade.Engine.Scripting.Commands;

/// <summary><c>set-pref KEY VALUE</c>: writes the settings store directly (a whole number or a double-quoted string).</summary>
public sealed class SetPrefStep : InstantStep
{
    private readonly string _key;
    private readonly SettingValue _value;

    public SetPrefStep(string key, SettingValue value)
    {
        _key = key;
        _value = value;
    }

    public static IScriptStep Parse(ScriptLine line)
    {
        line.RequireArgs(2, "set-pref KEY VALUE");
        // Setting reads the value together with its kind: 5 is a number and "5" a string, a
        // difference that `expect pref` also checks.
        return new SetPrefStep(line.AnyText(0), line.Setting(1));
    }

    protected override void Apply(ScriptContext context) => ServicesAccess.SetPref(context.World, _key, _value);
}

/// <summary><c>delete-pref KEY</c>.</summary>
public sealed class DeletePrefStep : InstantStep
{
    private readonly string _key;

    public DeletePrefStep(string key) => _key = key;

    public static IScriptStep Parse(ScriptLine line)
    {
        line.RequireArgs(1, "delete-pref KEY");
        return new DeletePrefStep(line.AnyText(0));
    }

    protected override void Apply(ScriptContext context) => ServicesAccess.DeletePref(context.World, _key);
}
