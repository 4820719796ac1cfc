using Parkade.Game.Menus;

namespace Parkade.Game.Tests.Menu;

/// <summary>The in-house tile of the home screen: the pictures turn every three seconds and a tap opens the one on show.</summary>
public sealed class InHouseAdTests
{
    private static (MenuRig rig, InHouseAd ad) Menu()
    {
        var rig = new MenuRig(sections: Parkade.Game.Scenes.Menu.InHouseAdBuilder.Section);
        return (rig, rig.Get<InHouseAd>("InHouseAd"));
    }

    private static PromotionPicture? Shown(InHouseAd ad) => ad.ImagePLace!.GameObject.GetComponent<PromotionPictureView>()!.Shown;

    [Fact]
    public void Three_pictures_from_the_first_show_the_second_third_and_first_after_three_six_and_nine_seconds()
    {
        var (rig, ad) = Menu();
        using var lifetime = rig;
        Assert.Equal(3, ad.Ads.Length);
        Assert.Equal(0, ad.CurrentIndex);
        Assert.Same(ad.Ads[0].icon, Shown(ad));
        // A tenth of a second past each change: the rotation began on the tile's first frame.
        rig.Game.Seconds(0.1f);
        int[] expected = [1, 2, 0];
        foreach (int index in expected)
        {
            rig.Game.Seconds(InHouseAd.ChangeSeconds);
            Assert.Equal(index, ad.CurrentIndex);
            Assert.Same(ad.Ads[index].icon, Shown(ad));
            Assert.Equal(ad.Ads[index].icon.Title, rig.TextOf("InHouseAd/ImagePLace/Title"));
        }
    }

    [Fact]
    public void A_tap_opens_the_link_of_the_picture_on_show()
    {
        var (rig, ad) = Menu();
        using var lifetime = rig;
        rig.Game.Seconds(InHouseAd.ChangeSeconds + 0.1f);
        rig.Click("InHouseAd");
        Assert.Equal([ad.Ads[1].link], rig.Game.Device.OpenedUrls);
    }

    [Fact]
    public void Hiding_the_tile_stops_the_turning_for_good()
    {
        var (rig, ad) = Menu();
        using var lifetime = rig;
        ad.GameObject.SetActive(false);
        rig.Game.Seconds(4f);
        ad.GameObject.SetActive(true);
        rig.Game.Seconds(7f);
        Assert.Equal(0, ad.CurrentIndex);
    }
}
