using BlockVolley.Platform;
using BlockVolley.Tables;

namespace BlockVolley.Level;

/// <summary>The saved game in progress: written after every layout and advance, resumed at start-up. Its format is <see cref="SavedGame"/>'s.</summary>
public partial class GameControll
{
    public void SaveGame()
    {
        tally.Commit();
        rowSource.Save(this);
        (strKey, strValue) = SavedGame.Write(rowSource.Keys, totalBall, score, posBallFirst, keysDim, valuesDim, slMoveNext);
    }

    /// <summary>
    /// A weakening bought during a volley, into the save: the save still holds the board as the
    /// turn began, which a kill or a crash now would bring back with the coins already spent.
    /// Every block that was on the board then is weakened there as the live ones were; rows not
    /// yet placed are not on the board, and stay as they are.
    /// </summary>
    void WeakenSavedBoard()
    {
        var keys = rowSource.Keys;
        var kinds = new List<int>();
        var numbers = new List<int>();
        if (!SavedGame.ReadBoard(keys, kinds, numbers)) return;
        // Saved cell 0 is the record's cell 9 × slMoveNext: a save always follows the last move of the board.
        int placed = Math.Min(kinds.Count, loaded - GridColumns * slMoveNext);
        for (int j = 0; j < placed; j++)
        {
            if (!Weakens(kinds[j])) continue;
            numbers[j] = Board.Item.Weakened(BoardKinds.Number(kinds[j], numbers[j]));
            if (kinds[j] == BoardKinds.DoubledSquare) kinds[j] = BoardKinds.Square;
        }
        (strKey, strValue) = SavedGame.WriteBoard(keys, kinds, numbers, 0);
    }

    /// <summary>Resumes the saved game; false, with one log line and nothing changed, when the save cannot be resumed.</summary>
    public bool LoadGame()
    {
        var save = rowSource.ReadSave(out var whyNot);
        if (save == null)
        {
            Log.Warn($"{rowSource.SaveName} not resumed: {whyNot}; {rowSource.InsteadOfResume}");
            return false;
        }
        ShowStartEffect();
        rowSource.Restore(this, save);
        totalBall = save.Balls;
        LayOut(save.LaunchPoint, save.Score, LoadDataMapPlaying);
        return true;
    }
}
