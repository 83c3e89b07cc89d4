using BlockVolley.Tables;

namespace BlockVolley.Generator;

/// <summary>
/// The generator's own check of one drawn level, before anyone plays it: enough pieces for a
/// level of its height, the view covered but not walled in, the lower half of the view in use,
/// no unbroken nine-wide wall (a showpiece may keep one), no band that looks unfinished, and
/// every kind the curve featured on it. A draw that fails is not used; the next draw is tried.
/// </summary>
public static class BoardCheck
{
    /// <summary>Blocks for each row above the block-free ones, at the least.</summary>
    public const double BlocksPerRow = 2.6;
    /// <summary>Share of the view at the start (its rows above the lowest) that must hold a piece.</summary>
    public const double MinViewCovered = 0.3;
    /// <summary>The top six rows of the view at the start: full enough to be a picture, open enough to aim into.</summary>
    public const double MinTopFill = 0.3, MaxTopFill = 0.66;
    public const int TopRows = 6;
    /// <summary>Pieces the lower half of the view holds at the start (its rows above the lowest), and blocks among them.</summary>
    public const int LowerHalfPieces = 3, LowerHalfBlocks = 1;
    /// <summary>The rows counted as the lower half of the view: those below its middle.</summary>
    public const int LowerHalfRows = 4;
    /// <summary>Share of its cells a stretch of rows above the view must fill, so none looks left unfinished.</summary>
    public const double MinBandFill = 0.22;

    public static List<string> Problems(LevelGrid grid, Knobs knobs)
    {
        var problems = new List<string>();
        int rows = grid.Rows;
        int Pieces(int fromH, int toH, Func<int, bool> kind)
        {
            int n = 0;
            for (int h = fromH; h <= Math.Min(toH, rows - 1); h++)
                for (int c = 0; c < LevelGrid.Columns; c++)
                    if (kind(grid.KindFromBottom(h, c))) n++;
            return n;
        }
        bool Piece(int k) => k != BoardKinds.Empty && BoardKinds.IsKnown(k);

        int blocks = Pieces(0, rows - 1, BoardKinds.IsBlock);
        int minBlocks = (int)Math.Ceiling(BlocksPerRow * (rows - Knobs.BlockFreeRows));
        if (blocks < minBlocks) problems.Add($"{blocks} blocks, fewer than {minBlocks} for {rows} rows");

        int view = Pieces(1, Knobs.RowsInView - 1, Piece), viewCells = (Knobs.RowsInView - 1) * LevelGrid.Columns;
        if (view < MinViewCovered * viewCells) problems.Add($"the view at the start is {100 * view / viewCells}% covered, under {100 * MinViewCovered:0}%");

        int topFrom = Knobs.RowsInView - TopRows, top = Pieces(topFrom, Knobs.RowsInView - 1, Piece), topCells = TopRows * LevelGrid.Columns;
        if (top < MinTopFill * topCells || top > MaxTopFill * topCells)
            problems.Add($"the top {TopRows} rows of the view are {100 * top / topCells}% full, outside {100 * MinTopFill:0}% to {100 * MaxTopFill:0}%");

        int lower = Pieces(1, LowerHalfRows - 1, Piece), lowerBlocks = Pieces(1, LowerHalfRows - 1, BoardKinds.IsBlock);
        if (lower < LowerHalfPieces || lowerBlocks < LowerHalfBlocks)
            problems.Add($"the lower half of the view holds {lower} pieces ({lowerBlocks} blocks), fewer than {LowerHalfPieces} ({LowerHalfBlocks})");

        int early = Pieces(0, Knobs.BlockFreeRows - 1, BoardKinds.IsBlock);
        if (early > 0) problems.Add($"{early} blocks in the lowest {Knobs.BlockFreeRows} rows");
        if (Pieces(0, 0, Piece) > 0) problems.Add("a piece in the lowest row");

        int full = FullRows(grid);
        if (full > (knobs.Showpiece ? 1 : 0)) problems.Add($"{full} rows of nine blocks");

        foreach (var (from, to) in Stretches(grid).Where(s => s.FromH >= Knobs.RowsInView))
        {
            int filled = Pieces(from, to, Piece), cells = (to - from + 1) * LevelGrid.Columns;
            if (filled < MinBandFill * cells) problems.Add($"rows {from} to {to} (from the bottom) are {100 * filled / cells}% filled, under {100 * MinBandFill:0}%");
        }
        if (Enumerable.Range(0, LevelGrid.Columns).All(c => grid.IsEmpty(0, c))) problems.Add("the top row is empty");

        foreach (int kind in knobs.Mix.Featured)
            if (grid.Count(k => k == kind) == 0) problems.Add($"no {BoardKinds.Of(kind)?.Name ?? kind.ToString()} although the curve features it");
        return problems;
    }

    public static int FullRows(LevelGrid grid) =>
        Enumerable.Range(0, grid.Rows).Count(r => Enumerable.Range(0, LevelGrid.Columns).All(c => grid.IsBlock(r, c)));

    /// <summary>Runs of rows with something on them, counted from the bottom, lowest first.</summary>
    static IEnumerable<(int FromH, int ToH)> Stretches(LevelGrid grid)
    {
        int? start = null;
        for (int h = 0; h <= grid.Rows; h++)
        {
            bool any = h < grid.Rows && Enumerable.Range(0, LevelGrid.Columns).Any(c => grid.KindFromBottom(h, c) != BoardKinds.Empty);
            if (any && start == null) start = h;
            if (!any && start is int s) { yield return (s, h - 1); start = null; }
        }
    }
}
