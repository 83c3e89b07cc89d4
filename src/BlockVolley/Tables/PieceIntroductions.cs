namespace BlockVolley.Tables;

/// <summary>
/// A piece as the card of its first appearance introduces it: the name a player knows it by, one
/// line on what it does, the kind codes that are this piece (a square and a doubled square are one
/// piece, so are the four triangles), and the stored key that remembers the card was read.
/// </summary>
public sealed record PieceIntroduction(string SeenKey, string Name, string Line, params int[] Kinds)
{
    /// <summary>The kind its picture is drawn from.</summary>
    public int Shown => Kinds[0];
}

/// <summary>The pieces in the order a card lists them: blocks, then bombs, then pickups.</summary>
public static class PieceIntroductions
{
    public static readonly IReadOnlyList<PieceIntroduction> All = new PieceIntroduction[]
    {
        // Stored keys written out, so a renamed piece keeps its players' cards read.
        new("seenSquare", "NUMBER BLOCK", "EACH HIT TAKES ONE OFF. AT ZERO IT BREAKS.", BoardKinds.Square, BoardKinds.DoubledSquare),
        new("seenTriangle", "TRIANGLE", "HALF A BLOCK: BALLS GLANCE OFF ITS SLOPE.",
            BoardKinds.TriangleBottomLeft, BoardKinds.TriangleBottomRight, BoardKinds.TriangleTopRight, BoardKinds.TriangleTopLeft),
        new("seenRowBomb", "ROW BOMB", "WHEN IT BREAKS, IT CLEARS ITS WHOLE ROW.", BoardKinds.RowBomb),
        new("seenColumnBomb", "COLUMN BOMB", "WHEN IT BREAKS, IT CLEARS ITS WHOLE COLUMN.", BoardKinds.ColumnBomb),
        new("seenCrossBomb", "CROSS BOMB", "WHEN IT BREAKS, IT CLEARS ITS ROW AND COLUMN.", BoardKinds.CrossBomb),
        new("seenAreaBomb", "AREA BOMB", "WHEN IT BREAKS, IT CLEARS THE BLOCKS AROUND IT.", BoardKinds.AreaBomb),
        new("seenExtraBall", "EXTRA BALL", "A BALL THROUGH IT ADDS A BALL TO YOUR VOLLEYS.", BoardKinds.ExtraBall),
        new("seenRowLaser", "ROW LASER", "EACH BALL THROUGH IT FIRES A BEAM ALONG ITS ROW.", BoardKinds.RowLaser),
        new("seenColumnLaser", "COLUMN LASER", "EACH BALL THROUGH IT FIRES A BEAM UP ITS COLUMN.", BoardKinds.ColumnLaser),
        new("seenCrossLaser", "CROSS LASER", "EACH BALL THROUGH IT FIRES ALONG ROW AND COLUMN.", BoardKinds.CrossLaser),
        new("seenSpinner", "SPINNER", "IT THROWS EACH BALL THAT PASSES BACK UP.", BoardKinds.Spinner),
    };

    /// <summary>The piece a kind code is; null for an empty cell.</summary>
    public static PieceIntroduction? Of(int code)
    {
        foreach (var p in All) if (Array.IndexOf(p.Kinds, code) >= 0) return p;
        return null;
    }
}
