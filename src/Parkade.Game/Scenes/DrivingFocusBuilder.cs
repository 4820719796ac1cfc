using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Level;

namespace Parkade.Game.Scenes;

/// <summary>
/// The driving scene's panels for the keyboard and gamepad focus, topmost first, each with the button
/// the focus starts on (so Enter takes it at once) and the one Esc taps (the panel's OK, close, "no" or
/// resume; the result panels have none: Esc leaves them as they are). Whatever the list says, a panel
/// drawn under another shown one never has the keys (the engine's modal layers). While none is shown
/// the arrows drive the car; while the level is being left (<c>NoTouchPanel</c>) no key reaches a panel.
/// </summary>
public static class DrivingFocusBuilder
{
    public static FocusScopes Add(GameObject host, GameManager gm, DesktopKeys keys)
    {
        var focus = host.AddComponent<FocusScopes>();
        if (gm.NoTouchPanel != null) focus.Blockers.Add(gm.NoTouchPanel);
        var rewardOk = Button(gm.CongratesCanvas?.Transform.FindDeep("Ok")?.GameObject);
        Scope(focus, gm.CongratesCanvas, rewardOk, rewardOk);
        Scope(focus, gm.WelcomePanel, keys.WelcomeOk, keys.WelcomeOk);
        Scope(focus, gm.RateUsPanel, Button(gm.RateUsPanel?.Transform.FindDeep("CloseRateUs")?.GameObject));
        // The new-mode notice sits over the completion panel.
        Scope(focus, gm.NewModePanel, keys.NewModeOk, keys.NewModeOk);
        Scope(focus, gm.CompletePanel, null, keys.NextLevelButton);
        // After a paid skip the next button takes the restart button's place.
        Scope(focus, gm.FailPanel, null, Button(gm.fail_nextbtn), Button(gm.fail_Restartbtn));
        // Esc turns the offer down, as "no" does.
        Scope(focus, gm.RespawnPanelUI, gm.Respawn_NO_btn, Button(gm.RespawnPanelUI?.Transform.FindDeep("WatchRewardedVideoForRespawnPlayer")?.GameObject));
        Scope(focus, gm.PausePanel, keys.ResumeButton, keys.ResumeButton);
        return focus;
    }

    private static void Scope(FocusScopes focus, GameObject? panel, Selectable? back, params Selectable?[] main)
    {
        if (panel == null) return;
        var list = new List<Selectable>(main.Length);
        foreach (var m in main) if (m != null) list.Add(m);
        focus.Scopes.Add(new FocusScope(panel, list.ToArray()) { Back = back });
    }

    private static Button? Button(GameObject? go) => go?.GetComponent<Button>();
}
