using Parkade.Engine.Core;
using Parkade.Engine.UI;
using Parkade.Game.Audio;
using Parkade.Game.Cameras;
using Parkade.Game.Menus;

namespace Parkade.Game.Scenes.Menu;

/// <summary>
/// A part of the main menu scene built by its own builder (the garage, the mode and level pages, the
/// daily bonus): it adds its objects, components and panels to what the menu scene gives it.
/// Sections run in list order, after the home screen is built and before anything wakes.
/// </summary>
public delegate void MenuSection(MenuScene scene);

/// <summary>
/// What the main menu scene gives the sections it hosts, and the hand-over between the home screen
/// and the garage: the home screen's Play button calls <see cref="OpenGarage"/>, the garage's way
/// back calls <see cref="ReturnHome"/>.
/// </summary>
public sealed class MenuScene
{
    public MenuScene(World world, Canvas canvas, RectTransform homePanel, Transform carStand, MenuManager menu,
        MenuSounds sounds, CameraChanger cameras)
    {
        World = world;
        Canvas = canvas;
        HomePanel = homePanel;
        CarStand = carStand;
        Menu = menu;
        Sounds = sounds;
        Cameras = cameras;
    }

    public World World { get; }

    /// <summary>The menu's canvas ("MenuCanvas"); sections add their panels to it (built hidden).</summary>
    public Canvas Canvas { get; }

    /// <summary>The home screen's panel, hidden while the garage is open.</summary>
    public RectTransform HomePanel { get; }

    /// <summary>
    /// Where the garage's cars stand: on the showroom disc, centre of the garage orbit. A car placed at
    /// its origin with no rotation of its own shows its front three-quarters to the garage view.
    /// </summary>
    public Transform CarStand { get; }

    public MenuManager Menu { get; }
    public MenuSounds Sounds { get; }
    public CameraChanger Cameras { get; }

    /// <summary>The garage's panel, set by the garage section; shown by <see cref="OpenGarage"/>.</summary>
    public GameObject? GaragePanel { get; set; }

    /// <summary>Home screen to garage: hides the home panel, shows the garage panel, then <see cref="MenuManager.Play"/>.</summary>
    public void OpenGarage()
    {
        HomePanel.GameObject.SetActive(false);
        GaragePanel?.SetActive(true);
        Menu.Play();
    }

    /// <summary>Garage to home screen: hides the garage panel, shows the home panel, then <see cref="MenuManager.Back_From_Garage_To_Home"/>.</summary>
    public void ReturnHome()
    {
        GaragePanel?.SetActive(false);
        HomePanel.GameObject.SetActive(true);
        Menu.Back_From_Garage_To_Home();
    }
}
