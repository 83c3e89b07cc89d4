using BlockVolley.Platform;
using BlockVolley.Tables;

namespace BlockVolley.Classic;

/// <summary>
/// The classic game's rows. Row n (the row that comes in at the top at turn n) is a pure function
/// of the game's seed and n, so a game replays exactly from its seed and a resumed game goes on
/// with the rows it would have had. The curve:
/// <list type="bullet">
/// <item>every block of row n carries n; a square is doubled (shows 2n) with chance
///   <see cref="DoubledChance"/>, rising from 0 at row 10 to 30 % at row 130;</item>
/// <item><see cref="MinBlocks"/> to <see cref="MaxBlocks"/>(n) blocks a row: 1 to 3 at first,
///   one more every <see cref="RowsPerExtraBlock"/> rows, at most 6, so every row keeps at least
///   three gaps;</item>
/// <item>one extra-ball pickup in every row: a player who takes them all has about n balls at turn
///   n, about as many as the number on the newest row, which keeps a good player alive a long time;</item>
/// <item>a block is a triangle one time in seven, and from row 8 a bomb one time in twenty;</item>
/// <item>from row 5 one row in eight holds a laser, from row 12 one row in twenty a spinner.</item>
/// </list>
/// </summary>
public static class RowGenerator
{
    public const int MinBlocks = 1;
    public const int MostBlocks = 6;
    public const int RowsPerExtraBlock = 12;
    public const int FirstDoubledRow = 10;
    public const float MostDoubled = 0.3f;
    public const float TriangleChance = 1f / 7;
    public const int FirstBombRow = 8;
    public const float BombChance = 0.05f;
    public const int FirstLaserRow = 5;
    public const float LaserChance = 0.125f;
    public const int FirstSpinnerRow = 12;
    public const float SpinnerChance = 0.05f;

    const int Columns = BoardGeometry.Columns;
    static readonly int[] Lasers = { BoardKinds.RowLaser, BoardKinds.ColumnLaser, BoardKinds.CrossLaser };
    static readonly int[] Triangles = { BoardKinds.TriangleBottomLeft, BoardKinds.TriangleBottomRight, BoardKinds.TriangleTopRight, BoardKinds.TriangleTopLeft };
    static readonly int[] Bombs = { BoardKinds.RowBomb, BoardKinds.ColumnBomb, BoardKinds.CrossBomb, BoardKinds.AreaBomb };

    /// <summary>The most blocks row n may hold.</summary>
    public static int MaxBlocks(int n) => Math.Min(MostBlocks, 3 + Math.Max(0, n - 1) / RowsPerExtraBlock);

    /// <summary>The chance that a square of row n is doubled.</summary>
    public static float DoubledChance(int n) => n < FirstDoubledRow ? 0f : Math.Min(MostDoubled, (n - FirstDoubledRow) / 400f);

    /// <summary>
    /// Writes row n in cell order (column 0, the rightmost, first) into the two spans of
    /// <see cref="BoardGeometry.Columns"/> entries: kind codes and value entries, as a level text would give them.
    /// </summary>
    public static void Row(int seed, int n, Span<int> kinds, Span<int> values)
    {
        if (kinds.Length < Columns || values.Length < Columns) throw new ArgumentException("a row has nine cells");
        n = Math.Max(1, n);
        // A generator of the row's own, so a row depends on nothing but its seed and number.
        var rng = new SplitMix64((ulong)(uint)seed << 32 | (uint)n);
        Span<int> order = stackalloc int[Columns];
        for (int i = 0; i < Columns; i++) { order[i] = i; kinds[i] = BoardKinds.Empty; values[i] = 0; }
        for (int i = Columns - 1; i > 0; i--)
        {
            int j = rng.Below(i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }

        int next = 0;
        int blocks = MinBlocks + rng.Below(MaxBlocks(n) - MinBlocks + 1);
        for (int b = 0; b < blocks; b++)
        {
            int c = order[next++];
            kinds[c] = BlockKind(n, ref rng);
            values[c] = n;
        }
        kinds[order[next++]] = BoardKinds.ExtraBall;
        if (n >= FirstLaserRow && rng.Chance(LaserChance)) kinds[order[next++]] = Lasers[rng.Below(Lasers.Length)];
        if (n >= FirstSpinnerRow && rng.Chance(SpinnerChance)) kinds[order[next++]] = BoardKinds.Spinner;
    }

    static int BlockKind(int n, ref SplitMix64 rng)
    {
        if (n >= FirstBombRow && rng.Chance(BombChance)) return Bombs[rng.Below(Bombs.Length)];
        if (rng.Chance(TriangleChance)) return Triangles[rng.Below(Triangles.Length)];
        return rng.Chance(DoubledChance(n)) ? BoardKinds.DoubledSquare : BoardKinds.Square;
    }
}
