using BlockVolley.Board;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Scenes;

namespace BlockVolley.Classic;

/// <summary>
/// Whether the stored classic game can be resumed. A game that is not in progress simply starts
/// afresh; one whose keys do not hold a playable game (a damaged or hand-edited store) is logged
/// in one line and replaced by a new game, since resuming it could crash or never end a turn.
/// </summary>
public static class ClassicSave
{
    /// <summary>More than any game reaches: a stock this size would take hours to fire.</summary>
    public const int MostBalls = 100_000;
    public const int MostNumber = 1_000_000;
    /// <summary>The grid, the rows lifted above it by a continue, and the rows still to come.</summary>
    public const int MostCells = 9 * 40;

    public static bool CanResume()
    {
        if (Preferences.GetInt(ClassicKeys.playing) != 1) return false;
        string? why = Problem();
        if (why == null) return true;
        Log.Warn($"classic: the saved game cannot be resumed ({why}); starting a new game");
        Preferences.SetInt(ClassicKeys.playing, 0);
        return false;
    }

    static string? Problem()
    {
        int turn = Preferences.GetInt(ClassicKeys.turn);
        if (turn < 1) return $"turn {turn}";
        int rows = Preferences.GetInt(ClassicKeys.rows);
        if (rows < 1) return $"{rows} rows made";
        int balls = Preferences.GetInt(ClassicKeys.totalBall);
        if (balls < 1 || balls > MostBalls) return $"ball stock {balls}";
        float x = Preferences.GetFloat(ClassicKeys.posX), y = Preferences.GetFloat(ClassicKeys.posY);
        if (!float.IsFinite(x) || MathF.Abs(x) > BoardGeometry.WallInnerX || !(MathF.Abs(y - BoardGeometry.LaunchLineY) < 0.01f))
            return $"launch point ({x}, {y})";

        var kinds = new List<int>();
        var values = new List<int>();
        LevelText.ParseSectionInto(Preferences.GetString(ClassicKeys.key), kinds, out int badKinds);
        LevelText.ParseSectionInto(Preferences.GetString(ClassicKeys.value), values, out int badValues);
        if (badKinds + badValues > 0) return $"{badKinds + badValues} board entries are not numbers";
        if (kinds.Count != values.Count) return $"{kinds.Count} kinds but {values.Count} values";
        if (kinds.Count == 0 || kinds.Count % RowGenerator.Columns != 0 || kinds.Count > MostCells) return $"a board of {kinds.Count} cells";
        for (int k = 0; k < kinds.Count; k++)
        {
            if (!BoardKinds.IsKnown(kinds[k])) return $"kind {kinds[k]} in cell {k}";
            if (BoardKinds.IsBlock(kinds[k]) && (values[k] < 1 || values[k] > MostNumber)) return $"number {values[k]} in cell {k}";
        }
        return null;
    }
}
