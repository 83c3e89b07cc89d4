using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Presentation;
using BlockVolley.Tables;

namespace BlockVolley.Screens.Confirm;

/// <summary>"Back to the menu?" over the pause panel: yes leaves the level for the menu scene.</summary>
public sealed class BackToMenu : Component
{
    public void ButtonYes()
    {
        GameTime.timeScale = 1f;
        ControlSound.instance?.PlaySoundButton();
        GameControll.ClearBoard();
        SceneLoader.LoadScene(SceneCatalog.Menu);
    }

    public void ButtonNo()
    {
        ControlSound.instance?.PlaySoundButton();
        gameObject.SetActive(false);
    }
}
