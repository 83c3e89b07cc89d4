/*
 * Gives meaning to the integer codes in the board record. The predicates sort a code into block,
 * bomb or pickup, PoolFor finds the pool its object comes from, and SetPickupCell ties a pickup to
 * its record entry. No state is kept here, but the pooler manager must exist before a pool is
 * asked for.
 */
using BlockVolley.Platform;
using BlockVolley.Presentation;

namespace BlockVolley.Board;

/// <summary>What each kind code of the board record places, and from which pool.</summary>
public static class BoardKinds
{
    public const int Empty = 0;
    public const int Square = 1;
    /// <summary>A square that starts with twice its listed number.</summary>
    public const int DoubleSquare = 2;
    // Triangles are named by the corner their right angle sits in.
    public const int TriangleBottomLeft = 3;
    public const int TriangleBottomRight = 4;
    public const int TriangleTopRight = 5;
    public const int TriangleTopLeft = 6;
    public const int RowBomb = 7;
    public const int ColumnBomb = 8;
    public const int CrossBomb = 9;
    public const int AreaBomb = 10;
    public const int RowLaser = 18;
    public const int ColumnLaser = 19;
    public const int CrossLaser = 20;
    public const int ExtraBall = 21;
    public const int Spinner = 24;

    /// <summary>
    /// Compares only the ends, so block codes must stay together from 1 to 10; bombs, 7 to 10,
    /// count as blocks too.
    /// </summary>
    public static bool IsBlock(int code) => code >= Square && code <= AreaBomb;

    public static bool IsBomb(int code) => code >= RowBomb && code <= AreaBomb;

    public static bool IsPickup(int code) => code is RowLaser or ColumnLaser or CrossLaser or ExtraBall or Spinner;

    /// <summary>
    /// Null for Empty and for codes without an arm, such as 11 or 22, so callers must check. Both
    /// square kinds share one pool; the doubled number is not applied here.
    /// </summary>
    public static ObjectPooler? PoolFor(int code)
    {
        var p = ObjectPoolerManager.Instance!;
        return code switch
        {
            Square or DoubleSquare => p.squarePooler,
            TriangleBottomLeft => p.triangleBottomLeftPooler,
            TriangleBottomRight => p.triagleBottomRightPooler,
            TriangleTopRight => p.triagleTopRightPooler,
            TriangleTopLeft => p.triagleTopLeftPooler,
            RowBomb => p.squareHorizontalBomPooler,
            ColumnBomb => p.squareVerticalBomPooler,
            CrossBomb => p.squareCrossBomPooler,
            AreaBomb => p.squareSquareBomPooler,
            RowLaser => p.laserHorizontalPooler,
            ColumnLaser => p.laserVerticalPooler,
            CrossLaser => p.laserCrossPooler,
            ExtraBall => p.plusBallPooler,
            Spinner => p.xoayPooler,
            _ => null,
        };
    }

    /// <summary>
    /// EndOfTurnPickup empties the record at stt and does not reset it on enabling, so a reused
    /// pickup needs its new cell.
    /// </summary>
    public static void SetPickupCell(GameObject pickup, int cell)
    {
        if (pickup.GetComponent<ItemPlusBall>() is { } plus) plus.stt = cell;
        else if (pickup.GetComponent<ItemLaser>() is { } laser) laser.stt = cell;
        else if (pickup.GetComponent<ItemXoay>() is { } spinner) spinner.stt = cell;
    }
}
