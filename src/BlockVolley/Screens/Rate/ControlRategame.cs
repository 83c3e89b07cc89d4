using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Presentation;

namespace BlockVolley.Screens.Rate;

/// <summary>The rate offer after every tenth level: Rate opens the store page and never asks again; Close only closes.</summary>
public sealed class ControlRategame : Component
{
    public void ButtonRate()
    {
        ControlSound.instance?.PlaySoundButton();
        Preferences.SetInt(GameControll.RatedKey, 1);
        StorePage.Open();
    }

    public void ButtonClose() => gameObject.SetActive(false);
}
