namespace BlockVolley.Generator;

/// <summary>
/// The lower half of the view at the start: a few soft stones, a bomb gate, a small figure or a
/// row of pickups below the opening picture, with room left between them to aim through. What
/// stands here is met by the first volleys, so its blocks are soft.
/// </summary>
public static class Foreground
{
    const int Mid = LevelGrid.Middle;
    /// <summary>The foreground's rows, counted from the bottom: the one above the block-free rows up to the opening picture.</summary>
    public const int LowestRow = Knobs.BlockFreeRows, HighestRow = 3;

    enum Style { Stones, Posts, Gate, Figure, Pickups }

    public static void Paint(Role[,] roles, int[,] tiers, Knobs knobs, ref Rng rng)
    {
        int rows = roles.GetLength(0);
        // The opening picture may reach down into the foreground's top row: the foreground keeps below it.
        int top = HighestRow;
        while (top >= LowestRow && Occupied(roles, rows - 1 - top)) top--;
        if (top < LowestRow) return;
        int Row(int h) => rows - 1 - h;
        void Put(int h, int x, Role role, int tier = 0, bool mirrored = true)
        {
            int r = Row(h);
            roles[r, x] = role;
            tiers[r, x] = tier;
            if (mirrored) { roles[r, LevelGrid.Columns - 1 - x] = role; tiers[r, LevelGrid.Columns - 1 - x] = tier; }
        }

        // A breather's foreground is one soft stone in the middle, as high as it goes, and prizes
        // below it: no block off to a side that a shaky first volley could miss until the bottom line.
        if (knobs.Breather)
        {
            Put(top, Mid, Role.Soft, 0, false);
            Put(LowestRow - 1, rng.Pick(new[] { 2, 3 }), Role.Pickup);
            return;
        }
        var style = (Style)rng.Weighted(new[] { 1.0, 0.8, knobs.Level >= 45 ? 0.7 : 0, 0.8, 0.6 });
        switch (style)
        {
            case Style.Stones:
            {
                // Two to four soft stones, loose, in mirrored pairs or alone.
                int n = rng.Int(2, 5);
                for (int i = 0; i < n; i++)
                    Put(rng.Int(LowestRow, top + 1), rng.Int(0, Mid + 1), Role.Soft, 0, rng.Chance(0.6));
                break;
            }
            case Style.Posts:
            {
                // Two posts at the sides with a lane between them; a prize in the lane.
                int x = rng.Pick(new[] { 0, 1, 2 });
                for (int h = LowestRow; h <= top; h++) Put(h, x, Role.Soft);
                Put(top, Mid, Role.Pickup, 0, false);
                break;
            }
            case Style.Gate:
            {
                // A bomb among soft blocks: the first volley to break it clears the lot.
                int h = top;
                Put(h, Mid, Role.Bomb, 0, false);
                Put(h, Mid - 1, Role.Soft);
                if (rng.Chance(0.5)) Put(h, Mid - 3, Role.Soft);
                Put(LowestRow, Mid - 2, Role.Pickup);
                break;
            }
            case Style.Figure:
            {
                // A small figure of the opening's colours off to one side or in the middle.
                int cx = rng.Pick(new[] { 2, Mid, 6 });
                bool mirrored = cx == Mid;
                Put(top, cx, Role.Body, 0, false);
                if (cx - 1 >= 0) Put(top, cx - 1, Role.Soft, 0, false);
                if (cx + 1 < LevelGrid.Columns) Put(top, cx + 1, Role.Soft, 0, false);
                if (top > LowestRow) Put(top - 1, cx, Role.Soft, 0, false);
                if (!mirrored) Put(LowestRow, LevelGrid.Columns - 1 - cx, Role.Pickup, 0, false);
                break;
            }
            case Style.Pickups:
            {
                // A row of prizes with a soft stone at each end.
                int x = rng.Pick(new[] { 1, 2 });
                Put(LowestRow, x, Role.Pickup);
                Put(top, rng.Pick(new[] { 0, 3 }), Role.Soft);
                break;
            }
        }
        // The row above the block-free ones may hold pickups: an extra ball where the first volley starts.
        if (rng.Chance(0.5)) Put(Knobs.BlockFreeRows - 1, rng.Pick(new[] { 1, 2, 3 }), Role.Pickup);
    }

    static bool Occupied(Role[,] roles, int r)
    {
        for (int c = 0; c < LevelGrid.Columns; c++)
            if (roles[r, c] != Role.None) return true;
        return false;
    }
}
