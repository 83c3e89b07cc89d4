using BlockVolley.Level;
using BlockVolley.Platform;

namespace BlockVolley.Daily;

/// <summary>
/// The stored daily game, checked before it is resumed as the saved level is: the board, stock,
/// score and launch point by the same checks under the daily's keys, and the daily's own values
/// besides (the day, scored or practice, the third star's score). A save that cannot be resumed is
/// logged in one line and the player gets the board afresh.
/// </summary>
public static class DailySave
{
    public const string Context = "daily saved game";

    /// <summary>The saved game's day, when it is one.</summary>
    public static DateOnly? Day() =>
        Preferences.TryGetInt(DailyKeys.day, out int n) && n >= DateOnly.MinValue.DayNumber && n <= DateOnly.MaxValue.DayNumber
            ? DateOnly.FromDayNumber(n) : null;

    public static SavedGame? Read(DateOnly day, bool scored, int stock, out string whyNot)
    {
        whyNot = "";
        if (Day() is not { } saved) whyNot = $"\"{DailyKeys.day}\" = {SavedGame.Shown(DailyKeys.day)} is not a day";
        else if (saved != day) whyNot = $"it is the board of {saved:yyyy-MM-dd}, not of {day:yyyy-MM-dd}";
        else if (!Preferences.TryGetInt(DailyKeys.scored, out int s) || s is not (0 or 1)) whyNot = $"\"{DailyKeys.scored}\" = {SavedGame.Shown(DailyKeys.scored)} is not 0 or 1";
        else if ((s == 1) != scored) whyNot = s == 1 ? "it is the scored attempt, not a practice try" : "it is a practice try, not the scored attempt";
        if (whyNot.Length > 0) return null;
        return SavedGame.Read(DailyKeys.Game, 0, stock, Context, out whyNot);
    }

    /// <summary>The third star's score as the board was laid out; <paramref name="computed"/> when it is not stored as a score.</summary>
    public static int MaxScore(int computed)
    {
        if (Preferences.TryGetInt(DailyKeys.maxScore, out int m) && m > 0 && m <= StoredCounter.ScoreLimit) return m;
        Log.Warn($"{Context}: \"{DailyKeys.maxScore}\" = {SavedGame.Shown(DailyKeys.maxScore)} is not a score; using {computed}, worked out from the board");
        return computed;
    }
}
