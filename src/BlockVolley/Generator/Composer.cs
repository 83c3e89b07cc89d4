using BlockVolley.Tables;

namespace BlockVolley.Generator;

/// <summary>
/// Draws one level from its knobs and seed: bands of motifs stacked from the bottom, outline
/// corners cut into triangles, bombs and pickups placed in mirrored pairs, numbers by tier.
/// The same knobs and seed always give the same level.
/// </summary>
public static class Composer
{
    const int Cols = LevelGrid.Columns;
    const int Mid = LevelGrid.Middle;
    /// <summary>Rows of the board in view above the empty bottom rows at the start.</summary>
    public const int RowsInViewAtStart = 9 - Knobs.EmptyRowsAtBottom;

    public static LevelGrid Compose(Knobs knobs, ulong seed)
    {
        var rng = new Rng(seed);
        var grid = new LevelGrid(knobs.Rows);
        var bands = Layout(knobs);
        var roles = new Role[knobs.Rows, Cols];
        var tiers = new int[knobs.Rows, Cols];
        var bandOf = new int[knobs.Rows];

        for (int b = 0; b < bands.Count; b++)
        {
            var band = bands[b];
            var paint = rng.Fork("band" + b);
            Motifs.Paint(band, knobs, ref paint);
            foreach (var (y, x) in band.Cells())
            {
                roles[band.Top + y, x] = band.RoleAt(y, x);
                tiers[band.Top + y, x] = band.TierAt(y, x);
            }
            for (int y = 0; y < band.Height; y++) bandOf[band.Top + y] = b;
        }

        var kinds = rng.Fork("kinds");
        int softTier = SoftTier(roles, tiers, knobs.Mix.Soft);
        PlaceBlocks(grid, roles, tiers, bandOf, knobs, softTier, ref kinds);
        var cut = rng.Fork("corners");
        CutCorners(grid, roles, knobs.Mix.Triangles, ref cut);
        var networks = rng.Fork("networks");
        int networkBombs = 0;
        for (int b = 0; b < bands.Count; b++) networkBombs += PlaceNetwork(grid, roles, bands[b], b, knobs, networks.Chance(knobs.Mix.Networks), ref networks);
        // Every level has at least one, in the rows in view at the start if none came by chance.
        if (networkBombs == 0 && knobs.Mix.Networks > 0) networkBombs += PlaceNetwork(grid, roles, bands[0], 0, knobs, true, ref networks);
        var bombs = rng.Fork("bombs");
        PlaceBombs(grid, roles, knobs, Math.Max(0, knobs.Mix.Bombs - networkBombs), ref bombs);
        var pickups = rng.Fork("pickups");
        PlacePickups(grid, roles, knobs, ref pickups);
        return grid;
    }

    /// <summary>
    /// Bands from the bottom up: the first fills the rows in view at the start, the rest sit above
    /// it, an empty row between two bands. Too few rows for another band go to the last one.
    /// </summary>
    public static List<Band> Layout(Knobs knobs)
    {
        int content = knobs.ContentRows;
        var heights = new List<int> { content - RowsInViewAtStart <= 2 ? content : RowsInViewAtStart };
        int rest = content - heights[0];
        while (rest > 0)
        {
            int room = rest - 1;
            if (room < 3) { heights[^1] += rest; break; }
            int h = room <= 7 ? room : room <= 10 ? room - 4 : 6;
            heights.Add(h);
            rest -= h + 1;
        }
        var bands = new List<Band>();
        int bottom = content;
        for (int i = 0; i < heights.Count; i++)
        {
            bands.Add(new Band(bottom - heights[i], heights[i], i % 2 == 1 ? knobs.Second : knobs.Motif));
            bottom -= heights[i] + 1;
        }
        return bands;
    }

    /// <summary>The tier whose share of the body is nearest the soft share asked for; -1 for none.</summary>
    static int SoftTier(Role[,] roles, int[,] tiers, double share)
    {
        if (share <= 0) return -1;
        var counts = new int[Band.Tiers];
        int body = 0;
        for (int r = 0; r < roles.GetLength(0); r++)
            for (int c = 0; c < Cols; c++)
                if (roles[r, c] == Role.Body) { counts[tiers[r, c]]++; body++; }
        if (body == 0) return -1;
        int best = -1;
        double bestGap = double.MaxValue;
        for (int t = 0; t < Band.Tiers; t++)
        {
            if (counts[t] == 0) continue;
            double gap = Math.Abs(counts[t] / (double)body - share);
            if (gap < bestGap) { bestGap = gap; best = t; }
        }
        return best;
    }

    /// <summary>
    /// The number of a tier in a band: spread from the low to the high end, a little higher in
    /// each band further up, and nudged so no two tiers share a colour (colours repeat every 8).
    /// </summary>
    public static int TierValue(Knobs knobs, int tier, int band)
    {
        var taken = new List<int>();
        int value = 0;
        for (int t = 0; t <= tier; t++)
        {
            double lift = 1 + 0.12 * band;
            double v = knobs.Low + (knobs.High - knobs.Low) * t / (double)(Band.Tiers - 1);
            value = Math.Max(taken.Count > 0 ? taken[^1] + 1 : 1, Scaled(knobs, v * lift));
            while (taken.Any(u => u % 8 == value % 8)) value++;
            taken.Add(value);
        }
        return value;
    }

    public static int SoftValue(Knobs knobs) => Math.Max(1, Scaled(knobs, knobs.Low * 0.2));
    static int WallValue(Knobs knobs, int band) => Scaled(knobs, knobs.High * 1.25 * (1 + 0.12 * band));
    static int BombValue(Knobs knobs, int band) => Scaled(knobs, knobs.Low * 0.8 * (1 + 0.12 * band));

    static int Scaled(Knobs knobs, double v) => Math.Max(1, (int)Math.Round(v * knobs.Scale / 100.0));

    static void PlaceBlocks(LevelGrid grid, Role[,] roles, int[,] tiers, int[] bandOf, Knobs knobs, int softTier, ref Rng rng)
    {
        for (int r = 0; r < grid.Rows; r++)
            for (int c = 0; c <= Mid; c++)
            {
                // Decide for the left cell and mirror the choice, so pairs stay alike.
                bool doubled = rng.Chance(knobs.Mix.Doubles);
                foreach (int col in c == Mid ? new[] { c } : new[] { c, Cols - 1 - c })
                {
                    var role = roles[r, col];
                    int b = bandOf[r];
                    switch (role)
                    {
                        case Role.Body when tiers[r, col] == softTier:
                            roles[r, col] = Role.Soft;
                            grid.Set(r, col, BoardKinds.Square, SoftValue(knobs));
                            break;
                        case Role.Body:
                            int v = TierValue(knobs, tiers[r, col], b);
                            if (doubled && tiers[r, col] >= 2) grid.Set(r, col, BoardKinds.DoubledSquare, (v + 1) / 2);
                            else grid.Set(r, col, BoardKinds.Square, v);
                            break;
                        case Role.Wall:
                            int w = WallValue(knobs, b);
                            if (knobs.Mix.Doubles > 0) grid.Set(r, col, BoardKinds.DoubledSquare, (w + 1) / 2);
                            else grid.Set(r, col, BoardKinds.Square, w);
                            break;
                        case Role.Soft:
                            grid.Set(r, col, BoardKinds.Square, SoftValue(knobs));
                            break;
                        case Role.Bomb:
                            grid.Set(r, col, BoardKinds.Square, BombValue(knobs, b));
                            break;
                    }
                }
            }
    }

    /// <summary>
    /// A square whose two neighbours on one corner are empty and the two opposite are blocks
    /// becomes a triangle with its slope on that corner: figures get smooth outlines.
    /// </summary>
    static void CutCorners(LevelGrid grid, Role[,] roles, double share, ref Rng rng)
    {
        var cuts = new List<(int R, int C, int Kind)>();
        for (int r = 0; r < grid.Rows; r++)
            for (int c = 0; c <= Mid; c++)
            {
                if (!rng.Chance(share)) continue;
                foreach (int col in c == Mid ? new[] { c } : new[] { c, Cols - 1 - c })
                {
                    if (grid.Kind(r, col) != BoardKinds.Square || roles[r, col] == Role.Bomb) continue;
                    bool up = grid.IsBlock(r - 1, col), down = grid.IsBlock(r + 1, col);
                    bool left = grid.IsBlock(r, col - 1), right = grid.IsBlock(r, col + 1);
                    int kind = (up, down, left, right) switch
                    {
                        (false, true, false, true) => BoardKinds.TriangleBottomRight,
                        (false, true, true, false) => BoardKinds.TriangleBottomLeft,
                        (true, false, false, true) => BoardKinds.TriangleTopRight,
                        (true, false, true, false) => BoardKinds.TriangleTopLeft,
                        _ => BoardKinds.Empty,
                    };
                    if (kind != BoardKinds.Empty) cuts.Add((r, col, kind));
                }
            }
        foreach (var (r, c, kind) in cuts) grid.Set(r, c, kind, grid.Value(r, c));
    }

    enum Network { Frame, Ladder, Bridge, Knot }

    /// <summary>
    /// A band's bomb network: bombs placed so that one going off sets off the rest, clearing rows,
    /// columns or a patch at once. The level's big volley, and so its third star, comes from it.
    /// Returns the bombs placed.
    /// </summary>
    static int PlaceNetwork(LevelGrid grid, Role[,] roles, Band band, int bandIndex, Knobs knobs, bool wanted, ref Rng rng)
    {
        var mix = knobs.Mix;
        int h = band.Height, top = band.Top;
        if (h < 3 || !wanted) return 0;
        var kind = (Network)rng.Weighted(new[] { mix.Frames, h >= 4 ? mix.Ladders : 0, mix.Bridges, mix.Knots });
        double lift = 1 + 0.12 * bandIndex;
        // The bomb that sets the network off is middling; those meant to go off with it are hard, so
        // they are not used up one by one.
        int hard = Scaled(knobs, knobs.High * lift), key = Scaled(knobs, (knobs.Low + knobs.High) * 0.5 * lift);
        var placed = new List<(int R, int C)>();
        void Bomb(int r, int c, int kindCode, int value)
        {
            grid.SetMirrored(r, c, kindCode, value);
            roles[r, c] = Role.Bomb;
            roles[r, Cols - 1 - c] = Role.Bomb;
            placed.Add((r, c));
            if (c != Mid) placed.Add((r, Cols - 1 - c));
        }
        switch (kind)
        {
            case Network.Frame:
            {
                // Each cross bomb shares a row or a column with two others.
                // Near the band's top, so the whole band is in view by the time it can go off.
                int r1 = top, r2 = top + Math.Max(2, h / 2), c = rng.Pick(new[] { 1, 2, 3 });
                Bomb(r1, c, BoardKinds.CrossBomb, key);
                Bomb(r2, c, BoardKinds.CrossBomb, key);
                break;
            }
            case Network.Ladder:
            {
                // The column bomb at the top sets off every rung; a rung broken first clears only its row.
                int c = rng.Chance(0.5) ? Mid : rng.Pick(new[] { 1, 2 });
                Bomb(top, c, BoardKinds.ColumnBomb, key);
                for (int r = top + 2; r < top + h; r += 2) Bomb(r, c, BoardKinds.RowBomb, hard);
                break;
            }
            case Network.Bridge:
            {
                // The row bomb in the middle sets off a column bomb in every other column.
                int r = top + 1;
                Bomb(r, Mid, BoardKinds.RowBomb, key);
                for (int c = 1; c < Mid; c += 2) Bomb(r, c, BoardKinds.ColumnBomb, hard);
                break;
            }
            case Network.Knot:
            {
                // Area bombs side by side: each blast reaches the next.
                int r = top + 1, c = rng.Chance(0.5) ? Mid : 2;
                Bomb(r, c, BoardKinds.AreaBomb, key);
                Bomb(r - 1, c, BoardKinds.AreaBomb, hard);
                Bomb(r + 1 < top + h ? r + 1 : r - 2, c, BoardKinds.AreaBomb, hard);
                Bomb(r, c == Mid ? c - 1 : c - 1, BoardKinds.AreaBomb, hard);
                break;
            }
        }
        return placed.Count;
    }

    static void PlaceBombs(LevelGrid grid, Role[,] roles, Knobs knobs, int budget, ref Rng rng)
    {
        var mix = knobs.Mix;
        var weights = new[] { mix.RowBombs, mix.ColumnBombs, mix.CrossBombs, mix.AreaBombs };
        int[] bombKinds = { BoardKinds.RowBomb, BoardKinds.ColumnBomb, BoardKinds.CrossBomb, BoardKinds.AreaBomb };

        // The motif's own spots first, then squares deep in the blocks, in mirrored pairs.
        var spots = new List<(int R, int C)>();
        for (int r = 0; r < grid.Rows; r++)
            for (int c = 0; c <= Mid; c++)
                if (roles[r, c] == Role.Bomb && grid.Kind(r, c) == BoardKinds.Square) spots.Add((r, c));
        var deep = new List<(int R, int C, int Around)>();
        for (int r = 0; r < grid.Rows; r++)
            for (int c = 0; c <= Mid; c++)
            {
                if (grid.Kind(r, c) != BoardKinds.Square || roles[r, c] == Role.Bomb) continue;
                int around = (grid.IsBlock(r - 1, c) ? 1 : 0) + (grid.IsBlock(r + 1, c) ? 1 : 0) + (grid.IsBlock(r, c - 1) ? 1 : 0) + (grid.IsBlock(r, c + 1) ? 1 : 0);
                if (around >= 3) deep.Add((r, c, around + rng.Int(0, 3)));
            }
        foreach (var d in deep.OrderByDescending(d => d.Around).ThenBy(d => d.R).ThenBy(d => d.C)) spots.Add((d.R, d.C));

        int left = budget;
        foreach (var (r, c) in spots)
        {
            if (left <= 0) break;
            if (!BoardKinds.IsBlock(grid.Kind(r, c)) || BoardKinds.IsBomb(grid.Kind(r, c))) continue;
            int kind = bombKinds[rng.Weighted(weights)];
            int value = roles[r, c] == Role.Bomb ? grid.Value(r, c) : (int)Math.Max(1, grid.Value(r, c) * 0.8);
            grid.SetMirrored(r, c, kind, value);
            left -= c == Mid ? 1 : 2;
        }
    }

    static void PlacePickups(LevelGrid grid, Role[,] roles, Knobs knobs, ref Rng rng)
    {
        var mix = knobs.Mix;
        int balls = mix.ExtraBalls, lasers = mix.Lasers, spinners = mix.Spinners;
        int lowest = grid.Rows - Knobs.EmptyRowsAtBottom - 1; // the lowest content row of the picture

        // The motif's pickup spots take lasers first where they sit in a line of blocks, else extra balls.
        for (int r = 0; r < grid.Rows; r++)
            for (int c = 0; c <= Mid; c++)
            {
                if (roles[r, c] != Role.Pickup || !grid.IsEmpty(r, c)) continue;
                int kind;
                if (lasers > 0 && RowBlocks(grid, r) >= 5) { kind = Laser(ref rng, mix, true); lasers -= c == Mid ? 1 : 2; }
                else if (balls > 0) { kind = BoardKinds.ExtraBall; balls -= c == Mid ? 1 : 2; }
                else continue;
                grid.SetMirrored(r, c, kind);
            }

        // Lasers: in an empty cell of the fullest rows (or columns), in view at the start if possible.
        var open = grid.Cells().Where(p => grid.IsEmpty(p.Row, p.Col) && p.Row <= lowest).ToList();
        while (lasers > 0 && open.Count > 0)
        {
            bool row = rng.Chance(0.5);
            var best = open.OrderByDescending(p => (row ? RowBlocks(grid, p.Row) : ColumnBlocks(grid, p.Col)) * 10 + (p.Row >= lowest - RowsInViewAtStart ? 5 : 0) - Math.Abs(p.Col - Mid))
                .ThenBy(p => p.Row).ThenBy(p => p.Col).First();
            int kind = rng.Chance(mix.CrossLasers) ? BoardKinds.CrossLaser : row ? BoardKinds.RowLaser : BoardKinds.ColumnLaser;
            grid.Set(best.Row, best.Col, kind);
            open.Remove(best);
            lasers--;
        }

        // Extra balls low down and mirrored, where the first volleys pass.
        var low = open.Where(p => grid.IsEmpty(p.Row, p.Col) && p.Col <= Mid && p.Row >= lowest - 4 && Touches(grid, p.Row, p.Col)).ToList();
        while (balls > 0 && low.Count > 0)
        {
            var p = low[rng.Int(0, low.Count)];
            low.Remove(p);
            if (!grid.IsEmpty(p.Row, p.Col)) continue;
            grid.SetMirrored(p.Row, p.Col, BoardKinds.ExtraBall);
            balls -= p.Col == Mid ? 1 : 2;
        }

        // A spinner in the open middle, where a thrown ball reaches the blocks above.
        var middle = open.Where(p => p.Col == Mid && grid.IsEmpty(p.Row, p.Col) && grid.IsBlock(p.Row - 1, p.Col) == false).ToList();
        for (int i = 0; i < spinners && middle.Count > 0; i++)
        {
            var p = middle[rng.Int(0, middle.Count)];
            middle.Remove(p);
            grid.Set(p.Row, p.Col, BoardKinds.Spinner);
        }
    }

    static int Laser(ref Rng rng, Mix mix, bool inRow) =>
        rng.Chance(mix.CrossLasers) ? BoardKinds.CrossLaser : inRow ? BoardKinds.RowLaser : BoardKinds.ColumnLaser;

    static bool Touches(LevelGrid grid, int r, int c) =>
        grid.IsBlock(r - 1, c) || grid.IsBlock(r + 1, c) || grid.IsBlock(r, c - 1) || grid.IsBlock(r, c + 1);

    static int RowBlocks(LevelGrid grid, int r)
    {
        int n = 0;
        for (int c = 0; c < Cols; c++) if (grid.IsBlock(r, c)) n++;
        return n;
    }

    static int ColumnBlocks(LevelGrid grid, int c)
    {
        int n = 0;
        for (int r = 0; r < grid.Rows; r++) if (grid.IsBlock(r, c)) n++;
        return n;
    }
}
