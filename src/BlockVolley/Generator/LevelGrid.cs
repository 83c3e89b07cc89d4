using BlockVolley.Level;
using BlockVolley.Tables;

namespace BlockVolley.Generator;

/// <summary>
/// A level being drawn, as the picture of its text: row 0 is the top row, column 0 the left
/// column. <see cref="ToText"/> writes it in the game's format, one text row a board row.
/// </summary>
public sealed class LevelGrid
{
    public const int Columns = BoardGeometry.Columns;
    public const int Middle = Columns / 2;

    readonly int[,] _kind;
    readonly int[,] _value;

    public int Rows { get; }

    public LevelGrid(int rows)
    {
        Rows = rows;
        _kind = new int[rows, Columns];
        _value = new int[rows, Columns];
    }

    public bool Inside(int row, int col) => row >= 0 && row < Rows && col >= 0 && col < Columns;
    public int Kind(int row, int col) => Inside(row, col) ? _kind[row, col] : BoardKinds.Empty;
    public int Value(int row, int col) => Inside(row, col) ? _value[row, col] : 0;
    public bool IsEmpty(int row, int col) => Kind(row, col) == BoardKinds.Empty;
    public bool IsBlock(int row, int col) => BoardKinds.IsBlock(Kind(row, col));

    public void Set(int row, int col, int kind, int value = 0)
    {
        if (!Inside(row, col)) return;
        _kind[row, col] = kind;
        _value[row, col] = BoardKinds.IsBlock(kind) ? Math.Max(1, value) : 0;
    }

    public void Clear(int row, int col) => Set(row, col, BoardKinds.Empty);

    /// <summary>Sets a cell and its mirror image across the middle column.</summary>
    public void SetMirrored(int row, int col, int kind, int value = 0)
    {
        Set(row, col, kind, value);
        Set(row, Columns - 1 - col, Mirror(kind), value);
    }

    /// <summary>The kind seen in a mirror: triangles swap left and right, everything else stays.</summary>
    public static int Mirror(int kind) => BoardKinds.Mirror(kind);

    /// <summary>The picture a level text draws; null for a text with no value section or rows that do not line up.</summary>
    public static LevelGrid? FromText(string text)
    {
        var sections = text.Split(LevelText.SectionSeparator);
        if (sections.Length < 2) return null;
        var kinds = new List<int>();
        var values = new List<int>();
        LevelText.ParseSectionInto(sections[0], kinds);
        LevelText.ParseSectionInto(sections[1], values);
        if (kinds.Count == 0 || kinds.Count % Columns != 0 || values.Count != kinds.Count) return null;
        int rows = kinds.Count / Columns;
        var grid = new LevelGrid(rows);
        // The readers give cell order (cell 0 the right end of the bottom row); the picture is the reverse.
        for (int k = 0; k < kinds.Count; k++)
            grid.Set(rows - 1 - k / Columns, Columns - 1 - k % Columns, kinds[k], values[k]);
        return grid;
    }

    /// <summary>The kind in row <paramref name="h"/> counted from the bottom (0 the lowest), column <paramref name="col"/>.</summary>
    public int KindFromBottom(int h, int col) => Kind(Rows - 1 - h, col);

    public IEnumerable<(int Row, int Col)> Cells()
    {
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
                yield return (r, c);
    }

    public int Count(Func<int, bool> kindTest) => Cells().Count(p => kindTest(Kind(p.Row, p.Col)));

    /// <summary>The level text, in the format's one writer: a board row a line, entries right-aligned.</summary>
    public string ToText() => LevelText.Write(Rows, Kind, Value);
}
