using Parkade.Engine.Core;
using Parkade.Engine.UI;

namespace Parkade.Game.Menus;

/// <summary>One advertised game of the in-house tile: its picture and the store address a tap opens.</summary>
public sealed class Ad
{
    public required PromotionPicture icon;
    public required string link;
}

/// <summary>
/// The in-house advertisement tile of the main menu: it shows the maker's other games one after the
/// other, a new one every three seconds, and a tap opens the store page of the one on show. The
/// rotation runs from the tile's first start until it is first hidden.
/// </summary>
public sealed class InHouseAd : Component
{
    public const float ChangeSeconds = 3f;

    public Image? ImagePLace;
    public Ad[] Ads = [];
    public int CurrentIndex;

    protected override void Start()
    {
        if (Ads.Length == 0)
            throw new InvalidOperationException($"InHouseAd on '{GameObject.Path}': Ads is empty; the tile needs at least one game to show.");
        InvokeRepeating(ChangeAd, ChangeSeconds, ChangeSeconds);
    }

    protected override void OnDisable() => CancelInvoke(ChangeAd);

    private void ChangeAd()
    {
        CurrentIndex++;
        if (CurrentIndex >= Ads.Length) CurrentIndex = 0;
        ImagePLace?.GameObject.GetComponent<PromotionPictureView>()?.Show(Ads[CurrentIndex].icon);
    }

    /// <summary>The device opens plain web addresses only and logs any other.</summary>
    public void OpenLink() => World.Platform.Device.OpenUrl(Ads[CurrentIndex].link);
}
