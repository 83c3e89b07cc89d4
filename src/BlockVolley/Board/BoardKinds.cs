using BlockVolley.Platform;
using BlockVolley.Presentation;

namespace BlockVolley.Board;

/// <summary>What each kind code of the board record places, and from which pool.</summary>
public static class BoardKinds
{
    public static bool IsBlock(int code) => code >= 1 && code <= 10;

    public static ObjectPooler? PoolFor(int code)
    {
        var p = ObjectPoolerManager.Instance!;
        return code switch
        {
            1 or 2 => p.squarePooler,
            3 => p.triangleBottomLeftPooler,
            4 => p.triagleBottomRightPooler,
            5 => p.triagleTopRightPooler,
            6 => p.triagleTopLeftPooler,
            7 => p.squareHorizontalBomPooler,
            8 => p.squareVerticalBomPooler,
            9 => p.squareCrossBomPooler,
            10 => p.squareSquareBomPooler,
            18 => p.laserHorizontalPooler,
            19 => p.laserVerticalPooler,
            20 => p.laserCrossPooler,
            21 => p.plusBallPooler,
            24 => p.xoayPooler,
            _ => null,
        };
    }

    public static void SetPickupCell(GameObject pickup, int cell)
    {
        if (pickup.GetComponent<ItemPlusBall>() is { } plus) plus.stt = cell;
        else if (pickup.GetComponent<ItemLaser>() is { } laser) laser.stt = cell;
        else if (pickup.GetComponent<ItemXoay>() is { } spinner) spinner.stt = cell;
    }
}
