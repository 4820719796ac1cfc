using Parkade.Engine.UI;
using Parkade.Game.Ads.Networks;

namespace Parkade.Game.Ads;

/// <summary>
/// Where the banners sit, in the reference units every canvas lays out in (the overlay's canvas maps
/// like the pages' own, so a rectangle here covers the same pixels on any page), and the room the pages
/// leave for them: the small banner at the top centre over the menu's pages, the large one in the
/// top-left corner beside the level's and the quit panel's boxes. The layout area is never narrower
/// than 1280 nor lower than 720, so keeping out of these rectangles holds at every window shape.
/// </summary>
public static class BannerSpace
{
    /// <summary>Breathing room between a banner's edge and the page under it.</summary>
    public const float Gap = 8f;

    /// <summary>How far a page's top-centre content starts below the top edge: the small banner and the gap.</summary>
    public static float BelowSmall => AdSize.Banner.Height + Gap;

    /// <summary>How far right of the left edge a box must start to clear the large banner: its width and the gap.</summary>
    public static float RightOfLarge => AdSize.MediumRectangle.Width + Gap;

    /// <summary>
    /// The vertical offset that centres a menu dialog in the room between the small banner and the
    /// bottom edge (less a gap) rather than in the whole window.
    /// </summary>
    public static float DialogOffset => (BelowSmall - Gap) * 0.5f;

    /// <summary>The widest box centred in the layout area that keeps clear of the large banner (at the narrowest area).</summary>
    public static float CentredMaxWidth => 1280f - 2f * RightOfLarge;

    /// <summary>How a banner of <paramref name="size"/> at <paramref name="position"/> sits in its parent.</summary>
    public static Place PlaceOf(AdSize size, AdPosition position) => position switch
    {
        AdPosition.TopLeft => Place.TopLeft(0, 0, size.Width, size.Height),
        AdPosition.TopRight => Place.TopRight(0, 0, size.Width, size.Height),
        AdPosition.Bottom => Place.Bottom(size.Width, size.Height),
        AdPosition.Center => Place.Center(size.Width, size.Height),
        _ => Place.Top(size.Width, size.Height),
    };

    /// <summary>The rectangle the small banner takes in a layout area (a canvas's <see cref="Canvas.ReferenceRect"/>).</summary>
    public static UiRect Small(UiRect area) => new(area.X + (area.Width - AdSize.Banner.Width) * 0.5f, area.Y, AdSize.Banner.Width, AdSize.Banner.Height);

    /// <summary>The rectangle the large banner takes in a layout area.</summary>
    public static UiRect Large(UiRect area) => new(area.X, area.Y, AdSize.MediumRectangle.Width, AdSize.MediumRectangle.Height);
}
