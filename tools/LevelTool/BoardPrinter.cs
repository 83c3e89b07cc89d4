/*
 * Draws a parsed level as text for a console. Print writes a heading, then walks the rows from the
 * highest down to row 0, asks Cell for the text of each entry, and ends with the bottom line and a
 * legend. Cell leaves the choice of a block's symbol to BlockGlyph. Nothing is kept between calls,
 * and output goes only to the writer passed in.
 */
using BlockVolley.Tables;

namespace BlockVolley.LevelTool;

/// <summary>A level as a grid of glyphs, top row first, laid out as it appears on screen.</summary>
public static class BoardPrinter
{
    const int VisibleRows = 9;

    /// <summary>
    /// Each result is five characters wide so that columns line up: a block showing 7 gives the
    /// glyph, two spaces, the 7 and a space. A number of four digits would push the rest of its row
    /// right.
    /// </summary>
    public static string Cell(int kind, int value)
    {
        if (kind == BoardKinds.Empty) return "  ·  ";
        return BoardKinds.Of(kind) switch
        {
            { IsBlock: true } block => $"{BlockGlyph(block)}{BoardKinds.Number(kind, value),3} ",
            { Pickup: PickupKind.RowLaser } => " ═══ ",
            { Pickup: PickupKind.ColumnLaser } => "  ║  ",
            { Pickup: PickupKind.CrossLaser } => " ═╬═ ",
            { Pickup: PickupKind.ExtraBall } => " (+) ",
            { Pickup: PickupKind.Spinner } => " (@) ",
            _ => $" ?{kind,-2} ",
        };
    }

    /// <summary>
    /// The first matching arm wins, so the doubled square is tested by its code before corners and
    /// blasts; a block matching none is drawn as a plain square.
    /// </summary>
    static string BlockGlyph(BoardKind block) => block switch
    {
        { Code: BoardKinds.DoubledSquare } => "▣",
        { Corner: TriangleCorner.BottomLeft } => "◣",
        { Corner: TriangleCorner.BottomRight } => "◢",
        { Corner: TriangleCorner.TopRight } => "◥",
        { Corner: TriangleCorner.TopLeft } => "◤",
        { Blast: Blast.Row } => "↔",
        { Blast: Blast.Column } => "↕",
        { Blast: Blast.Cross } => "✚",
        { Blast: Blast.Area } => "✸",
        _ => "■",
    };

    public static void Print(LevelFile level, int? balls, TextWriter output)
    {
        output.WriteLine($"level {level.Number}: {level.Rows} rows, {level.Blocks} blocks, {level.Points} points" + (balls is int b ? $", {b} ball{(b == 1 ? "" : "s")}" : ""));
        // Rounds up, so an incomplete top row is still drawn, while the row count in the heading
        // rounds down.
        int rows = (level.Kinds.Count + LevelFile.Columns - 1) / LevelFile.Columns;
        for (int r = rows - 1; r >= 0; r--)
        {
            // Drawn just before row 8, which puts the divider between the nine lowest rows and
            // those above.
            if (r == VisibleRows - 1 && rows > VisibleRows)
                output.WriteLine("     " + new string('-', LevelFile.Columns * 5) + "  rows above arrive one a volley");
            var line = new System.Text.StringBuilder($"{r,3}  ");
            // Column 0 is the right end of the row, so the row is written from its last column.
            for (int c = LevelFile.Columns - 1; c >= 0; c--)
            {
                int k = r * LevelFile.Columns + c;
                // The two lists can differ in length in a faulty level: a missing kind leaves
                // blanks, a missing value counts as 0.
                line.Append(k < level.Kinds.Count ? Cell(level.Kinds[k], k < level.Values.Count ? level.Values[k] : 0) : "     ");
            }
            output.WriteLine(line.ToString().TrimEnd());
        }
        output.WriteLine("     " + new string('=', LevelFile.Columns * 5) + "  bottom line");
        output.WriteLine("■ block  ▣ double  ◣◢◥◤ triangles  ↔ row bomb  ↕ column bomb  ✚ cross bomb  ✸ area bomb");
        output.WriteLine("═══ row laser  ║ column laser  ═╬═ cross laser  (+) extra ball  (@) spinner");
    }
}
