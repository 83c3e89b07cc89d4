using BlockVolley.Daily;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;

namespace BlockVolley.Screens.DailyPage;

/// <summary>
/// The daily challenge's page: today's date, where today's challenge stands, the current and best
/// streak, the calendar of past days, and one button: Play (today's scored attempt), Resume (the
/// scored attempt saved part way) or Practice (once the day is done, or with the clock set back).
/// The button waits while the day's board is being made and judged.
/// </summary>
public sealed class ControlDaily : Component
{
    public DailyCalendar calendar = null!;
    public Text txtDate = null!;
    public Text txtStatus = null!;
    public Text txtStreak = null!;
    public Text txtBest = null!;
    public Button butPlay = null!;
    public Text txtPlay = null!;
    public GameObject panelLoading = null!;

    public DailyStatus status { get; private set; }
    DateOnly _today, _boardDay;
    DailyBoard? _board;
    string _ready = "";

    protected internal override void OnEnable()
    {
        _today = PlayerClock.Today;
        DailyAttempt.SettleUnfinished();
        status = DailyAttempt.Status(_today);
        _boardDay = status == DailyStatus.Playing && DailyAttempt.SavedScoredDay() is { } saved ? saved : _today;
        _board = null;
        txtDate.text = DayNames.Long(_today);
        var streak = DailyStreak.Of(DailyRecord.All(), _today);
        txtStreak.text = streak.Current.ToString();
        txtBest.text = streak.Best.ToString();
        txtPlay.text = status switch { DailyStatus.Open => "PLAY", DailyStatus.Playing => "RESUME", _ => "PRACTICE" };
        _ready = StatusLine();
        calendar.Show(_today);
        AskForBoard();
    }

    protected internal override void Update()
    {
        if (_board == null) AskForBoard();
    }

    void AskForBoard()
    {
        _board = DailyBoards.Current.Request(_boardDay, out float progress);
        butPlay.interactable = _board != null;
        txtStatus.text = _board != null ? _ready : $"MAKING THE BOARD OF {DayNames.Short(_boardDay)}...  {(int)(Math.Clamp(progress, 0, 1) * 100)}%";
    }

    string StatusLine()
    {
        switch (status)
        {
            case DailyStatus.Open:
                return "ONE SCORED TRY TODAY:\nMAKE IT COUNT";
            case DailyStatus.Playing:
                // Broken at the colon, as the done line is: left to wrap, a narrow window put IT alone on the second line.
                return _boardDay == _today ? "YOUR SCORED TRY IS SAVED:\nRESUME IT" : $"FINISH THE BOARD OF {DayNames.Short(_boardDay)} FIRST";
            case DailyStatus.ClockBehind:
                return "THE CLOCK IS BEHIND A DAY YOU PLAYED:\nPRACTICE ONLY";
            default:
                var r = DailyRecord.Of(_today);
                string how = r is { Won: true } won ? $"WON WITH {won.Stars} STAR{(won.Stars == 1 ? "" : "S")}, {won.Score}" : $"LOST AT {r?.Score ?? 0}";
                return $"DONE TODAY: {how}\nA NEW BOARD TOMORROW";
        }
    }

    public void ButtonPlay()
    {
        if (_board == null) return;
        ControlSound.instance?.PlaySoundButton();
        DailyGame.Request(_board, scored: status is DailyStatus.Open or DailyStatus.Playing);
        // Leaving the board comes back here.
        Menu.MenuReturn.next = Menu.MenuReturn.Page.Daily;
        panelLoading.SetActive(true);
    }

    public void ButtonClose()
    {
        ControlSound.instance?.PlaySoundButton();
        gameObject.SetActive(false);
    }
}
