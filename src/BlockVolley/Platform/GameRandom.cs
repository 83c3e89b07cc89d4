namespace BlockVolley.Platform;

/// <summary>The one seeded random source of the app, so a run can be replayed.</summary>
public static class GameRandom
{
    static Random _rng = new(1);
    public static int Seed { get; private set; } = 1;

    public static void SetSeed(int seed) { Seed = seed; _rng = new Random(seed); }

    /// <summary>An integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _rng.Next(min, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    internal static void Reset() => SetSeed(1);
}
