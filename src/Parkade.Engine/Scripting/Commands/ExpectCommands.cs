/*
 * Checks the state of the running world against what a script line expects. ExpectCommand.Parse
 * reads the kind and builds the matching step; malformed lines throw line.Error there, before
 * anything is compared. When the step runs, Apply reads the world once: returning normally means
 * the check passed, and throwing ScriptContext.Fail reports what was found instead. The checks
 * change nothing and do not poll, so a script must let enough frames run before it expects a
 * result.
 */
using Parkade.Engine.Platform;
using Parkade.Engine.Core;

namespace Parkade.Engine.Scripting.Commands;

/// <summary>Parses <c>expect KIND ...</c> into the check of that kind.</summary>
public static class ExpectCommand
{
    /// <summary>
    /// Shown in the errors for a missing and an unknown kind; keep it in step with the cases of
    /// Parse, since nothing links the two.
    /// </summary>
    public const string Kinds = "scene, active, inactive, text, interactable, not-interactable, focused, pref, no-pref, event, log";

    public static IScriptStep Parse(ScriptLine line)
    {
        // Tested before Word(0) so that a bare `expect` gets the list of kinds as its answer.
        if (line.ArgCount == 0) throw line.Error($"expect what? ({Kinds})");
        var kind = line.Word(0, "the kind of check");
        // The kind is argument 0 and counts in RequireArgs: `expect text PATH "TEXT"` has 3
        // arguments, with the path at 1 and the text at 2. Matching is case-sensitive.
        switch (kind)
        {
            case "scene":
                line.RequireArgs(2, "expect scene NAME");
                return new ExpectScene(line.AnyText(1));
            case "active":
                line.RequireArgs(2, "expect active PATH");
                return new ExpectActive(line.AnyText(1), active: true);
            case "inactive":
                line.RequireArgs(2, "expect inactive PATH");
                return new ExpectActive(line.AnyText(1), active: false);
            case "text":
                line.RequireArgs(3, "expect text PATH \"TEXT\"");
                return new ExpectText(line.AnyText(1), line.Quoted(2, "the expected text"));
            case "interactable":
                line.RequireArgs(2, "expect interactable PATH");
                return new ExpectInteractable(line.AnyText(1), interactable: true);
            case "not-interactable":
                line.RequireArgs(2, "expect not-interactable PATH");
                return new ExpectInteractable(line.AnyText(1), interactable: false);
            case "focused":
                line.RequireArgs(2, "expect focused PATH");
                return new ExpectFocused(line.AnyText(1));
            case "pref":
                line.RequireArgs(3, "expect pref KEY VALUE");
                return new ExpectPref(line.AnyText(1), line.Setting(2));
            case "no-pref":
                line.RequireArgs(2, "expect no-pref KEY");
                return new ExpectNoPref(line.AnyText(1));
            case "event":
                line.RequireArgs(2, "expect event NAME");
                return new ExpectEvent(line.AnyText(1));
            case "log":
                line.RequireArgs(2, "expect log \"TEXT\"");
                return new ExpectLog(line.Quoted(1, "the log text"));
            default:
                throw line.Error($"unknown check '{kind}' (expect {Kinds})");
        }
    }

    /// <summary>
    /// Goes through ScriptToken so that a found value is shown in the script's own quoted form.
    /// </summary>
    internal static string Quote(string s) => new ScriptToken(s, Quoted: true).ToString();
}

/// <summary><c>expect scene NAME</c>: the active scene's name.</summary>
public sealed class ExpectScene(string name) : InstantStep
{
    protected override void Apply(ScriptContext context)
    {
        // This is the name of the last scene carried out, so a load that is still pending does not
        // count yet.
        var actual = context.World.Scenes.ActiveSceneName;
        if (actual != name) throw ScriptContext.Fail($"found scene {ExpectCommand.Quote(actual)}");
    }
}

/// <summary>
/// <c>expect active PATH</c>: exactly one active object matches. <c>expect inactive PATH</c>: exactly
/// one object (active or not) matches and it is inactive in the hierarchy.
/// </summary>
public sealed class ExpectActive(string path, bool active) : InstantStep
{
    protected override void Apply(ScriptContext context)
    {
        if (active)
        {
            // The lookup is the whole check: it throws unless exactly one active object matches,
            // so its result is not needed.
            ObjectPaths.ResolveActive(context.World, path);
            return;
        }
        // Searches inactive objects too, as the active-only lookup could not find the object this
        // check hopes for. A path that matches nothing therefore fails instead of counting as
        // inactive.
        var target = ObjectPaths.ResolveAny(context.World, path);
        if (target.ActiveInHierarchy) throw ScriptContext.Fail($"'{target.Path}' is active");
    }
}

/// <summary><c>expect text PATH "TEXT"</c>: the text of the object (or of its first active child with a text), exactly, tags included.</summary>
public sealed class ExpectText(string path, string text) : InstantStep
{
    protected override void Apply(ScriptContext context)
    {
        var actual = TextAt(context.World, path);
        // An exact, case-sensitive comparison: spaces and markup tags count.
        if (actual != text) throw ScriptContext.Fail($"found {ExpectCommand.Quote(actual)}");
    }

    /// <summary>The text this check compares, read the same way for scene tests.</summary>
    public static string TextAt(World world, string path)
    {
        // Having no text at all is a failure of its own, distinct from an empty text, which is
        // returned and compared.
        var target = ObjectPaths.ResolveActive(world, path);
        if (!TryFindText(target, out var actual))
            throw ScriptContext.Fail($"'{target.Path}' has no text");
        return actual;
    }

    /// <summary>
    /// Searches depth first, the object itself before its children. With children A and B, a text
    /// on a child of A is found before one on B.
    /// </summary>
    private static bool TryFindText(GameObject go, out string text)
    {
        if (UiAccess.TryGetText(go, out text)) return true;
        // An inactive child is skipped together with everything below it, so hidden labels are not
        // read.
        foreach (var child in go.Transform.Children)
            if (child.GameObject.ActiveInHierarchy && TryFindText(child.GameObject, out text)) return true;
        // On false the out value is just what the last failed lookup left; callers must not use
        // it.
        return false;
    }
}

/// <summary><c>expect interactable PATH</c> / <c>expect not-interactable PATH</c>.</summary>
public sealed class ExpectInteractable(string path, bool interactable) : InstantStep
{
    protected override void Apply(ScriptContext context)
    {
        var target = ObjectPaths.ResolveActive(context.World, path);
        // An object without a selectable control fails both forms of the check; it does not pass
        // as not-interactable.
        if (!UiAccess.TryGetInteractable(target, out bool actual))
            throw ScriptContext.Fail($"'{target.Path}' has no selectable control");
        if (actual != interactable)
            throw ScriptContext.Fail($"'{target.Path}' is {(actual ? "interactable" : "not interactable")}");
    }
}

/// <summary><c>expect pref KEY VALUE</c>: the stored value and its kind (number or string).</summary>
public sealed class ExpectPref(string key, SettingValue value) : InstantStep
{
    protected override void Apply(ScriptContext context)
    {
        // A missing key fails here with its own message, so it is never compared with the expected
        // value.
        if (!ServicesAccess.TryGetPref(context.World, key, out var actual))
            throw ScriptContext.Fail($"no key '{key}' is stored");
        if (actual != value) throw ScriptContext.Fail($"found {actual}");
    }
}

/// <summary><c>expect no-pref KEY</c>.</summary>
public sealed class ExpectNoPref(string key) : InstantStep
{
    protected override void Apply(ScriptContext context)
    {
        // Any stored value fails the check, whatever its kind, and is shown in the message.
        if (ServicesAccess.TryGetPref(context.World, key, out var actual))
            throw ScriptContext.Fail($"'{key}' is stored with {actual}");
    }
}

/// <summary><c>expect event NAME</c>: an analytics event of that name has been sent in this run.</summary>
public sealed class ExpectEvent(string name) : InstantStep
{
    /// <summary>
    /// Caps how many event names a failure message lists.
    /// </summary>
    private const int Listed = 10;

    protected override void Apply(ScriptContext context)
    {
        var events = ServicesAccess.Events(context.World);
        // One event with exactly this name is enough; its position and how often it was sent do
        // not matter.
        foreach (var e in events)
            if (e.Name == name) return;
        if (events.Count == 0) throw ScriptContext.Fail("no event has been sent");
        var last = new List<string>();
        // Lists the newest names, oldest of them first: with 23 events the loop runs from 13 to
        // 22, and with 4 the Max keeps the start at 0.
        for (int i = Math.Max(0, events.Count - Listed); i < events.Count; i++) last.Add(events[i].Name);
        throw ScriptContext.Fail($"sent {events.Count} events, latest: {string.Join(", ", last)}");
    }
}

/// <summary><c>expect log "TEXT"</c>: some debug log line contains TEXT.</summary>
public sealed class ExpectLog(string text) : InstantStep
{
    protected override void Apply(ScriptContext context)
    {
        var lines = ServicesAccess.LogLines(context.World);
        // A case-sensitive substring match within a single line, so a text spread over two log
        // lines is not found.
        foreach (var l in lines)
            if (l.Contains(text, StringComparison.Ordinal)) return;
        // The empty case must be tested first, because lines[^1] throws on an empty list.
        throw ScriptContext.Fail(lines.Count == 0 ? "the log is empty" : $"no line contains it; last: {ExpectCommand.Quote(lines[^1])}");
    }
}
