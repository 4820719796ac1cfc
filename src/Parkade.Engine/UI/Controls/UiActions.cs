using System.Numerics;
using Parkade.Engine.Core;

namespace Parkade.Engine.UI;

/// <summary>
/// What the script runner and the state report do to and read from UI controls by object. Each
/// action returns null when it acted, or a sentence saying why not (naming the object).
/// </summary>
public static class UiActions
{
    /// <summary>A tap: press, release, click (buttons), flip (toggles), focus (input fields).</summary>
    public static string? Click(GameObject target)
    {
        var s = target.GetComponent<Selectable>();
        if (s == null) return NoControl(target, "button");
        return s.Tap() ? null : Refused(target, s);
    }

    public static string? Press(GameObject target)
    {
        var s = target.GetComponent<Selectable>();
        if (s == null) return NoControl(target, "button");
        if (s.IsPressed) return $"'{target.Path}' is already held";
        return s.Press() ? null : Refused(target, s);
    }

    public static string? Release(GameObject target)
    {
        var s = target.GetComponent<Selectable>();
        if (s == null) return NoControl(target, "button");
        return s.Release() ? null : $"'{target.Path}' is not held";
    }

    public static string? SetToggle(GameObject target, bool on)
    {
        var t = target.GetComponent<Toggle>();
        if (t == null) return NoControl(target, "toggle");
        if (!t.Set(on)) return Refused(target, t);
        return t.IsOn == on ? null : $"'{target.Path}' stays on: its toggle group keeps one on";
    }

    public static string? TypeAndSubmit(GameObject target, string text)
    {
        var f = target.GetComponent<InputField>();
        if (f == null) return NoControl(target, "input field");
        return f.SetTextAndSubmit(text) ? null : Refused(target, f);
    }

    /// <summary>Holds the active steering wheel at an angle (clamped to its maximum).</summary>
    public static string? HoldWheel(World world, float angle)
    {
        var w = world.FindObjectOfType<SteeringWheel>();
        if (w == null) return "no active steering wheel";
        w.Hold(angle);
        return null;
    }

    public static string? ReleaseWheel(World world)
    {
        var w = world.FindObjectOfType<SteeringWheel>();
        if (w == null) return "no active steering wheel";
        w.ReleaseHold();
        return null;
    }

    /// <summary>
    /// The text an object shows: an input field's text, else a label's value. <paramref name="plain"/>
    /// strips rich-text tags (the state report); without it the value is as written (scripts'
    /// <c>expect text</c>, which quotes messages with their tags).
    /// </summary>
    public static bool TryGetText(GameObject go, bool plain, out string text)
    {
        var field = go.GetComponent<InputField>();
        if (field != null) { text = field.Text; return true; }
        var label = go.GetComponent<Text>();
        if (label != null) { text = plain ? label.PlainText : label.Value; return true; }
        text = "";
        return false;
    }

    public static bool TryGetInteractable(GameObject go, out bool interactable)
    {
        var s = go.GetComponent<Selectable>();
        interactable = s?.IsInteractableInGroups ?? false;
        return s != null;
    }

    public static bool TryGetToggled(GameObject go, out bool on)
    {
        var t = go.GetComponent<Toggle>();
        on = t?.IsOn ?? false;
        return t != null;
    }

    /// <summary>Reference coordinates (1280x720, y down) to screen pixels, letterboxed as the canvases are.</summary>
    public static Vector2 ReferenceToScreen(World world, Vector2 reference) =>
        CanvasMapping.Compute(world.Input.ScreenWidth, world.Input.ScreenHeight, 1280f, 720f).ReferenceToScreen(reference);

    private static string NoControl(GameObject target, string kind) => $"'{target.Path}' has no {kind}";

    private static string Refused(GameObject target, Selectable s) =>
        !target.ActiveInHierarchy ? $"'{target.Path}' is inactive"
        : !s.Enabled ? $"the {s.GetType().Name} of '{target.Path}' is disabled"
        : !s.Interactable ? $"'{target.Path}' is not interactable"
        : !s.IsInteractableInGroups ? $"'{target.Path}' is under a canvas group that is not interactable"
        : $"'{target.Path}' did not act";
}
