namespace BlockVolley.LevelGen;

/// <summary>
/// SplitMix64: the generator's own random source. System.Random promises no sequence across
/// runtimes, and a level must come out the same from the same seed on every machine.
/// </summary>
public struct Rng
{
    ulong _state;

    public Rng(ulong seed) => _state = seed;

    public ulong Next()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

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
        ulong h = _state ^ 0xCBF29CE484222325UL;
        foreach (char ch in part) h = (h ^ ch) * 0x100000001B3UL;
        var r = new Rng(h);
        r.Next();
        return r;
    }
}
