using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Menus;

namespace Parkade.Game.Scenes.Menu;

/// <summary>
/// Adds the menu's Esc key (<see cref="MenuBackKey"/>) once every section is built, with one step per
/// panel the scene holds: a section left out of the scene leaves its steps out too. Panels and their
/// back controls are found by name, wherever the layout puts them.
/// </summary>
public static class MenuBackKeyBuilder
{
    public const string MenuCanvasName = "MenuCanvas";

    // Topmost first: the root object, the panel's name under it (null: the root itself is the panel),
    // and the name of its back control.
    private static readonly (string Root, string? Panel, string Back)[] Table =
    [
        ("CongratesCanvas", null, "Ok"),
        ("SorryCanvas", null, "Ok"),
        (MenuCanvasName, "ConfirmationDialougue", "NO"),
        (MenuCanvasName, "ComingSoonPanel", "CloseComingSoon"),
        (MenuCanvasName, "VideoNotAvailable", "CloseVideoNotAvailable"),
        (MenuCanvasName, DesktopSettingsBuilder.KeysPanelName, DesktopSettingsBuilder.KeysCloseName),
        (MenuCanvasName, DesktopSettingsBuilder.PanelName, DesktopSettingsBuilder.CloseName),
        (MenuCanvasName, "SettingsPanel", "CloseSettings"),
        (MenuCanvasName, "QuitPanel", "CloseQuitPanel"),
        (MenuCanvasName, "LevelSelectionPanel", "ComingSoonClick"),
        (MenuCanvasName, "ModeSelectionPanel", "BackToGarage"),
        (MenuCanvasName, "PaintPanel", "ResestColor"),
        (MenuCanvasName, "RimPanel", "ResestRim"),
        (MenuCanvasName, "GaragePanel", "Back_From_Garage_To_Home"),
        (MenuCanvasName, HomeScreenBuilder.HomePanelName, "ShowQuitPanel"),
    ];

    /// <summary>The blocker shown while the driving scene loads.</summary>
    public const string BlockerPath = "LoadingCanvas/NoTouchPanel";

    public static MenuBackKey Add(World world)
    {
        var key = world.CreateObject("MenuBackKey").AddComponent<MenuBackKey>();
        key.Blocker = world.FindByPath(BlockerPath);
        foreach (var (rootName, panelName, backName) in Table)
        {
            var root = world.FindByPath(rootName);
            var panel = panelName == null ? root : root?.Transform.FindDeep(panelName)?.GameObject;
            if (panel == null) continue;
            var back = panel.Transform.FindDeep(backName)?.GameObject.GetComponent<Button>()
                ?? throw new InvalidOperationException(
                    $"MenuBackKeyBuilder: the panel '{panel.Path}' has no button '{backName}' for the Esc key to press.");
            key.Steps.Add(new MenuBackStep(panel, back));
        }
        return key;
    }
}
