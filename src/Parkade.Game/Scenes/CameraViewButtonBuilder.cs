using Parkade.Engine.UI;
using Parkade.Game.Cameras.Views;
using Parkade.Game.Level;

namespace Parkade.Game.Scenes;

/// <summary>
/// The camera button of the driving interface, under the pause button at the right edge: clear of the
/// top bar, the stop strip, the free-mode timer and the pedals at every window shape (the layout area
/// only grows from 1280 x 720). It sits with the driving controls, so it goes when they go (the spin
/// after parking, the tutorial's own controls); the C key and the gamepad's Y tap it.
/// </summary>
public static class CameraViewButtonBuilder
{
    public const string ButtonName = "ChangeCameraView";

    /// <summary>Right and top margins and size, in reference units: the pause button's column, one row down.</summary>
    public static readonly Place Placement = Place.TopRight(20, 96, 68, 68);

    public static Button Build(GameManager gm, CameraViews views, FocusScopes focus)
    {
        var controls = gm.ControlsPanel
            ?? throw new InvalidOperationException("CameraViewButtonBuilder: the level controller has no ControlsPanel to put the camera button on.");
        var button = DrivingInterfaceBuilder.WithClick(
            UiBuilder.IconButton(controls, ButtonName, Icons.Camera, Placement, views.ChangeCameraView, UiPalette.Blue), gm);
        var keys = focus.GameObject.GetComponent<DesktopKeys>()
            ?? throw new InvalidOperationException($"CameraViewButtonBuilder: '{focus.GameObject.Path}' has no DesktopKeys for the camera key to tap the button.");
        keys.CameraButton = button;
        // The views from high up keep the bay to park in from under this button and the pause button above it.
        var pause = gm.TOPPanel?.Transform.FindDeep("PauseGame")?.GameObject.GetComponent<Graphic>();
        var mine = button.GameObject.GetComponent<Graphic>();
        views.BayMustClear = pause != null && mine != null ? [pause, mine] : mine != null ? [mine] : [];
        return button;
    }
}
