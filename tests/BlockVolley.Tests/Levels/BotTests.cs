using BlockVolley.Bots;
using BlockVolley.Judging;
using BlockVolley.Playtest;

namespace BlockVolley.Tests.Levels;

/// <summary>The judge's bot at the continue offer, and the seed sets it is judged on.</summary>
[Collection("Runtime")]
public class BotTests
{
    /// <summary>
    /// One ball against a wall it cannot break in time: the block in the second row reaches the
    /// bottom line after the second volley.
    /// </summary>
    static readonly string Hopeless = TestGame.LevelText(
        "1:900 1:900 1:900 1:900 1:900 1:900 1:900 1:900 1:900",
        TestGame.EmptyRow,
        TestGame.EmptyRow,
        TestGame.EmptyRow,
        TestGame.EmptyRow,
        TestGame.EmptyRow,
        TestGame.EmptyRow,
        "1:900 1:900 1:900 1:900 1:900 1:900 1:900 1:900 1:900",
        TestGame.EmptyRow);

    static Outcome Play(ContinueChoice onLoss = ContinueChoice.Decline) =>
        BotPlay.Play(Judge.Numbered(1, LevelSource.BuiltIn.With(1, Hopeless, 1).Apply), 11, Aimer.Default, onLoss);

    [Fact]
    public void A_declined_continue_records_the_loss_in_the_volley_that_lost()
    {
        var o = Play();

        Assert.Equal(End.Lost, o.End);
        Assert.Equal(2, o.Turns);
        Assert.False(o.Continued);
    }

    [Fact]
    public void A_taken_continue_plays_on_with_the_board_pushed_back_once()
    {
        var o = Play(ContinueChoice.Take);

        Assert.Equal(End.Lost, o.End);
        Assert.True(o.Continued);
        // Three rows back up: the wall that lost reaches the bottom line again three volleys later.
        Assert.Equal(5, o.Turns);
    }

    [Fact]
    public void No_held_out_set_shares_a_try_with_the_tuner_or_another_set()
    {
        var sets = SeedSet.HeldOut.Append(SeedSet.Tune).Append(SeedSet.TuneStrong).ToList();
        var tries = sets.SelectMany(s => Enumerable.Range(1, 1000).Select(s.SeedOf)).ToList();

        Assert.Equal(tries.Count, tries.Distinct().Count());
        Assert.Throws<ArgumentException>(() => SeedSet.Parse((SeedSet.Tune.Base + 5 * 7919).ToString()));
    }
}
