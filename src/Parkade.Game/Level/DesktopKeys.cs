using Parkade.Engine.Core;
using Parkade.Engine.Input;
using Parkade.Engine.UI;

namespace Parkade.Game.Level;

/// <summary>
/// The driving scene's keyboard shortcuts besides the driving keys: Esc pauses and resumes, R shifts
/// the gear, Enter takes a panel's main button. Each key taps the on-screen button it stands for, so it
/// does exactly what that button does (sounds included) and only while a finger could tap it: nothing
/// reaches the controls behind a panel, and a hidden button (the top bar once the level is over, the
/// controls during the spin) ignores its key.
/// </summary>
public sealed class DesktopKeys : Component
{
    public const Key PauseKey = Key.Escape;
    public const Key GearKey = Key.R;
    public const Key ConfirmKey = Key.Enter;

    /// <summary>The short key list the pause and welcome panels show.</summary>
    public const string KeyList = "Arrows / WASD drive · R gear · Esc pause";

    public GameManager? Level;
    public Button? PauseButton;
    public Button? ResumeButton;
    public Button? GearButton;
    public Button? WelcomeOk;
    public Button? NewModeOk;
    public Button? NextLevelButton;
    /// <summary>The restart button of the free-mode run's end panel.</summary>
    public Button? FreeModeRestart;

    protected override void Update()
    {
        var input = World.Input;
        bool pause = input.GetKeyDown(PauseKey);
        bool gear = input.GetKeyDown(GearKey);
        bool confirm = input.GetKeyDown(ConfirmKey);
        if (!pause && !gear && !confirm) return;

        var gm = Level;
        if (gm == null || gm.IsDestroyed) return;
        // Leaving the level (restart, next, menu): the blocker takes every touch, so every key too.
        if (Shown(gm.NoTouchPanel)) return;

        if (Shown(gm.WelcomePanel))
        {
            if (pause || confirm) Tap(WelcomeOk);
            return;
        }
        // The new-mode notice sits over the completion panel.
        if (Shown(gm.NewModePanel))
        {
            if (confirm) Tap(NewModeOk);
            return;
        }
        if (Shown(gm.CompletePanel))
        {
            if (confirm) Tap(NextLevelButton);
            return;
        }
        if (Shown(gm._freeMode?.CompletePanel))
        {
            if (confirm) Tap(FreeModeRestart);
            return;
        }
        if (Shown(gm.FailPanel))
        {
            // After a paid skip the next button takes the restart button's place.
            if (confirm) Tap(Shown(gm.fail_nextbtn) ? gm.fail_nextbtn : gm.fail_Restartbtn);
            return;
        }
        // The respawn offer and the rating prompt ask about a video or the store: no key answers them.
        if (Shown(gm.RespawnPanelUI) || Shown(gm.RateUsPanel)) return;

        if (Shown(gm.PausePanel))
        {
            if (pause || confirm) Tap(ResumeButton);
            return;
        }

        if (pause) Tap(PauseButton);
        // The attempt is over once the flash runs, though the controls are still on screen.
        if (gear && !gm.IsFlashing) Tap(GearButton);
    }

    private static bool Shown(GameObject? panel) => panel != null && !panel.IsDestroyed && panel.ActiveInHierarchy;

    private static void Tap(GameObject? target)
    {
        var button = target?.GetComponent<Button>();
        if (button != null) Tap(button);
    }

    // A hidden or disabled button refuses the tap, as it would refuse a finger.
    private static void Tap(Button? button)
    {
        if (button != null && !button.IsDestroyed) button.Tap();
    }
}
