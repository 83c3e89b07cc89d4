using BlockVolley.Platform;

namespace BlockVolley.Daily;

/// <summary>
/// A day's seed: from the calendar date alone, so every machine draws the same board on the same
/// date. Draw n is the day's n-th try at a board, taken when the judge cannot win the ones before.
/// </summary>
public static class DailySeed
{
    /// <summary>Draws a day may take before it settles for the board the game can always offer.</summary>
    public const int MostDraws = 8;

    public static ulong Of(DateOnly day, int draw)
    {
        // The date as written (20260314), so the seed does not hang on the calendar's day count.
        ulong date = (ulong)(day.Year * 10_000 + day.Month * 100 + day.Day);
        var mix = new SplitMix64(0xDA11_0000_0000UL ^ (date << 8) ^ (ulong)(uint)draw);
        return mix.Next();
    }
}
