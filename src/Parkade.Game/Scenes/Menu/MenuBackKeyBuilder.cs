using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Menus;

namespace Parkade.Game.Scenes.Menu;

/// <summary>
/// Adds the menu's Esc key (<see cref="MenuBackKey"/>) once every section is built, with one step per
/// panel the scene holds: a section left out of the scene leaves its steps out too.
/// </summary>
public static class MenuBackKeyBuilder
{
    // Topmost first: the panel's path from its root, and its back control's path under the panel.
    private static readonly (string Panel, string Back)[] Table =
    [
        ("CongratesCanvas", "Shade/Box/Ok"),
        ("SorryCanvas", "Shade/Box/Ok"),
        ("MenuCanvas/GaragePanel/ConfirmationDialougue", "Box/Buttons/NO"),
        ("MenuCanvas/ComingSoonPanel", "Box/CloseComingSoon"),
        ("MenuCanvas/VideoNotAvailable", "Box/CloseVideoNotAvailable"),
        ("MenuCanvas/SettingsPanel", "Box/CloseSettings"),
        ("MenuCanvas/QuitPanel", "Box/CloseQuitPanel"),
        ("MenuCanvas/LevelSelectionPanel", "TopBar/ComingSoonClick"),
        ("MenuCanvas/ModeSelectionPanel", "TopBar/BackToGarage"),
        ("MenuCanvas/GaragePanel", "TopBar/Back_From_Garage_To_Home"),
        ("MenuCanvas/" + HomeScreenBuilder.HomePanelName, "ShowQuitPanel"),
    ];

    public const string BlockerPath = "LoadingCanvas/NoTouchPanel";

    public static MenuBackKey Add(World world)
    {
        var key = world.CreateObject("MenuBackKey").AddComponent<MenuBackKey>();
        key.Blocker = world.FindByPath(BlockerPath);
        foreach (var (panelPath, backPath) in Table)
        {
            var panel = world.FindByPath(panelPath);
            if (panel == null) continue;
            var back = panel.Transform.Find(backPath)?.GameObject.GetComponent<Button>()
                ?? throw new InvalidOperationException(
                    $"MenuBackKeyBuilder: the panel '{panel.Path}' has no button at '{backPath}' for the Esc key; the menu's layout changed.");
            key.Steps.Add(new MenuBackStep(panel, back));
        }
        return key;
    }
}
