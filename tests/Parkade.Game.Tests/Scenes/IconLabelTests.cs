using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Loop;
using Parkade.Game.Tests.Menu;

namespace Parkade.Game.Tests.Scenes;

/// <summary>
/// A button with an icon and a label keeps the label beside the icon: a label laid over the whole
/// button runs under the icon as soon as it is long ("WATCH VIDEO" on the respawn offer did).
/// </summary>
public sealed class IconLabelTests
{
    [Theory]
    [InlineData("driving")]
    [InlineData("menu")]
    public void No_label_lies_over_its_buttons_icon(string scene)
    {
        SceneDriver s;
        if (scene == "driving")
        {
            var level = new LoopScene(before: st => st.SetInt(PrefKeys.FirstTime, 1));
            level.Steps(2);
            s = level;
        }
        else
        {
            var menu = new MenuRig();
            menu.Game.Frames(2);
            s = menu;
        }

        int checkedCount = 0;
        var faults = new List<string>();
        foreach (var button in s.World.FindObjectsOfType<Button>(includeInactive: true))
        {
            var icon = Child<Image>(button.Transform, "Icon");
            var label = Child<Text>(button.Transform, "Text");
            if (icon == null || label == null || string.IsNullOrEmpty(label.Value)) continue;
            checkedCount++;
            var a = icon.Rect;
            var b = label.Rect;
            bool overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
            if (overlap) faults.Add($"'{button.GameObject.Path}': the label \"{label.Value}\" at {b} lies over the icon at {a}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(checkedCount >= 2, $"only {checkedCount} buttons with an icon and a label in the {scene} scene");
    }

    private static T? Child<T>(Transform parent, string name) where T : Component
    {
        foreach (var child in parent.Children)
            if (child.GameObject.Name == name) return child.GameObject.GetComponent<T>();
        return null;
    }
}
