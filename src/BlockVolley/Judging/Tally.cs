/*
 * Condenses a batch of outcomes into win counts, turn counts and star counts; batches are merged
 * by addition, and the rate and median are worked out from the merged data on demand.
 */
using System.Globalization;

namespace BlockVolley.Judging;

/// <summary>Tries of one bot on one seed set: how many it won, and the volleys and stars of the wins.</summary>
public sealed record Tally(int Wins, int Played, int[] WinTurns, int[] Stars)
{
    /// <summary>
    /// Adding this changes no figures; its star array needs three slots because Zip in Plus stops
    /// at the shorter one.
    /// </summary>
    public static readonly Tally None = new(0, 0, Array.Empty<int>(), new int[3]);

    public static Tally Of(IReadOnlyList<Outcome> tries)
    {
        var won = tries.Where(o => o.End == End.Won).ToList();
        var stars = new int[3];
        // Slot 0 counts one-star wins; the clamp puts a win with 0 stars there too.
        foreach (var o in won) stars[Math.Clamp(o.Stars, 1, 3) - 1]++;
        return new Tally(won.Count, tries.Count, won.Select(o => o.Turns).ToArray(), stars);
    }

    public Tally Plus(Tally other) =>
        new(Wins + other.Wins, Played + other.Played, WinTurns.Concat(other.WinTurns).ToArray(), Stars.Zip(other.Stars, (a, b) => a + b).ToArray());

    public double Rate => Played == 0 ? 0 : Wins / (double)Played;

    /// <summary>The median volleys of the wins; 0 with none.</summary>
    public double MedianTurns => Median(WinTurns);

    public static double Median(IReadOnlyCollection<int> values)
    {
        if (values.Count == 0) return 0;
        var s = values.OrderBy(v => v).ToArray();
        // An even count averages the middle pair: 5, 8, 9, 12 gives (8 + 9) / 2.0 = 8.5.
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2.0;
    }

    public string WinsText => $"{Wins}/{Played}";
    public string StarsText => string.Join('/', Stars);

    /// <summary>
    /// Reads back WinsText; text without two whole numbers around the slash throws.
    /// </summary>
    public static (int Wins, int Played) ParseWins(string text)
    {
        var f = text.Split('/');
        return (int.Parse(f[0], CultureInfo.InvariantCulture), int.Parse(f[1], CultureInfo.InvariantCulture));
    }
}
