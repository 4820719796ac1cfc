namespace Parkade.Engine.Platform;

/// <summary>Seedable random numbers; the same seed always gives the same sequence.</summary>
public interface IRandom
{
    /// <summary>The seed the current sequence started from.</summary>
    int Seed { get; }

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    void Reseed(int seed);

    /// <summary>An integer in [minInclusive, maxExclusive); returns minInclusive when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float in [min, max], both ends included (the order of the bounds does not matter).</summary>
    float Range(float min, float max);

    /// <summary>A float in [0, 1], both ends included.</summary>
    float Value { get; }

    /// <summary>32 random bits.</summary>
    uint NextUInt();
}
