/*
 * Plays the daily challenge from the menu to the end screen and checks what is recorded, paid and
 * shown on the page. DailyPlay supplies the clock, the board and the page presses; the tests then
 * read DailyRecord, the coin balance and the stored preferences. The order of steps matters: Play
 * needs the daily page open, PlayOut needs a board waiting for a shot, and Close needs the end
 * screen. A scored attempt is recorded as Playing while under way, and ends as Won or Lost.
 */
using BlockVolley.Daily;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Tests.Platform;
using static BlockVolley.Tests.Daily.DailyPlay;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Daily;

/// <summary>One scored attempt a day, whatever the clock does; a calendar and streak that say what happened.</summary>
[Collection("Runtime")]
public class DailyChallengeTests
{
    [Fact]
    public void A_day_gives_one_scored_attempt_then_practice_and_a_clock_set_back_gives_no_second()
    {
        // The host's clock is a lambda over this variable, so assigning it later moves the date
        // under the running game.
        var today = On(2026, 3, 14);
        var host = Menu(() => today, Winnable);
        OpenPage(host);
        Assert.Equal("PLAY", PlayCaption);
        Play(host);
        Assert.True(Rows.scored);
        // Read before the board ends, so that the reward of CoinsAStar for each star shows up as
        // the difference.
        int coins = BlockVolley.Economy.CoinBalance.Read();
        PlayOut(host);
        Assert.True(BlockVolley.Screens.Endgame.ControlEndgame.win);
        var result = DailyRecord.Of(new DateOnly(2026, 3, 14))!.Value;
        Assert.Equal((DailyOutcome.Won, Gc.star, Gc.score), (result.Outcome, result.Stars, result.Score));
        Assert.Equal(coins + DailyRows.CoinsAStar * Gc.star, BlockVolley.Economy.CoinBalance.Read());

        // Replay on the end screen, and the page's button after it, are practice: the record stands.
        host.Press(EndButton("Replay"));
        host.RunFor(0.5f);
        Assert.False(Rows.scored);
        PlayOut(host);
        Close(host);
        Assert.Equal("PRACTICE", PlayCaption);
        Assert.Equal(result, DailyRecord.Of(new DateOnly(2026, 3, 14)));

        // The clock set back a day: that day was never played, but a scored try there is refused.
        today = On(2026, 3, 13);
        var page = Control.gameObject;
        // Switching the page off and on makes it judge its status again under the changed clock.
        page.SetActive(false);
        page.SetActive(true);
        Assert.Equal(DailyStatus.ClockBehind, Control.status);
        Assert.Equal("PRACTICE", PlayCaption);
        Play(host);
        Assert.False(Rows.scored);
        PlayOut(host);
        Assert.Null(DailyRecord.Of(new DateOnly(2026, 3, 13)));
        // Still only the entry for the 14th: the practice game on the 13th wrote nothing.
        Assert.Single(DailyRecord.All());

        // The next day is a new day.
        today = On(2026, 3, 15);
        // The date moved on while the end screen was still up, so the page that Close returns to
        // already sees the 15th.
        Close(host);
        Assert.Equal(DailyStatus.Open, Control.status);
        Assert.Equal("PLAY", PlayCaption);
    }

    [Fact]
    public void A_scored_attempt_killed_part_way_resumes_as_the_scored_attempt_and_a_broken_save_ends_it()
    {
        // Both later boots are given this same folder, which is how the attempt carries over from
        // one host to the next.
        using var data = new DataFolder();
        var day = On(2026, 5, 2);
        string twoVolleys = LevelText("0 0 0 0 1:1 0 0 0 0", "0 0 0 0 1:1 0 0 0 0", "0 0 0 0 1:1 0 0 0 0", EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow);
        var host = Menu(() => day, twoVolleys, data.Dir);
        OpenPage(host);
        Play(host);
        host.ShootAt(new(0.05f, 2));
        Assert.True(RunTurn(host));
        int score = Gc.score;
        Assert.Equal(DailyOutcome.Playing, DailyRecord.Of(DateOnly.FromDateTime(day))!.Value.Outcome);

        // Killed: the page offers the same attempt again, and it comes back as it was.
        host = Menu(() => day, twoVolleys, data.Dir);
        OpenPage(host);
        Assert.Equal("RESUME", PlayCaption);
        Play(host);
        Assert.True(Rows.scored);
        Assert.Equal(score, Gc.score);

        // Killed again, and the save damaged: no second scored try, the day is lost at its last score.
        host.Frames(2);
        host.Quit();
        // With the host gone, the store is opened directly to overwrite the saved game, and
        // flushed so that the next boot reads the damaged text. The daily record has its own key
        // and is left alone, which is why the score can still be known.
        Preferences.Open(data.Dir);
        Preferences.SetString(DailyKeys.key, "x,y");
        Preferences.FlushIfDirty();
        host = Menu(() => day, twoVolleys, data.Dir);
        OpenPage(host);
        Assert.Equal("PRACTICE", PlayCaption);
        Assert.Equal(new DailyResult(DateOnly.FromDateTime(day), DailyOutcome.Lost, 0, score), DailyRecord.Of(DateOnly.FromDateTime(day)));
    }

    [Fact]
    public void Restarting_the_scored_attempt_from_the_pause_panel_says_it_ends_it_and_the_new_try_is_practice()
    {
        var host = Menu(() => On(2026, 6, 1), Winnable);
        OpenPage(host);
        Play(host);
        // A low shot to the left, unlike the near-vertical one that wins this board, ends the turn
        // with the game still going, so there is an attempt left to give up.
        host.ShootAt(new(-3, 0.2f));
        Assert.True(RunTurn(host));
        Gc.ButtonPause();
        host.RunFor(0.5f);
        // Retry only raises the question; the scored attempt ends when Yes is pressed.
        host.Press(ButtonIn(Gc.panelPause, "Retry"));
        host.RunFor(0.5f);
        var question = Engine.Find("PanelBackToRetry")!;
        Assert.Equal("YOUR SCORED TRY ENDS HERE", question.FindChild("Note")!.GetComponent<BlockVolley.Platform.UI.Text>()!.text);
        host.Press(ButtonIn(question, "Yes"));
        host.RunFor(0.5f);
        Assert.False(Rows.scored);
        Assert.Equal(DailyOutcome.Lost, DailyRecord.Of(new DateOnly(2026, 6, 1))!.Value.Outcome);

        // The practice try that follows pays nothing and leaves the record as it stands.
        int coins = BlockVolley.Economy.CoinBalance.Read();
        PlayOut(host);
        Assert.True(BlockVolley.Screens.Endgame.ControlEndgame.win);
        Assert.Equal(coins, BlockVolley.Economy.CoinBalance.Read());
        Assert.Equal(DailyOutcome.Lost, DailyRecord.Of(new DateOnly(2026, 6, 1))!.Value.Outcome);
    }

    [Fact]
    public void A_daily_run_leaves_the_campaign_and_classic_keys_as_they_were()
    {
        var host = Menu(() => On(2026, 4, 1), Losing);
        // Values are planted before the daily run, so that a key cleared or overwritten by it
        // changes the snapshot.
        Preferences.SetInt("b", 7); Preferences.SetInt("3", 2); Preferences.SetInt("j", 1); Preferences.SetInt("e", 3);
        Preferences.SetString("h", "0,0,0,0,1,0,0,0,0"); Preferences.SetString("i", "0,0,0,0,5,0,0,0,0");
        Preferences.SetInt(BlockVolley.Classic.ClassicKeys.best, 40);
        var before = Snapshot();
        OpenPage(host);
        Play(host);
        // One ball cannot break a block of strength 999, so the board is lost when the rows
        // advance.
        PlayOut(host, new(-2, 0));
        Close(host);
        // A second game on the same day is practice, so the snapshot below covers both kinds of
        // run.
        Play(host);
        Assert.True(Gc.panelEndgame.activeSelf || Gc.endTurn);
        Assert.Equal(before, Snapshot());
        Assert.Equal(DailyOutcome.Lost, DailyRecord.Of(new DateOnly(2026, 4, 1))!.Value.Outcome);

        static string Snapshot()
        {
            var keys = new[] { "b", "j", "e", "o", "d", "f", "g", "h", "i", "m", "n", "hasAddBalls", SavedGame.ContinuedKey, "1", "2", "3" }
                .Concat(BlockVolley.Tests.Level.ClassicPlay.ClassicSaveKeys).Append(BlockVolley.Classic.ClassicKeys.best);
            // Each key is read as its kind and as all three types, so a key removed, or stored
            // again as another type, shows even where its number reads the same.
            return string.Join(";", keys.Select(k => $"{k}={Preferences.KindOf(k)}:{Preferences.GetInt(k)}:{Preferences.GetString(k)}:{Preferences.GetFloat(k)}"));
        }
    }

    /// <summary>
    /// The first and last dates DateOnly can hold, where a step of one day or month further would
    /// overflow, and a leap day.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(9999, 12, 31)]
    [InlineData(2000, 2, 29)]
    public void A_date_at_the_calendars_ends_plays_and_turns_the_months_without_a_fault(int year, int month, int day)
    {
        var host = Menu(() => On(year, month, day), Winnable);
        OpenPage(host);
        var calendar = Control.calendar;
        // Three presses forward and three back must end on the clock's own month, even where the
        // calendar has no month beyond it.
        for (int i = 0; i < 3; i++) host.Press(calendar.butLater);
        for (int i = 0; i < 3; i++) host.Press(calendar.butEarlier);
        Assert.Equal((year, month), (calendar.year, calendar.month));
        Play(host);
        PlayOut(host);
        Close(host);
        Assert.Equal(DailyStatus.Done, Control.status);
        // A win on the first possible date must count as 1 although there is no day before it to
        // look at.
        Assert.Equal(1, DailyStreak.Of(DailyRecord.All(), new DateOnly(year, month, day)).Current);
        // Catches failures that were written to the log instead of reaching the test as
        // exceptions.
        Assert.DoesNotContain(Log.Lines, l => l.Contains(" failed: ", StringComparison.Ordinal));
    }
}
