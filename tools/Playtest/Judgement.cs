using System.Globalization;
using System.Text;

namespace BlockVolley.Playtest;

/// <summary>Tries of one bot on one seed set: how many it won, and the volleys and stars of the wins.</summary>
sealed record Tally(int Wins, int Played, int[] WinTurns, int[] Stars)
{
    public static readonly Tally None = new(0, 0, Array.Empty<int>(), new int[3]);

    public static Tally Of(IReadOnlyList<Outcome> tries)
    {
        var won = tries.Where(o => o.End == End.Won).ToList();
        var stars = new int[3];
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
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2.0;
    }

    public string WinsText => $"{Wins}/{Played}";
    public string StarsText => string.Join('/', Stars);

    public static (int Wins, int Played) ParseWins(string text)
    {
        var f = text.Split('/');
        return (int.Parse(f[0], CultureInfo.InvariantCulture), int.Parse(f[1], CultureInfo.InvariantCulture));
    }
}

/// <summary>
/// What the bot made of one level. On the tuner's seeds: the default bot's first win in up to
/// three tries (its volleys, stars, score and biggest volley). On held-out seeds: the strong
/// search's best stars; on each held-out set, the try the default bot first won in, of three;
/// over more tries of every held-out set, the default bot's wins with their volleys and stars, and the wins of a bot whose
/// hand is a few degrees off, as a new player's. A level is kept when the default bot wins it
/// within three tries on the tuner's seeds and on every held-out set, and the strong search
/// reaches three stars. (The tuner asks for the same on its own seeds only.)
/// </summary>
sealed record Judgement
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

    public bool KeptOnTune => Won && Tries <= Judge.DefaultTries && StrongStars == 3;
    public bool Kept => KeptOnTune && HeldTries.All(t => t >= 1 && t <= Judge.DefaultTries);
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

    /// <summary>The table file: a few comment lines on what it holds, the header, a row a level.</summary>
    public static string Table(IEnumerable<Judgement> rows, string how, IReadOnlyList<SeedSet> heldOut)
    {
        var text = new StringBuilder();
        text.Append("# The bot's verdict on every level; ").Append(how).Append('\n');
        text.Append("# won, tries: the default bot on the tuner's seeds (").Append(SeedSet.Tune).Append("), its first win in up to ").Append(Judge.DefaultTries)
            .Append(" (0: none); turns, stars, largest (most blocks one volley broke) and score are that try's.\n");
        text.Append("# held-out seed sets, never played by the tuner: ").Append(string.Join(", ", heldOut)).Append("; the strong search's beside the first: ").Append(heldOut[0].Strong).Append(".\n");
        text.Append("# strong_*: the strong search's best in up to ").Append(Judge.StrongTries).Append(" tries on its held-out seeds; strong_tries is the first with three stars (0: none).\n");
        text.Append("# held_tries: the default bot's first win in the first ").Append(Judge.DefaultTries).Append(" tries of each held-out set (0: none); held_wins, held_turns (median volleys of a win)\n");
        text.Append("#   and held_stars (wins with 1/2/3 stars) over ").Append(Judge.HeldTriesPerSet).Append(" tries of each set; unsteady_wins: the same tries with a hand ")
            .Append(Judge.UnsteadyHand.ToString(CultureInfo.InvariantCulture)).Append("° off instead of ").Append(Planner.DefaultHand.ToString(CultureInfo.InvariantCulture)).Append("°.\n");
        text.Append("# kept: won by the default bot within ").Append(Judge.DefaultTries).Append(" tries on the tuner's seeds and on every held-out set, and three stars for the strong search.\n");
        text.Append("# log: the tuner's tries | the strong search's | each held-out set's | the unsteady bot's; W9 a win in nine volleys (W9*2: two stars), L6 a loss in the sixth.\n");
        text.Append(Header).Append('\n');
        foreach (var r in rows.OrderBy(r => r.Level)) text.Append(r.ToRow()).Append('\n');
        return text.ToString();
    }

    public static List<Judgement> ReadTable(string text) =>
        text.Split('\n').Where(l => l.Length > 0 && !l.StartsWith('#') && !l.StartsWith("level\t")).Select(FromRow).ToList();
}
