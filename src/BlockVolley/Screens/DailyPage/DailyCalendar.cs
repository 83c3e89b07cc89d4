using BlockVolley.Daily;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;

namespace BlockVolley.Screens.DailyPage;

/// <summary>
/// A month of the daily record: six weeks of days from Monday, each with its result, the month's
/// name, and how many of its days were played and won. It opens on today's month and turns back
/// to the first month on record (and on to today's), never past the calendar's own ends.
/// </summary>
public sealed class DailyCalendar : Component
{
    public const int Weeks = 6;

    /// <summary>The cells, week by week, Monday first.</summary>
    public DayCell[] cells = Array.Empty<DayCell>();
    public Text txtMonth = null!;
    public Text txtSummary = null!;
    public Button butEarlier = null!;
    public Button butLater = null!;

    public int year { get; private set; }
    public int month { get; private set; }
    DateOnly _today;

    public void Show(DateOnly today) { _today = today; ShowMonth(today.Year, today.Month); }

    public void ShowMonth(int y, int m)
    {
        year = y;
        month = m;
        var first = new DateOnly(y, m, 1);
        int days = DateTime.DaysInMonth(y, m);
        int lead = DayNames.WeekdayIndex(first);
        int played = 0, won = 0;
        for (int i = 0; i < cells.Length; i++)
        {
            int d = i - lead + 1;
            DateOnly? day = d >= 1 && d <= days ? new DateOnly(y, m, d) : null;
            var result = day is { } shown ? DailyRecord.Of(shown) : null;
            cells[i].Show(day, _today, result);
            if (result is { Outcome: not DailyOutcome.Playing } r) { played++; if (r.Won) won++; }
        }
        txtMonth.text = DayNames.Month(y, m);
        txtSummary.text = played == 0 ? "NO DAY PLAYED THIS MONTH" : $"{played} PLAYED  -  {won} WON";
        butEarlier.interactable = MonthIndex(y, m) > Earliest();
        butLater.interactable = MonthIndex(y, m) < MonthIndex(_today.Year, _today.Month);
    }

    /// <summary>The first month the calendar turns back to: the first on record, or today's.</summary>
    int Earliest()
    {
        int today = MonthIndex(_today.Year, _today.Month);
        return DailyRecord.All() is { Count: > 0 } all ? Math.Min(today, MonthIndex(all[0].Day.Year, all[0].Day.Month)) : today;
    }

    static int MonthIndex(int y, int m) => y * 12 + m - 1;

    public void ButtonEarlier() => Turn(-1);

    public void ButtonLater() => Turn(1);

    void Turn(int by)
    {
        int index = MonthIndex(year, month) + by;
        if (index < Earliest() || index > MonthIndex(_today.Year, _today.Month)) return;
        ControlSound.instance?.PlaySoundButton();
        ShowMonth(index / 12, index % 12 + 1);
    }
}
