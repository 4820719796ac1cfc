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

        if (Changed(input, Key.Up, Key.W, out bool accelerate)) t.ToggleAccelerate(accelerate);
        if (Changed(input, Key.Down, Key.S, out bool brake)) t.ToggleBrake(brake);
        if (Changed(input, Key.Right, Key.D, out bool right)) t.ToggleRight(right);
        if (Changed(input, Key.Left, Key.A, out bool left)) t.ToggleLeft(left);
        // A hidden gear button refuses the tap: R works once the gear is brought in.
        if (input.GetKeyDown(Key.R)) Tap(GearButton);
    }

    /// <summary>Either key went down (held: true) or up (held: whether the other is still down).</summary>
    private static bool Changed(InputState input, Key a, Key b, out bool held)
    {
        held = input.GetKey(a) || input.GetKey(b);
        return input.GetKeyDown(a) || input.GetKeyDown(b) || input.GetKeyUp(a) || input.GetKeyUp(b);
    }

    private static bool Shown(GameObject? panel) => panel != null && !panel.IsDestroyed && panel.ActiveInHierarchy;

    private static void Tap(Button? button)
    {
        if (button != null && !button.IsDestroyed) button.Tap();
    }
}
