using BlockVolley.Classic;
using BlockVolley.Platform;
using BlockVolley.Presentation;

namespace BlockVolley.Screens.Endgame;

/// <summary>The end screen's face for the classic game: the turn it ended in and the best, with Replay for a new game.</summary>
public sealed partial class ControlEndgame
{
    /// <summary>The classic face's big number, the turns the game lasted, where the levels' stars stand.</summary>
    public Platform.UI.Text? txtTurns;

    void ShowClassicEnd(ClassicRows classic)
    {
        bool best = classic.newBest;
        if (best) ControlSound.instance?.PlaySoundWin();
        else ControlSound.instance?.PlaySoundEndGameFail();
        imgStatus.sprite = best ? spriteComplete : spriteFail;
        if (best && animStatus != null) animStatus.enabled = true;
        if (!best) RestStatus();
        butNext.SetActive(false);
        butReplay.SetActive(true);
        ShowClassicParts(true);
        if (txtStatus != null)
        {
            txtStatus.text = best ? "NEW BEST!" : "GAME OVER";
            txtStatus.color = best ? colorComplete : colorFail;
        }
        txtStage.text = "CLASSIC";
        if (txtTurns != null) txtTurns.text = classic.turn + (classic.turn == 1 ? " TURN" : " TURNS");
        int kept = ClassicBest.Read();
        if (txtScore != null) txtScore.text = "BEST " + kept;
        Log.Write($"classic game over in turn {classic.turn} (best {kept}), seed {classic.seed}");
    }

    /// <summary>The star slots belong to the levels' faces, the big turn count to the classic one.</summary>
    void ShowClassicParts(bool classic)
    {
        foreach (var s in effectStar) s.gameObject.SetActive(!classic);
        txtTurns?.gameObject.SetActive(classic);
    }
}
