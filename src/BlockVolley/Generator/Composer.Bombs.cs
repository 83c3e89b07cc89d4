using BlockVolley.Tables;

namespace BlockVolley.Generator;

public static partial class Composer
{
    enum Network { Frame, Ladder, Bridge, Knot }

    /// <summary>From this level on the opening picture's network is a ladder or a bridge, the networks that clear the most.</summary>
    const int OpeningLadders = 50;

    static readonly int[] BombKinds = { BoardKinds.RowBomb, BoardKinds.ColumnBomb, BoardKinds.CrossBomb, BoardKinds.AreaBomb };

    /// <summary>
    /// Bomb networks in some bands (one at least, in the opening picture when none came by
    /// chance), then loose bombs on the motifs' own spots and deep in the blocks.
    /// </summary>
    static void PlaceAllBombs(LevelGrid grid, Role[,] roles, List<Band> bands, Knobs knobs, ref Rng rng)
    {
        int placed = 0;
        // Every ladder of the level stands on one column, so a ladder's column bomb catches the rungs of the others in view.
        int spine = rng.Chance(0.5) ? Mid : rng.Pick(new[] { 1, 2 });
        // The opening picture always carries one, and a big one: the third star comes from setting
        // off most of the view at once, since the later rows only come a row at a time.
        for (int b = 0; b < bands.Count; b++)
            placed += PlaceNetwork(grid, roles, bands[b], b, knobs, b == 0 || rng.Chance(knobs.Mix.Networks), spine, ref rng);
        PlaceBombs(grid, roles, knobs, knobs.Mix.Bombs, ref rng);
    }

    /// <summary>
    /// A band's bomb network: bombs placed so that one going off sets off the rest, clearing rows,
    /// columns or a patch at once. The level's big volley, and so its third star, comes from it.
    /// Returns the bombs placed.
    /// </summary>
    static int PlaceNetwork(LevelGrid grid, Role[,] roles, Band band, int bandIndex, Knobs knobs, bool wanted, int spine, ref Rng rng)
    {
        var mix = knobs.Mix;
        int h = band.Height, top = band.Top;
        if (h < 3 || !wanted) return 0;
        var kind = (Network)(bandIndex == 0 && knobs.Level >= OpeningLadders
            ? rng.Weighted(new[] { 0.2, 1, 0.6, 0 })
            : rng.Weighted(new[] { mix.Frames, mix.Ladders, mix.Bridges, mix.Knots }));
        double lift = 1 + BandLift * bandIndex;
        // The bomb that sets the network off is middling; those meant to go off with it are hard, so
        // they are not used up one by one.
        int hard = Scaled(knobs, knobs.High * lift), key = Scaled(knobs, (knobs.Low + knobs.High) * 0.5 * lift);
        int count = 0;
        void Bomb(int r, int c, int kindCode, int value)
        {
            grid.SetMirrored(r, c, kindCode, value);
            roles[r, c] = Role.Bomb;
            roles[r, Cols - 1 - c] = Role.Bomb;
            count += c == Mid ? 1 : 2;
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
                // The column bomb at the top sets off a rung in every row below it, and the band goes
                // at once; a rung broken first clears only its row.
                int c = spine;
                Bomb(top, c, BoardKinds.ColumnBomb, key);
                for (int r = top + 1; r < top + h; r++) Bomb(r, c, BoardKinds.RowBomb, hard);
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
                Bomb(r, c - 1, BoardKinds.AreaBomb, hard);
                break;
            }
        }
        return count;
    }

    /// <summary>Loose bombs: the motifs' own spots first, then squares deep in the blocks, in mirrored pairs where the drawing is mirrored.</summary>
    static void PlaceBombs(LevelGrid grid, Role[,] roles, Knobs knobs, int budget, ref Rng rng)
    {
        var mix = knobs.Mix;
        var weights = new[] { mix.RowBombs, mix.ColumnBombs, mix.CrossBombs, mix.AreaBombs };
        int left = budget;
        foreach (var (r, c) in BombSpots(grid, roles, ref rng))
        {
            if (left <= 0) break;
            if (grid.Kind(r, c) != BoardKinds.Square) continue;
            int kind = BombKinds[rng.Weighted(weights)];
            left -= MakeBomb(grid, roles, r, c, kind);
        }
    }

    /// <summary>Turns a square into a bomb (its mirror too, when it is a square); returns how many.</summary>
    static int MakeBomb(LevelGrid grid, Role[,] roles, int r, int c, int kind)
    {
        int value = roles[r, c] == Role.Bomb ? grid.Value(r, c) : (int)Math.Max(1, grid.Value(r, c) * 0.8);
        int m = Cols - 1 - c;
        bool pair = m != c && grid.Kind(r, m) == BoardKinds.Square;
        SetPair(grid, r, c, kind, value, k => k == BoardKinds.Square);
        roles[r, c] = Role.Bomb;
        if (pair) roles[r, m] = Role.Bomb;
        return pair ? 2 : 1;
    }

    /// <summary>Where a bomb may go, best first: the motifs' spots, then squares with the most blocks around them.</summary>
    static List<(int R, int C)> BombSpots(LevelGrid grid, Role[,] roles, ref Rng rng)
    {
        var spots = new List<(int R, int C)>();
        for (int r = 0; r < grid.Rows; r++)
            for (int c = 0; c < Cols; c++)
                if (roles[r, c] == Role.Bomb && grid.Kind(r, c) == BoardKinds.Square) spots.Add((r, c));
        var deep = new List<(int R, int C, int Around)>();
        for (int r = 0; r < grid.Rows; r++)
            for (int c = 0; c < Cols; c++)
            {
                if (grid.Kind(r, c) != BoardKinds.Square || roles[r, c] is Role.Bomb or Role.Soft) continue;
                int around = (grid.IsBlock(r - 1, c) ? 1 : 0) + (grid.IsBlock(r + 1, c) ? 1 : 0) + (grid.IsBlock(r, c - 1) ? 1 : 0) + (grid.IsBlock(r, c + 1) ? 1 : 0);
                if (around >= 3) deep.Add((r, c, around + rng.Int(0, 3)));
            }
        foreach (var d in deep.OrderByDescending(d => d.Around).ThenBy(d => d.R).ThenBy(d => d.C)) spots.Add((d.R, d.C));
        // Any square at all, last: a sparse drawing still gets its bombs.
        for (int r = 0; r < grid.Rows; r++)
            for (int c = 0; c < Cols; c++)
                if (grid.Kind(r, c) == BoardKinds.Square) spots.Add((r, c));
        return spots;
    }
}
