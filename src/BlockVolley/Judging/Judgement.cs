using System.Globalization;
using System.Text;

namespace BlockVolley.Judging;

/// <summary>
/// What the bot made of one level: the default bot's first win in up to three tries (its
/// volleys, stars, score and biggest volley), and the strong search's best stars in its tries.
/// A level is kept when the default bot wins it within three tries and the strong search
/// reaches three stars.
/// </summary>
public sealed record Judgement
{
    public int Level { get; init; }
    public int Balls { get; init; }
    public bool Won { get; init; }
    /// <summary>The try the default bot first won in; 0 when it never did.</summary>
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
    /// <summary>How each try went, "W9" for a win in nine volleys, "L12" for a loss: the default bot's, then "|" and the strong search's.</summary>
    public string Log { get; init; } = "";

    public bool Kept => Won && Tries <= TryPlan.DefaultTries && StrongStars == 3;

    public const string Header = "level\tballs\twon\ttries\tturns\tstars\tlargest\tscore\tmax\tstrong_stars\tstrong_tries\tstrong_largest\tstrong_score\tkept\tlog";

    public string ToRow() => string.Join('\t', Level, Balls, Won ? "yes" : "no", Tries, Turns, Stars, Largest, Score, MaxScore,
        StrongStars, StrongTries, StrongLargest, StrongScore, Kept ? "yes" : "no", Log);

    public static Judgement FromRow(string row)
    {
        var f = row.Split('\t');
        if (f.Length < 15) throw new FormatException($"a judged row needs 15 fields: \"{row}\"");
        int I(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
        return new Judgement
        {
            Level = I(0), Balls = I(1), Won = f[2] == "yes", Tries = I(3), Turns = I(4), Stars = I(5), Largest = I(6),
            Score = I(7), MaxScore = I(8), StrongStars = I(9), StrongTries = I(10), StrongLargest = I(11), StrongScore = I(12), Log = f[14],
        };
    }

    /// <summary>The table file: a few comment lines on what it holds, the header, a row a level.</summary>
    public static string Table(IEnumerable<Judgement> rows, string how)
    {
        var text = new StringBuilder();
        text.Append("# The bot's verdict on every level; ").Append(how).Append('\n');
        text.Append("# tries: the default bot's first win (0: none in ").Append(TryPlan.DefaultTries).Append("); turns, stars, largest (most blocks one volley broke) and score are that try's.\n");
        text.Append("# strong_*: the strong search's best in up to ").Append(TryPlan.StrongTries).Append(" tries; strong_tries is the first with three stars (0: none).\n");
        text.Append("# kept: won by the default bot within ").Append(TryPlan.DefaultTries).Append(" tries and three stars for the strong search.\n");
        text.Append(Header).Append('\n');
        foreach (var r in rows.OrderBy(r => r.Level)) text.Append(r.ToRow()).Append('\n');
        return text.ToString();
    }

    public static List<Judgement> ReadTable(string text) =>
        text.Split('\n').Where(l => l.Length > 0 && !l.StartsWith('#') && !l.StartsWith("level\t")).Select(FromRow).ToList();
}
