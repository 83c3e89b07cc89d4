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
            else if (i == lo || i == 0) { k.Append(keysDim[i]); v.Append(valuesDim[i]); }
            else { k.Append(keysDim[i]).Append(','); v.Append(valuesDim[i]).Append(','); }
        }
        strKey = k.ToString();
        strValue = v.ToString();
        Preferences.SetString(keys.key, strKey);
        Preferences.SetString(keys.value, strValue);
    }

    public void LoadGame()
    {
        ShowStartEffect();
        var keys = rowSource.Keys;
        rowSource.Restore(this);
        totalBall = Preferences.GetInt(keys.totalBallPlaying);
        if (totalBall < 1)
        {
            // A stock of none could never end another turn; the game's own stock is the sound start.
            int stock = rowSource.StartingBalls;
            Log.Warn($"saved game: ball stock {totalBall} is not playable; using {rowSource.Name}'s {stock}");
            totalBall = stock;
        }
        var launchPoint = new System.Numerics.Vector2(Preferences.GetFloat(keys.posXFirstBall), Preferences.GetFloat(keys.posYFirstBall));
        LayOut(launchPoint, Preferences.GetInt(keys.scorePlaying), LoadDataMapPlaying);
    }
}
