using Parkade.Engine.Core;
using Parkade.Engine.Input;
using Parkade.Engine.UI;

namespace Parkade.Game.Level;

/// <summary>
/// The driving scene's keyboard shortcuts besides the driving keys: the pause key (Esc) pauses, the gear
/// key (R) shifts the gear, the camera key (C) changes the view, and a gamepad pulled out or the window
/// losing focus pauses. (Enter, Esc and the arrows on a panel belong to the focus, which starts on the
/// panel's main button and takes Esc to its back control: see <see cref="Scenes.DrivingFocusBuilder"/>.)
/// Each key taps the on-screen button it stands for, so it
/// does exactly what that button does (sounds included) and only while a finger could tap it: nothing
/// reaches the controls behind a panel, and a hidden button (the top bar once the level is over, the
/// controls during the spin) ignores its key.
/// </summary>
public sealed class DesktopKeys : Component
{
    public GameManager? Level;
    public Button? PauseButton;
    public Button? ResumeButton;
    public Button? GearButton;
    public Button? CameraButton;
    public Button? WelcomeOk;
    public Button? NewModeOk;
    public Button? NextLevelButton;

    private bool _padConnected;
    private bool _focusLost;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && Options.PlayerOptions.PauseOnFocusLoss(World.Platform.Settings)) _focusLost = true;
    }

    protected override void Update()
    {
        var input = World.Input;
        var keys = Options.KeyBindings.Of(World);
        bool pause = keys.Pressed(input, Options.DrivingAction.Pause);
        // The gamepad's X is the gear whatever key the gear is bound to.
        bool gear = keys.Pressed(input, Options.DrivingAction.Gear) || input.GetGamepadButtonDown(GamepadButtons.X);
        // Likewise Y is the camera view.
        bool view = keys.Pressed(input, Options.DrivingAction.CameraView) || input.GetGamepadButtonDown(GamepadButtons.Y);
        // A gamepad pulled out mid-level pauses it, as the pause button would (never resumes); so does
        // the window losing focus, unless the player switched that off.
        bool pauseBySelf = (_padConnected && !input.Gamepad.Connected) || _focusLost;
        _padConnected = input.Gamepad.Connected;
        _focusLost = false;
        if (!pause && !gear && !view && !pauseBySelf) return;

        var gm = Level;
        if (gm == null || gm.IsDestroyed) return;
        // A full-window ad takes the keys, as it takes every touch.
        if (Ads.AdScreen.HoldsInput(World)) return;
        // Leaving the level (restart, next, menu): the blocker takes every touch, so every key too.
        if (Shown(gm.NoTouchPanel)) return;

        // A panel on top holds the keys (the focus has already taken Esc there): the top bar and the
        // controls are beneath it. A rebound pause key does what Esc does on it: the panel's back control
        // (OK on the welcome, resume on the pause panel, close on a pop-up; nothing on a result panel).
        if (World.UI.Focus.ActiveScope != null)
        {
            if (pause) World.UI.Focus.GoBack();
            return;
        }

        if (pause || pauseBySelf) Tap(PauseButton);
        // The attempt is over once the flash runs, though the controls are still on screen.
        if (gear && !gm.IsFlashing) Tap(GearButton);
        if (view) Tap(CameraButton);
    }

    private static bool Shown(GameObject? panel) => panel != null && !panel.IsDestroyed && panel.ActiveInHierarchy;

    // A hidden or disabled button refuses the tap, as it would refuse a finger.
    private static void Tap(Button? button)
    {
        if (button != null && !button.IsDestroyed) button.Tap();
    }
}
