using Parkade.Engine.Core;
using Parkade.Engine.Input;
using Parkade.Engine.UI;

namespace Parkade.Game.Menus;

/// <summary>
/// The keyboard in the tutorial: the driving keys count as the taught controls (a key going down or
/// up is a press or release of that control), R taps the gear once it is brought in, and Enter or Esc
/// take the welcome's and Enter the completion panel's button.
/// </summary>
public sealed class TutorialKeys : Component
{
    public Tutorial? Tutorial;
    public GameObject? Welcome;
    public Button? StartButton;
    public GameObject? CompletePanel;
    public Button? JourneyButton;
    public Button? GearButton;

    protected override void Update()
    {
        var t = Tutorial;
        if (t == null || t.IsDestroyed) return;
        var input = World.Input;

        if (Shown(Welcome))
        {
            if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape)) Tap(StartButton);
        }
        else if (Shown(CompletePanel))
        {
            if (input.GetKeyDown(Key.Enter)) Tap(JourneyButton);
            return;
        }

        // The player's bound keys (the arrows unless rebound), with WASD beside them.
        var keys = Options.KeyBindings.Of(World);
        Key up = keys[Options.DrivingAction.Accelerate], down = keys[Options.DrivingAction.Brake];
        Key right = keys[Options.DrivingAction.Right], left = keys[Options.DrivingAction.Left];
        if (Edges(input, up, Key.W, out bool held)) t.ToggleAccelerate(true);
        if (input.GetKeyUp(up) || input.GetKeyUp(Key.W)) t.ToggleAccelerate(held);
        if (Edges(input, down, Key.S, out held)) t.ToggleBrake(true);
        if (input.GetKeyUp(down) || input.GetKeyUp(Key.S)) t.ToggleBrake(held);
        if (Edges(input, right, Key.D, out held)) t.ToggleRight(true);
        if (input.GetKeyUp(right) || input.GetKeyUp(Key.D)) t.ToggleRight(held);
        if (Edges(input, left, Key.A, out held)) t.ToggleLeft(true);
        if (input.GetKeyUp(left) || input.GetKeyUp(Key.A)) t.ToggleLeft(held);
        // A hidden gear button refuses the tap: the gear key (or the gamepad's X) works once the gear is brought in.
        if (keys.Pressed(input, Options.DrivingAction.Gear) || input.GetGamepadButtonDown(GamepadButtons.X)) Tap(GearButton);
    }

    /// <summary>
    /// Whether either key went down this frame (a press); <paramref name="held"/> is whether one is
    /// down now, what a key coming up leaves the control at. A tap within one frame is a press and a release.
    /// </summary>
    private static bool Edges(InputState input, Key a, Key b, out bool held)
    {
        held = input.GetKey(a) || input.GetKey(b);
        return input.GetKeyDown(a) || input.GetKeyDown(b);
    }

    private static bool Shown(GameObject? panel) => panel != null && !panel.IsDestroyed && panel.ActiveInHierarchy;

    private static void Tap(Button? button)
    {
        if (button != null && !button.IsDestroyed) button.Tap();
    }
}
