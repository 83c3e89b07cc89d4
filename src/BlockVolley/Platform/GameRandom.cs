namespace BlockVolley.Platform;

/// <summary>The one seeded random source of the app, so a run can be replayed.</summary>
public static class GameRandom
{
    static SubtractiveRandom _rng = new(1);
    public static int Seed { get; private set; } = 1;

    public static void SetSeed(int seed) { Seed = seed; _rng = new SubtractiveRandom(seed); }

    /// <summary>An integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => _rng.Next(min, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    /// <summary>Where the numbers stand (a replay starts its attempt's numbers there): a fresh array.</summary>
    public static int[] CopyState()
    {
        var state = new int[SubtractiveRandom.StateLength + 2];
        _rng.CopyState(state);
        return state;
    }

    /// <summary>Puts back a state <see cref="CopyState"/> made; false for one no sequence reaches.</summary>
    public static bool TryRestore(ReadOnlySpan<int> state) => _rng.TryRestore(state);

    internal static void Reset() => SetSeed(1);
}
