using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Menus;

namespace Parkade.Game.Scenes.Menu;

/// <summary>
/// The menu's panels for the keyboard and gamepad focus, added once every section is built, topmost
/// first. Each names the buttons the focus starts on (the first usable one wins; the level page starts
/// on the newest unlocked level) and the back control Esc taps, so Esc goes back one step as the
/// on-screen back buttons go, sounds included: pop-ups and dialogues close, the pages step back to the
/// home screen, whose "back" is the quit panel. A section left out of the scene leaves its panels out
/// too; a panel shown over another takes the keys whatever the order here (the engine's modal layers).
/// </summary>
public static class MenuFocusBuilder
{
    public const string MenuCanvasName = "MenuCanvas";

    /// <summary>The blocker shown while the driving scene loads: no key reaches a panel then.</summary>
    public const string BlockerPath = "LoadingCanvas/NoTouchPanel";

    private const string Canvas = MenuCanvasName;

    // The root object, the panel's name under it (null: the root itself), its back control, the main buttons in order.
    private static readonly (string Root, string? Panel, string Back, string[] Main)[] Table =
    [
        ("CongratesCanvas", null, "Ok", ["Ok"]),
        ("SorryCanvas", null, "Ok", ["Ok"]),
        // The day's claim button when one is due, else the way out.
        (Canvas, DailyBonusBuilder.PanelName, DailyBonusBuilder.CloseName, ["ClaimReward_1", "ClaimReward_2", "ClaimReward_3", "ClaimReward_4", "ClaimReward_5", "ClaimReward_6", "ClaimReward_7", DailyBonusBuilder.CloseName]),
        (Canvas, "ConfirmationDialougue", "NO", ["BuyButton"]),
        (Canvas, "ComingSoonPanel", "CloseComingSoon", ["CloseComingSoon"]),
        (Canvas, "VideoNotAvailable", "CloseVideoNotAvailable", ["CloseVideoNotAvailable"]),
        (Canvas, DesktopSettingsBuilder.KeysPanelName, DesktopSettingsBuilder.KeysCloseName, ["Rebind_Accelerate"]),
        (Canvas, DesktopSettingsBuilder.PanelName, DesktopSettingsBuilder.CloseName, [DesktopSettingsBuilder.CloseName]),
        (Canvas, "SettingsPanel", "CloseSettings", ["CloseSettings"]),
        (Canvas, "QuitPanel", "CloseQuitPanel", ["CloseQuitPanel"]),
        (Canvas, "LevelSelectionPanel", "ComingSoonClick", []),
        (Canvas, "ModeSelectionPanel", "BackToGarage", ["OpenEasyLevels"]),
        // The fitted paint or rims stay: the reset buttons only leave the screen.
        (Canvas, "PaintPanel", "ResestColor", ["ChooseColor_0"]),
        (Canvas, "RimPanel", "ResestRim", ["ChooseRim_0"]),
        (Canvas, "GaragePanel", "Back_From_Garage_To_Home", ["Select", "UnlockCarBtn"]),
        (Canvas, HomeScreenBuilder.HomePanelName, "ShowQuitPanel", ["Play"]),
    ];

    public static FocusScopes Add(World world)
    {
        var focus = world.CreateObject("MenuFocus").AddComponent<FocusScopes>();
        var blocker = world.FindByPath(BlockerPath);
        if (blocker != null) focus.Blockers.Add(blocker);
        foreach (var (rootName, panelName, backName, mainNames) in Table)
        {
            var root = world.FindByPath(rootName);
            var panel = panelName == null ? root : root?.Transform.FindDeep(panelName)?.GameObject;
            if (panel == null) continue;
            var back = panel.Transform.FindDeep(backName)?.GameObject.GetComponent<Button>()
                ?? throw new InvalidOperationException(
                    $"MenuFocusBuilder: the panel '{panel.Path}' has no button '{backName}' for the Esc key to press.");
            var main = new List<Selectable>();
            foreach (var name in mainNames)
            {
                // A stand-in section (tests build bare panels) may lack it: the focus then starts top left.
                var found = panel.Transform.FindDeep(name)?.GameObject.GetComponent<Selectable>();
                if (found != null) main.Add(found);
            }
            var scope = panelName == "LevelSelectionPanel"
                ? new FocusScope(panel, main.ToArray()) { PickMain = () => NewestLevel(world), Back = back }
                : new FocusScope(panel, main.ToArray()) { Back = back };
            focus.Scopes.Add(scope);
        }
        return focus;
    }

    // The last unlocked level on the page: the one a returning player is most likely to play.
    private static Selectable? NewestLevel(World world)
    {
        var buttons = world.Registry.Get<LevelManager>()?.LevelButtons;
        if (buttons == null) return null;
        for (int i = buttons.Length - 1; i >= 0; i--)
            if (buttons[i] != null && buttons[i].CanInteract) return buttons[i];
        return null;
    }
}
