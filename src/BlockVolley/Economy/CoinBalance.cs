using BlockVolley.Platform;
using BlockVolley.Statistics;

namespace BlockVolley.Economy;

/// <summary>
/// The coin balance, kept in the store under "txtCoin" and nowhere else: every operation reads it,
/// computes and writes it back. Earning stops at <see cref="Max"/> and spending never goes below 0,
/// so no sum can overflow; a stored balance outside that range or of another type (a hand-edited
/// or damaged store) is put back inside it, with one log line.
/// </summary>
public static class CoinBalance
{
    public const string Key = "txtCoin";
    /// <summary>What a new player starts with.</summary>
    public const int Start = 200;
    /// <summary>Seven digits: enough for a lifetime of videos, and the label still fits.</summary>
    public const int Max = 9_999_999;

    public static int Read()
    {
        if (!Preferences.TryGetInt(Key, out int stored))
        {
            if (!Preferences.HasKey(Key)) return Start;
            // Written back, so the warning is said once and not on every read.
            Log.Warn($"coins: stored balance is a {Preferences.KindOf(Key)}, not a whole number; keeping {Start}");
            Preferences.SetInt(Key, Start);
            return Start;
        }
        if (stored >= 0 && stored <= Max) return stored;
        int kept = Math.Clamp(stored, 0, Max);
        Log.Warn($"coins: stored balance {stored} is outside 0 to {Max}; keeping {kept}");
        Preferences.SetInt(Key, kept);
        return kept;
    }

    /// <summary>Takes the price when the balance covers it; false, and nothing spent, when it does not.</summary>
    public static bool TrySpend(int price)
    {
        int balance = Read();
        if (price < 0 || balance - price < 0) return false;
        Preferences.SetInt(Key, balance - price);
        PlayerStats.Add(Stat.CoinsSpent, price);
        return true;
    }

    /// <summary>Adds coins, up to <see cref="Max"/>; returns the new balance.</summary>
    public static int Earn(int amount)
    {
        int before = Read();
        int balance = (int)Math.Clamp((long)before + Math.Max(0, amount), 0, Max);
        Preferences.SetInt(Key, balance);
        // What reached the balance: coins past the top of the purse were never had.
        PlayerStats.Add(Stat.CoinsEarned, balance - before);
        return balance;
    }
}
