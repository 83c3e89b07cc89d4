using BlockVolley.Generator;
using BlockVolley.Level;
using BlockVolley.Tables;

namespace BlockVolley.LevelGen;

/// <summary>
/// Gentle changes to a hand-made level, for when the bot finds its third star out of reach:
/// softer numbers, the empty rows between its figures closed up, its extra balls given at the
/// start instead. The figures themselves stay as drawn.
/// </summary>
public static class Retune
{
    /// <summary>
    /// One way of retuning: numbers scaled by <paramref name="Numbers"/>, rows closed up, extra
    /// balls moved into the stock, and only the lowest <paramref name="Keep"/> of the rows with
    /// blocks kept (the level ends sooner).
    /// </summary>
    public sealed record Step(double Numbers, bool CloseUp, bool BallsAtStart, double Keep = 1)
    {
        public override string ToString() =>
            string.Join(", ", new[]
            {
                Numbers < 1 ? $"numbers ×{Numbers:0.##}" : null,
                CloseUp ? "rows closed up" : null,
                BallsAtStart ? "extra balls in the stock" : null,
                Keep < 1 ? $"lowest {Keep:0.##} of the rows kept" : null,
            }.Where(s => s != null)) is { Length: > 0 } s ? s : "as drawn";
    }

    /// <summary>The level picture a text draws, top row first.</summary>
    public static LevelGrid Read(string text) => LevelGrid.FromText(text) ?? throw new FormatException("not a level text: its kinds and numbers do not line up in rows of nine");

    /// <summary>The retuned text, and how many extra balls it moved into the stock.</summary>
    public static (string Text, int ExtraBalls) Apply(string text, Step step)
    {
        var grid = Read(text);
        int moved = 0;
        var keep = new List<int>();
        var droppedRows = new List<int>();
        int lowestContent = Enumerable.Range(0, grid.Rows).LastOrDefault(r => RowHasBlocks(grid, r), grid.Rows - 1);
        for (int r = 0; r < grid.Rows; r++)
        {
            // Close up: a row with nothing on it, above the lowest one with blocks, goes; so does one
            // with only extra balls when they move into the stock.
            bool gap = step.CloseUp && r < lowestContent && !RowHasBlocks(grid, r) && OnlyExtraBalls(grid, r) && (step.BallsAtStart || IsEmptyRow(grid, r));
            if (!gap) keep.Add(r);
        }
        if (step.Keep < 1)
        {
            // The rows from the top row with blocks down to the lowest: keep the lowest share of them.
            int firstContent = keep.FindIndex(r => RowHasBlocks(grid, r));
            int lastContent = keep.FindLastIndex(r => RowHasBlocks(grid, r));
            int content = lastContent - firstContent + 1;
            int drop = firstContent + content - (int)Math.Ceiling(content * step.Keep);
            droppedRows.AddRange(keep.Take(drop));
            keep = keep.Skip(drop).ToList();
        }
        var result = new LevelGrid(keep.Count);
        for (int i = 0; i < keep.Count; i++)
            for (int c = 0; c < LevelGrid.Columns; c++)
            {
                int kind = grid.Kind(keep[i], c), value = grid.Value(keep[i], c);
                if (step.BallsAtStart && kind == BoardKinds.ExtraBall) { moved++; continue; }
                if (BoardKinds.IsBlock(kind)) value = Math.Max(1, (int)Math.Round(value * step.Numbers));
                result.Set(i, c, kind, value);
            }
        // Extra balls on the rows closed up go into the stock too; those trimmed off go.
        if (step.BallsAtStart)
            for (int r = 0; r < grid.Rows; r++)
                if (!keep.Contains(r) && !droppedRows.Contains(r))
                    for (int c = 0; c < LevelGrid.Columns; c++)
                        if (grid.Kind(r, c) == BoardKinds.ExtraBall) moved++;
        return (result.ToText(), moved);
    }

    static bool OnlyExtraBalls(LevelGrid grid, int r) =>
        Enumerable.Range(0, LevelGrid.Columns).All(c => grid.Kind(r, c) is BoardKinds.Empty or BoardKinds.ExtraBall);

    static bool IsEmptyRow(LevelGrid grid, int r) => Enumerable.Range(0, LevelGrid.Columns).All(c => grid.IsEmpty(r, c));

    static bool RowHasBlocks(LevelGrid grid, int r)
    {
        for (int c = 0; c < LevelGrid.Columns; c++)
            if (grid.IsBlock(r, c)) return true;
        return false;
    }
}
