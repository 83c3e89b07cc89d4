using BlockVolley.Classic;
using BlockVolley.Platform;
using BlockVolley.Presentation;

namespace BlockVolley.Screens;

/// <summary>The end screen's face for the classic game: the turn it ended in and the best, with Replay for a new game.</summary>
public sealed partial class ControlEndgame
{
    void ShowClassicEnd(ClassicRows classic)
    {
        bool best = classic.newBest;
        if (best) ControlSound.instance?.PlaySoundWin();
        else ControlSound.instance?.PlaySoundEndGameFail();
        imgStatus.sprite = best ? spriteComplete : spriteFail;
        if (animStatus != null)
        {
            animStatus.enabled = best;
            if (!best)
            {
                imgStatus.transform.localScale = System.Numerics.Vector2.One;
                imgStatus.transform.localRotation = 0;
            }
        }
        butNext.SetActive(false);
        butReplay.SetActive(true);
        ShowStars(false);
        if (txtStatus != null)
        {
            txtStatus.text = best ? "NEW BEST!" : "GAME OVER";
            txtStatus.color = best ? colorComplete : colorFail;
        }
        txtStage.text = "TURN " + classic.turn;
        int kept = ClassicBest.Read();
        if (txtScore != null) txtScore.text = "BEST " + kept;
        Log.Write($"classic game over in turn {classic.turn} (best {kept}), seed {classic.seed}");
    }

    /// <summary>The star slots belong to the levels' faces.</summary>
    void ShowStars(bool shown)
    {
        foreach (var s in effectStar) s.gameObject.SetActive(shown);
    }
}
