/*
 * Plays whole turns headlessly through a simulated host and checks how a volley ends, whether its
 * balls land or are recalled. StartOne builds a level from text rows with a given stock of balls,
 * input goes in as pointer events, and RunUntil or RunFor advances the game before the assertions.
 * The counters and flags read from Gc and BallControll are static and shared between tests, so the
 * class joins the Runtime collection, whose tests xUnit does not run in parallel with one another.
 * Each test therefore calls StartOne before anything else.
 */
using System.Numerics;
using BlockVolley.Platform.UI;
using BlockVolley.Shooting;
using BlockVolley.Tables;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Shooting;

/// <summary>Firing the volley and bringing it home: landing, rolling to the launch point, the recall, a second release.</summary>
[Collection("Runtime")]
public class VolleyTests
{
    [Fact]
    public void A_one_ball_volley_ends_the_turn_by_itself_at_its_landing_point()
    {
        var host = StartOne(LevelText(EmptyRow, EmptyRow, EmptyRow, "0 0 0 0 0 0 0 0 1:50"), 1);
        int endTurns = 0;
        // Subscribed before the shot so the count covers the whole turn; exactly 1 also rules out
        // the event being raised twice.
        BallControll.eventEndTurn.Add(() => endTurns++);
        host.ShootAt(CellPosition(0));
        Assert.False(Gc.endTurn);
        Assert.True(host.RunUntil(() => Gc.ballEnd, 30));
        Assert.Equal(1, endTurns);
        Assert.Equal(1, Gc.ballShooted);
        Assert.Equal(1, BallControll.ballEnd);
        // The landing point becomes the next launch point, with its height exactly on the launch
        // line.
        Assert.Equal(BallControll.posEnd, Gc.posBallFirst);
        Assert.Equal(BoardGeometry.LaunchLineY, Gc.posBallFirst.Y);
        Assert.Equal(0.5f, Gc.slider.value);
        Assert.True(Gc.groupShootBall.activeSelf);
        Assert.False(Gc.groupBallComeBack.activeSelf);
        Assert.Equal(0, LiveBalls());
        Assert.Equal(49, BlockAt(0).value); // aimed straight at it
    }

    [Fact]
    public void Two_balls_end_the_turn_on_the_seconds_arrival_counting_x1_then_x2()
    {
        var host = StartOne(LevelText(EmptyRow), 2);
        var shown = new List<string>();
        host.ShootAt(StraightUp);
        // The condition doubles as a sampler: it records the label only when its text changes, so
        // a short-lived "x1" is still caught.
        host.RunUntil(() =>
        {
            if (shown.Count == 0 || shown[^1] != Gc.txtSllBallEnd.text) shown.Add(Gc.txtSllBallEnd.text);
            return Gc.ballEnd;
        }, 30);
        Assert.True(Gc.ballEnd);
        // Whatever the label showed before the first arrival is dropped, leaving only the
        // counting.
        Assert.Equal(new[] { "x1", "x2" }, shown.SkipWhile(s => s != "x1").ToArray());
        Assert.Equal(2, BallControll.ballEnd);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(40)]
    public void Balls_roll_home_and_end_the_turn_however_far_the_board_has_stepped_down(int steps)
    {
        var host = StartOne(LevelText(EmptyRow), 3);
        // Balls sit under the board container; its float offset must not keep them from arriving.
        Gc.ObjectPooling.position = -steps * Gc.vectorUnit;
        host.ShootAt(new Vector2(1.3f, 0));
        Assert.True(host.RunUntil(() => Gc.ballEnd, 30));
        Assert.Equal(3, BallControll.ballEnd);
        Assert.Equal("x3", Gc.txtSllBallEnd.text);
    }

    [Fact]
    public void A_recall_before_the_first_ball_leaves_ends_the_turn_at_once()
    {
        var host = StartOne(LevelText(EmptyRow), 5);
        var launch = Gc.posBallFirst;
        host.PointerDownWorld(StraightUp);
        host.PointerUpWorld(StraightUp);
        Assert.Equal(0, Gc.ballShooted);
        host.Press(Gc.groupBallComeBack.GetComponentInChildren<Button>()!);
        host.Frames(2);
        Assert.True(Gc.ballEnd);
        Assert.Equal(0, Gc.ballShooted);
        // No ball has landed to set a new launch point, so the old one must stay.
        Assert.Equal(launch, Gc.posBallFirst);
        Assert.Equal("x5", Gc.txtSllBallEnd.text); // the unfired stock counts as home
        Assert.Equal(0, LiveBalls());
    }

    [Fact]
    public void A_recall_mid_volley_brings_every_ball_home_through_the_blocks_and_counts_the_whole_stock()
    {
        var host = StartOne(LevelText(EmptyRow, "1:500 1:500 1:500 1:500 0 1:500 1:500 1:500 1:500", EmptyRow), 30);
        host.ShootAt(new Vector2(1.2f, 0));
        host.RunFor(0.5f);
        // Guards the setup: at least one ball is out and at least one of the 30 is still unfired,
        // otherwise this would not be a mid-volley recall.
        Assert.InRange(Gc.ballShooted, 1, 29);
        int fired = Gc.ballShooted;
        host.Press(Gc.groupBallComeBack.GetComponentInChildren<Button>()!);
        // Blocks start at 500, so the sum is the hits so far: values 499 and 497 among untouched
        // blocks give 4.
        int hitsBefore = LiveBlocks().Sum(b => 500 - b.value);
        Assert.True(host.RunUntil(() => Gc.ballEnd, 10));
        Assert.Equal(hitsBefore, LiveBlocks().Sum(b => 500 - b.value)); // recalled balls touch nothing
        // Unfired balls are counted home without being fired: with 12 out, this stays 12 while the
        // label reads x30.
        Assert.Equal(fired, Gc.ballShooted);
        Assert.Equal("x30", Gc.txtSllBallEnd.text);
        Assert.Equal(0, LiveBalls());
    }

    [Fact]
    public void A_second_release_during_a_volley_does_not_start_another()
    {
        var host = StartOne(LevelText(EmptyRow), 10);
        Gc.OnPointerDown(); // a slider aim in progress...
        host.ShootAt(StraightUp); // ...while the touch aim fires
        host.RunFor(0.2f);
        int fired = Gc.ballShooted;
        Gc.OnPointerUp();
        host.RunFor(0.1f);
        Assert.False(Gc.shootBySlider);
        // Not an equality, because the running volley may fire more balls during the extra 0.1 s.
        Assert.True(Gc.ballShooted >= fired); // counters of the running volley were not reset
        Assert.True(RunTurn(host));
        // Exactly the stock: a second volley would have changed this total.
        Assert.Equal(10, Gc.ballShooted);
    }
}
