using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Screens.Levels;
using BlockVolley.Screens.Rate;

namespace BlockVolley.Screens.Menu;

/// <summary>
/// The main menu: Play (its caption says the level it starts: the one last played or chosen in
/// this run, else the saved game, else the highest unlocked one), the level list, settings, the
/// statistics and achievements pages, rate, quit behind its confirmation, and the doors whose
/// panels the scene binds (<see cref="ButtonClassic"/>, <see cref="ButtonDaily"/>, <see cref="ButtonBall"/>). Esc, or
/// a pad's B, on the menu itself asks whether to quit.
/// </summary>
public sealed class StartGame : Component
{
    public GameObject panelOutGame = null!;
    public GameObject panelLoading = null!;
    public GameObject panelLevels = null!;
    public GameObject panelSetting = null!;
    public GameObject panelStatistics = null!;
    public GameObject panelAchievements = null!;
    /// <summary>The menu's own page: Esc on it, with nothing over it, asks to quit.</summary>
    public Popup page = null!;
    /// <summary>Play's caption, which says what Play starts.</summary>
    public Text? txtPlay;

    /// <summary>"PLAY · 3": Play chooses no level, and this is the one the play scene will play.</summary>
    public static string PlayCaption() => "PLAY \u00B7 " + GameControll.LevelToPlay();

    /// <summary>
    /// Made with the scene. Mend: the menu reads the highest unlocked level "b" before any level
    /// has been played, when the play scene has not yet stored its first 1; without a 1 here the
    /// first run would show every level locked.
    /// </summary>
    protected internal override void Awake()
    {
        Screen.SetResolution(1080, 1920, true);
        panelLoading.SetActive(false);
        if (!Preferences.HasKey(DataString.levelUnlock)) Preferences.SetInt(DataString.levelUnlock, 1);
        SelectLevel.levelUnlock = LevelCatalog.Unlocked();
        if (txtPlay != null) txtPlay.text = PlayCaption();
    }

    /// <summary>Back from watching a level's replay: the level list, at that level.</summary>
    protected internal override void Start()
    {
        if (Replays.ReplayWatch.TakeReturn() is not { Mode: Replays.ReplayMode.Level } replay) return;
        LevelList.openAt = replay.Level;
        panelLevels.SetActive(true);
    }

    protected internal override void Update()
    {
        var input = Engine.Input;
        if (input.BackPressedUnhandled && Popup.Top == page)
        {
            input.MarkBackHandled();
            ButtonOutGame();
        }
    }

    /// <summary>Play: the loading panel, with no level chosen, so the play scene picks the level.</summary>
    public void ButtonPlay() => ControlSound.ButtonOpens(panelLoading);

    public void ButtonLevels() => ControlSound.ButtonOpens(panelLevels);

    public void ButtonSetting() => ControlSound.ButtonOpens(panelSetting);

    public void ButtonOutGame() => ControlSound.ButtonOpens(panelOutGame);

    public void ButtonBall() => ControlSound.instance?.PlaySoundButton();

    public void ButtonClassic() => ControlSound.instance?.PlaySoundButton();

    public void ButtonDaily() => ControlSound.instance?.PlaySoundButton();

    public void ButtonStatistics() => ControlSound.ButtonOpens(panelStatistics);

    public void ButtonAchievements() => ControlSound.ButtonOpens(panelAchievements);

    public void ButtonRate() => StorePage.Open();
}
