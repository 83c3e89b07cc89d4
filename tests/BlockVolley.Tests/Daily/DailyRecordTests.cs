/*
 * Checks how the daily record is read from text, written back and turned into streaks. An entry is
 * date:outcome:stars:score, with W for won, L for lost and P for under way, and commas between
 * entries. The two theories work on plain strings through Parse, Write and DailyStreak.Of, while
 * the last test goes through the stored preference.
 */
using BlockVolley.Daily;
using BlockVolley.Platform;

namespace BlockVolley.Tests.Daily;

/// <summary>The daily record read as the saved game is, and the streaks worked out from it.</summary>
[Collection("Runtime")]
public class DailyRecordTests
{
    /// <summary>
    /// Dropped and counted: dates that do not exist or are not in padded year-month-day form,
    /// unknown outcomes, 4 stars, negative or oversized scores, missing fields, and a second entry
    /// for a day, where the first stands. Blank entries are skipped uncounted, and spaces around an
    /// entry are ignored.
    /// </summary>
    [Theory]
    [InlineData("2026-03-14:W:3:1240", "2026-03-14:W:3:1240", 0)]
    [InlineData("2026-03-15:L:0:300,2026-03-14:W:2:90", "2026-03-14:W:2:90,2026-03-15:L:0:300", 0)]
    [InlineData("2026-02-30:W:3:10,2026-03-01:P:1:20", "2026-03-01:P:1:20", 1)]
    [InlineData("2026-03-01:X:1:20,2026-03-02:W:4:20,2026-03-03:W:1:-5,2026-03-04:W:1", "", 4)]
    [InlineData("2026-03-01:W:1:20,2026-03-01:L:0:5", "2026-03-01:W:1:20", 1)]
    [InlineData(" 0001-01-01:W:1:10 ,,9999-12-31:L:0:0,", "0001-01-01:W:1:10,9999-12-31:L:0:0", 0)]
    [InlineData("14/03/2026:W:1:10,2026-3-14:W:1:10,2026-03-14:W:1:99999999999", "", 3)]
    public void Entries_that_do_not_read_are_dropped_alone_and_the_rest_kept_in_day_order(string stored, string kept, int dropped)
    {
        var read = DailyRecord.Parse(stored, out int n, out _);
        Assert.Equal((kept, dropped), (DailyRecord.Write(read), n));
    }

    static IReadOnlyList<DailyResult> Record(string text) => DailyRecord.Parse(text, out _, out _);

    /// <summary>
    /// The current streak runs back from today, or from the day before while today is undecided.
    /// With wins on the 10th, 11th and 13th and today the 14th, it starts at the 13th and stops at
    /// the missing 12th, giving 1; the best is 2, from the 10th and 11th.
    /// </summary>
    [Theory]
    [InlineData("", "2026-03-14", 0, 0)]
    [InlineData("2026-03-12:W:1:1,2026-03-13:W:1:1", "2026-03-14", 2, 2)]       // today still open
    [InlineData("2026-03-12:W:1:1,2026-03-13:W:1:1,2026-03-14:W:2:1", "2026-03-14", 3, 3)]
    [InlineData("2026-03-12:W:1:1,2026-03-13:W:1:1,2026-03-14:L:0:1", "2026-03-14", 0, 2)]   // a loss today ends it
    [InlineData("2026-03-12:W:1:1,2026-03-13:W:1:1,2026-03-14:P:0:1", "2026-03-14", 2, 2)]   // under way today
    [InlineData("2026-03-10:W:1:1,2026-03-11:W:1:1,2026-03-13:W:1:1", "2026-03-14", 1, 2)]   // a day missed
    [InlineData("2026-03-12:W:1:1,2026-03-13:W:1:1", "2026-03-01", 2, 2)]       // the clock set back: the streak stands
    [InlineData("2026-02-28:W:1:1,2026-03-01:W:1:1", "2026-03-01", 2, 2)]       // across a month's end
    [InlineData("0001-01-01:W:1:1", "0001-01-01", 1, 1)]
    [InlineData("9999-12-30:W:1:1,9999-12-31:W:1:1", "9999-12-31", 2, 2)]
    public void The_streak_counts_days_in_a_row_won(string record, string today, int current, int best)
    {
        var streak = DailyStreak.Of(Record(record), DateOnly.Parse(today, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal((current, best), (streak.Current, streak.Best));
    }

    [Fact]
    public void A_record_stored_as_another_type_or_with_damage_is_logged_once_and_mended_by_the_next_result()
    {
        var host = new HeadlessHost(new BlockVolley.GameOptions { Seed = 1 });
        Preferences.SetString(DailyRecord.Key, "2026-03-01:W:1:20,junk");
        Assert.Single(DailyRecord.All());
        // The second read gives the same result but must not add a second log line.
        Assert.Single(DailyRecord.All());
        Assert.Single(Log.Lines, l => l.Contains("\"junk\"", StringComparison.Ordinal));
        // Put writes the whole record again from the entries that could be read, so the junk
        // disappears from the stored text.
        DailyRecord.Put(new DailyResult(new DateOnly(2026, 3, 2), DailyOutcome.Won, 2, 50));
        Assert.Equal("2026-03-01:W:1:20,2026-03-02:W:2:50", Preferences.GetString(DailyRecord.Key));

        Preferences.SetInt(DailyRecord.Key, 5);
        Assert.Empty(DailyRecord.All());
        Assert.Contains(Log.Lines, l => l.Contains("stored as int", StringComparison.Ordinal));
        host.Quit();
    }
}
