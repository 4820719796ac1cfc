using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Demonstration;
using Parkade.Game.Level;

namespace Parkade.Game.Scenes;

/// <summary>
/// The driving scene's "Show me": its caption over the level, its controller (told which of the
/// player's controls to hide while it drives), and the ShowMe buttons of the pause and failure panels.
/// </summary>
public static class ShowMeBuilder
{
    public const string ButtonName = "ShowMe";
    public const string ButtonLabel = "SHOW ME";

    /// <summary>After the controls, the top bar and the hints, which it hides; before the panels, which call it.</summary>
    public static ShowMe Build(Canvas canvas, GameManager gm)
    {
        // Under the top bar, clear of the car the chase camera keeps in the middle, and of the bottom,
        // where the gauges of the drive sit.
        var caption = UiBuilder.Panel(canvas, "ShowMeCaption", Place.Top(600, 86, y: 96), UiPalette.Hint, radius: 18);
        caption.RaycastTarget = false;
        UiBuilder.Text(caption, "Caption", ShowMe.CaptionText, Place.Top(560, 48, y: 6), 36, UiPalette.Accent, bold: true);
        UiBuilder.Text(caption, "Hint", ShowMe.HintText, Place.Bottom(560, 28, y: 6), 21, UiPalette.Muted);
        caption.GameObject.SetActive(false);

        var showMe = gm.World.CreateObject("ShowMe").AddComponent<ShowMe>();
        showMe.Level = gm;
        showMe.Caption = caption.GameObject;
        Hide(showMe, gm.ControlsPanel);
        Hide(showMe, gm.TOPPanel?.Transform.FindDeep("PauseGame")?.GameObject);
        Hide(showMe, gm.JugaadiBtn);
        Hide(showMe, gm.Cam360);
        Hide(showMe, gm.ReversePanel);
        return showMe;
    }

    /// <summary>A panel's ShowMe button, styled as the panel's other buttons.</summary>
    public static Button Button(Image box, Place place, GameManager gm)
    {
        var button = UiBuilder.Button(box, ButtonName, ButtonLabel, place, () => gm.World.Registry.Get<ShowMe>()?.Ask(), UiPalette.Blue);
        return DrivingInterfaceBuilder.WithClick(button, gm);
    }

    private static void Hide(ShowMe showMe, GameObject? control)
    {
        if (control != null) showMe.PlayerControls.Add(control);
    }
}
