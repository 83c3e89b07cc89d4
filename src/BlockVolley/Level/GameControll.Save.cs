using System.Text;
using BlockVolley.Platform;

namespace BlockVolley.Level;

/// <summary>The saved game in progress: written after every layout and advance, resumed at start-up.</summary>
public partial class GameControll
{
    public void SaveGame()
    {
        var keys = rowSource.Keys;
        Preferences.SetInt(keys.totalBallPlaying, totalBall);
        Preferences.SetInt(keys.scorePlaying, score);
        Preferences.SetFloat(keys.posXFirstBall, posBallFirst.X);
        Preferences.SetFloat(keys.posYFirstBall, posBallFirst.Y);
        rowSource.Save(this);

        SaveBoard(keysDim, valuesDim, GridColumns * slMoveNext);
    }

    /// <summary>The board record from cell <paramref name="lo"/> up, as the two sections of a level text.</summary>
    void SaveBoard(List<int> kinds, List<int> numbers, int lo)
    {
        var keys = rowSource.Keys;
        int n = kinds.Count;
        var k = new StringBuilder();
        var v = new StringBuilder();
        for (int i = n - 1; i >= lo; i--)
        {
            if (i < 0) { k.Append(",0"); v.Append(",0"); }
            else if (i == lo || i == 0) { k.Append(kinds[i]); v.Append(ValueAt(numbers, i)); }
            else { k.Append(kinds[i]).Append(','); v.Append(ValueAt(numbers, i)).Append(','); }
        }
        strKey = k.ToString();
        strValue = v.ToString();
        Preferences.SetString(keys.key, strKey);
        Preferences.SetString(keys.value, strValue);
    }

    // The layout lines the two lists up; a record someone made uneven still saves, its missing values as 0.
    static int ValueAt(List<int> numbers, int i) => i < numbers.Count ? numbers[i] : 0;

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
        LevelText.ParseSectionInto(Preferences.GetString(keys.key), kinds, out int badKinds);
        LevelText.ParseSectionInto(Preferences.GetString(keys.value), numbers, out int badNumbers);
        if (badKinds > 0 || badNumbers > 0 || kinds.Count != numbers.Count) return;
        // Saved cell 0 is the record's cell 9 × slMoveNext; a save always follows the last move of the board.
        int placed = Math.Min(kinds.Count, loaded - GridColumns * slMoveNext);
        for (int j = 0; j < placed; j++)
        {
            if (!Weakens(kinds[j])) continue;
            numbers[j] = Board.Item.Weakened(Board.BoardKinds.Number(kinds[j], numbers[j]));
            if (kinds[j] == Board.BoardKinds.DoubledSquare) kinds[j] = Board.BoardKinds.Square;
        }
        SaveBoard(kinds, numbers, 0);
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
