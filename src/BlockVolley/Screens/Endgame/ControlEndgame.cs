using System.Collections;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;

namespace BlockVolley.Screens.Endgame;

/// <summary>
/// The end of a level, with two faces: complete (the status badge, the earned stars lit one after
/// another, Next) and failed (Replay). Both show the stage and a Close button. A win also keeps
/// the level's best star count. On the last level the complete face offers Replay, since no level
/// lies beyond it.
/// </summary>
public sealed partial class ControlEndgame : Component
{
    /// <summary>Seconds between two stars lighting up.</summary>
    public const float StarInterval = 0.25f;

    public static bool win;
    /// <summary>Replay's words: a game again; on a daily board, a practice try.</summary>
    public const string ReplayCaption = "REPLAY";
    public const string PracticeCaption = "PRACTICE";

    public Image imgStatus = null!;
    public Text txtStage = null!;
    public GameObject butNext = null!;
    public GameObject butReplay = null!;
    /// <summary>Watch the attempt just ended again; there when it was recorded (it had a volley), not in a replay's own end screen.</summary>
    public GameObject? butWatch;
    public Sprite? spriteComplete;
    public Sprite? spriteFail;
    public EffectStar[] effectStar = Array.Empty<EffectStar>();
    public Animator? animStatus;
    public int unitStar;
    /// <summary>The face's title and the level's score, under the badge.</summary>
    public Text? txtStatus;
    public Text? txtScore;
    public Text? txtReplay;
    public Rgba colorComplete = Rgba.White;
    public Rgba colorFail = Rgba.White;

    protected internal override void OnEnable()
    {
        butWatch?.SetActive(Replays.ReplayPlayer.Active == null && Replays.ReplayRecorder.Current?.Attempt is { Turns.Count: > 0 });
        var gc = GameControll.instane;
        if (txtReplay != null) txtReplay.text = gc?.rowSource is Daily.DailyRows ? PracticeCaption : ReplayCaption;
        if (gc?.rowSource is Classic.ClassicRows classic) { ShowClassicEnd(classic); return; }
        if (gc?.rowSource is Daily.DailyRows daily) { ShowDailyEnd(gc, daily); return; }
        ShowClassicParts(false);
        int level = GameControll.levelPlaying;
        var source = gc?.rowSource ?? RowSource.Levels;
        int star = gc?.star ?? 0;
        if (win)
        {
            ControlSound.instance?.PlaySoundWin();
            imgStatus.sprite = spriteComplete;
            // Only the campaign's levels have a next one.
            bool last = !source.Numbered || level >= LevelCatalog.Count;
            butNext.SetActive(!last);
            butReplay.SetActive(last);
            if (animStatus != null) animStatus.enabled = true;
            if (star >= 1 && star <= 3) unitStar = star;
            StartRoutine(AnimStar());
            SetEndGame();
            if (txtStatus != null) { txtStatus.text = "LEVEL COMPLETE"; txtStatus.color = colorComplete; }
            Log.Write($"{source.Title} complete with {star} star{(star == 1 ? "" : "s")}, score {gc?.score ?? 0}");
        }
        else
        {
            ControlSound.instance?.PlaySoundEndGameFail();
            imgStatus.sprite = spriteFail;
            butNext.SetActive(false);
            butReplay.SetActive(true);
            RestStatus();
            if (txtStatus != null) { txtStatus.text = "LEVEL FAILED"; txtStatus.color = colorFail; }
            Log.Write($"{source.Title} failed, score {gc?.score ?? 0}");
        }
        txtStage.text = source.EndStage;
        if (txtScore != null) txtScore.text = "SCORE " + (gc?.score ?? 0);
    }

    /// <summary>The badge rests still on a failed face, not in whatever pose the last win left it.</summary>
    void RestStatus()
    {
        if (animStatus == null) return;
        animStatus.enabled = false;
        imgStatus.transform.localScale = System.Numerics.Vector2.One;
        imgStatus.transform.localRotation = 0;
    }

    IEnumerator AnimStar()
    {
        for (int i = 0; i < unitStar && i < effectStar.Length; i++)
        {
            yield return new WaitForSeconds(StarInterval);
            effectStar[i].Win();
            ControlSound.instance?.PlaySoundJinbi();
        }
    }

    /// <summary>Keeps the best star count of the level being played, where its row source keeps them.</summary>
    public static void SetEndGame()
    {
        var gc = GameControll.instane;
        if (gc?.rowSource.StarsKey is not { } key) return;
        if (Preferences.GetInt(key) >= gc.star) return;
        Preferences.SetInt(key, gc.star);
        Statistics.PlayerStats.Touch();
    }

    public void ButtonClose()
    {
        ControlSound.instance?.PlaySoundButton();
        GameControll.ClearBoard();
        StartRoutine(CallSceneMenu(0));
    }

    public void ButtonRetry()
    {
        ControlSound.instance?.PlaySoundButton();
        GameControll.ClearBoard();
        if (GameControll.instane?.rowSource.Numbered != false) GameControll.totalBall = LevelCatalog.StartingBalls(GameControll.levelPlaying);
        StartRoutine(CallNewLevel(0));
    }

    /// <summary>The attempt just ended, played again in the play scene (from the next frame).</summary>
    public void ButtonWatch()
    {
        ControlSound.instance?.PlaySoundButton();
        if (Replays.ReplayRecorder.Current?.LastEnded is { } attempt) Replays.ReplayWatch.Request(attempt);
    }

    public void ButtonNext()
    {
        ControlSound.instance?.PlaySoundButton();
        GameControll.ClearBoard();
        GameControll.levelPlaying++;
        GameControll.totalBall = LevelCatalog.StartingBalls(GameControll.levelPlaying);
        StartRoutine(CallNewLevel(0));
    }

    public IEnumerator CallSceneMenu(float time)
    {
        yield return new WaitForSeconds(time);
        OpenMenu();
    }

    static void OpenMenu() => SceneLoader.LoadScene(Tables.SceneCatalog.Menu);

    public IEnumerator CallNewLevel(float time)
    {
        yield return new WaitForSeconds(time);
        GameControll.instane?.StartPlay();
        gameObject.SetActive(false);
    }

    internal static void ResetStatics() => win = false;
}
