namespace BlockVolley.Judging;

/// <summary>Which bots a judgement runs: the tuner asks for one at a time while it searches.</summary>
public enum JudgeMode { Both, Default, Strong }

/// <summary>
/// The tries of one judgement and what they add up to, written once for the judge that plays
/// them one after another and for the check that plays them side by side: the default bot's
/// tries 1 to <see cref="DefaultTries"/>, to its first win, and the strong search's 1 to
/// <see cref="StrongTries"/>, to its first three stars. Tries are handed out most needed
/// first; one that an earlier try of its bot made needless is never handed out; and the result
/// rests on the tries in order, up to the one that settled each bot, as if played in turn.
/// </summary>
public sealed class TryPlan
{
    /// <summary>The default bot's tries, to its first win, and the strong search's, to its first three stars.</summary>
    public const int DefaultTries = 3, StrongTries = 4;

    static readonly (BotKind bot, int attempt)[] Order =
    {
        (BotKind.Default, 1), (BotKind.Strong, 1), (BotKind.Default, 2), (BotKind.Strong, 2), (BotKind.Default, 3), (BotKind.Strong, 3), (BotKind.Strong, 4),
    };

    readonly JudgeMode _mode;
    readonly Dictionary<(BotKind, int), Outcome> _done = new();
    readonly HashSet<(BotKind, int)> _handedOut = new();

    public TryPlan(JudgeMode mode = JudgeMode.Both) => _mode = mode;

    IEnumerable<(BotKind bot, int attempt)> Tries => Order.Where(t => _mode == JudgeMode.Both || (t.bot == BotKind.Default) == (_mode == JudgeMode.Default));

    public int Total => Tries.Count();
    public int Played => _done.Count;
    /// <summary>Tries played or no longer needed.</summary>
    public int Settled => Tries.Count(t => _done.ContainsKey(t) || !Needed(t));

    public void Done(BotKind bot, Outcome outcome) => _done[(bot, outcome.Attempt)] = outcome;

    /// <summary>The next try to play, or null when every one needed is handed out.</summary>
    public (BotKind bot, int attempt)? Next()
    {
        foreach (var t in Tries)
            if (!_handedOut.Contains(t) && Needed(t)) { _handedOut.Add(t); return t; }
        return null;
    }

    static bool Settles(BotKind bot, Outcome o) => o.Won && (bot == BotKind.Default || o.Stars == 3);

    bool Needed((BotKind bot, int attempt) t) =>
        !_done.Any(d => d.Key.Item1 == t.bot && d.Key.Item2 < t.attempt && Settles(t.bot, d.Value));

    /// <summary>The bot's tries in order up to the one that settled it (or all of them); null while one of them is still out.</summary>
    List<Outcome>? Counted(BotKind bot)
    {
        var counted = new List<Outcome>();
        int tries = bot == BotKind.Default ? DefaultTries : StrongTries;
        for (int a = 1; a <= tries; a++)
        {
            if (!_done.TryGetValue((bot, a), out var o)) return null;
            counted.Add(o);
            if (Settles(bot, o)) break;
        }
        return counted;
    }

    bool Asked(BotKind bot) => _mode == JudgeMode.Both || (bot == BotKind.Default) == (_mode == JudgeMode.Default);

    public bool Complete => (!Asked(BotKind.Default) || Counted(BotKind.Default) != null) && (!Asked(BotKind.Strong) || Counted(BotKind.Strong) != null);

    /// <summary>The check's verdict on a level of that fingerprint; null until <see cref="Complete"/> (both bots asked).</summary>
    public Verdict? Verdict(string fingerprint)
    {
        if (Counted(BotKind.Default) is not { } defaults || Counted(BotKind.Strong) is not { } strong) return null;
        var win = defaults.Cast<Outcome?>().FirstOrDefault(o => o!.Value.Won);
        var shown = win ?? defaults[^1];
        var thinnest = defaults.MinBy(o => o.Won ? o.RowsToSpare : int.MinValue);
        int strongStars = strong.Where(o => o.Won).Select(o => o.Stars).DefaultIfEmpty(0).Max();
        return new Verdict(fingerprint, win != null, win?.Attempt ?? 0, shown.Turns, win?.Stars ?? 0, strongStars,
            thinnest.Won ? thinnest.RowsToSpare : Judging.Verdict.Lost, thinnest.Attempt);
    }

    /// <summary>The judge's row for a numbered level (its stock written beside it); call once <see cref="Complete"/>.</summary>
    public Judgement Judgement(int level, int balls)
    {
        var j = new Judgement { Level = level, Balls = balls };
        var log = new List<string>();
        var strongLog = new List<string>();
        if (Counted(BotKind.Default) is { } defaults)
        {
            var win = defaults.Cast<Outcome?>().FirstOrDefault(o => o!.Value.Won);
            var shown = win ?? defaults[^1];
            log.AddRange(defaults.Select(o => o.Log(stars: false)));
            j = j with
            {
                Won = win != null, Tries = win?.Attempt ?? 0, Turns = shown.Turns, Stars = win != null ? shown.Stars : 0,
                Largest = shown.Largest, Score = shown.Score, MaxScore = shown.MaxScore,
            };
        }
        if (Counted(BotKind.Strong) is { } strong)
        {
            Outcome? best = null;
            foreach (var o in strong)
                if (best == null || (o.Won ? o.Stars : 0) > (best.Value.Won ? best.Value.Stars : 0)) best = o;
            var b = best!.Value;
            bool three = b.Won && b.Stars == 3;
            strongLog.AddRange(strong.Select(o => o.Log(stars: true)));
            j = j with
            {
                StrongStars = b.Won ? b.Stars : 0, StrongTries = three ? b.Attempt : 0,
                StrongLargest = b.Largest, StrongScore = b.Score, MaxScore = j.MaxScore == 0 ? b.MaxScore : j.MaxScore,
            };
        }
        return j with { Log = string.Join(" ", log) + "|" + string.Join(" ", strongLog) };
    }
}
