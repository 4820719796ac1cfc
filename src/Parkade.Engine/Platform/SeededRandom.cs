namespace Parkade.Engine.Platform;

/// <summary>
/// PCG32 (XSH-RR output on a 64-bit linear congruential state), implemented here so a seed gives
/// the same numbers on every .NET version and machine. Not for anything secret.
/// </summary>
public sealed class SeededRandom : IRandom
{
    private const ulong Multiplier = 6364136223846793005UL;
    // Fixed stream selector (must be odd); changing it changes every sequence.
    private const ulong Increment = 1442695040888963407UL;

    private ulong _state;

    public SeededRandom(int seed) => Reseed(seed);

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _state = 0;
        NextUInt();
        _state += (ulong)(uint)seed;
        NextUInt();
    }

    public uint NextUInt()
    {
        ulong old = _state;
        _state = unchecked(old * Multiplier + Increment);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << (-rot & 31));
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        uint bound = (uint)((long)maxExclusive - minInclusive);
        // Rejecting the low remainder keeps every value equally likely.
        uint threshold = unchecked(0u - bound) % bound;
        while (true)
        {
            uint r = NextUInt();
            if (r >= threshold)
                return (int)(minInclusive + (long)(r % bound));
        }
    }

    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    public float Range(float min, float max)
    {
        if (max < min)
            (min, max) = (max, min);
        float v = min + (max - min) * Value;
        return v > max ? max : v;
    }
}
