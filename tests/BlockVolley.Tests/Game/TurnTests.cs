/*
 * Drives the game through a headless host and checks what a turn leaves behind: ball counts, board
 * cells, score, sounds, saved preferences and the end panel. A test lays out a level as text,
 * fires or hits blocks directly, and steps frames until flags such as Gc.ballEnd and Gc.endTurn
 * show how far the turn has come. Level rows are listed top first while cells count from the
 * bottom, nine to a row, and a row's first entry is column 8, so the last entry of the last row is
 * cell 0. Game state is static, so the class belongs to a shared collection, whose tests do not
 * run in parallel.
 */
using System.Numerics;
using BlockVolley.Board;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Screens;
using BlockVolley.Shooting;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Game;

/// <summary>Whole turns, end to end: aim, volley, balls, board advance, win and loss.</summary>
[Collection("Runtime")]
public class TurnTests
{
    /// <summary>
    /// A point above the middle of the field; from the starting launch point the shot goes straight
    /// up and comes straight back.
    /// </summary>
    static readonly Vector2 StraightUp = new(0, 2);

    /// <summary>
    /// Pooled balls stay in the pool's list when they are switched off, so only the active ones
    /// count as live.
    /// </summary>
    static int LiveBalls() => Pools.ballPooler.PooledObjects.Count(o => o.activeInHierarchy);

    /// <summary>Runs until the player may aim again (or the level ended), recording the end-of-turn raises.</summary>
    static bool RunTurn(HeadlessHost host, float maxSeconds = 60) =>
        host.RunUntil(() => Gc.endTurn || Gc.panelEndgame.activeSelf, maxSeconds);

    [Fact]
    public void A_one_ball_volley_ends_the_turn_by_itself_at_its_landing_point()
    {
        var host = StartOne(LevelText(EmptyRow, EmptyRow, EmptyRow, "0 0 0 0 0 0 0 0 1:50"), 1);
        int endTurns = 0;
        // Subscribed after the start and before the shot, so the count covers just this volley; a
        // turn ended twice would give 2.
        BallControll.eventEndTurn.Add(() => endTurns++);
        host.ShootAt(CellPosition(0));
        Assert.False(Gc.endTurn);
        Assert.True(host.RunUntil(() => Gc.ballEnd, 30));
        Assert.Equal(1, endTurns);
        Assert.Equal(1, Gc.ballShooted);
        Assert.Equal(1, BallControll.ballEnd);
        // The landing point becomes the next launch point. Its Y must equal the launch line
        // exactly, with no tolerance, or the next volley would start off the line.
        Assert.Equal(BallControll.posEnd, Gc.posBallFirst);
        Assert.Equal(BallControll.LaunchLineY, Gc.posBallFirst.Y);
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
        host.RunUntil(() =>
        {
            // The condition runs again and again while one text stays up, so a text is recorded
            // only when it differs from the last one.
            if (shown.Count == 0 || shown[^1] != Gc.txtSllBallEnd.text) shown.Add(Gc.txtSllBallEnd.text);
            return Gc.ballEnd;
        }, 30);
        Assert.True(Gc.ballEnd);
        // Whatever the label showed before the first arrival is skipped; from there on the texts
        // must be x1 and x2 and nothing else, so a jump straight to x2 or a third count fails.
        Assert.Equal(new[] { "x1", "x2" }, shown.SkipWhile(s => s != "x1").ToArray());
        Assert.Equal(2, BallControll.ballEnd);
    }

    /// <summary>
    /// Zero steps is the undisturbed board; 13 and 40 move the container far down, where the balls'
    /// local and world positions differ by a large offset.
    /// </summary>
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

    /// <summary>
    /// Covers both sides of the limit: a single ball that is home early must raise nothing, and a
    /// volley still running after five seconds must raise the event once.
    /// </summary>
    [Fact]
    public void The_speed_up_fires_only_for_a_volley_longer_than_five_seconds()
    {
        // A short volley: never doubled.
        var host = StartOne(LevelText(EmptyRow), 1);
        int raised = 0;
        GameControll.eventX2.Add(() => raised++);
        host.ShootAt(StraightUp);
        Assert.True(RunTurn(host, 30));
        Assert.Equal(0, raised);
        Assert.False(Gc.x2.activeSelf);

        // 200 balls take over six seconds to fire: the timer fires once, balls in flight double.
        host = StartOne(LevelText(EmptyRow), 200);
        raised = 0;
        // Both handlers increment the same captured counter, so the expected count of 1 also
        // depends on the second start having dropped the first handler.
        GameControll.eventX2.Add(() => raised++);
        host.ShootAt(StraightUp);
        // Stops just short of the limit; the later 0.2 s carries the volley from 4.9 s to 5.1 s,
        // so the raise is pinned to that short window.
        host.RunFor(4.9f);
        Assert.Equal(0, raised);
        // Takes a ball whose end flag is not set and keeps the reference, so the speeds before and
        // after the doubling belong to the same ball.
        var flying = Pools.ballPooler.PooledObjects.First(o => o.activeInHierarchy && !o.GetComponent<BallControll>()!.end);
        float before = flying.GetComponent<Rigidbody2D>()!.velocity.Length();
        host.RunFor(0.2f);
        Assert.Equal(1, raised);
        Assert.True(Gc.x2.activeSelf);
        Assert.Equal(2, BallControll.duplicate);
        Assert.Equal(before * 2, flying.GetComponent<Rigidbody2D>()!.velocity.Length(), 2);
        Assert.True(RunTurn(host, 120));
        Assert.Equal(1, raised);
        Assert.Equal(1, BallControll.duplicate); // the next volley starts at normal speed
    }

    [Fact]
    public void A_recall_before_the_first_ball_leaves_ends_the_turn_at_once()
    {
        var host = StartOne(LevelText(EmptyRow), 5);
        var launch = Gc.posBallFirst;
        host.PointerDownWorld(StraightUp);
        host.PointerUpWorld(StraightUp);
        // Precondition of this case: the release has started the volley but no ball is out. With a
        // ball already fired this would be the mid-volley recall instead.
        Assert.Equal(0, Gc.ballShooted);
        host.Press(Gc.groupBallComeBack.GetComponentInChildren<Button>()!);
        host.Frames(2);
        Assert.True(Gc.ballEnd);
        Assert.Equal(0, Gc.ballShooted);
        // No ball landed, so there is no new landing point and the launch point has to stay where
        // it was.
        Assert.Equal(launch, Gc.posBallFirst);
        Assert.Equal("x5", Gc.txtSllBallEnd.text); // the unfired stock counts as home
        Assert.Equal(0, LiveBalls());
    }

    [Fact]
    public void A_recall_mid_volley_brings_every_ball_home_through_the_blocks_and_counts_the_whole_stock()
    {
        // With 500 points a block cannot break in this short volley. A broken one would drop out
        // of LiveBlocks and spoil the sum of hits taken below.
        var host = StartOne(LevelText(EmptyRow, "1:500 1:500 1:500 1:500 0 1:500 1:500 1:500 1:500", EmptyRow), 30);
        host.ShootAt(new Vector2(1.2f, 0));
        host.RunFor(0.5f);
        // Makes sure the recall falls inside the volley, with at least one ball out and at least
        // one of the 30 still unfired.
        Assert.InRange(Gc.ballShooted, 1, 29);
        int fired = Gc.ballShooted;
        host.Press(Gc.groupBallComeBack.GetComponentInChildren<Button>()!);
        // Adds up the points lost so far, which is the number of hits. It is read after the recall
        // is pressed, so hits made before that do not count against the recalled balls.
        int hitsBefore = LiveBlocks().Sum(b => 500 - b.value);
        Assert.True(host.RunUntil(() => Gc.ballEnd, 10));
        Assert.Equal(hitsBefore, LiveBlocks().Sum(b => 500 - b.value)); // recalled balls touch nothing
        // The recall also stops the firing: the fired count stays put while the label below goes
        // to the full 30.
        Assert.Equal(fired, Gc.ballShooted);
        Assert.Equal("x30", Gc.txtSllBallEnd.text);
        Assert.Equal(0, LiveBalls());
    }

    [Fact]
    public void A_second_release_during_a_volley_does_not_start_another()
    {
        var host = StartOne(LevelText(EmptyRow), 10);
        // Opens a slider aim that is still pending when the touch aim fires, so its release
        // arrives in the middle of the running volley.
        Gc.OnPointerDown(); // a slider aim in progress...
        host.ShootAt(StraightUp); // ...while the touch aim fires
        host.RunFor(0.2f);
        int fired = Gc.ballShooted;
        Gc.OnPointerUp();
        host.RunFor(0.1f);
        Assert.False(Gc.shootBySlider);
        Assert.True(Gc.ballShooted >= fired); // counters of the running volley were not reset
        Assert.True(RunTurn(host));
        // The whole stock is fired exactly once; a restarted volley would have reset the counter
        // or fired more than 10.
        Assert.Equal(10, Gc.ballShooted);
    }

    [Fact]
    public void A_laser_three_balls_pass_takes_three_points_from_its_row_and_leaves_at_the_turns_end()
    {
        // The laser stands in the middle column of row 2, right in the path of a straight shot.
        var host = StartOne(LevelText(EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow,
            "1:20 1:20 0 0 18 0 0 1:20 1:20", EmptyRow, EmptyRow), 3);
        // Row 2 counted from the bottom, column 4: 2 * 9 + 4 = 22. The laser's line is third from
        // last in the layout.
        const int laserCell = 2 * 9 + 4;
        Assert.Equal(18, GameControll.keysDim[laserCell]);
        host.ShootAt(new Vector2(0, 1));
        // Recall once all three went up through it and before any comes back down.
        Assert.True(host.RunUntil(() => Gc.ballShooted == 3 && Pools.ballPooler.PooledObjects
            .Where(o => o.activeInHierarchy).All(o => o.transform.position.Y > -1.0f), 5));
        // Balls falling back would cross the laser again and take more points. Recalled balls
        // touch nothing, so the count stays at one pass for each of the three balls.
        host.Press(Gc.groupBallComeBack.GetComponentInChildren<Button>()!);
        Assert.True(RunTurn(host));
        // Dividing a cell number by 9 gives its row, so this picks the laser's row: 20 points less
        // three passes leaves 17.
        Assert.All(LiveBlocks().Where(b => b.stt / 9 == 2), b => Assert.Equal(17, b.value));
        Assert.Equal(0, GameControll.keysDim[laserCell]);
        Assert.DoesNotContain(Pools.laserHorizontalPooler.PooledObjects, o => o.activeInHierarchy);
    }

    /// <summary>
    /// Counterpart of the laser test above: the shot misses the laser, so both its code in the
    /// board record and its pooled object must outlast the turn.
    /// </summary>
    [Fact]
    public void An_untouched_laser_stays_for_the_next_turn()
    {
        var host = StartOne(LevelText(EmptyRow, EmptyRow, EmptyRow, "18 0 0 0 0 0 0 0 0", EmptyRow, EmptyRow), 1);
        host.ShootAt(new Vector2(2, 0));
        Assert.True(RunTurn(host));
        Assert.Equal(18, GameControll.keysDim[2 * 9 + 8]);
        Assert.Single(Pools.laserHorizontalPooler.PooledObjects, o => o.activeInHierarchy);
    }

    [Fact]
    public void Two_balls_through_one_extra_ball_in_the_same_step_add_one_ball()
    {
        var host = StartOne(LevelText(EmptyRow, EmptyRow, EmptyRow, "0 0 0 0 21 0 0 0 0", EmptyRow, EmptyRow), 1);
        var plus = Pools.plusBallPooler.PooledObjects.Single(o => o.activeInHierarchy);
        int stock = GameControll.totalBall;
        // The direction is static and shared by the balls, so it is set before they are activated.
        BallControll.direction = new Vector2(0, 1);
        for (int i = 0; i < 2; i++)
        {
            var ball = Pools.ballPooler.GetPooledObject();
            // Both balls start from the same point below the pickup with the same direction, so
            // they reach it in the same step. Without a guard against a second touch the stock
            // would grow by two.
            ball.transform.position = plus.transform.position - new Vector2(0, 0.6f);
            ball.SetActive(true);
        }
        host.Frames(3);
        Assert.Equal(stock + 1, GameControll.totalBall);
        Assert.False(plus.activeSelf);
        Assert.Equal(0, GameControll.keysDim[plus.GetComponent<ItemPlusBall>()!.stt]);
        Assert.Equal(1, ControlSound.instance!.soundPlusBall.PlayCount);
    }

    [Fact]
    public void A_cross_bomb_broken_by_a_hit_sounds_one_blast_and_clears_its_row_and_column()
    {
        var host = StartOne(LevelText(EmptyRow, EmptyRow, "0 0 1:9 0 1:9 0 0 0 0", EmptyRow,
            "1:9 0 3:9 0 9:1 0 0 0 1:9", EmptyRow, EmptyRow), 1);
        var bomb = BlockAt(2 * 9 + 4);
        // Sounds are compared with a count taken just before the hit, so earlier plays do not
        // matter.
        int booms = ControlSound.instance!.soundBoom.PlayCount;
        // The bomb has 1 point, so this one hit breaks it without needing a shot.
        bomb.TakeDamage();
        Assert.Equal(booms + 1, ControlSound.instance.soundBoom.PlayCount);
        Assert.Single(Pools.effectBoomHorizontalPooler.PooledObjects, o => o.activeSelf);
        Assert.Single(Pools.effectBoomVerticalPooler.PooledObjects, o => o.activeSelf);
        // The row blast is centred on x = 0 at the bomb's height, so it spans the row wherever the
        // bomb stands; the column blast keeps the bomb's x and uses a fixed height.
        Assert.Equal(new Vector2(0, bomb.transform.position.Y), Pools.effectBoomHorizontalPooler.PooledObjects.Single(o => o.activeSelf).transform.position);
        Assert.Equal(new Vector2(bomb.transform.position.X, Item.ColumnBlastY), Pools.effectBoomVerticalPooler.PooledObjects.Single(o => o.activeSelf).transform.position);
        // The blasts reach the other blocks while frames run, so the board is checked only after
        // stepping.
        host.Frames(2);
        // Row 2 and column 4 are gone; the block off both lines stays.
        Assert.Equal(new[] { 4 * 9 + 6 }, LiveBlocks().Select(b => b.stt).ToArray());
        Assert.Equal(booms + 1, ControlSound.instance.soundBoom.PlayCount); // blasts themselves are silent
        Assert.All(new[] { 2 * 9 + 8, 2 * 9 + 6, 2 * 9, 4 * 9 + 4 }, k => Assert.Equal(0, GameControll.keysDim[k]));
    }

    [Fact]
    public void Bombs_caught_by_a_blast_chain_without_a_cue()
    {
        // A row bomb sets off a column bomb in its row, which clears that column.
        var host = StartOne(LevelText(EmptyRow, EmptyRow, "0 0 0 0 0 0 1:9 0 0", EmptyRow,
            "7:1 0 0 0 0 0 8:5 0 0", EmptyRow, EmptyRow), 1);
        int booms = ControlSound.instance!.soundBoom.PlayCount;
        BlockAt(2 * 9 + 8).TakeDamage();
        // Twice the frames of the single bomb test, because the second blast can start only after
        // the first has reached its bomb. The first bomb is in cell 26, the second in 20, and the
        // plain block in 38 shares column 2 with the second.
        host.Frames(4);
        Assert.Empty(LiveBlocks());
        Assert.Equal(booms + 1, ControlSound.instance.soundBoom.PlayCount);
    }

    /// <summary>
    /// The total matches blocks worth 10, 20, 30 and so on within one volley: three blocks give 10
    /// + 20 + 30 = 60, which is 5 * 3 * 4.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void A_volley_breaking_n_blocks_scores_5n_times_n_plus_1(int n)
    {
        var row = string.Join(" ", Enumerable.Range(0, 9).Select(c => c < n ? "1:1" : "0"));
        var host = StartOne(LevelText(EmptyRow, EmptyRow, EmptyRow, row, EmptyRow, EmptyRow), 1);
        host.PointerDownWorld(StraightUp); // an aim start resets the volley's block value
        // ToList takes a copy first, since breaking a block changes which blocks are live while
        // the loop runs.
        foreach (var b in LiveBlocks().ToList()) b.TakeDamage();
        Assert.Equal(5 * n * (n + 1), Gc.score);
        Assert.Equal(Gc.score.ToString(), Gc.txtScore.text);
    }

    [Fact]
    public void The_board_advances_brings_the_next_row_to_the_top_grid_row_and_saves()
    {
        var rows = new List<string> { "0 0 0 0 1:7 0 0 0 0" };              // level row 9: arrives later
        rows.AddRange(Enumerable.Repeat(EmptyRow, 5));
        rows.Add("0 0 1:90 0 0 0 0 0 0");                                 // row 3 keeps the board busy
        rows.AddRange(Enumerable.Repeat(EmptyRow, 3));
        var host = StartOne(LevelText(rows.ToArray()), 1);
        // Nine rows of nine cells are placed at the start, so the tenth row, cells 81 to 89, is
        // still to come.
        Assert.Equal(81, Gc.loaded);
        var boardBefore = Gc.ObjectPooling.position;
        host.ShootAt(new Vector2(-3, 0));
        Assert.True(RunTurn(host));
        Assert.Equal(1, Gc.slMoveNext);
        Assert.Equal(90, Gc.loaded);
        Assert.Equal(boardBefore - Gc.vectorUnit, Gc.ObjectPooling.position);
        var arrived = BlockAt(81 + 4);
        // The new block has cell number 85 but stands where cell 76 stood, because the board has
        // moved down by one row.
        Assert.Equal(CellPosition(72 + 4), arrived.transform.position);
        Assert.Equal(7, arrived.value);
        // Saved one row up: the bottom row (row 0) is left out.
        Assert.Equal(81, Preferences.GetString("h").Split(',').Length);
        Assert.Equal(1, Preferences.GetInt("j"));
    }

    [Fact]
    public void An_empty_board_keeps_advancing_without_a_shot_until_a_block_arrives()
    {
        var rows = new List<string> { "0 0 0 0 1:3 0 0 0 0" }; // level row 12
        rows.AddRange(Enumerable.Repeat(EmptyRow, 12));
        var host = StartOne(LevelText(rows.ToArray()), 1);
        Assert.Empty(LiveBlocks());
        host.ShootAt(StraightUp);
        // Stops after two of the four advances, so the press below lands inside the chain.
        Assert.True(host.RunUntil(() => Gc.slMoveNext == 2, 30));
        // Mid-chain the board is still sliding: a press must not start a volley that would stop it.
        host.PointerDownWorld(StraightUp);
        Assert.False(Gc.down);
        host.PointerUpWorld(StraightUp);
        Assert.True(host.RunUntil(() => LiveBlocks().Any() && Gc.endTurn, 30));
        Assert.Equal(4, Gc.slMoveNext); // rows 9, 10, 11 came empty; row 12 brought the block
        Assert.Equal(-4 * Gc.vectorUnit, Gc.ObjectPooling.position);
        // Two more seconds show that the chain has stopped and does not go past the row with the
        // block.
        host.RunFor(2);
        Assert.Equal(4, Gc.slMoveNext);
        Assert.False(Gc.panelEndgame.activeSelf);
    }

    [Fact]
    public void Clearing_the_board_with_no_rows_to_come_wins_without_an_advance()
    {
        // Only four rows are listed, so nothing waits above the grid and breaking the 1-point
        // block clears the level. Progress is set to level 1 so that the step to 2 can be seen.
        var host = StartOne(LevelText(EmptyRow, EmptyRow, "0 0 0 0 1:1 0 0 0 0", EmptyRow), 1, () => Preferences.SetInt("b", 1));
        host.ShootAt(StraightUp);
        Assert.True(host.RunUntil(() => Gc.panelEndgame.activeSelf, 30));
        Assert.Equal(0, Gc.slMoveNext);
        Assert.True(ControlEndgame.win);
        Assert.Equal(2, Preferences.GetInt("b"));
        Assert.Equal(0, Preferences.GetInt("j"));
        Assert.Contains(host.LogLines, l => l.StartsWith("level 1 complete"));
        Assert.Equal(1, Preferences.GetInt("1")); // one block broken in one volley on a level worth 30: one star
    }

    [Fact]
    public void A_block_moving_with_the_board_into_the_bottom_line_ends_the_level()
    {
        // The block is already in row 0 and has 999 points, so one ball cannot remove it and the
        // next advance must take it into the bottom line.
        var host = StartOne(LevelText(EmptyRow, "0 0 0 0 0 0 0 0 1:999"), 1);
        host.ShootAt(new Vector2(-2, 0));
        Assert.True(host.RunUntil(() => Gc.panelEndgame.activeSelf, 30));
        Assert.False(ControlEndgame.win);
        Assert.Equal(0, Preferences.GetInt("j"));
        Assert.Contains(host.LogLines, l => l == "level 1 failed, score 0");
        Assert.True(EndButton("Replay").gameObject.activeSelf);
        Assert.False(EndButton("Next").gameObject.activeSelf);
        // Replay lays the same level out again, fresh.
        host.Press(EndButton("Replay"));
        Assert.True(host.RunUntil(() => !Gc.panelEndgame.activeSelf && Gc.endTurn, 10));
        Assert.Equal(1, GameControll.levelPlaying);
        Assert.Equal(999, BlockAt(0).value);
        Assert.Equal(Vector2.Zero, Gc.ObjectPooling.position);
    }

    /// <summary>
    /// The block is broken while aiming, so no turn ever ends and no end panel opens; the quit
    /// itself has to record the win, the star and the cleared saved-game flag.
    /// </summary>
    [Fact]
    public void Quitting_with_the_last_block_just_broken_records_the_level_as_cleared()
    {
        var host = StartOne(LevelText(EmptyRow, "0 0 0 0 1:1 0 0 0 0"), 1, () => Preferences.SetInt("b", 1));
        host.PointerDownWorld(StraightUp);
        BlockAt(4).TakeDamage();
        host.Frames(1);
        host.Quit();
        Assert.Equal(2, Preferences.GetInt("b"));
        Assert.Equal(0, Preferences.GetInt("j"));
        Assert.Equal(1, Preferences.GetInt("1"));
    }
}
