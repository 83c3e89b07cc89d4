using System.Globalization;

namespace BlockVolley.Judging;

/// <summary>
/// What the bot made of one level. On the tuner's seeds: the default bot's first win in up to
/// three tries (its volleys, stars, score and biggest volley). On held-out seeds: the strong
/// search's best stars; on each held-out set, the try the default bot first won in, of three;
/// over more tries of every held-out set, the default bot's wins with their volleys and stars, and the wins of a bot whose
/// hand is a few degrees off, as a new player's. A level is kept when the default bot wins it
/// within three tries on the tuner's seeds and on every held-out set, and the strong search
/// reaches three stars. (The tuner asks for the same on its own seeds only.)
/// </summary>
public sealed record Judgement
{
    public int Level { get; init; }
    public int Balls { get; init; }
    public bool Won { get; init; }
    /// <summary>The try the default bot first won in on the tuner's seeds; 0 when it never did.</summary>
    public int Tries { get; init; }
    public int Turns { get; init; }
    public int Stars { get; init; }
    public int Largest { get; init; }
    public int Score { get; init; }
    public int MaxScore { get; init; }
    public int StrongStars { get; init; }
    /// <summary>The try the strong search first reached three stars in; 0 when it never did.</summary>
    public int StrongTries { get; init; }
    public int StrongLargest { get; init; }
    public int StrongScore { get; init; }
    /// <summary>For each held-out set, the try of the first three the default bot first won in; 0 when none was won.</summary>
    public int[] HeldTries { get; init; } = Array.Empty<int>();
    /// <summary>The default bot over every try of the held-out sets.</summary>
    public Tally Held { get; init; } = Tally.None;
    /// <summary>The unsteady bot over the same seeds.</summary>
    public Tally Unsteady { get; init; } = Tally.None;
    /// <summary>How each try went, "W9" for a win in nine volleys, "L12" for a loss: the default bot's, "|", the strong search's, then each held-out set's and the unsteady bot's.</summary>
    public string Log { get; init; } = "";

    public bool KeptOnTune => Won && Tries <= TryPlan.DefaultTries && StrongStars == 3;
    public bool Kept => KeptOnTune && HeldTries.All(t => t >= 1 && t <= TryPlan.DefaultTries);
    /// <summary>Held-out sets the level was not won on within three tries.</summary>
    public int SetsFailed => HeldTries.Count(t => t == 0);

    public const string Header = "level\tballs\tkept\twon\ttries\tturns\tstars\tlargest\tscore\tmax\tstrong_stars\tstrong_tries\tstrong_largest\tstrong_score\theld_tries\theld_wins\theld_turns\theld_stars\tunsteady_wins\tlog";
    const int Fields = 20;

    public string ToRow() => string.Join('\t', Level, Balls, Kept ? "yes" : "no", Won ? "yes" : "no", Tries, Turns, Stars, Largest, Score, MaxScore,
        StrongStars, StrongTries, StrongLargest, StrongScore,
        HeldTries.Length == 0 ? "-" : string.Join(',', HeldTries), Held.WinsText, Held.MedianTurns.ToString("0.#", CultureInfo.InvariantCulture),
        Held.StarsText, Unsteady.WinsText, Log);

    public static Judgement FromRow(string row)
    {
        var f = row.Split('\t');
        if (f.Length < Fields) throw new FormatException($"a judged row needs {Fields} fields: \"{row}\"");
        int I(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
        var (heldWins, heldPlayed) = Tally.ParseWins(f[15]);
        var heldStars = f[17].Split('/').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        var (unsteadyWins, unsteadyPlayed) = Tally.ParseWins(f[18]);
        double medianTurns = double.Parse(f[16], CultureInfo.InvariantCulture);
        return new Judgement
        {
            Level = I(0), Balls = I(1), Won = f[3] == "yes", Tries = I(4), Turns = I(5), Stars = I(6), Largest = I(7),
            Score = I(8), MaxScore = I(9), StrongStars = I(10), StrongTries = I(11), StrongLargest = I(12), StrongScore = I(13),
            HeldTries = f[14] == "-" ? Array.Empty<int>() : f[14].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(),
            // The table keeps the median, not every win's volleys: one value stands for them when read back.
            Held = new Tally(heldWins, heldPlayed, heldWins == 0 ? Array.Empty<int>() : new[] { (int)Math.Round(medianTurns) }, heldStars),
            Unsteady = new Tally(unsteadyWins, unsteadyPlayed, Array.Empty<int>(), new int[3]),
            Log = f[19],
        };
    }

    public static List<Judgement> ReadTable(string text) =>
        text.Split('\n').Where(l => l.Length > 0 && !l.StartsWith('#') && !l.StartsWith("level\t")).Select(FromRow).ToList();
}
