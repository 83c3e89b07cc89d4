using System.Globalization;
using System.Text;
using BlockVolley.Level;

namespace BlockVolley.Judging;

/// <summary>
/// How the game talks to a worker of the judge (the game's own executable started with
/// <see cref="Option"/>, so a player's build, which has no tools, checks levels too): one try a
/// line on the worker's standard input, one answer a line on its standard output.
///
///   try BOT ATTEMPT BALLS TEXT      BOT default or strong; TEXT the level text in base 64
///   tried BOT ATTEMPT END TURNS STARS SCORE MAX LARGEST SPARE
///   error WHY
/// </summary>
public static class WorkerProtocol
{
    public const string Option = "--judge-worker";
    /// <summary>
    /// Given after <see cref="Option"/> by a game's check: the worker ends the moment its input
    /// does, even in the middle of a try, since its input ends when the game does (closed, killed
    /// or crashed) and no one is left to read the answer. Without it, as a tool pipes its tries
    /// in, every try asked is answered first.
    /// </summary>
    public const string EndsWithInput = "--end-with-input";
    /// <summary>A level text is a few kilobytes; anything far longer is not one.</summary>
    public const int MaxLine = 256 * 1024;

    public static string Request(BotKind bot, int attempt, CustomLevel level) => string.Create(CultureInfo.InvariantCulture,
        $"try {Word(bot)} {attempt} {level.Balls} {Convert.ToBase64String(Encoding.UTF8.GetBytes(level.Text))}");

    static string Word(BotKind bot) => bot == BotKind.Default ? "default" : "strong";

    static bool TryBot(string word, out BotKind bot)
    {
        bot = word == "strong" ? BotKind.Strong : BotKind.Default;
        return word is "default" or "strong";
    }

    public static string Answer(BotKind bot, Outcome o) => string.Create(CultureInfo.InvariantCulture,
        $"tried {Word(bot)} {o.Attempt} {o.End} {o.Turns} {o.Stars} {o.Score} {o.MaxScore} {o.Largest} {o.RowsToSpare}");

    public static string Error(string why) => "error " + why;

    /// <summary>An answer line read back; false, and why, for any other line.</summary>
    public static bool TryReadAnswer(string line, out BotKind bot, out Outcome outcome, out string why)
    {
        outcome = default;
        bot = BotKind.Default;
        why = "not an answer";
        if (line.StartsWith("error ", StringComparison.Ordinal)) { why = line[6..]; return false; }
        var f = line.Split(' ');
        if (f.Length != 10 || f[0] != "tried" || !TryBot(f[1], out bot) || !Enum.TryParse<End>(f[3], out var end)
            || !int.TryParse(f[2], NumberStyles.None, CultureInfo.InvariantCulture, out int attempt))
            return false;
        var n = new int[6];
        for (int i = 0; i < n.Length; i++)
            if (!int.TryParse(f[4 + i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i])) return false;
        outcome = new Outcome(end, n[0], n[1], n[2], n[3], attempt, n[4], n[5]);
        why = "";
        return true;
    }

    /// <summary>
    /// A request line read as outside input: a try of a level the game can play, or null and why
    /// (a line far too long, a bot or try there is none of, a stock out of range, a text that is
    /// no level text).
    /// </summary>
    public static (BotKind bot, int attempt, CustomLevel level)? TryReadRequest(string line, out string why)
    {
        why = "";
        if (line.Length > MaxLine) { why = "the request is far longer than a level"; return null; }
        var f = line.Split(' ');
        if (f.Length != 5 || f[0] != "try" || !TryBot(f[1], out var bot)
            || !int.TryParse(f[2], NumberStyles.None, CultureInfo.InvariantCulture, out int attempt)
            || !int.TryParse(f[3], NumberStyles.None, CultureInfo.InvariantCulture, out int balls))
        {
            why = "not a try";
            return null;
        }
        if (attempt < 1 || attempt > (bot == BotKind.Default ? TryPlan.DefaultTries : TryPlan.StrongTries)) { why = "no such try"; return null; }
        if (!StoredCounter.Balls.Contains(balls)) { why = "the stock is out of range"; return null; }
        string text;
        try { text = Encoding.UTF8.GetString(Convert.FromBase64String(f[4])); }
        catch (FormatException) { why = "the level text is not base 64"; return null; }
        if (!text.Contains(LevelText.SectionSeparator)) { why = "the level text has no value section"; return null; }
        return (bot, attempt, new CustomLevel("CHECKED LEVEL", balls, text));
    }
}
