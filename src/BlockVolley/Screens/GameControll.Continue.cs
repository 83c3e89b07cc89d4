using BlockVolley.Screens;

namespace BlockVolley.Level;

/// <summary>The two outcomes of the continue video.</summary>
public partial class GameControll
{
    /// <summary>The continue is granted: the whole board goes three rows back up and play goes on.</summary>
    public void FinishAds()
    {
        videoPlayOver = true;
        panelEndgame.SetActive(false);
        panelContinue.SetActive(false);
        dangreous.SetActive(false);
        shotBall = false;
        CheckGameEndFail.checkWatchedVideos = true;
        StartRoutine(ObjectMoveUp());
    }

    /// <summary>The continue video closed; without its reward the level is lost.</summary>
    public void SkipAds()
    {
        if (videoPlayOver) return;
        ControlEndgame.win = false;
        panelEndgame.SetActive(true);
        dangreous.SetActive(false);
        panelContinue.SetActive(false);
    }
}
