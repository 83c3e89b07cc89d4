namespace BlockVolley.Tables;

/// <summary>
/// The kind codes of the board record, in one table that the game, the level tools and the tests
/// read. Every code not in the table is an empty cell; a level text's unknown codes place nothing.
/// </summary>
public static class BoardKinds
{
    public const int Empty = 0;
    public const int Square = 1;
    /// <summary>
    /// A square that shows twice its value entry; its first hit records it as a plain
    /// <see cref="Square"/> with the number it then shows, so a saved game does not double it again.
    /// </summary>
    public const int DoubledSquare = 2;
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

    public static readonly IReadOnlyList<BoardKind> All = new BoardKind[]
    {
        new(Square, "square"),
        new(DoubledSquare, "doubled-square"),
        new(TriangleBottomLeft, "triangle-bottom-left") { Corner = TriangleCorner.BottomLeft },
        new(TriangleBottomRight, "triangle-bottom-right") { Corner = TriangleCorner.BottomRight },
        new(TriangleTopRight, "triangle-top-right") { Corner = TriangleCorner.TopRight },
        new(TriangleTopLeft, "triangle-top-left") { Corner = TriangleCorner.TopLeft },
        new(RowBomb, "row-bomb") { Blast = Blast.Row },
        new(ColumnBomb, "column-bomb") { Blast = Blast.Column },
        new(CrossBomb, "cross-bomb") { Blast = Blast.Cross },
        new(AreaBomb, "area-bomb") { Blast = Blast.Area },
        new(RowLaser, "row-laser") { Pickup = PickupKind.RowLaser },
        new(ColumnLaser, "column-laser") { Pickup = PickupKind.ColumnLaser },
        new(CrossLaser, "cross-laser") { Pickup = PickupKind.CrossLaser },
        new(ExtraBall, "extra-ball") { Pickup = PickupKind.ExtraBall },
        new(Spinner, "spinner") { Pickup = PickupKind.Spinner },
    };

    static readonly BoardKind?[] ByCode = Index();

    static BoardKind?[] Index()
    {
        var byCode = new BoardKind?[All.Max(k => k.Code) + 1];
        foreach (var k in All) byCode[k.Code] = k;
        return byCode;
    }

    /// <summary>The table's row for a code; null for an empty cell or a code the game does not know.</summary>
    public static BoardKind? Of(int code) => (uint)code < (uint)ByCode.Length ? ByCode[code] : null;

    public static bool IsBlock(int code) => Of(code) is { IsBlock: true };
    public static bool IsPickup(int code) => Of(code) is { IsBlock: false };
    public static bool IsBomb(int code) => Of(code) is { IsBomb: true };
    /// <summary>A code a level text may hold: a piece of the table, or an empty cell.</summary>
    public static bool IsKnown(int code) => code == Empty || Of(code) != null;

    /// <summary>The kind seen in a mirror across the middle column: triangles swap left and right, everything else stays.</summary>
    public static int Mirror(int code) => code switch
    {
        TriangleBottomLeft => TriangleBottomRight,
        TriangleBottomRight => TriangleBottomLeft,
        TriangleTopLeft => TriangleTopRight,
        TriangleTopRight => TriangleTopLeft,
        _ => code,
    };

    /// <summary>
    /// The number a block placed from a value entry shows. Doubling is held to int's range: past
    /// it the number would turn negative and the block break at its first hit.
    /// </summary>
    public static int Number(int code, int value) =>
        code == DoubledSquare ? (int)Math.Clamp(2L * value, int.MinValue, int.MaxValue) : value;
}
