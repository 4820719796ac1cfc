using Parkade.Engine.UI;
using Parkade.Game.Shared;

namespace Parkade.Game.Scenes.Menu;

/// <summary>
/// The home screen's video card: it always offers the last car of the catalogue, the one that needs
/// the most videos, and goes for good once that car is unlocked.
/// </summary>
public static class VideoCarOfferBuilder
{
    public static void Section(MenuScene scene)
    {
        var cars = AllCarsDataSO.Of(scene.World)._CarData;
        if (cars.Length == 0) return;
        var card = GaragePanelBuilder.VideoCard(scene.HomePanel, Place.At(Anchor.Left, 24, 30, 340, 190));
        card.GameObject.Name = "HomeVideoReward";
        card.Car = cars[^1];
        card.CloseOnComplete = card.GameObject;
        scene.Menu.HomeVideoCard = card.GameObject;
    }
}
