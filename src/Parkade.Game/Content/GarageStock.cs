using Parkade.Engine.Mathematics;

namespace Parkade.Game.Content;

/// <summary>
/// The garage's paint colours and rim sets with their prices, and which of them the player owns
/// without buying. Colour and rim indices are positions in these lists, as in the stored keys
/// "Color"+n and "Rim"+n.
/// </summary>
public static class GarageStock
{
    /// <summary>A paint colour; <paramref name="Gloss"/> (0 matt to 1 mirror) is how strongly it shows the lights, high for the metallic ones.</summary>
    public readonly record struct Paint(string Name, Color Color, int Price, float Gloss);

    /// <summary>A rim set: the colour of its rims and their gloss (the tyre models are <see cref="Cars.TyreModels"/>).</summary>
    public readonly record struct RimSet(string Name, Color Color, int Price, float Gloss);

    /// <summary>Colours below this index are free: owned as authored, never locked, their keys never read.</summary>
    public const int FreeColors = 3;

    /// <summary>Rim sets below this index are free (the car's own rims).</summary>
    public const int FreeRims = 1;

    /// <summary>Colours below this index are stored as owned by the garage's first run: the free ones and White.</summary>
    public const int FirstRunOwnedColors = 4;

    /// <summary>Rim sets below this index are stored as owned by the garage's first run: the free one and Gold.</summary>
    public const int FirstRunOwnedRims = 2;

    public static readonly IReadOnlyList<Paint> Colors =
    [
        new("Red", new Color(0.86f, 0.16f, 0.14f), 0, 0.5f),
        new("Blue", new Color(0.16f, 0.32f, 0.72f), 0, 0.55f),
        new("Yellow", new Color(0.98f, 0.78f, 0.1f), 0, 0.45f),
        new("White", new Color(0.93f, 0.93f, 0.9f), 500, 0.4f),
        new("Green", new Color(0.2f, 0.55f, 0.3f), 750, 0.5f),
        new("Purple", new Color(0.42f, 0.14f, 0.68f), 1000, 0.75f),
        new("Silver", new Color(0.7f, 0.72f, 0.75f), 1000, 0.9f),
        new("Orange", new Color(0.95f, 0.42f, 0.08f), 1250, 0.5f),
        new("Black", new Color(0.1f, 0.1f, 0.12f), 1500, 0.8f),
        new("Cyan", new Color(0.1f, 0.75f, 0.85f), 2000, 0.75f),
    ];

    public static readonly IReadOnlyList<RimSet> Rims =
    [
        new("Standard", new Color(0.75f, 0.76f, 0.78f), 0, 0.6f),
        new("Gold", new Color(0.85f, 0.65f, 0.15f), 500, 0.8f),
        new("Black", new Color(0.12f, 0.12f, 0.13f), 750, 0.3f),
        new("Red", new Color(0.8f, 0.12f, 0.1f), 1000, 0.6f),
        new("Blue", new Color(0.15f, 0.35f, 0.85f), 1000, 0.6f),
        new("Bronze", new Color(0.6f, 0.38f, 0.2f), 1250, 0.5f),
        new("White", new Color(0.95f, 0.95f, 0.95f), 1500, 0.4f),
        new("Green", new Color(0.2f, 0.7f, 0.3f), 1750, 0.6f),
        new("Chrome", new Color(0.9f, 0.92f, 0.96f), 2000, 1f),
    ];
}
