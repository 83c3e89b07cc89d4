/*
 * Checks that a day's board and its seed follow from the date, and that the menu asks for the
 * board at the right moment. The first test makes real boards through DailyBoards.Current, the
 * second counts requests on a fixed board source, and the third calls DailySeed directly.
 */
using BlockVolley.Daily;
using BlockVolley.Screens.DailyPage;

namespace BlockVolley.Tests.Daily;

/// <summary>The day's board: the same for a date on every run, another on another date.</summary>
[Collection("Runtime")]
public class DailyBoardTests
{
    static DailyBoard BoardOn(DateOnly day)
    {
        // A fresh host for each call, seeded from the clock, so an equal board cannot be put down
        // to a fixed game seed.
        new HeadlessHost(new BlockVolley.GameOptions { Seed = Environment.TickCount });
        return DailyBoards.Current.Request(day, out _)!;
    }

    [Fact]
    public void A_date_gives_the_same_board_on_two_runs_and_the_next_dates_other_boards()
    {
        var day = new DateOnly(2026, 3, 14);
        var first = BoardOn(day);
        var again = BoardOn(day);
        Assert.Equal((first.LevelText, first.Stock, first.Draw), (again.LevelText, again.Stock, again.Draw));
        var week = Enumerable.Range(1, 7).Select(d => BoardOn(day.AddDays(d)).LevelText).ToList();
        Assert.DoesNotContain(first.LevelText, week);
        Assert.Equal(7, week.Distinct().Count());
    }

    [Fact]
    public void The_menu_asks_for_the_days_board_once_it_has_been_up_a_moment_and_not_again_once_it_has_it()
    {
        // Not in its first frames: the judge's workers would start beside the game's own start.
        var host = DailyPlay.Menu(() => DailyPlay.On(2026, 3, 14), DailyPlay.Winnable);
        var boards = (DailyPlay.Fixed)DailyBoards.Current;
        // Half a second short of the threshold there is no request; one second later it is passed,
        // and a further second must add none.
        host.RunFor(DailyDoorMark.AskAfter - 0.5f);
        Assert.Equal(0, boards.Requests);
        host.RunFor(1f);
        Assert.Equal(1, boards.Requests);
        host.RunFor(1f);
        Assert.Equal(1, boards.Requests);
    }

    [Fact]
    public void The_seed_of_a_day_hangs_on_its_date_alone()
    {
        // The set drops duplicates, so 365 entries mean no two days of 2026 share a seed.
        var seeds = new HashSet<ulong>();
        for (var d = new DateOnly(2026, 1, 1); d.Year == 2026; d = d.AddDays(1)) seeds.Add(DailySeed.Of(d, 0));
        Assert.Equal(365, seeds.Count);
        Assert.Equal(DailySeed.Of(DateOnly.MaxValue, 3), DailySeed.Of(new DateOnly(9999, 12, 31), 3));
        Assert.NotEqual(DailySeed.Of(DateOnly.MinValue, 0), DailySeed.Of(DateOnly.MinValue, 1));
    }
}
