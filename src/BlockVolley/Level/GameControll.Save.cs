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
            else if (i == lo || i == 0) { k.Append(keysDim[i]); v.Append(valuesDim[i]); }
            else { k.Append(keysDim[i]).Append(','); v.Append(valuesDim[i]).Append(','); }
        }
        strKey = k.ToString();
        strValue = v.ToString();
        Preferences.SetString(DataString.key, strKey);
        Preferences.SetString(DataString.value, strValue);
    }

    public void LoadGame()
    {
        ShowStartEffect();
        levelPlaying = Preferences.GetInt(DataString.levelPlaying);
        totalBall = Preferences.GetInt(DataString.totalBallPlaying);
        if (totalBall < 1)
        {
            // A stock of none could never end another turn; the level's own stock is the sound start.
            int stock = LevelCatalog.StartingBalls(levelPlaying);
            Log.Warn($"saved game: ball stock {totalBall} is not playable; using level {levelPlaying}'s {stock}");
            totalBall = stock;
        }
        var launchPoint = new System.Numerics.Vector2(Preferences.GetFloat(DataString.posXFirstBall), Preferences.GetFloat(DataString.posYFirstBall));
        LayOut(launchPoint, Preferences.GetInt(DataString.scorePlaying), LoadDataMapPlaying);
    }
}
