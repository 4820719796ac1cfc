using System.Numerics;
using Parkade.Engine.Core;

namespace Parkade.Engine.Scripting;

/// <summary>The script runner's only contact with the UI model's widgets.</summary>
internal static class UiAccess
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public static void Click(GameObject target) => throw NotYet(target);

    public static void Press(GameObject target) => throw NotYet(target);

    public static void Release(GameObject target) => throw NotYet(target);

    public static void SetToggle(GameObject target, bool on) => throw NotYet(target);

    public static void TypeAndSubmit(GameObject target, string text) => throw NotYet(target);

    public static void HoldWheel(World world, float angle) => throw ScriptContext.Fail("the UI model has no steering wheel yet");

    public static void ReleaseWheel(World world) => throw ScriptContext.Fail("the UI model has no steering wheel yet");

    /// <summary>Reference coordinates (1280x720, y down) to screen pixels.</summary>
    public static Vector2 ReferenceToScreen(World world, Vector2 reference) =>
        new(reference.X * world.Input.ScreenWidth / ReferenceWidth, reference.Y * world.Input.ScreenHeight / ReferenceHeight);

    public static bool TryGetText(GameObject go, out string text) { text = ""; return false; }

    public static bool TryGetInteractable(GameObject go, out bool interactable) { interactable = false; return false; }

    public static bool TryGetToggled(GameObject go, out bool on) { on = false; return false; }

    private static ScriptCheckFailedException NotYet(GameObject target) =>
        ScriptContext.Fail($"object '{target.Path}' has no UI control (the UI model is not in this build yet)");
}
