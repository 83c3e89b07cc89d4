using BlockVolley.Tables;

namespace BlockVolley.Generator;

/// <summary>
/// Draws one level from its knobs and seed. From the bottom of the view up: two rows with no
/// block (pickups only in the second), a sparse foreground that puts the lower half of the view to
/// use, the opening picture in the upper rows, then the bands that arrive as the board advances,
/// each its own motif with a gap before it. Outline corners are cut into triangles, full rows get
/// a door, bombs are laid in networks and alone, pickups where they do something, and the curve's
/// featured kinds always find a place. The same knobs and seed always give the same level.
/// </summary>
public static partial class Composer
{
    const int Cols = LevelGrid.Columns;
    const int Mid = LevelGrid.Middle;

    /// <summary>What the composer drew, beside the grid: every band with its place, and each cell's role.</summary>
    public sealed record Drawing(LevelGrid Grid, IReadOnlyList<Band> Bands, Role[,] Roles);

    public static LevelGrid Compose(Knobs knobs, ulong seed) => Draw(knobs, seed).Grid;

    public static Drawing Draw(Knobs knobs, ulong seed)
    {
        var rng = new Rng(seed);
        var grid = new LevelGrid(knobs.Rows);
        var layout = rng.Fork("layout");
        var bands = Layout(knobs, ref layout);
        var roles = new Role[knobs.Rows, Cols];
        var tiers = new int[knobs.Rows, Cols];
        var bandOf = new int[knobs.Rows];
        Array.Fill(bandOf, -1);

        for (int b = 0; b < bands.Count; b++)
        {
            var band = bands[b];
            var paint = rng.Fork("band" + b);
            Motifs.Paint(band, knobs, ref paint);
            band.Thin(b == 0 ? knobs.OpeningFill : knobs.LaterFill, ref paint);
            // Later bands sometimes sit off the middle, so the mirror does not make every level alike.
            if (b > 0 && paint.Chance(0.3)) band.Shift(paint.Chance(0.5) ? 1 : -1);
            foreach (var (y, x) in band.Cells())
            {
                roles[band.Top + y, x] = band.RoleAt(y, x);
                tiers[band.Top + y, x] = band.TierAt(y, x);
            }
            for (int y = 0; y < band.Height; y++) bandOf[band.Top + y] = b;
        }

        var front = rng.Fork("foreground");
        Foreground.Paint(roles, tiers, knobs, ref front);

        var kinds = rng.Fork("kinds");
        int softTier = SoftTier(roles, tiers, knobs.Mix.Soft);
        PlaceBlocks(grid, roles, tiers, bandOf, knobs, softTier, ref kinds);
        var cut = rng.Fork("corners");
        CutCorners(grid, roles, knobs.Mix.Triangles, ref cut);
        var bombs = rng.Fork("bombs");
        PlaceAllBombs(grid, roles, bands, knobs, ref bombs);
        var pickups = rng.Fork("pickups");
        PlacePickups(grid, roles, knobs, ref pickups);
        var featured = rng.Fork("featured");
        PlaceFeatured(grid, roles, knobs, ref featured);
        var doors = rng.Fork("doors");
        OpenFullRows(grid, roles, knobs, ref doors);
        return new Drawing(grid, bands, roles);
    }

    /// <summary>Picture row of a row counted from the bottom of the level (0 the lowest).</summary>
    public static int FromBottom(Knobs knobs, int h) => knobs.Rows - 1 - h;

    /// <summary>
    /// The bands, lowest first: the opening picture in the top five (sometimes six) rows of the
    /// view, then bands of three to six rows above the view with a gap of a row or none before
    /// each, up to the level's top row.
    /// </summary>
    public static List<Band> Layout(Knobs knobs, ref Rng rng)
    {
        var bands = new List<Band>();
        int openingHeight = !knobs.Breather && rng.Chance(0.35) ? 6 : 5;
        int viewTop = Knobs.RowsInView - 1;
        bands.Add(new Band(FromBottom(knobs, viewTop), openingHeight, knobs.Motif));
        int h = viewTop + 1;
        int later = 0;
        while (h < knobs.Rows)
        {
            // Open water between the bands: a row or two, so the later rows arrive as separate
            // pictures with room to aim through, and the level's pieces stay few enough for its stars.
            int left = knobs.Rows - h;
            int gap = left <= 3 ? 0 : left <= 5 ? 1 : rng.Int(1, 4) == 1 ? 1 : 2 + (rng.Chance(0.3) && left >= 9 ? 1 : 0);
            left -= gap;
            int height = left <= 4 ? left : rng.Chance(0.7) ? 3 : 4;
            // Never leave one or two rows over: too few for a band of their own.
            if (left - height is 1 or 2) height = left - 3 >= 3 ? left - 3 : left;
            int top = h + gap + height - 1;
            var motif = knobs.Later.Count == 0 ? knobs.Motif : knobs.Later[later % knobs.Later.Count];
            bands.Add(new Band(FromBottom(knobs, top), height, motif));
            later++;
            h = top + 1;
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

    /// <summary>How much harder a band's numbers are than the opening's, for each band further up.</summary>
    const double BandLift = 0.08;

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
            double lift = 1 + BandLift * band;
            double v = knobs.Low + (knobs.High - knobs.Low) * t / (double)(Band.Tiers - 1);
            value = Math.Max(taken.Count > 0 ? taken[^1] + 1 : 1, Scaled(knobs, v * lift));
            while (taken.Any(u => u % 8 == value % 8)) value++;
            taken.Add(value);
        }
        return value;
    }

    public static int SoftValue(Knobs knobs) => Math.Max(1, Scaled(knobs, knobs.Low * 0.25));
    static int WallValue(Knobs knobs, int band) => Scaled(knobs, knobs.High * 1.25 * (1 + BandLift * band));
    static int BombValue(Knobs knobs, int band) => Scaled(knobs, knobs.Low * 0.8 * (1 + BandLift * band));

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
                    int b = Math.Max(0, bandOf[r]);
                    switch (roles[r, col])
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
    /// A row of nine blocks is a wall with no way through: it gets a door (the middle, or a pair
    /// at the sides), except for the odd showpiece wall, which is meant to be broken through.
    /// </summary>
    static void OpenFullRows(LevelGrid grid, Role[,] roles, Knobs knobs, ref Rng rng)
    {
        bool wallKept = !(knobs.Showpiece && rng.Chance(0.5));
        for (int r = 0; r < grid.Rows; r++)
        {
            if (Enumerable.Range(0, Cols).Any(c => !grid.IsBlock(r, c))) continue;
            if (!wallKept) { wallKept = true; continue; }
            // The door goes where no bomb stands: the middle, or a pair of cells at the sides.
            var doors = new[] { Mid, Mid, 1, 2, 0, 3 }.Where(d => !BoardKinds.IsBomb(grid.Kind(r, d)) && !BoardKinds.IsBomb(grid.Kind(r, Cols - 1 - d))).ToArray();
            int door = doors.Length > 0 ? rng.Pick(doors) : Mid;
            foreach (int c in door == Mid ? new[] { Mid } : new[] { door, Cols - 1 - door })
            {
                grid.Clear(r, c);
                roles[r, c] = Role.None;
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

    static int RowBlocks(LevelGrid grid, int r)
    {
        int n = 0;
        for (int c = 0; c < Cols; c++) if (grid.IsBlock(r, c)) n++;
        return n;
    }

    static int ColumnBlocks(LevelGrid grid, int c, int fromRow = 0, int toRow = int.MaxValue)
    {
        int n = 0;
        for (int r = Math.Max(0, fromRow); r < Math.Min(grid.Rows, toRow); r++) if (grid.IsBlock(r, c)) n++;
        return n;
    }

    /// <summary>Sets a cell, and its mirror image when the mirror holds what this one held: asymmetric bands stay as drawn.</summary>
    static void SetPair(LevelGrid grid, int r, int c, int kind, int value, Func<int, bool> mirrorHolds)
    {
        int m = Cols - 1 - c;
        bool both = m != c && mirrorHolds(grid.Kind(r, m));
        grid.Set(r, c, kind, value);
        if (both) grid.Set(r, m, LevelGrid.Mirror(kind), value);
    }
}
