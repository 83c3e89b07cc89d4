using BlockVolley.Board;
using BlockVolley.Level;
using BlockVolley.Platform;

namespace BlockVolley.Classic;

/// <summary>
/// The stored classic game, checked before it is resumed, as the saved level is: the board,
/// stock, score and launch point by the same checks under classic's keys, and classic's own
/// counters and board besides. A save that cannot be resumed is logged in one line and the
/// player gets a new game: resuming it could crash, or leave a turn that never ends.
/// </summary>
public static class ClassicSave
{
    public const string Context = "classic saved game";
    /// <summary>Far above any number the generator gives in a game anyone plays.</summary>
    public const int MostNumber = 1_000_000;
    /// <summary>The grid, the rows a continue lifts above it, and the rows still to come, with room to spare.</summary>
    public const int MostCells = 9 * 40;

    public static SavedGame? Read(out string whyNot)
    {
        whyNot = Counters() ?? Board() ?? "";
        if (whyNot.Length > 0) return null;
        return SavedGame.Read(ClassicKeys.Game, 0, ClassicRows.StartingStock, Context, out whyNot);
    }

    static string? Counters()
    {
        foreach (var key in new[] { ClassicKeys.turn, ClassicKeys.rows, ClassicKeys.seed })
            if (!Preferences.TryGetInt(key, out int v) || (key != ClassicKeys.seed && v < 1))
                return $"\"{key}\" = {SavedGame.Shown(key)} is not a {(key == ClassicKeys.seed ? "seed" : "count from 1")}";
        return null;
    }

    /// <summary>Whole rows of kinds the game knows, and blocks with numbers the game could have given.</summary>
    static string? Board()
    {
        var kinds = new List<int>();
        var values = new List<int>();
        LevelText.ParseSectionInto(Preferences.GetString(ClassicKeys.key), kinds);
        LevelText.ParseSectionInto(Preferences.GetString(ClassicKeys.value), values);
        if (kinds.Count % RowGenerator.Columns != 0 || kinds.Count > MostCells)
            return $"\"{ClassicKeys.key}\" holds {kinds.Count} cells, not whole rows of a board";
        for (int k = 0; k < kinds.Count && k < values.Count; k++)
        {
            if (!BoardKinds.IsKnown(kinds[k])) return $"\"{ClassicKeys.key}\" holds kind {kinds[k]}, which the game never places";
            if (BoardKinds.IsBlock(kinds[k]) && (values[k] < 1 || values[k] > MostNumber))
                return $"\"{ClassicKeys.value}\" holds a block of {values[k]}";
        }
        return null;
    }
}
