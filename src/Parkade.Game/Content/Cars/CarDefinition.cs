namespace Parkade.Game.Content.Cars;

/// <summary>
/// One car of the game, everything authored about it: the car records, the data file's first
/// content, the garage's first-run keys and the car templates are all made from these.
/// </summary>
public sealed record CarDefinition
{
    /// <summary>The car index: the position in <see cref="CarDefinitions.All"/>, the stored "CarSelected" and the suffix of its colour and rim keys.</summary>
    public required int Index { get; init; }

    public required string Name { get; init; }

    /// <summary>Price in coins in the garage.</summary>
    public required int Price { get; init; }

    /// <summary>Rewarded videos that unlock the car instead of coins (until the data file says otherwise).</summary>
    public required int VideosRequired { get; init; }

    /// <summary>Drivable from the first run, without buying.</summary>
    public bool UnlockedAtStart { get; init; }

    /// <summary>The model's own paint: an index into <see cref="GarageStock.Colors"/>.</summary>
    public required int Paint { get; init; }

    /// <summary>The colour and rim set the garage fits on its first run, or null when it writes no keys for this car (both then read 0).</summary>
    public FirstRunFit? FirstRun { get; init; }

    /// <summary>Looks, sizes and driving figures.</summary>
    public required CarProfile Profile { get; init; }
}

/// <summary>A car's first-run fit: a colour index and a rim-set index of <see cref="GarageStock"/>.</summary>
public readonly record struct FirstRunFit(int Color, int Rim);
