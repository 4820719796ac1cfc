using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Menus;

namespace Parkade.Game.Scenes.Menu;

/// <summary>
/// The menu's panels for the keyboard and gamepad focus, added once every section is built, topmost
/// first as the Esc steps are. Each names the buttons the focus starts on (the first usable one wins);
/// the level page starts on the newest unlocked level. A section left out of the scene leaves its
/// panels out too.
/// </summary>
public static class MenuFocusBuilder
{
    private const string Canvas = MenuBackKeyBuilder.MenuCanvasName;

    // The root object, the panel's name under it (null: the root itself), the main buttons in order.
    private static readonly (string Root, string? Panel, string[] Main)[] Table =
    [
        ("CongratesCanvas", null, ["Ok"]),
        ("SorryCanvas", null, ["Ok"]),
        (Canvas, "ConfirmationDialougue", ["BuyButton"]),
        (Canvas, "ComingSoonPanel", ["CloseComingSoon"]),
        (Canvas, "VideoNotAvailable", ["CloseVideoNotAvailable"]),
        (Canvas, DesktopSettingsBuilder.KeysPanelName, ["Rebind_Accelerate"]),
        (Canvas, DesktopSettingsBuilder.PanelName, [DesktopSettingsBuilder.CloseName]),
        (Canvas, "SettingsPanel", ["CloseSettings"]),
        (Canvas, "QuitPanel", ["CloseQuitPanel"]),
        (Canvas, "LevelSelectionPanel", []),
        (Canvas, "ModeSelectionPanel", ["OpenEasyLevels"]),
        (Canvas, "PaintPanel", ["ChooseColor_0"]),
        (Canvas, "RimPanel", ["ChooseRim_0"]),
        (Canvas, "GaragePanel", ["Select", "UnlockCarBtn"]),
        (Canvas, HomeScreenBuilder.HomePanelName, ["Play"]),
    ];

    public static FocusScopes Add(World world)
    {
        var focus = world.CreateObject("MenuFocus").AddComponent<FocusScopes>();
        var blocker = world.FindByPath(MenuBackKeyBuilder.BlockerPath);
        if (blocker != null) focus.Blockers.Add(blocker);
        foreach (var (rootName, panelName, mainNames) in Table)
        {
            var root = world.FindByPath(rootName);
            var panel = panelName == null ? root : root?.Transform.FindDeep(panelName)?.GameObject;
            if (panel == null) continue;
            var main = new List<Selectable>();
            foreach (var name in mainNames)
            {
                // A stand-in section (tests build bare panels) may lack it: the focus then starts top left.
                var found = panel.Transform.FindDeep(name)?.GameObject.GetComponent<Selectable>();
                if (found != null) main.Add(found);
            }
            var scope = panelName == "LevelSelectionPanel"
                ? new FocusScope(panel, main.ToArray()) { PickMain = () => NewestLevel(world) }
                : new FocusScope(panel, main.ToArray());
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
