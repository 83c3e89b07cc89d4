/*
 * Checks, one kind code at a time, which piece a level text puts on the board. A level with a
 * single entry is started, Pieces gathers whatever is active in the pools and carries a cell
 * number, and the one piece found is compared with its pool, its shown number and the board
 * record. The result of CheckKeys then tells blocks from pickups.
 */
using BlockVolley.Board;
using BlockVolley.Level;
using BlockVolley.Platform;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Board;

/// <summary>What each kind code of a level text puts on the board.</summary>
[Collection("Runtime")]
public class BoardKindsTests
{
    /// <summary>Every block and pickup on the board, with the cell it records itself in.</summary>
    static IEnumerable<(GameObject Piece, int Cell)> Pieces() =>
        from o in Pools.AllPools().SelectMany(p => p.PooledObjects)
        where o.activeInHierarchy
        let cell = o.GetComponent<Item>()?.stt ?? o.GetComponent<ItemPlusBall>()?.stt ?? o.GetComponent<EndOfTurnPickup>()?.stt
        where cell != null
        select (o, cell.Value);

    /// <summary>
    /// A null in the last column marks a piece without an Item component, which is a pickup rather
    /// than a block. Kind 2 turns the 3 of the level text into 6.
    /// </summary>
    [Theory]
    [InlineData(1, "squarePooler", 3)]
    [InlineData(2, "squarePooler", 6)]   // shows twice its value
    [InlineData(3, "triangleBottomLeftPooler", 3)]
    [InlineData(4, "triagleBottomRightPooler", 3)]
    [InlineData(5, "triagleTopRightPooler", 3)]
    [InlineData(6, "triagleTopLeftPooler", 3)]
    [InlineData(7, "squareHorizontalBomPooler", 3)]
    [InlineData(8, "squareVerticalBomPooler", 3)]
    [InlineData(9, "squareCrossBomPooler", 3)]
    [InlineData(10, "squareSquareBomPooler", 3)]
    [InlineData(18, "laserHorizontalPooler", null)]
    [InlineData(19, "laserVerticalPooler", null)]
    [InlineData(20, "laserCrossPooler", null)]
    [InlineData(21, "plusBallPooler", null)]
    [InlineData(24, "xoayPooler", null)]
    public void Each_kind_places_its_piece_from_its_own_pool_and_only_blocks_keep_a_level_going(int kind, string pool, int? shown)
    {
        StartOne(LevelText(EmptyRow, $"0 0 0 0 {kind}:3 0 0 0 0"), 1);

        var (piece, cell) = Assert.Single(Pieces());
        Assert.Equal(4, cell);
        // A pooled object hangs under a parent named after its pool, so the parent's name tells
        // where the piece came from.
        Assert.Equal(pool, piece.Parent!.name);
        Assert.Equal(shown, piece.GetComponent<Item>()?.value);
        Gc.CheckKeys();
        // With only a pickup on the board checkKey is false, although keysDim still holds the
        // pickup's kind.
        Assert.Equal(shown != null, Gc.checkKey);
        Assert.Equal(kind, GameControll.keysDim[4]);
    }
}
