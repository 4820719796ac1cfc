/*
 * Finds the settings panel and its box by name, makes the box taller and adds a button that calls
 * a TutorialReplay component placed on the panel. HomeScreenBuilder.Build must have run on the
 * same canvas first, or the lookups throw.
 */
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Menus;

namespace Parkade.Game.Scenes.Menu;

/// <summary>Adds "How to play" under the settings' rows: the box grows by a row to hold it.</summary>
public static class HowToPlayBuilder
{
    public const float ExtraHeight = 90f;

    public static void Section(MenuScene scene)
    {
        var panel = scene.Canvas.Transform.Find("SettingsPanel")
            ?? throw new InvalidOperationException("HowToPlayBuilder: the menu canvas has no SettingsPanel to add \"How to play\" to.");
        var box = panel.Find("Box")?.GameObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"HowToPlayBuilder: '{panel.GameObject.Path}' has no Box.");
        var size = box.SizeDelta;
        // Grows from the current size, so a second call would add another 90. A box of 490 becomes
        // 580; the button's top is then 480 from the box's top, 40 below the last row's end at
        // 440.
        box.SizeDelta = new System.Numerics.Vector2(size.X, size.Y + ExtraHeight);

        var replay = panel.GameObject.AddComponent<TutorialReplay>();
        replay.SettingsPanel = panel.GameObject;
        var button = UiBuilder.Button(box, "HowToPlay", null, Place.Bottom(360, 70, y: 30), replay.HowToPlay, UiPalette.Blue, radius: 35);
        UiBuilder.Icon(button, "Icon", Icons.PointingHand, Place.At(Anchor.Left, 22, 0, 44, 44));
        UiBuilder.Text(button, "Text", "HOW TO PLAY", Place.Inset(74, 0, 18, 0), 30, bold: true);
    }
}
