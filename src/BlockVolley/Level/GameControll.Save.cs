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
        Preferences.SetString(keys.key, strKey);
        Preferences.SetString(keys.value, strValue);
    }

    // The layout lines the two lists up; a record someone made uneven still saves, its missing values as 0.
    static int ValueAt(int i) => i < valuesDim.Count ? valuesDim[i] : 0;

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
