using Parkade.Engine.Input;
using Parkade.Game.Level;
using Parkade.Game.Options;

namespace Parkade.Game.Vehicle;

/// <summary>
/// The keyboard's driving keys: the arrows (or the keys the player bound instead), and WASD doing the same. They stand for the on-screen
/// pedals and steering buttons, so they count only while those could be touched: not behind the
/// pause panel, the welcome panel or the respawn offer, nor once the controls are hidden at the end of
/// a level. A null input reads as no key.
/// </summary>
public static class DrivingKeys
{
    /// <summary>The input to read keys from, or null while the level's controls are covered or hidden.</summary>
    public static InputState? Live(InputState input, GameManager? level)
    {
        if (level == null) return input;
        if (Covers(level.PausePanel) || Covers(level.WelcomePanel) || Covers(level.RespawnPanelUI)) return null;
        if (level.ControlsPanel != null && !level.ControlsPanel.ActiveSelf) return null;
        return input;
    }

    private static bool Covers(Parkade.Engine.Core.GameObject? panel) => panel != null && panel.ActiveInHierarchy;

    public static bool Accelerate(InputState? input, KeyBindings keys) => input != null && keys.Held(input, DrivingAction.Accelerate);

    public static bool Brake(InputState? input, KeyBindings keys) => input != null && keys.Held(input, DrivingAction.Brake);

    public static bool Left(InputState? input, KeyBindings keys) => input != null && keys.Held(input, DrivingAction.Left);

    public static bool Right(InputState? input, KeyBindings keys) => input != null && keys.Held(input, DrivingAction.Right);
}
