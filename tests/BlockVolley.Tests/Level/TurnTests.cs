using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;
using BlockVolley.Shooting;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Level;

/// <summary>Between volleys: the speed-up timer, the score of a volley, the board's advance, and the quit step.</summary>
[Collection("Runtime")]
public class TurnTests
{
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
        GameControll.eventX2.Add(() => raised++);
        host.ShootAt(StraightUp);
        host.RunFor(4.9f);
        Assert.Equal(0, raised);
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

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void A_volley_breaking_n_blocks_scores_5n_times_n_plus_1(int n)
    {
        var row = string.Join(" ", Enumerable.Range(0, 9).Select(c => c < n ? "1:1" : "0"));
        var host = StartOne(LevelText(EmptyRow, EmptyRow, EmptyRow, row, EmptyRow, EmptyRow), 1);
        host.PointerDownWorld(StraightUp); // an aim start resets the volley's block value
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
        Assert.Equal(81, Gc.loaded);
        var boardBefore = Gc.ObjectPooling.position;
        host.ShootAt(new Vector2(-3, 0));
        Assert.True(RunTurn(host));
        Assert.Equal(1, Gc.slMoveNext);
        Assert.Equal(90, Gc.loaded);
        Assert.Equal(boardBefore - Gc.vectorUnit, Gc.ObjectPooling.position);
        var arrived = BlockAt(81 + 4);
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
        Assert.True(host.RunUntil(() => Gc.slMoveNext == 2, 30));
        // Mid-chain the board is still sliding: a press must not start a volley that would stop it.
        host.PointerDownWorld(StraightUp);
        Assert.False(Gc.down);
        host.PointerUpWorld(StraightUp);
        Assert.True(host.RunUntil(() => LiveBlocks().Any() && Gc.endTurn, 30));
        Assert.Equal(4, Gc.slMoveNext); // rows 9, 10, 11 came empty; row 12 brought the block
        Assert.Equal(-4 * Gc.vectorUnit, Gc.ObjectPooling.position);
        host.RunFor(2);
        Assert.Equal(4, Gc.slMoveNext);
        Assert.False(Gc.panelEndgame.activeSelf);
    }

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
