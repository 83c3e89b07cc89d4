using BlockVolley.Platform;

namespace BlockVolley.Level;

/// <summary>The saved game in progress: written after every layout and advance, resumed at start-up. Its format is <see cref="SavedGame"/>'s.</summary>
public partial class GameControll
{
    public void SaveGame()
    {
        rowSource.Save(this);
        (strKey, strValue) = SavedGame.Write(rowSource.Keys, totalBall, score, posBallFirst, keysDim, valuesDim, slMoveNext);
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
