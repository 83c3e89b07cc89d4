using BlockVolley.Platform;
using BlockVolley.Presentation;

namespace BlockVolley.Screens.Confirm;

/// <summary>"Quit the game?": yes ends the app (progress written), no closes the question.</summary>
public sealed class OutGame : Component
{
    public void ButtonNo()
    {
        ControlSound.instance?.PlaySoundButton();
        gameObject.SetActive(false);
    }

    public void ButtonYes()
    {
        ControlSound.instance?.PlaySoundButton();
        Application.Quit();
    }
}
