using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Screens.Pause;

namespace BlockVolley.Screens.Settings;

/// <summary>The menu's settings panel: the same sound switch as the pause panel's, the options page, and Close.</summary>
public sealed class SettingStart : Component
{
    public Image imgSound = null!;
    public Text textSound = null!;
    public Sprite? soundOn;
    public Sprite? soundOff;
    /// <summary>The options page, opened from here over the menu.</summary>
    public GameObject? panelOptions;

    protected internal override void OnEnable() => SettingPause.ShowSound(imgSound, textSound, soundOn, soundOff);

    public void ButtonSound() => SettingPause.SwitchSound(imgSound, textSound, soundOn, soundOff);

    public void ButtonClose() => gameObject.SetActive(false);

    public void ButtonOptions() { if (panelOptions != null) Presentation.ControlSound.ButtonOpens(panelOptions); }
}
