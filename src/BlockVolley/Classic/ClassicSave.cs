using BlockVolley.Level;
using BlockVolley.Platform;

namespace BlockVolley.Classic;

/// <summary>
/// The stored classic game, checked before it is resumed as the saved level is: the board, stock,
/// score and launch point by the same checks under classic's keys, and classic's own counters
/// besides. A save that cannot be resumed is logged in one line and the player gets a new game.
/// </summary>
public static class ClassicSave
{
    public const string Context = "classic saved game";
    /// <summary>Far past any game played (a million turns is weeks of play), and far from overflowing.</summary>
    public const int MostTurns = 999_999;

    public static SavedGame? Read(out string whyNot)
    {
        whyNot = Counters() ?? "";
        if (whyNot.Length > 0) return null;
        return SavedGame.Read(ClassicKeys.Game, 0, ClassicRows.StartingStock, Context, out whyNot);
    }

    /// <summary>The turn and the rows made count from 1 to <see cref="MostTurns"/>, and the seed is a number: without them the game cannot go on.</summary>
    static string? Counters()
    {
        foreach (var key in new[] { ClassicKeys.turn, ClassicKeys.rows, ClassicKeys.seed })
            if (!Preferences.TryGetInt(key, out int v) || (key != ClassicKeys.seed && (v < 1 || v > MostTurns)))
                return $"\"{key}\" = {SavedGame.Shown(key)} is not a {(key == ClassicKeys.seed ? "seed" : $"count from 1 to {MostTurns}")}";
        return null;
    }
}
