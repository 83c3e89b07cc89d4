using BlockVolley.Platform;

namespace BlockVolley.Daily;

/// <summary>Where today's challenge stands for the player.</summary>
public enum DailyStatus
{
    /// <summary>Today's scored attempt is still to be played.</summary>
    Open,
    /// <summary>A scored attempt is saved part way: resuming it is the only scored play.</summary>
    Playing,
    /// <summary>Today's scored attempt is played; tries now are practice.</summary>
    Done,
    /// <summary>The clock stands before a day already played: tries are practice until the clock passes it.</summary>
    ClockBehind,
}

/// <summary>
/// One scored attempt a day. A day is done once, whatever the clock says later: its entry in the
/// record is written as the attempt begins (and kept with every save of it), so a kill, a damaged
/// save or a second start gives no second one. A clock set back before the latest day on record
/// gives no scored attempt at all, or a player could play every skipped day by winding it.
/// </summary>
public static class DailyAttempt
{
    public static DailyStatus Status(DateOnly today)
    {
        if (SavedScoredDay() is not null) return DailyStatus.Playing;
        if (DailyRecord.Of(today) is not null) return DailyStatus.Done;
        if (DailyRecord.LastDay() is { } last && last > today) return DailyStatus.ClockBehind;
        return DailyStatus.Open;
    }

    /// <summary>Whether a scored attempt of <paramref name="day"/> may begin now: nothing of that day or later is on record.</summary>
    public static bool MayBegin(DateOnly day) => DailyRecord.LastDay() is not { } last || last < day;

    public static void Begin(DateOnly day)
    {
        DailyRecord.Put(new DailyResult(day, DailyOutcome.Playing, 0, 0));
        Log.Write($"daily: the scored attempt of {day:yyyy-MM-dd} begins");
    }

    /// <summary>The attempt under way, as its last save left it.</summary>
    public static void Progress(DateOnly day, int stars, int score) => DailyRecord.Put(new DailyResult(day, DailyOutcome.Playing, stars, score));

    public static void Finish(DateOnly day, bool won, int stars, int score)
    {
        DailyRecord.Put(new DailyResult(day, won ? DailyOutcome.Won : DailyOutcome.Lost, won ? stars : 0, score));
        Log.Write($"daily: the scored attempt of {day:yyyy-MM-dd} {(won ? $"won with {stars} star{(stars == 1 ? "" : "s")}" : "lost")}, score {score}");
    }

    /// <summary>
    /// An attempt on record as under way that no save carries on (the game was killed after its
    /// block reached the bottom line, or its save did not read) is over: lost, with its last score.
    /// </summary>
    public static void SettleUnfinished()
    {
        var saved = SavedScoredDay();
        if (saved is { } day && DailySave.Read(day, scored: true, 1, out string whyNot) == null)
        {
            Log.Warn($"{DailySave.Context} not resumed: {whyNot}; the scored attempt of {day:yyyy-MM-dd} ends where its last save left it");
            Preferences.SetInt(DailyKeys.playing, 0);
            saved = null;
        }
        foreach (var r in DailyRecord.All().ToArray())
        {
            if (r.Outcome != DailyOutcome.Playing || r.Day == saved) continue;
            Log.Warn($"daily: the scored attempt of {r.Day:yyyy-MM-dd} was not finished and no save carries it on; it counts as lost");
            DailyRecord.Put(r with { Outcome = DailyOutcome.Lost, Stars = 0 });
        }
    }

    /// <summary>The day of the saved scored attempt, when there is one to resume.</summary>
    public static DateOnly? SavedScoredDay()
    {
        if (Preferences.GetInt(DailyKeys.playing) == 0 || Preferences.GetInt(DailyKeys.scored) != 1) return null;
        if (DailySave.Day() is not { } day) return null;
        return DailyRecord.Of(day) is { Outcome: DailyOutcome.Playing } ? day : null;
    }
}
