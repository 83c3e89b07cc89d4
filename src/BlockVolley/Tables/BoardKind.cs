namespace BlockVolley.Tables;

/// <summary>What a bomb block's break clears: its row, its column, both, or the cells around it.</summary>
public enum Blast { None, Row, Column, Cross, Area }

/// <summary>What a pickup does for the balls that pass through it.</summary>
public enum PickupKind { RowLaser, ColumnLaser, CrossLaser, ExtraBall, Spinner }

/// <summary>
/// One kind code of the board record and what the piece it places is (a square or a triangle, a
/// bomb, a pickup). Which pool the piece comes from is the play scene's pool table.
/// </summary>
public sealed record BoardKind(int Code, string Name)
{
    /// <summary>Where a triangle block's right angle sits; null for a square and for pickups.</summary>
    public TriangleCorner? Corner { get; init; }
    public Blast Blast { get; init; }
    /// <summary>Null for a block.</summary>
    public PickupKind? Pickup { get; init; }

    public bool IsBlock => Pickup == null;
    public bool IsBomb => Blast != Blast.None;
}
