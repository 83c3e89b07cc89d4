/*
 * Checks that breaking a bomb clears whole lines of the board and sets off other bombs those lines
 * reach, with one sound for the lot. Each test builds a level, breaks a bomb through TakeDamage,
 * then runs frames so the blasts can reach other blocks. Cells are numbered row * 9 + column, rows
 * counting up from the bottom.
 */
using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Presentation;
using BlockVolley.Tables;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Board;

/// <summary>Bomb blocks: what a break clears, and blasts that chain.</summary>
[Collection("Runtime")]
public class BombTests
{
    [Fact]
    public void A_cross_bomb_broken_by_a_hit_sounds_one_blast_and_clears_its_row_and_column()
    {
        // Columns run against the text: position 2 of the third of seven rows becomes cell 4 * 9 +
        // 6, the one survivor below.
        var host = StartOne(LevelText(EmptyRow, EmptyRow, "0 0 1:9 0 1:9 0 0 0 0", EmptyRow,
            "1:9 0 3:9 0 9:1 0 0 0 1:9", EmptyRow, EmptyRow), 1);
        var bomb = BlockAt(2 * 9 + 4);
        int booms = ControlSound.instance!.soundBoom.PlayCount;
        bomb.TakeDamage();
        Assert.Equal(booms + 1, ControlSound.instance.soundBoom.PlayCount);
        // Read before any frame runs, so TakeDamage itself must have placed both effects.
        Assert.Single(Pools.effectBoomHorizontalPooler.PooledObjects, o => o.activeSelf);
        Assert.Single(Pools.effectBoomVerticalPooler.PooledObjects, o => o.activeSelf);
        Assert.Equal(new Vector2(0, bomb.transform.position.Y), Pools.effectBoomHorizontalPooler.PooledObjects.Single(o => o.activeSelf).transform.position);
        Assert.Equal(new Vector2(bomb.transform.position.X, BoardGeometry.MiddleY), Pools.effectBoomVerticalPooler.PooledObjects.Single(o => o.activeSelf).transform.position);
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
        // The row blast has to break a block of strength 5 outright, and that bomb's own blast one
        // of strength 9.
        host.Frames(4);
        Assert.Empty(LiveBlocks());
        Assert.Equal(booms + 1, ControlSound.instance.soundBoom.PlayCount);
    }
}
