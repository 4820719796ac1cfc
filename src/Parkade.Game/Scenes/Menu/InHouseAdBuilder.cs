/*
 * Adds a tile to the home panel and gives its InHouseAd component the promotion pictures with
 * their links. A click plays the menu sound, then calls the component's OpenLink.
 */
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Menus;

namespace Parkade.Game.Scenes.Menu;

/// <summary>The in-house advertisement tile on the home screen's right: the maker's games, one every three seconds.</summary>
public static class InHouseAdBuilder
{
    public static void Section(MenuScene scene)
    {
        var pictures = PromotionPictures.All;
        var tile = UiBuilder.Button(scene.HomePanel, "InHouseAd", null, Place.At(Anchor.Right, 24, 10, 240, 190), null, UiPalette.Bar, radius: 22);
        UiBuilder.Text(tile, "Label", "OUR GAMES", Place.Top(220, 26, y: 6), 18, UiPalette.Muted, bold: true);
        // The first picture fills the view at the start, so the list must not be empty.
        var place = PromotionPictures.BuildView(tile, "ImagePLace", Place.Inset(10, 34, 10, 10), pictures[0]);
        // Presses on the picture should reach the tile's button beneath it.
        place.RaycastTarget = false;

        var ad = tile.GameObject.AddComponent<InHouseAd>();
        ad.ImagePLace = place;
        ad.Ads = new Ad[pictures.Count];
        // Picture and link come from the same entry, so they stay paired.
        for (int i = 0; i < pictures.Count; i++) ad.Ads[i] = new Ad { icon = pictures[i], link = pictures[i].Link };
        tile.OnClick.AddListener(scene.Menu.ButtonClickSound);
        tile.OnClick.AddListener(ad.OpenLink);
    }
}
