using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;
using Parkade.Game.Scenes;

namespace Parkade.Game.Ads;

/// <summary>One thing the game promotes about itself: a line to read, an icon and its colour.</summary>
public sealed record Promotion(string Name, string Title, string Line, string Action, IconShape Icon, Color Color);

/// <summary>
/// The game's promotions of itself, drawn in code: the cars, the modes, free mode and the garage.
/// The local ad networks fill their banners, interstitials and videos with them; anything else that
/// promotes this game builds it here too. The maker's other games are <see cref="Parkade.Game.Menus.PromotionPictures"/>.
/// </summary>
public static class PromotionTiles
{
    public static IReadOnlyList<Promotion> All { get; } =
    [
        new("Cars", "NEW WHEELS IN THE GARAGE", "Buy a faster car with coins, or unlock one with videos.", "GO", Icons.Car, new Color(0.84f, 0.2f, 0.22f)),
        new("HardMode", "HARD MODE IS WAITING", "Tight spots and moving barriers: can you park them all?", "PLAY", Icons.Trophy, new Color(0.45f, 0.3f, 0.82f)),
        new("FreeMode", "FREE MODE", "Race the clock from checkpoint to checkpoint.", "PLAY", Icons.Clock, new Color(0.1f, 0.6f, 0.62f)),
        new("Garage", "PAINT AND RIMS", "Ten colours and nine rim sets for every car.", "OPEN", Icons.Cart, new Color(0.95f, 0.52f, 0.1f)),
        new("Coins", "FREE COINS EVERY DAY", "Come back daily for a bigger bonus.", "GET", Icons.Coin, new Color(0.2f, 0.62f, 0.3f)),
    ];

    public static int Count => All.Count;

    public static Promotion At(int index) => All[((index % Count) + Count) % Count];

    /// <summary>
    /// Builds the tile of <paramref name="promotion"/> filling <paramref name="parent"/>, laid out for
    /// its size: a strip (icon, title, action) when it is wide and short, a card (icon above the
    /// lines, the action button below) otherwise.
    /// </summary>
    public static Image Build(UiParent parent, string name, Promotion promotion, float width, float height)
    {
        var tile = UiBuilder.Panel(parent, name, Place.Fill, promotion.Color, radius: MathF.Min(width, height) * 0.12f);
        tile.RaycastTarget = false;
        var c = promotion.Color;
        var shade = new Color(c.R * 0.78f, c.G * 0.78f, c.B * 0.78f, c.A);
        if (height * 3f < width) BuildStrip(tile, promotion, width, height, shade);
        else BuildCard(tile, promotion, width, height, shade);
        return tile;
    }

    /// <summary>Type in a strip, as a share of its height: large enough to read on a 320 x 50 banner in an 800 x 600 window.</summary>
    public const float StripTitleShare = 0.38f, StripActionShare = 0.36f;

    private static void BuildStrip(Image tile, Promotion p, float width, float height, Color shade)
    {
        // The icon's band and the action button stay small so the title gets the room: on a banner
        // that is 200 px wide in a small window, a one-line title shrank to about 8 px; it now takes
        // two lines at a readable size.
        float band = height * 0.9f;
        float icon = height * 0.66f;
        UiBuilder.Image(tile, "Band", Place.At(Anchor.Left, 0, 0, band, height), shade);
        UiBuilder.Icon(tile, "Icon", p.Icon, Place.At(Anchor.Left, (band - icon) / 2f, 0, icon, icon), Color.White);
        float actionWidth = height * 1.05f;
        float inset = height * 0.1f;
        var title = UiBuilder.Text(tile, "Title", p.Title, Place.Inset(band + inset, 0, actionWidth + 2f * inset, 0), height * StripTitleShare,
            Color.White, TextAlignment.Left, bold: true);
        title.Wrap = true;
        title.BestFit = true;
        title.LineSpacing = 0.95f;
        title.MinFontSize = height * 0.3f;
        var action = UiBuilder.Panel(tile, "Action", Place.At(Anchor.Right, inset, 0, actionWidth, height * 0.62f), Color.White, radius: height * 0.2f);
        action.RaycastTarget = false;
        UiBuilder.Text(action, "Text", p.Action, Place.Fill, height * StripActionShare, p.Color, bold: true);
    }

    private static void BuildCard(Image tile, Promotion p, float width, float height, Color shade)
    {
        float icon = MathF.Min(width * 0.4f, height * 0.34f);
        // Rounded at the top with the tile, straight where it meets the lines below.
        var band = UiBuilder.Panel(tile, "Band", Place.At(Anchor.StretchTop, 0, 0, 0, height * 0.48f), shade, radius: MathF.Min(width, height) * 0.12f);
        band.RaycastTarget = false;
        UiBuilder.Image(tile, "BandEdge", Place.At(Anchor.StretchTop, 0, height * 0.3f, 0, height * 0.18f), shade);
        UiBuilder.Icon(tile, "Icon", p.Icon, Place.Top(icon, icon, y: (height * 0.48f - icon) / 2f), Color.White);
        UiBuilder.Text(tile, "Title", p.Title, Place.Top(width * 0.9f, height * 0.12f, y: height * 0.5f), height * 0.075f, Color.White, bold: true);
        var line = UiBuilder.Text(tile, "Line", p.Line, Place.Top(width * 0.86f, height * 0.16f, y: height * 0.62f), height * 0.05f,
            new Color(1f, 1f, 1f, 0.88f));
        line.Wrap = true;
        var action = UiBuilder.Panel(tile, "Action", Place.Bottom(width * 0.42f, height * 0.12f, y: height * 0.05f), Color.White, radius: height * 0.04f);
        action.RaycastTarget = false;
        UiBuilder.Text(action, "Text", p.Action, Place.Fill, height * 0.065f, p.Color, bold: true);
    }
}
