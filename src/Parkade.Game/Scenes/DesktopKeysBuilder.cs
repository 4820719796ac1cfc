using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Level;

namespace Parkade.Game.Scenes;

/// <summary>Adds the driving scene's keyboard shortcuts, bound to the buttons the interface builder laid out.</summary>
public static class DesktopKeysBuilder
{
    public static DesktopKeys Add(World world, GameManager gm, Canvas canvas)
    {
        var keys = world.CreateObject("DesktopKeys").AddComponent<DesktopKeys>();
        keys.Level = gm;
        keys.PauseButton = ButtonAt(canvas.GameObject, "TOPPanel/PauseGame");
        keys.GearButton = ButtonAt(canvas.GameObject, "ControlsPanel/ChangeDirection");
        keys.ResumeButton = ButtonAt(gm.PausePanel, "Box/ResumeGame");
        keys.WelcomeOk = ButtonAt(gm.WelcomePanel, "Box/Ok");
        keys.NewModeOk = ButtonAt(gm.NewModePanel, "Box/Close");
        keys.NextLevelButton = ButtonAt(gm.CompletePanel, "Box/NextLevel");
        return keys;
    }

    private static Button ButtonAt(GameObject? root, string path)
    {
        var found = root?.Transform.Find(path)?.GameObject.GetComponent<Button>();
        return found ?? throw new InvalidOperationException(
            $"DesktopKeysBuilder: no button at '{path}' under '{root?.Path ?? "(missing panel)"}'; the driving interface's layout changed.");
    }
}
