using System.Collections;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;

namespace BlockVolley.Screens;

/// <summary>
/// The end of a level. For now it shows a short banner, records the level's best stars on a win,
/// and then moves on by itself: the next level after a win, the same level again after a loss.
/// </summary>
public sealed class ControlEndgame : Component
{
    /// <summary>How long the banner stays before play goes on.</summary>
    public const float BannerTime = 1.6f;

    public static bool win;

    public Text txtStatus = null!;
    public Text txtStage = null!;

    protected internal override void OnEnable()
    {
        var gc = GameControll.instane;
        int level = GameControll.levelPlaying;
        if (win)
        {
            ControlSound.instance?.PlaySoundWin();
            SetEndGame();
            int stars = gc?.star ?? 0;
            txtStatus.text = "STAGE CLEAR";
            Log.Write($"level {level} complete with {stars} star{(stars == 1 ? "" : "s")}, score {gc?.score ?? 0}");
        }
        else
        {
            ControlSound.instance?.PlaySoundEndGameFail();
            txtStatus.text = "TRY AGAIN";
            Log.Write($"level {level} failed, score {gc?.score ?? 0}");
        }
        txtStage.text = "Stage - " + level;
        StartRoutine(MoveOn(win));
    }

    IEnumerator MoveOn(bool won)
    {
        yield return new WaitForSeconds(BannerTime);
        var pools = ObjectPoolerManager.Instance!;
        pools.transform.position = System.Numerics.Vector2.Zero;
        pools.OffAllObject();
        if (won && GameControll.levelPlaying < LevelCatalog.Count) GameControll.levelPlaying++;
        GameControll.totalBall = LevelCatalog.StartingBalls(GameControll.levelPlaying);
        GameControll.instane?.StartPlay();
        gameObject.SetActive(false);
    }

    /// <summary>Keeps the best star count of the level being played.</summary>
    public static void SetEndGame()
    {
        var gc = GameControll.instane;
        if (gc == null) return;
        string key = GameControll.levelPlaying.ToString();
        if (Preferences.GetInt(key) < gc.star) Preferences.SetInt(key, gc.star);
    }

    internal static void ResetStatics() => win = false;
}
