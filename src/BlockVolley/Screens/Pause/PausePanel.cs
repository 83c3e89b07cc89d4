/*
 * Builds the pause card with its six buttons, binds them to a SettingPause component, and then
 * builds the four panels those buttons open. Build hides the pause panel once it is filled, then
 * stores the retry and menu questions, the guide and the options page in SettingPause's fields,
 * which its button handlers read when pressed. Reworded then gives both questions their wording
 * for the classic game and the scored attempt. The caller gets the hidden pause panel back.
 */
using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Screens.Confirm;
using BlockVolley.Screens.Guide;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.Pause;

/// <summary>
/// The pause panel of the play scene and what opens from it: the retry and menu questions and
/// the guide. Built in drawing order, so each opens over the pause panel.
/// </summary>
public static class PausePanel
{
    static readonly Vector2 CardSize = new(860, 1260);
    static readonly Vector2 Wide = new(700, 150);

    public static GameObject Build(GameObject canvas)
    {
        var panel = Panel(canvas, "PanelPause");
        var pause = panel.gameObject.AddComponent<SettingPause>();
        var card = Card(panel.gameObject, new Vector2(0, 0), CardSize).gameObject;
        Label(At(card, "Title", new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(800, 110)), "PAUSED", 96, Palette.Gold, outline: true);

        // The Continue row sits at y = 360 and the later rows subtract the step inside their own
        // call, so the order of the calls is the order on the card: 360, 195, 30, -135, -300,
        // -465. With buttons 150 high, a step of 165 leaves a gap of 15.
        float y = 360;
        const float step = 165;
        var resume = TextButton(card, "Continue", new Vector2(0, y), Wide, Palette.Go, "CONTINUE", pause.ButContinue, Art.PlayIcon, 60);
        TextButton(card, "Retry", new Vector2(0, y -= step), Wide, Palette.Again, "RETRY", pause.ButRetry, Art.RetryIcon);
        TextButton(card, "HowtoPlay", new Vector2(0, y -= step), Wide, Palette.Quiet, "HOW TO PLAY", pause.ButHowtoPlay, Art.HelpIcon, 48);
        var sound = TextButton(card, "Sound", new Vector2(0, y -= step), Wide, Palette.Quiet, SettingPause.SoundOnCaption, pause.ButSound, Art.SpeakerIcon(true), 48);
        TextButton(card, "Options", new Vector2(0, y -= step), Wide, Palette.Quiet, "OPTIONS", pause.ButOptions, Art.GearIcon, 48);
        // Both parts are looked up by child name inside the sound button, so renaming "Icon" or
        // "Caption" there breaks this build. SettingPause.ShowSound writes the picture and the
        // words into them.
        pause.imgSound = sound.gameObject.FindChild("Icon")!.GetComponent<Image>()!;
        pause.textSound = sound.gameObject.FindChild("Caption")!.GetComponent<Text>()!;
        pause.soundOn = Art.SpeakerIcon(true);
        pause.soundOff = Art.SpeakerIcon(false);
        TextButton(card, "Menu", new Vector2(0, y -= step), Wide, Palette.Quiet, "MENU", pause.ButtonMenu, Art.MenuIcon, 48);

        var popup = panel.GetComponent<Popup>()!;
        popup.back = resume;
        popup.firstSelected = resume;
        panel.gameObject.SetActive(false);

        var retry = ConfirmPanel.Build<BackToRetry>(canvas, "PanelBackToRetry", "RESTART THE LEVEL?", "THIS TRY'S PROGRESS IS LOST", c => c.ButYes, c => c.ButNo, startOnNo: true);
        // The link runs both ways: the question needs the pause panel, and SettingPause needs the
        // question to open it.
        retry.panelPause = panel.gameObject;
        pause.panelBackToRetry = retry.gameObject;
        Reworded(retry.gameObject, "START A NEW GAME?", "THIS GAME ENDS WHERE IT STANDS", "RESTART TODAY'S BOARD?", "YOUR SCORED TRY ENDS HERE");
        pause.panelBackToMenu = ConfirmPanel.Build<BackToMenu>(canvas, "PanelBackToMenu", "BACK TO THE MENU?", "LEAVE THIS LEVEL FOR NOW", c => c.ButtonYes, c => c.ButtonNo, startOnNo: true).gameObject;
        Reworded(pause.panelBackToMenu, "BACK TO THE MENU?", "YOUR GAME IS KEPT FOR LATER", "BACK TO THE MENU?", "YOUR SCORED TRY IS KEPT FOR LATER");
        pause.panelHowtoPlay = GuidePanel.Build(canvas);
        // The sound state goes in as a lambda, so the options page reads the field when it asks
        // and not its value at build time.
        pause.panelOptions = Screens.OptionsPage.OptionsPanel.Build(canvas, (() => SettingPause.sound, SettingPause.SwitchSound), stepsAside: panel.gameObject);
        return panel.gameObject;
    }

    /// <summary>The question in the classic game's words while that game is the one paused, and in the daily's for its scored attempt.</summary>
    static void Reworded(GameObject confirm, string classicQuestion, string classicNote, string scoredQuestion, string scoredNote)
    {
        // The level wording is taken from the labels as they stand, so this must run after
        // ConfirmPanel.Build has filled them and before anything rewrites them.
        var words = confirm.AddComponent<GameWording>();
        words.question = confirm.FindChild("Question")!.GetComponent<Text>()!;
        words.note = confirm.FindChild("Note")!.GetComponent<Text>()!;
        words.levelQuestion = words.question.text;
        words.levelNote = words.note.text;
        words.classicQuestion = classicQuestion;
        words.classicNote = classicNote;
        words.scoredQuestion = scoredQuestion;
        words.scoredNote = scoredNote;
    }
}
