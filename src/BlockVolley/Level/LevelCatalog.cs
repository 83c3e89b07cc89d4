using BlockVolley.Platform;

namespace BlockVolley.Level;

/// <summary>
/// Which levels exist and their starting ball stock. The game stops at the last level: a level
/// number past it (a stored unlock beyond the last level, Next on the last level) plays the last
/// level, with one log line, instead of an empty board.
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

    public static int Playable(int level)
    {
        if (level >= 1 && TextAssets.Exists(TextName(level))) return level;
        int last = Count;
        if (last == 0) { Log.Error($"level {level}: there are no level texts at all; the board stays empty"); return level; }
        int chosen = level < 1 ? 1 : last;
        Log.Warn($"level {level}: no level text \"{TextName(level)}\"; playing level {chosen} instead");
        return chosen;
    }

    public static int StartingBalls(int level)
    {
        var list = GameControll.startBalls;
        if (level >= 1 && level <= list.Count) return list[level - 1];
        int fallback = list.Count > 0 ? list[^1] : 1;
        Log.Warn($"level {level}: no starting ball stock in \"ball_starting\"; using {fallback}");
        return Math.Max(1, fallback);
    }
}
