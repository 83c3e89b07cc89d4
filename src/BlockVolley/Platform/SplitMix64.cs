namespace BlockVolley.Platform;

/// <summary>
/// SplitMix64, the small generator for what must come out the same from the same seed on every
/// machine and runtime (System.Random promises no sequence): a classic row from its game's seed
/// and number, a generated level from its seed.
/// </summary>
public struct SplitMix64
{
    ulong _state;

    public SplitMix64(ulong seed) => _state = seed;

    /// <summary>Where the sequence stands: the seed of a stream forked from it.</summary>
    public readonly ulong State => _state;

    public ulong Next()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>An integer in [0, n); 0 for n of 1 or less.</summary>
    public int Below(int n) => n <= 1 ? 0 : (int)(Next() % (ulong)n);

    /// <summary>True with chance p, from the top 24 bits.</summary>
    public bool Chance(float p) => p > 0 && (Next() >> 40) / (float)(1UL << 24) < p;
}
