using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Presentation;

namespace BlockVolley.Screens.Confirm;

/// <summary>"Restart this level?" over the pause panel: yes lays the same level out again, unpaused, with its starting balls.</summary>
public sealed class BackToRetry : Component
{
    public GameObject panelPause = null!;

    public void ButYes()
    {
        GameTime.timeScale = 1f;
        ControlSound.instance?.PlaySoundButton();
        GameControll.ClearBoard();
        // A classic game, a daily board or a level of the player's own starts again with its own stock.
        if (GameControll.instane?.rowSource.Numbered != false) GameControll.totalBall = LevelCatalog.StartingBalls(GameControll.levelPlaying);
        GameControll.instane?.StartPlay();
        panelPause.SetActive(false);
        gameObject.SetActive(false);
    }

    public void ButNo() => gameObject.SetActive(false);
}
