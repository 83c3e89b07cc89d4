using BlockVolley.Judging;
using System.Globalization;

namespace BlockVolley.Playtest;

/// <summary>
/// The seeds of a run of tries: try k (from 1) plays with seed <see cref="Base"/> + k × 7919, for
/// the game's random source and the bot's alike. The tuner fits the levels on <see cref="Tune"/>
/// (and its strong search on <see cref="TuneStrong"/>) and nothing else; the judge's verdict comes
/// from held-out sets the tuner never plays, so a level fitted to its seeds shows as such.
/// </summary>
sealed record SeedSet(string Name, int Base)
{
    const int Stride = 7919;

    public int SeedOf(int attempt) => Base + attempt * Stride;

    public override string ToString() => $"{Name}={Base.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>The tuner's seeds for the default bot.</summary>
    public static readonly SeedSet Tune = new("tune", 11);
    /// <summary>The tuner's seeds for the strong search.</summary>
    public static readonly SeedSet TuneStrong = new("tune-strong", 1011);

    /// <summary>
    /// The judge's held-out sets, drawn once at random and kept so the table is the same from run to
    /// run. No try of one is a try of another or of the tuner's.
    /// </summary>
    public static readonly SeedSet[] HeldOut = { new("a", 6_143_077), new("b", 19_960_411), new("c", 38_226_983) };

    /// <summary>The strong search's seeds beside a held-out set: none of them a try of the set's own or the tuner's.</summary>
    public SeedSet Strong => new(Name + "-strong", Base + StrongOffset);

    const int StrongOffset = 1000;

    /// <summary>Whether a set from <paramref name="first"/> meets one of <paramref name="set"/>'s first thousand tries.</summary>
    static bool SharesTries(int first, SeedSet set) => (first - (long)set.Base) % Stride == 0 && Math.Abs(first - (long)set.Base) < 1000L * Stride;

    /// <summary>Held-out sets from "--held-out 5,6,7" (named a, b, c, ...), or fresh ones drawn from the clock for "random".</summary>
    public static SeedSet[] Parse(string text)
    {
        if (text == "random")
        {
            var rng = new Random();
            return Enumerable.Range(0, HeldOut.Length).Select(i => new SeedSet(((char)('a' + i)).ToString(), rng.Next(100_000, 1_000_000_000))).ToArray();
        }
        var bases = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        if (bases.Length == 0) throw new ArgumentException("--held-out needs at least one seed");
        if (bases.Any(b => SharesTries(b, Tune) || SharesTries(b, TuneStrong)))
            throw new ArgumentException("--held-out: that set would share tries with the tuner's");
        return bases.Select((b, i) => new SeedSet(((char)('a' + i)).ToString(), b)).ToArray();
    }
}
