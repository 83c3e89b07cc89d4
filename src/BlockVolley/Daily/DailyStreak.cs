using BlockVolley.Platform;

namespace BlockVolley.Daily;

/// <summary>
/// Days in a row with the day's challenge won. The current streak runs back from today when today
/// is won, else from yesterday (today is still open; a loss today ends it). With the clock set
/// back, "today" is the latest day on record, so winding the clock changes no streak.
/// </summary>
public readonly record struct DailyStreak(int Current, int Best)
{
    public static DailyStreak Of(IReadOnlyList<DailyResult> record, DateOnly today)
    {
        if (record.Count > 0 && record[^1].Day > today) today = record[^1].Day;
        int best = 0, run = 0;
        DateOnly? previous = null;
        foreach (var r in record)
        {
            if (!r.Won) { run = 0; previous = null; continue; }
            run = previous is { } p && p != DateOnly.MaxValue && p.AddDays(1) == r.Day ? run + 1 : 1;
            previous = r.Day;
            best = Math.Max(best, run);
        }
        return new DailyStreak(CurrentRun(record, today), best);
    }

    static int CurrentRun(IReadOnlyList<DailyResult> record, DateOnly today)
    {
        int i = record.Count - 1;
        var day = today;
        if (i >= 0 && record[i].Day == today)
        {
            if (record[i].Outcome == DailyOutcome.Lost) return 0;
            if (record[i].Outcome == DailyOutcome.Playing) i--;
        }
        // Not won (yet) today: the streak stands on the days up to yesterday.
        if (i < 0 || record[i].Day != today) day = PlayerClock.DayBefore(today);
        int n = 0;
        while (i >= 0 && record[i].Day == day && record[i].Won)
        {
            n++;
            i--;
            if (day == DateOnly.MinValue) break;
            day = day.AddDays(-1);
        }
        return n;
    }
}
