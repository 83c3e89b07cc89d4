using BlockVolley.Platform;

namespace BlockVolley.Generator;

/// <summary>
/// The generator's random source, on the game's SplitMix64: a level must come out the same from
/// the same seed on every machine.
/// </summary>
public struct Rng
{
    SplitMix64 _source;

    public Rng(ulong seed) => _source = new SplitMix64(seed);

    public ulong Next() => _source.Next();

    /// <summary>An integer in [lo, hi).</summary>
    public int Int(int lo, int hi) => hi <= lo ? lo : lo + (int)(Next() % (ulong)(hi - lo));

    /// <summary>A double in [0, 1).</summary>
    public double Double() => (Next() >> 11) * (1.0 / (1UL << 53));

    public double Range(double lo, double hi) => lo + (hi - lo) * Double();

    public bool Chance(double p) => Double() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(0, items.Count)];

    /// <summary>An index drawn with the given weights (all zero: the first).</summary>
    public int Weighted(IReadOnlyList<double> weights)
    {
        double total = weights.Sum();
        if (total <= 0) return 0;
        double x = Double() * total;
        for (int i = 0; i < weights.Count; i++)
        {
            x -= weights[i];
            if (x < 0) return i;
        }
        return weights.Count - 1;
    }

    /// <summary>An independent stream for one part of a level, so a change to one part leaves the others as they were.</summary>
    public readonly Rng Fork(string part)
    {
        ulong h = _source.State ^ 0xCBF29CE484222325UL;
        foreach (char ch in part) h = (h ^ ch) * 0x100000001B3UL;
        var r = new Rng(h);
        r.Next();
        return r;
    }
}
