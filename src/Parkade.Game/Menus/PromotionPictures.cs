using System.Numerics;
using Parkade.Engine.Core;
using Parkade.Engine.Mathematics;
using Parkade.Engine.UI;

namespace Parkade.Game.Menus;

/// <summary>
/// One picture of the maker's own promotions: a coloured card with a drawing, the game's name and a
/// line under it, and the store address a tap opens. Drawn in code: the game ships no image files.
/// </summary>
public sealed record PromotionPicture(string Name, string Title, string Tagline, Color Background, IconShape Art, Color ArtColor, string Link);

/// <summary>
/// The maker's other games, as the home screen's in-house tile shows them: the pictures and the view
/// that paints one onto a UI image. The game's promotions of itself (in the local ads) are
/// <see cref="Parkade.Game.Ads.PromotionTiles"/>; the two never show the same thing.
/// </summary>
public static class PromotionPictures
{
    public static IconShape Truck { get; } = new("PromoTruck",
        IconPolygon.Rect(-0.95f, -0.55f, 0.25f, 0.3f),
        new IconPolygon(V(0.3f, -0.3f), V(0.65f, -0.3f), V(0.95f, 0.02f), V(0.95f, 0.3f), V(0.3f, 0.3f)),
        IconPolygon.Rect(0.42f, -0.22f, 0.63f, 0f) with { Tone = 0.5f },
        new IconCircle(V(-0.6f, 0.42f), 0.2f) with { Tone = 0.3f },
        new IconCircle(V(-0.1f, 0.42f), 0.2f) with { Tone = 0.3f },
        new IconCircle(V(0.62f, 0.42f), 0.2f) with { Tone = 0.3f });

    public static IconShape Drift { get; } = new("PromoDrift",
        new IconLine(V(-0.95f, -0.35f), V(-0.5f, -0.35f), 0.08f) with { Tone = 0.7f },
        new IconLine(V(-0.95f, -0.05f), V(-0.4f, -0.05f), 0.08f) with { Tone = 0.7f },
        new IconLine(V(-0.95f, 0.25f), V(-0.5f, 0.25f), 0.08f) with { Tone = 0.7f },
        IconPolygon.Rect(-0.3f, -0.1f, 0.95f, 0.3f),
        new IconPolygon(V(0f, -0.1f), V(0.15f, -0.42f), V(0.62f, -0.42f), V(0.8f, -0.1f)),
        new IconCircle(V(0.02f, 0.34f), 0.18f) with { Tone = 0.3f },
        new IconCircle(V(0.7f, 0.34f), 0.18f) with { Tone = 0.3f });

    public static IconShape Valet { get; } = new("PromoValet",
        IconArc.Ring(V(0f, 0f), 0.78f, 0.95f),
        IconPolygon.Rect(-0.32f, -0.55f, -0.12f, 0.55f),
        IconArc.Stroke(V(-0.1f, -0.2f), 0.28f, -90f, 90f, 0.2f));

    /// <summary>The maker's other games, in the order the tile shows them.</summary>
    public static IReadOnlyList<PromotionPicture> All { get; } =
    [
        new("Trucks", "PARKADE TRUCKS", "Big rigs, tight docks", new Color(0.86f, 0.36f, 0.16f), Truck, Color.White,
            "https://store.parkade.example/games/parkade-trucks"),
        new("Drift", "PARKADE DRIFT", "Slide into the spot", new Color(0.42f, 0.22f, 0.72f), Drift, Color.White,
            "https://store.parkade.example/games/parkade-drift"),
        new("Valet", "PARKADE VALET", "Park for the stars", new Color(0.1f, 0.56f, 0.5f), Valet, Color.White,
            "https://store.parkade.example/games/parkade-valet"),
    ];

    /// <summary>
    /// A card that shows one picture at a time: the returned image is the card (its colour the
    /// picture's background) with the drawing and the two lines on it.
    /// </summary>
    public static Image BuildView(UiParent parent, string name, Place place, PromotionPicture first)
    {
        var card = UiBuilder.Panel(parent, name, place, first.Background, radius: 18);
        var view = card.GameObject.AddComponent<PromotionPictureView>();
        view.Card = card;
        view.Art = UiBuilder.Icon(card, "Art", first.Art, Place.Top(110, 72, y: 12), first.ArtColor);
        view.Title = UiBuilder.Text(card, "Title", first.Title, Place.Bottom(220, 34, y: 34), 24, Color.White, bold: true);
        view.Tagline = UiBuilder.Text(card, "Tagline", first.Tagline, Place.Bottom(220, 26, y: 10), 18, new Color(1f, 1f, 1f, 0.85f));
        view.Show(first);
        return card;
    }

    private static Vector2 V(float x, float y) => new(x, y);
}

/// <summary>Paints a <see cref="PromotionPicture"/> onto its card; the picture shown is <see cref="Shown"/>.</summary>
public sealed class PromotionPictureView : Component
{
    public Image? Card;
    public Image? Art;
    public Text? Title;
    public Text? Tagline;

    public PromotionPicture? Shown { get; private set; }

    public void Show(PromotionPicture picture)
    {
        Shown = picture;
        if (Card != null) Card.Color = picture.Background;
        if (Art != null)
        {
            Art.Icon = picture.Art;
            Art.Color = picture.ArtColor;
        }
        if (Title != null) Title.Value = picture.Title;
        if (Tagline != null) Tagline.Value = picture.Tagline;
    }
}
