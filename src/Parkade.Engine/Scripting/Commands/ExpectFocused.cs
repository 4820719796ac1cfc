namespace Parkade.Engine.Scripting.Commands;

/// <summary><c>expect focused PATH</c>: the keyboard and gamepad focus is on that control.</summary>
public sealed class ExpectFocused(string path) : InstantStep
{
    protected override void Apply(ScriptContext context)
    {
        var target = ObjectPaths.ResolveActive(context.World, path);
        var focused = context.World.UI.Focus.Focused;
        if (focused == null) throw ScriptContext.Fail("nothing has the focus (no panel takes keys now)");
        if (!ReferenceEquals(focused.GameObject, target))
            throw ScriptContext.Fail($"the focus is on '{focused.GameObject.Path}'");
    }
}
