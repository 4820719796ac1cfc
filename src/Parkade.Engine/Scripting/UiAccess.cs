using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.UI;

namespace Parkade.Engine.Scripting;

/// <summary>The script runner's contact with the UI model's controls; each failure names the object and why.</summary>
internal static class UiAccess
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public static void Click(GameObject target)
    {
        var button = Get<Button>(target, "button");
        RequireUsable(button, "button");
        if (!button.Click()) throw ScriptContext.Fail($"button '{target.Path}' did not take the click");
    }

    public static void Press(GameObject target)
    {
        var control = Get<Selectable>(target, "control");
        RequireUsable(control, "control");
        if (!control.Press()) throw ScriptContext.Fail($"control '{target.Path}' is already pressed");
    }

    public static void Release(GameObject target)
    {
        var control = Get<Selectable>(target, "control");
        if (!control.Release()) throw ScriptContext.Fail($"control '{target.Path}' is not pressed");
    }

    public static void SetToggle(GameObject target, bool on)
    {
        var toggle = Get<Toggle>(target, "toggle");
        RequireUsable(toggle, "toggle");
        toggle.Set(on);
    }

    public static void TypeAndSubmit(GameObject target, string text)
    {
        var field = Get<InputField>(target, "input field");
        RequireUsable(field, "input field");
        field.SetTextAndSubmit(text);
    }

    public static void HoldWheel(World world, float angle) => FindWheel(world).Hold(angle);

    public static void ReleaseWheel(World world) => FindWheel(world).ReleaseHold();

    /// <summary>Reference coordinates (1280x720, y down) to screen pixels, through the UI's letterboxed mapping.</summary>
    public static Vector2 ReferenceToScreen(World world, Vector2 reference)
    {
        var canvases = world.UI.Canvases;
        var mapping = canvases.Count > 0
            ? canvases[0].Mapping
            : CanvasMapping.Compute(world.Input.ScreenWidth, world.Input.ScreenHeight, ReferenceWidth, ReferenceHeight);
        return mapping.ReferenceToScreen(reference);
    }

    /// <summary>The text as written (rich-text tags included), as <c>expect text</c> compares it.</summary>
    public static bool TryGetText(GameObject go, out string text)
    {
        var t = go.GetComponent<Text>();
        text = t?.Value ?? "";
        return t != null;
    }

    public static bool TryGetInteractable(GameObject go, out bool interactable)
    {
        var s = go.GetComponent<Selectable>();
        interactable = s?.Interactable ?? false;
        return s != null;
    }

    public static bool TryGetToggled(GameObject go, out bool on)
    {
        var t = go.GetComponent<Toggle>();
        on = t?.IsOn ?? false;
        return t != null;
    }

    private static T Get<T>(GameObject target, string what) where T : Component
    {
        var c = target.GetComponent<T>();
        if (c != null) return c;
        throw ScriptContext.Fail($"'{target.Path}' has no {what}{ComponentsOf(target)}");
    }

    private static void RequireUsable(Selectable control, string what)
    {
        if (!control.Interactable) throw ScriptContext.Fail($"{what} '{control.GameObject.Path}' is not interactable");
        if (!control.IsActiveAndEnabled) throw ScriptContext.Fail($"{what} '{control.GameObject.Path}' is disabled");
    }

    private static SteeringWheel FindWheel(World world)
    {
        var wheels = world.FindObjectsOfType<SteeringWheel>();
        if (wheels.Count == 1) return wheels[0];
        if (wheels.Count == 0) throw ScriptContext.Fail("no active steering wheel");
        throw ScriptContext.Fail($"{wheels.Count} active steering wheels: {string.Join(", ", wheels.Select(w => w.GameObject.Path))}");
    }

    private static string ComponentsOf(GameObject go)
    {
        var names = go.Components.Select(c => c.GetType().Name).ToList();
        return names.Count == 0 ? " (it has no components)" : $" (it has {string.Join(", ", names)})";
    }
}
