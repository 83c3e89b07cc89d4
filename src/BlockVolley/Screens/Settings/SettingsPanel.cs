using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Screens.Pause;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.Settings;

/// <summary>
/// The menu's settings: a sheet that slides in from the right edge with the sound switch, the
/// guide and the options page. Close, Esc or a press beside the sheet slides it out again.
/// </summary>
public static class SettingsPanel
{
    /// <summary>The sheet's width: what it slides in by.</summary>
    const float Width = PanelSettingMove.Distance;

    public static GameObject Build(GameObject canvas, Action showGuide)
    {
        var panel = Panel(canvas, "PanelSetting");
        var settings = panel.gameObject.AddComponent<SettingStart>();
        var popup = panel.GetComponent<Popup>()!;
        popup.fromScale = 1f;

        // A press beside the sheet closes it too.
        PanelSettingMove move = null!;
        var beside = Stretched(panel.gameObject, "Beside");
        Image(beside, null, Rgba.Clear, raycast: true);
        beside.gameObject.AddComponent<PointerArea>().onPointerUp.Add(() => move.Move());

        // Resting just past the right edge; each showing slides it in.
        var sheet = At(panel.gameObject, "Sheet", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(Width, 1920), new Vector2(0, 0.5f));
        move = sheet.gameObject.AddComponent<PanelSettingMove>();
        move.panelSetting = panel.gameObject;

        // The sheet's picture runs a little past the screen's edge, so only its inner corners show round.
        Image(At(sheet.gameObject, "Face", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(Width + 60, 1940), new Vector2(0, 0.5f)),
            Art.Card(Palette.Card, Palette.CardEdge, new Vector2(Width + 60, 1940), 48, 5), raycast: true);
        var body = sheet.gameObject;
        Label(At(body, "Title", new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(460, 90)), "SETTINGS", 64, Palette.Gold, outline: true);
        var close = IconButton(body, "Close", new Vector2(1, 1), new Vector2(-80, -70), 100, Palette.Quiet, Art.CloseIcon, move.Move);

        // As wide as the sheet allows. "HOW TO PLAY" goes without an icon: beside one it would not
        // fit the narrow sheet in the size the sound switch's caption is drawn at, and drawn a size
        // smaller it looked a step below it.
        var size = new Vector2(Width - 40, 140);
        var sound = TextButton(body, "Sound", new Vector2(0, 280), size, Palette.Quiet, SettingPause.SoundOnCaption, settings.ButtonSound, Art.SpeakerIcon(true), 46);
        settings.imgSound = sound.gameObject.FindChild("Icon")!.GetComponent<Image>()!;
        settings.textSound = sound.gameObject.FindChild("Caption")!.GetComponent<Text>()!;
        settings.soundOn = Art.SpeakerIcon(true);
        settings.soundOff = Art.SpeakerIcon(false);
        TextButton(body, "HowtoPlay", new Vector2(0, 100), size, Palette.Quiet, "HOW TO PLAY", () =>
        {
            Presentation.ControlSound.instance?.PlaySoundButton();
            showGuide();
        }, textSize: 46);
        TextButton(body, "Options", new Vector2(0, -80), size, Palette.Quiet, "OPTIONS", settings.ButtonOptions, Art.GearIcon, 46);
        Label(At(body, "Version", new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(440, 50)), "VERSION " + GameVersion.Text, 30, Palette.TextDim);

        popup.back = close;
        popup.firstSelected = sound;
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
