using BlockVolley.Platform;

namespace BlockVolley.Level;

/// <summary>
/// Which levels exist, which can be laid out, and their starting ball stock. The game stops at
/// the last level: a level number past it (a stored unlock beyond the last level, Next on the last
/// level) plays the last level, with one log line, instead of an empty board. A level whose text
/// cannot be laid out is never played as an empty board (which the first volley would win, and
/// unlock the next level with): the highest unlocked level that does lay out is played instead.
/// </summary>
public static class LevelCatalog
{
    public static string TextName(int level) => "mapdata" + level;

    /// <summary>Number of levels: mapdata1, mapdata2, ... up to the first one missing.</summary>
    public static int Count
    {
        get
        {
            int n = 0;
            while (TextAssets.Exists(TextName(n + 1))) n++;
            return n;
        }
    }

    public static bool Exists(int level) => level >= 1 && TextAssets.Exists(TextName(level));

    /// <summary>The level's text exists and has its value section: without one, no block has a number.</summary>
    public static bool LaysOut(int level) =>
        level >= 1 && TextAssets.Load(TextName(level)) is { } text && text.Contains(LevelText.SectionSeparator);

    /// <summary>The highest unlocked level, as stored ("b"), held to the levels there are (plus one once all are cleared).</summary>
    public static int Unlocked() => StoredCounter.Unlock.Read(1, StoredCounter.Unlock.Clamp);

    /// <summary>
    /// <paramref name="level"/> when it lays out; otherwise, with one log line, the highest unlocked
    /// level that does (or, failing that, the lowest above it). When no level lays out at all, a
    /// level that exists is kept, and left unlaid.
    /// </summary>
    public static int Playable(int level)
    {
        int chosen = Instead(level, out bool none);
        if (chosen == level && !none) return level;
        string why = Exists(level)
            ? $"\"{TextName(level)}\" has no value section (no \".\"), so it cannot be laid out"
            : $"no level text \"{TextName(level)}\"";
        if (none) Log.Error($"level {level}: {why}; no level can be laid out, so the board stays empty and nothing counts as cleared");
        else Log.Warn($"level {level}: {why}; playing level {chosen} instead");
        return chosen;
    }

    /// <summary>What <see cref="Playable"/> plays, told without a word: for a screen that says it beforehand.</summary>
    public static int Instead(int level) => Instead(level, out _);

    static int Instead(int level, out bool none)
    {
        none = false;
        if (LaysOut(level)) return level;
        int last = Count;
        int top = Math.Min(Unlocked(), last);
        for (int l = top; l >= 1; l--) if (l != level && LaysOut(l)) return l;
        for (int l = top + 1; l <= last; l++) if (l != level && LaysOut(l)) return l;
        none = true;
        return Exists(level) || last == 0 ? level : Math.Max(1, top);
    }

    public static int StartingBalls(int level)
    {
        var list = GameControll.startBalls;
        if (level >= 1 && level <= list.Count) return StockOf(level, list[level - 1]);
        int fallback = list.Count > 0 ? list[^1] : 1;
        Log.Warn($"level {level}: no starting ball stock in \"ball_starting\"; using {StoredCounter.Balls.Clamp(fallback)}");
        return StoredCounter.Balls.Clamp(fallback);
    }

    static int StockOf(int level, int stock)
    {
        if (StoredCounter.Balls.Contains(stock)) return stock;
        int used = StoredCounter.Balls.Clamp(stock);
        Log.Warn($"level {level}: starting ball stock {stock} in \"ball_starting\" is outside {StoredCounter.Balls.Min} to {StoredCounter.Balls.Max}; using {used}");
        return used;
    }
}
