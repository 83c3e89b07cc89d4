using BlockVolley.Screens.BottomLine;
using BlockVolley.Screens.Endgame;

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
        // The warning zone is off while the board rises through it, or every block passing it
        // would sound the warning; the lift switches it on again when the board arrives.
        dangreous.Parent?.SetActive(false);
        shotBall = false;
        CheckGameEndFail.checkWatchedVideos = true;
        Statistics.PlayerStats.Add(Statistics.Stat.ContinuesTaken, 1);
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
