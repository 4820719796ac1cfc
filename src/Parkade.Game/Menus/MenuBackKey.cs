using Parkade.Engine.Core;
using Parkade.Engine.Input;
using Parkade.Engine.UI;

namespace Parkade.Game.Menus;

/// <summary>A panel of the menu and the on-screen control that leaves it (its back, close or "no" button).</summary>
public readonly record struct MenuBackStep(GameObject Panel, Button Back);

/// <summary>
/// Esc in the main menu goes back one step: it taps the back control of the topmost panel shown, so the
/// key does exactly what that button does, sounds included. The steps are listed topmost first (pop-ups
/// and dialogues, then the pages from the level page down to the home screen, whose "back" is the quit
/// panel). An Esc that ends the editing of a text field goes to the field only.
/// </summary>
public sealed class MenuBackKey : Component
{
    public const Key BackKey = Key.Escape;

    public readonly List<MenuBackStep> Steps = new();

    /// <summary>The blocker shown while the driving scene loads: no step then.</summary>
    public GameObject? Blocker;

    private bool _fieldHadKeys;

    protected override void Update()
    {
        // The focused field reads the keys before the frame's updates, so it has already taken this Esc.
        bool fieldHadKeys = _fieldHadKeys || World.UI.FocusedInputField != null || World.UI.Focus.KeyCapture != null;
        if (fieldHadKeys || !World.Input.GetKeyDown(BackKey)) return;
        if (Shown(Blocker)) return;
        for (int i = 0; i < Steps.Count; i++)
        {
            var step = Steps[i];
            if (!Shown(step.Panel)) continue;
            if (!step.Back.IsDestroyed) step.Back.Tap();
            return;
        }
    }

    protected override void LateUpdate() => _fieldHadKeys = World.UI.FocusedInputField != null;

    private static bool Shown(GameObject? panel) => panel != null && !panel.IsDestroyed && panel.ActiveInHierarchy;
}
