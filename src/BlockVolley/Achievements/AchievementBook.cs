using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Tables;
using BlockVolley.Statistics;

namespace BlockVolley.Achievements;

/// <summary>
/// Which achievements are earned, each under a key of its own holding the day it was earned (a
/// day number). An achievement is earned once: the first look that finds its target reached
/// keeps the day, and every later look reads it back, so it is never announced twice, also after
/// a kill. A stored day that is not one (a hand edit, a damaged file) is logged; the achievement
/// is then kept as earned today when its target is reached, without a notice, and the key is
/// dropped when it is not.
/// </summary>
public static class AchievementBook
{
    public static DateOnly? EarnedOn(Achievement a) =>
        Preferences.TryGetInt(a.Key, out int n) && n > DateOnly.MinValue.DayNumber && n <= DateOnly.MaxValue.DayNumber ? DateOnly.FromDayNumber(n) : null;

    public static bool IsEarned(Achievement a) => EarnedOn(a) != null;

    /// <summary>The amount that earns it; every level of the game is however many there are.</summary>
    public static int TargetOf(Achievement a) => a.Target == Achievement.AllLevels ? Math.Max(1, LevelCatalog.Count) : a.Target;

    public static int EarnedCount() => AchievementTable.All.Count(IsEarned);

    /// <summary>The counters' version at the last look: nothing to look at until it moves.</summary>
    static int _lookedAt = -1;

    /// <summary>Looks again if anything changed since the last look; the achievements earned now, in the table's order.</summary>
    public static IReadOnlyList<Achievement> CheckIfChanged()
    {
        if (PlayerStats.Version == _lookedAt) return Array.Empty<Achievement>();
        return Check();
    }

    /// <summary>Every achievement not yet earned whose target is reached is earned now; those are returned.</summary>
    public static IReadOnlyList<Achievement> Check()
    {
        _lookedAt = PlayerStats.Version;
        var progress = Progress.Now();
        var earned = new List<Achievement>();
        foreach (var a in AchievementTable.All)
        {
            if (IsEarned(a)) continue;
            bool reached = progress.Of(a.Measure) >= TargetOf(a);
            if (Preferences.HasKey(a.Key))
            {
                // Damaged: kept quietly when deserved, gone when not.
                Log.Warn($"achievements: \"{a.Key}\" = {Shown(a.Key)} is not a day; {(reached ? "kept as earned today" : "dropped")}");
                if (reached) Keep(a);
                else Preferences.DeleteKey(a.Key);
                continue;
            }
            if (!reached) continue;
            Keep(a);
            earned.Add(a);
            Log.Write($"achievement earned: {a.Title}");
        }
        return earned;
    }

    static void Keep(Achievement a) => Preferences.SetInt(a.Key, Math.Max(DateOnly.MinValue.DayNumber + 1, PlayerClock.Today.DayNumber));

    static string Shown(string key) => Preferences.TryGetInt(key, out int v) ? v.ToString() : "a " + Preferences.KindOf(key);

    internal static void ResetStatics() => _lookedAt = -1;
}
