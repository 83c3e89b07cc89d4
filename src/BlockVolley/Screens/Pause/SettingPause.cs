using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;

namespace BlockVolley.Screens.Pause;

/// <summary>
/// The pause panel: the sound switch, Continue, Retry and Menu (the last two behind their
/// confirmations), the guide and the options page. The game stands still (time scale 0) while it is up. The sound
/// switch is on at every launch and never stored; the menu's settings share it.
/// </summary>
public sealed class SettingPause : Component
{
    public const string SoundOnCaption = "Sound On";
    public const string SoundOffCaption = "Sound Off";

    public static bool sound = true;

    public Sprite? soundOn;
    public Sprite? soundOff;
    public Text textSound = null!;
    public Image imgSound = null!;
    public GameObject panelHowtoPlay = null!;
    public GameObject panelBackToRetry = null!;
    public GameObject panelBackToMenu = null!;
    /// <summary>The options page, opened over the paused board.</summary>
    public GameObject? panelOptions;

    protected internal override void OnEnable() => ShowSound(imgSound, textSound, soundOn, soundOff);

    /// <summary>The switch's picture and caption for the sound as it is.</summary>
    public static void ShowSound(Image image, Text caption, Sprite? on, Sprite? off)
    {
        image.sprite = sound ? on : off;
        caption.text = sound ? SoundOnCaption : SoundOffCaption;
    }

    /// <summary>The switch: the cue sounds (as the sound was before), then the cues go on or off.</summary>
    public static void SwitchSound(Image image, Text caption, Sprite? on, Sprite? off)
    {
        SwitchSound();
        ShowSound(image, caption, on, off);
    }

    /// <summary>The switch itself, wherever it is pressed (the options page has one too).</summary>
    public static void SwitchSound()
    {
        ControlSound.instance?.PlaySoundButton();
        sound = !sound;
        if (sound) ControlSound.instance?.OnSound();
        else ControlSound.instance?.OffSound();
    }

    public void ButSound() => SwitchSound(imgSound, textSound, soundOn, soundOff);

    public void ButHowtoPlay() => ControlSound.ButtonOpens(panelHowtoPlay);

    public void ButRetry() => ControlSound.ButtonOpens(panelBackToRetry);

    public void ButOptions() { if (panelOptions != null) ControlSound.ButtonOpens(panelOptions); }

    public void ButtonMenu() => panelBackToMenu.SetActive(true);

    public void ButContinue()
    {
        ControlSound.instance?.PlaySoundButton();
        GameTime.timeScale = 1f;
        gameObject.SetActive(false);
    }

    /// <summary>Back to play from wherever the pause has got to: the guide and the confirmations close with it.</summary>
    public void ResumeFromAnywhere()
    {
        panelHowtoPlay.SetActive(false);
        panelBackToRetry.SetActive(false);
        panelBackToMenu.SetActive(false);
        panelOptions?.SetActive(false);
        ButContinue();
    }

    internal static void ResetStatics() => sound = true;
}
