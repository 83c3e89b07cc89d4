using BlockVolley.Tables;

namespace BlockVolley.Generator;

public static partial class Composer
{
    /// <summary>Row (from the bottom) of the lowest pickup: the lowest row of all is swept off at the first advance.</summary>
    const int LowestPickupRow = 1;

    /// <summary>
    /// The motifs' pickup spots (a laser where it sits in a line of blocks, else an extra ball),
    /// then lasers where their beams cross the most blocks, extra balls low down where the first
    /// volleys pass, and spinners in open cells under blocks.
    /// </summary>
    static void PlacePickups(LevelGrid grid, Role[,] roles, Knobs knobs, ref Rng rng)
    {
        var mix = knobs.Mix;
        int balls = mix.ExtraBalls, lasers = mix.Lasers;

        // A breather's prizes are its foreground, so they come first, from the bottom up.
        for (int i = 0; i < grid.Rows; i++)
            for (int c = 0; c < Cols; c++)
            {
                int r = knobs.Breather ? grid.Rows - 1 - i : i;
                if (roles[r, c] != Role.Pickup || !grid.IsEmpty(r, c) || !PickupRow(knobs, r)) continue;
                if (lasers > 0 && RowBlocks(grid, r) >= 5) { lasers -= SetPair(grid, r, c, BoardKinds.RowLaser); continue; }
                if (balls > 0) balls -= SetPair(grid, r, c, BoardKinds.ExtraBall);
            }

        var weights = new[] { mix.RowLasers, mix.ColumnLasers, mix.CrossLasers };
        int[] laserKinds = { BoardKinds.RowLaser, BoardKinds.ColumnLaser, BoardKinds.CrossLaser };
        for (int i = 0; i < lasers; i++)
            PlaceLaser(grid, knobs, laserKinds[rng.Weighted(weights)], ref rng);

        var low = Open(grid, knobs).Where(p => HeightOf(knobs, p.Row) <= 4 && Touches(grid, p.Row, p.Col)).ToList();
        if (low.Count == 0) low = Open(grid, knobs).Where(p => HeightOf(knobs, p.Row) <= 3).ToList();
        while (balls > 0 && low.Count > 0)
        {
            var p = low[rng.Int(0, low.Count)];
            low.Remove(p);
            if (!grid.IsEmpty(p.Row, p.Col)) continue;
            balls -= SetPair(grid, p.Row, p.Col, BoardKinds.ExtraBall);
        }

        for (int i = 0; i < mix.Spinners; i++) PlaceSpinner(grid, knobs, ref rng);
    }

    /// <summary>Makes sure the level shows every kind the curve featured on it.</summary>
    static void PlaceFeatured(LevelGrid grid, Role[,] roles, Knobs knobs, ref Rng rng)
    {
        foreach (int kind in knobs.Mix.Featured)
        {
            if (grid.Count(k => k == kind) > 0) continue;
            if (BoardKinds.IsBomb(kind))
            {
                var spots = BombSpots(grid, roles, ref rng).Where(p => grid.Kind(p.R, p.C) == BoardKinds.Square).ToList();
                if (spots.Count > 0) MakeBomb(grid, roles, spots[0].R, spots[0].C, kind);
            }
            else if (kind == BoardKinds.Spinner) PlaceSpinner(grid, knobs, ref rng);
            else if (kind == BoardKinds.ExtraBall)
            {
                var open = Open(grid, knobs).Where(p => Touches(grid, p.Row, p.Col)).ToList();
                if (open.Count > 0) { var p = open[rng.Int(0, open.Count)]; SetPair(grid, p.Row, p.Col, kind); }
            }
            else PlaceLaser(grid, knobs, kind, ref rng);
        }
    }

    /// <summary>A laser in the empty cell whose beams cross the most blocks, in view at the start when it can be.</summary>
    static void PlaceLaser(LevelGrid grid, Knobs knobs, int kind, ref Rng rng)
    {
        bool row = kind is BoardKinds.RowLaser or BoardKinds.CrossLaser, column = kind is BoardKinds.ColumnLaser or BoardKinds.CrossLaser;
        var open = Open(grid, knobs).ToList();
        if (open.Count == 0) return;
        var jitter = new double[open.Count];
        for (int i = 0; i < jitter.Length; i++) jitter[i] = rng.Double() * 6;
        double Score(int i)
        {
            var p = open[i];
            return (row ? RowBlocks(grid, p.Row) : 0) * 10 + (column ? ColumnBlocks(grid, p.Col, p.Row - 6, p.Row) : 0) * 10
                + (HeightOf(knobs, p.Row) < Knobs.RowsInView ? 8 : 0) - Math.Abs(p.Col - Mid) + jitter[i];
        }
        var best = open[Enumerable.Range(0, open.Count).OrderByDescending(Score).First()];
        grid.Set(best.Row, best.Col, kind);
    }

    /// <summary>A spinner in an open cell with a block above it (a thrown ball reaches it), the middle columns first.</summary>
    static void PlaceSpinner(LevelGrid grid, Knobs knobs, ref Rng rng)
    {
        var spots = Open(grid, knobs).Where(p => grid.IsBlock(p.Row - 1, p.Col) || grid.IsBlock(p.Row - 2, p.Col)).ToList();
        if (spots.Count == 0) spots = Open(grid, knobs).ToList();
        if (spots.Count == 0) return;
        var central = spots.Where(p => Math.Abs(p.Col - Mid) <= 2).ToList();
        var from = central.Count > 0 ? central : spots;
        var p = from[rng.Int(0, from.Count)];
        grid.Set(p.Row, p.Col, BoardKinds.Spinner);
    }

    /// <summary>Empty cells a pickup may take: not in the lowest row, not boxed in on all four sides.</summary>
    static IEnumerable<(int Row, int Col)> Open(LevelGrid grid, Knobs knobs) =>
        grid.Cells().Where(p => grid.IsEmpty(p.Row, p.Col) && PickupRow(knobs, p.Row) && !Boxed(grid, p.Row, p.Col));

    static bool PickupRow(Knobs knobs, int r) => HeightOf(knobs, r) >= LowestPickupRow;

    static bool Boxed(LevelGrid grid, int r, int c) =>
        (grid.IsBlock(r - 1, c) || r == 0) && grid.IsBlock(r + 1, c) && (grid.IsBlock(r, c - 1) || c == 0) && (grid.IsBlock(r, c + 1) || c == Cols - 1);

    static bool Touches(LevelGrid grid, int r, int c) =>
        grid.IsBlock(r - 1, c) || grid.IsBlock(r + 1, c) || grid.IsBlock(r, c - 1) || grid.IsBlock(r, c + 1);

    /// <summary>A pickup in a cell, and in its mirror when that is empty too; returns how many.</summary>
    static int SetPair(LevelGrid grid, int r, int c, int kind)
    {
        int m = Cols - 1 - c;
        bool pair = m != c && grid.IsEmpty(r, m);
        SetPair(grid, r, c, kind, 0, k => k == BoardKinds.Empty);
        return pair ? 2 : 1;
    }

    /// <summary>Row of a picture row counted from the bottom of the level (0 the lowest).</summary>
    public static int HeightOf(Knobs knobs, int r) => knobs.Rows - 1 - r;
}
