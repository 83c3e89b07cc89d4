namespace BlockVolley.Platform;

/// <summary>
/// The player's calendar date, from the machine's local clock: what a day's challenge and the day
/// an achievement was earned go by. A test sets the clock it reads, as a player may set the
/// machine's clock, forward or back.
/// </summary>
public static class PlayerClock
{
    static Func<DateTime> _now = static () => DateTime.Now;

    public static DateOnly Today => DateOnly.FromDateTime(_now());

    /// <summary>Reads the date from <paramref name="now"/> from here on.</summary>
    public static void Use(Func<DateTime> now) => _now = now;

    /// <summary>The day after, or the same day at the calendar's last day: nothing here steps off its end.</summary>
    public static DateOnly DayAfter(DateOnly day) => day == DateOnly.MaxValue ? day : day.AddDays(1);

    /// <summary>The day before, or the same day at the calendar's first day.</summary>
    public static DateOnly DayBefore(DateOnly day) => day == DateOnly.MinValue ? day : day.AddDays(-1);

    internal static void Reset() => _now = static () => DateTime.Now;
}
