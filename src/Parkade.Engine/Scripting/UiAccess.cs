using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.UI;

namespace Parkade.Engine.Scripting;

/// <summary>
/// The script runner's contact with the UI controls: the UI model's actions, a refusal failing the line.
/// Scene tests act through it too, so a test and a script are refused alike.
/// </summary>
public static class UiAccess
{
    public static void Click(GameObject target) => Check(UiActions.Click(target));

    public static void Press(GameObject target) => Check(UiActions.Press(target));

    public static void Release(GameObject target) => Check(UiActions.Release(target));

    public static void SetToggle(GameObject target, bool on) => Check(UiActions.SetToggle(target, on));

    public static void TypeAndSubmit(GameObject target, string text) => Check(UiActions.TypeAndSubmit(target, text));

    public static void HoldWheel(World world, float angle) => Check(UiActions.HoldWheel(world, angle));

    public static void ReleaseWheel(World world) => Check(UiActions.ReleaseWheel(world));

    /// <summary>Reference coordinates (1280x720, y down) to screen pixels, letterboxed as the canvases are.</summary>
    public static Vector2 ReferenceToScreen(World world, Vector2 reference) => UiActions.ReferenceToScreen(world, reference);

    /// <summary>The text as written, tags included (what <c>expect text</c> compares).</summary>
    public static bool TryGetText(GameObject go, out string text) => UiActions.TryGetText(go, plain: false, out text);

    /// <summary>The text as shown, tags taken out (what the report lists).</summary>
    public static bool TryGetShownText(GameObject go, out string text) => UiActions.TryGetText(go, plain: true, out text);

    public static bool TryGetInteractable(GameObject go, out bool interactable) => UiActions.TryGetInteractable(go, out interactable);

    public static bool TryGetToggled(GameObject go, out bool on) => UiActions.TryGetToggled(go, out on);

    private static void Check(string? refusal)
    {
        if (refusal != null) throw ScriptContext.Fail(refusal);
    }
}
