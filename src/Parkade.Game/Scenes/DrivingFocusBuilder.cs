using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Level;

namespace Parkade.Game.Scenes;

/// <summary>
/// The driving scene's panels for the keyboard and gamepad focus, topmost first, each with the button
/// the focus starts on (so Enter takes it at once). While none is shown the arrows drive the car;
/// while the level is being left (<c>NoTouchPanel</c>) no key reaches a panel.
/// </summary>
public static class DrivingFocusBuilder
{
    public static FocusScopes Add(GameObject host, GameManager gm, DesktopKeys keys)
    {
        var focus = host.AddComponent<FocusScopes>();
        if (gm.NoTouchPanel != null) focus.Blockers.Add(gm.NoTouchPanel);
        Scope(focus, gm.WelcomePanel, keys.WelcomeOk);
        // The new-mode notice sits over the completion panel.
        Scope(focus, gm.NewModePanel, keys.NewModeOk);
        Scope(focus, gm.CompletePanel, keys.NextLevelButton);
        // After a paid skip the next button takes the restart button's place.
        Scope(focus, gm.FailPanel, Button(gm.fail_nextbtn), Button(gm.fail_Restartbtn));
        Scope(focus, gm.RespawnPanelUI, Button(gm.RespawnPanelUI?.Transform.FindDeep("WatchRewardedVideoForRespawnPlayer")?.GameObject));
        Scope(focus, gm.RateUsPanel);
        Scope(focus, gm.PausePanel, keys.ResumeButton);
        return focus;
    }

    private static void Scope(FocusScopes focus, GameObject? panel, params Selectable?[] main)
    {
        if (panel == null) return;
        var list = new List<Selectable>(main.Length);
        foreach (var m in main) if (m != null) list.Add(m);
        focus.Scopes.Add(new FocusScope(panel, list.ToArray()));
    }

    private static Button? Button(GameObject? go) => go?.GetComponent<Button>();
}
