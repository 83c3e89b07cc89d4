using System.Text;
using BlockVolley.Platform;

namespace BlockVolley.Level;

/// <summary>The saved level in progress: written after every layout and advance, resumed at start-up.</summary>
public partial class GameControll
{
    public void SaveGame()
    {
        Preferences.SetInt(DataString.totalBallPlaying, totalBall);
        Preferences.SetInt(DataString.levelPlaying, levelPlaying);
        Preferences.SetInt(DataString.scorePlaying, score);
        Preferences.SetInt(DataString.maxScorePlaying, maxScore);
        Preferences.SetFloat(DataString.posXFirstBall, posBallFirst.X);
        Preferences.SetFloat(DataString.posYFirstBall, posBallFirst.Y);
        Preferences.SetInt(DataString.levelSave, levelPlaying);

        int lo = GridColumns * slMoveNext;
        int n = keysDim.Count;
        var k = new StringBuilder();
        var v = new StringBuilder();
        for (int i = n - 1; i >= lo; i--)
        {
            if (i < 0) { k.Append(",0"); v.Append(",0"); }
            else if (i == lo || i == 0) { k.Append(keysDim[i]); v.Append(ValueAt(i)); }
            else { k.Append(keysDim[i]).Append(','); v.Append(ValueAt(i)).Append(','); }
        }
        strKey = k.ToString();
        strValue = v.ToString();
        Preferences.SetString(DataString.key, strKey);
        Preferences.SetString(DataString.value, strValue);
    }

    // The layout lines the two lists up; a record someone made uneven still saves, its missing values as 0.
    static int ValueAt(int i) => i < valuesDim.Count ? valuesDim[i] : 0;

    /// <summary>Resumes the saved level; false, with one log line and nothing changed, when the save cannot be resumed.</summary>
    public bool LoadGame()
    {
        var save = SavedGame.Read(out var whyNot);
        if (save == null)
        {
            Log.Warn($"saved game not resumed: {whyNot}; laying out the highest unlocked level afresh");
            return false;
        }
        ShowStartEffect();
        levelPlaying = save.Level;
        totalBall = save.Balls;
        LayOut(save.LaunchPoint, save.Score, LoadDataMapPlaying);
        return true;
    }
}
