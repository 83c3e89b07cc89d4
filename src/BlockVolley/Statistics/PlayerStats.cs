using BlockVolley.Platform;

namespace BlockVolley.Statistics;

/// <summary>
/// The counters, kept in the store the moment they change (the store reaches the disk at the end
/// of that frame), so a crash or a kill costs none of them. A counter only rises and stops at
/// int.MaxValue. A stored value that is not a whole number from 0 up (a hand edit, a damaged file)
/// is logged by key and put back to 0, once; the rest of the store is read as it stands.
/// </summary>
public static class PlayerStats
{
    /// <summary>Rises with every change, so what reads the counters (the achievements) knows to look again.</summary>
    public static int Version { get; private set; }

    public static int Read(Stat stat)
    {
        var row = StatTable.Of(stat);
        if (Preferences.TryGetInt(row.Key, out int v) && v >= 0) return v;
        if (!Preferences.HasKey(row.Key)) return 0;
        Log.Warn($"statistics: \"{row.Key}\" ({row.What}) = {Shown(row.Key)} is not a count; keeping 0");
        Preferences.SetInt(row.Key, 0);
        return 0;
    }

    /// <summary>Adds <paramref name="amount"/> (nothing when it is 0 or less).</summary>
    public static void Add(Stat stat, int amount)
    {
        if (amount <= 0) return;
        Write(stat, (int)Math.Min(int.MaxValue, (long)Read(stat) + amount));
    }

    /// <summary>Keeps <paramref name="value"/> when it beats the stored best.</summary>
    public static void Offer(Stat stat, int value)
    {
        if (value > Read(stat)) Write(stat, value);
    }

    static void Write(Stat stat, int value)
    {
        Preferences.SetInt(StatTable.Of(stat).Key, value);
        Version++;
    }

    /// <summary>Something the counters do not hold changed (a level's stars, the daily record): the achievements look again.</summary>
    public static void Touch() => Version++;

    static string Shown(string key) => Preferences.TryGetInt(key, out int v) ? v.ToString() : "a " + Preferences.KindOf(key);

    internal static void ResetStatics() => Version = 0;
}
