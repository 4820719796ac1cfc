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
        keys.PauseButton = ButtonAt(canvas.GameObject, "PauseGame");
        keys.GearButton = ButtonAt(canvas.GameObject, "ChangeDirection");
        keys.ResumeButton = ButtonAt(gm.PausePanel, "ResumeGame");
        keys.WelcomeOk = ButtonAt(gm.WelcomePanel, "Ok");
        keys.NewModeOk = ButtonAt(gm.NewModePanel, "Close");
        keys.NextLevelButton = ButtonAt(gm.CompletePanel, "NextLevel");
        DrivingFocusBuilder.Add(keys.GameObject, gm, keys);
        keys.GameObject.AddComponent<Options.PlayerOptionsStart>();
        // The key lines of the pause and welcome panels follow the bindings and the device in use.
        foreach (var panel in new[] { gm.PausePanel, gm.WelcomePanel })
            panel?.Transform.FindDeep("KeyList")?.GameObject.AddComponent<Options.KeyPrompt>();
        return keys;
    }

    // Found by name, wherever the layout puts it under its panel.
    internal static Button ButtonAt(GameObject? root, string name)
    {
        var found = root?.Transform.FindDeep(name)?.GameObject.GetComponent<Button>();
        return found ?? throw new InvalidOperationException(
            $"DesktopKeysBuilder: no button '{name}' under '{root?.Path ?? "(missing panel)"}' for its key to press.");
    }
}
