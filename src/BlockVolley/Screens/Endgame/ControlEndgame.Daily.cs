using BlockVolley.Daily;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Presentation;

namespace BlockVolley.Screens.Endgame;

/// <summary>
/// The end screen's face for the daily challenge: the day, the stars and score of the try, and
/// whether it was the day's scored attempt or practice; Replay is a practice try of the same board.
/// </summary>
public sealed partial class ControlEndgame
{
    void ShowDailyEnd(GameControll gc, DailyRows daily)
    {
        ShowClassicParts(false);
        butNext.SetActive(false);
        butReplay.SetActive(true);
        if (win)
        {
            ControlSound.instance?.PlaySoundWin();
            imgStatus.sprite = spriteComplete;
            if (animStatus != null) animStatus.enabled = true;
            unitStar = Math.Clamp(gc.star, 0, 3);
            StartRoutine(AnimStar());
        }
        else
        {
            gc.rowSource.Lost(gc);
            ControlSound.instance?.PlaySoundEndGameFail();
            imgStatus.sprite = spriteFail;
            RestStatus();
        }
        if (txtStatus != null)
        {
            txtStatus.text = win ? "DAILY COMPLETE" : "DAILY FAILED";
            txtStatus.color = win ? colorComplete : colorFail;
        }
        txtStage.text = DayNames.Long(daily.Day);
        string how = daily.scored ? (daily.coinsPaid > 0 ? $"  +{daily.coinsPaid} COINS" : "") : "  (PRACTICE)";
        if (txtScore != null) txtScore.text = "SCORE " + gc.score + how;
        Log.Write($"daily {daily.Day:yyyy-MM-dd} {(win ? "complete" : "failed")}, {(daily.scored ? "scored" : "practice")}, {gc.star} stars, score {gc.score}");
    }
}
