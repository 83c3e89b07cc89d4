namespace BlockVolley.Generator;

/// <summary>What a motif draws in a cell of its band, before kinds and numbers are chosen.</summary>
public enum Role
{
    None,
    /// <summary>An ordinary block of the band's number tier.</summary>
    Body,
    /// <summary>A hard block of a wall: the band's top number, doubled later in the curve.</summary>
    Wall,
    /// <summary>A soft block: a small number, there to be broken in bulk.</summary>
    Soft,
    /// <summary>Where the motif wants a bomb.</summary>
    Bomb,
    /// <summary>Where the motif wants a pickup.</summary>
    Pickup,
}

/// <summary>
/// A stretch of rows that one motif draws: a role and a number tier (0 the lowest) per cell,
/// row 0 the band's top row. The composer turns roles into kinds and tiers into numbers.
/// </summary>
public sealed class Band
{
    public const int Columns = LevelGrid.Columns;
    public const int Tiers = 4;

    readonly Role[,] _role;
    readonly int[,] _tier;

    public int Height { get; }
    /// <summary>The band's top row in the level picture.</summary>
    public int Top { get; }
    public Motif Motif { get; }

    public Band(int top, int height, Motif motif)
    {
        Top = top;
        Height = height;
        Motif = motif;
        _role = new Role[height, Columns];
        _tier = new int[height, Columns];
    }

    public bool Inside(int y, int x) => y >= 0 && y < Height && x >= 0 && x < Columns;
    public Role RoleAt(int y, int x) => Inside(y, x) ? _role[y, x] : Role.None;
    public int TierAt(int y, int x) => Inside(y, x) ? _tier[y, x] : 0;
    public bool Filled(int y, int x) => RoleAt(y, x) is Role.Body or Role.Wall or Role.Soft or Role.Bomb;

    public void Put(int y, int x, Role role, int tier = 0)
    {
        if (!Inside(y, x)) return;
        _role[y, x] = role;
        _tier[y, x] = Math.Clamp(tier, 0, Tiers - 1);
    }

    /// <summary>Puts a cell and its mirror image across the middle column.</summary>
    public void PutMirrored(int y, int x, Role role, int tier = 0)
    {
        Put(y, x, role, tier);
        Put(y, Columns - 1 - x, role, tier);
    }

    /// <summary>Moves the whole drawing <paramref name="dx"/> columns sideways; what passes the edge is gone.</summary>
    public void Shift(int dx)
    {
        var role = (Role[,])_role.Clone();
        var tier = (int[,])_tier.Clone();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Columns; x++)
            {
                int from = x - dx;
                bool inside = from >= 0 && from < Columns;
                _role[y, x] = inside ? role[y, from] : Role.None;
                _tier[y, x] = inside ? tier[y, from] : 0;
            }
    }

    /// <summary>
    /// Wears the drawing down to at most <paramref name="share"/> of its cells: the blocks with the
    /// fewest neighbours go first, a cell and its mirror together, so outlines shrink and cores stay.
    /// Bombs and pickups the motif asked for stay.
    /// </summary>
    public void Thin(double share, ref Rng rng)
    {
        int limit = (int)Math.Floor(share * Height * Columns);
        while (CountFilled() > limit)
        {
            int fewest = int.MaxValue;
            var weakest = new List<(int Y, int X)>();
            for (int y = 0; y < Height; y++)
                for (int x = 0; x <= Columns / 2; x++)
                {
                    if (RoleAt(y, x) is not (Role.Body or Role.Soft or Role.Wall)) continue;
                    int n = (Filled(y - 1, x) ? 1 : 0) + (Filled(y + 1, x) ? 1 : 0) + (Filled(y, x - 1) ? 1 : 0) + (Filled(y, x + 1) ? 1 : 0);
                    if (n < fewest) { fewest = n; weakest.Clear(); }
                    if (n == fewest) weakest.Add((y, x));
                }
            if (weakest.Count == 0) return;
            var (wy, wx) = weakest[rng.Int(0, weakest.Count)];
            Put(wy, wx, Role.None);
            int mx = Columns - 1 - wx;
            if (RoleAt(wy, mx) is Role.Body or Role.Soft or Role.Wall) Put(wy, mx, Role.None);
        }
    }

    public int CountFilled()
    {
        int n = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Columns; x++)
                if (Filled(y, x)) n++;
        return n;
    }

    public IEnumerable<(int Y, int X)> Cells()
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Columns; x++)
                yield return (y, x);
    }
}
