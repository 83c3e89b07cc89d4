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
