using BlockVolley.Platform;

namespace BlockVolley.Level;

/// <summary>
/// A counter the game keeps in the preference store (the unlock, the score, the ball stock, the
/// coins), held inside its range. The store is a file on the player's disk: a stored value outside
/// the range, or of another type, is logged by key and replaced; a change never overflows.
/// </summary>
public readonly record struct StoredCounter(string Key, string What, int Min, int Max)
{
    /// <summary>A saved score above this is not a score this game makes (a level holds a few hundred blocks).</summary>
    public const int ScoreLimit = 999_999_999;

    /// <summary>More balls than any level reaches (a level's stock, its pickups and the power-up's 100), and few enough that a volley is fired within a minute.</summary>
    public const int BallStockLimit = 999;

    /// <summary>"b": the highest unlocked level; one past the last level once every level is cleared.</summary>
    public static StoredCounter Unlock => new(DataString.levelUnlock, "unlocked level", 1, LevelCatalog.Count + 1);

    /// <summary>"d": the score of the saved game, and the score of a level in play.</summary>
    public static readonly StoredCounter Score = new(DataString.scorePlaying, "score", 0, ScoreLimit);

    /// <summary>"f": the ball stock of the saved game, and the stock in play.</summary>
    public static readonly StoredCounter Balls = new(DataString.totalBallPlaying, "ball stock", 1, BallStockLimit);

    /// <summary>The damaged values logged in this run: a value read again before it is written back (the menu reads the unlock often) is not told again.</summary>
    static readonly HashSet<(string key, string value)> Told = new();

    internal static void ResetStatics() => Told.Clear();

    static void Warn(string key, string value, string line)
    {
        if (Told.Add((key, value))) Log.Warn(line);
    }

    public bool Contains(int value) => value >= Min && value <= Max;

    public int Clamp(int value) => Math.Clamp(value, Min, Max);

    /// <summary>value + delta held inside the range, whatever the two are.</summary>
    public int Add(int value, int delta) => (int)Math.Clamp((long)value + delta, Min, Max);

    /// <summary>
    /// The stored value when it is an int inside the range; <paramref name="absent"/> when the key
    /// is not stored; otherwise one log line naming the key, and <paramref name="replace"/> of the
    /// stored value (an int of another range) or <paramref name="absent"/> (another type).
    /// </summary>
    public int Read(int absent, Func<int, int> replace, string context = "preferences")
    {
        if (Preferences.TryGetInt(Key, out int v))
        {
            if (Contains(v)) return v;
            int r = replace(v);
            Warn(Key, v.ToString(System.Globalization.CultureInfo.InvariantCulture), $"{context}: \"{Key}\" ({What}) = {v} is outside {Min} to {Max}; using {r}");
            return r;
        }
        if (Preferences.HasKey(Key)) Warn(Key, Preferences.KindOf(Key) ?? "", $"{context}: \"{Key}\" ({What}) is stored as {Preferences.KindOf(Key)}, not a whole number; using {absent}");
        return absent;
    }
}
