using System.Numerics;

namespace BlockVolley.Tables;

/// <summary>Where the board, its walls and its zones stand in the world (y up, board centred on x = 0).</summary>
public static class BoardGeometry
{
    public const float Xspace = 0.05f;
    public const float Yspace = 0.05f;
    public const float Xstart = 4.2f;
    public const float Ystart = -3.61f;
    public const float CameraHalfHeight = 8.6f;
    /// <summary>The grid: nine columns, and nine rows in view above the bottom line.</summary>
    public const int Columns = 9;
    public const int Rows = 9;

    public const float Pitch = 1f + Xspace;
    /// <summary>Inner faces of the side walls: the outer cell edges plus one gap.</summary>
    public const float WallInnerX = Xstart + 0.5f + Xspace;
    /// <summary>Inner face of the top wall, just above the top grid row.</summary>
    public const float TopInnerY = Ystart + (Rows - 1) * Pitch + 0.5f + Yspace;
    /// <summary>Where a resting ball's centre stands: a fresh level's launch point is (0, this).</summary>
    public const float LaunchLineY = -5.445f;
    /// <summary>The middle of the nine rows, as the game places a column blast and a vertical beam.</summary>
    public const float MiddleY = 0.59f;

    public const float BallRadius = 0.11f;
    /// <summary>Launch speed of a ball for a unit aim direction, world units per second.</summary>
    public const float BallForce = 16f;

    /// <summary>Top face of the floor the balls land on: a resting ball's centre is on the launch line.</summary>
    public const float FloorTopY = LaunchLineY - BallRadius;

    /// <summary>The row a block enters when it leaves grid row 0: reaching it ends the level.</summary>
    public const float BottomLineY = Ystart - (1f + Yspace - 0.01f);
    public const float WarningY = Ystart;
    public const float RemovalY = Ystart - 2 * (1f + Yspace - 0.01f);

    /// <summary>Centre of the nine rows (<see cref="MiddleY"/> as the grid's sum, a float's last digit under it): the level-cleared test's box stands here.</summary>
    public static readonly Vector2 BoardCentre = new(0, Ystart + (Rows - 1) / 2 * Pitch);
    public static readonly Vector2 BoardCheckSize = new(Columns * Pitch - Xspace, Rows * Pitch - 0.45f);

    public const float BoardWidth = 2 * WallInnerX;
}
