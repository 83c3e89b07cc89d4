using BlockVolley.Level;
using BlockVolley.Tables;

namespace BlockVolley.LevelTool;

/// <summary>
/// One level text read as the game reads it (through <see cref="LevelText"/>), plus the line each
/// entry came from so a message can point at the spot to fix.
/// </summary>
public sealed class LevelFile
{
    public const int Columns = BoardGeometry.Columns;

    public int Number { get; }
    public string FileName { get; }
    /// <summary>Cell order, as the game holds them: index 0 is the right end of the bottom row.</summary>
    public List<int> Kinds { get; } = new();
    public List<int> Values { get; } = new();
    readonly List<int> _kindLines = new();
    readonly List<int> _valueLines = new();

    public int Rows => Kinds.Count / Columns;

    /// <summary>The file a level's text sits in, in an asset folder.</summary>
    public static string FileNameOf(int number) => LevelCatalog.TextName(number) + ".txt";

    LevelFile(int number) { Number = number; FileName = FileNameOf(number); }

    public static LevelFile Read(int number, string text, Diagnostics diagnostics)
    {
        var level = new LevelFile(number);
        var parts = text.Split(LevelText.SectionSeparator);
        if (parts.Length < 2)
        {
            diagnostics.Error($"{level.FileName}: no \".\" between the kind list and the value list");
            return level;
        }
        if (parts.Length > 2)
            diagnostics.Error($"{level.FileName} line {LineAt(text, parts[0].Length + parts[1].Length + 1)}: a second \".\"; the game ignores everything after it");

        level.ReadSection(parts[0], 1, "kind", level.Kinds, level._kindLines, diagnostics);
        level.ReadSection(parts[1], LineAt(text, parts[0].Length), "value", level.Values, level._valueLines, diagnostics);
        level.Check(diagnostics);
        return level;
    }

    void ReadSection(string section, int firstLine, string what, List<int> into, List<int> lines, Diagnostics diagnostics)
    {
        LevelText.ParseSectionInto(section, into);

        var pieces = section.Split(LevelText.EntrySeparator);
        int line = firstLine;
        var textOrderLines = new List<int>();
        for (int i = 0; i < pieces.Length; i++)
        {
            string piece = pieces[i];
            int lead = piece.Length - piece.TrimStart().Length;
            int startLine = line, pieceLine = line + CountLineFeeds(piece.AsSpan(0, lead));
            line += CountLineFeeds(piece);
            if (LevelText.TryParseInt(piece, out _)) { textOrderLines.Add(pieceLine); continue; }
            if (i == pieces.Length - 1 && piece.Trim().Length == 0)
            {
                if (i > 0) diagnostics.Warn($"{FileName} line {startLine}: the {what} list ends with a comma (tolerated; write it without)");
                continue;
            }
            diagnostics.Error($"{FileName} line {pieceLine}: {what} entry \"{piece.Trim()}\" is not a whole number; the game skips it and every cell before it shifts by one");
        }
        // The game stores the last entry first.
        for (int i = textOrderLines.Count - 1; i >= 0; i--) lines.Add(textOrderLines[i]);
    }

    void Check(Diagnostics diagnostics)
    {
        if (Kinds.Count == 0) { diagnostics.Error($"{FileName}: the kind list is empty"); return; }
        if (Kinds.Count != Values.Count)
            diagnostics.Error($"{FileName}: {Kinds.Count} kind entries but {Values.Count} value entries; the game leaves the cells past the shorter list empty");
        if (Kinds.Count % Columns != 0)
            diagnostics.Error($"{FileName}: {Kinds.Count} entries is not a whole number of rows of {Columns}; every row above the bottom one is shifted");
        // Once the lists are out of step, rows and value pairs mean nothing: fix the shape first.
        _inStep = Kinds.Count == Values.Count && Kinds.Count % Columns == 0;

        if (!Kinds.Any(BoardKinds.IsBlock)) diagnostics.Error($"{FileName}: no blocks at all; the level is won before the first volley");
        for (int k = 0; k < Kinds.Count; k++)
        {
            int kind = Kinds[k];
            if (!BoardKinds.IsKnown(kind))
            {
                diagnostics.Error($"{Where(k, _kindLines)}: unknown kind {kind}; the game places nothing there");
                continue;
            }
            if (!_inStep) continue;
            int value = Values[k];
            if (BoardKinds.IsBlock(kind))
            {
                if (value < 1) diagnostics.Error($"{Where(k, _valueLines)}: block of kind {kind} has value {value}; a block needs at least 1");
                int row = k / Columns;
                if (row == 0) diagnostics.Error($"{Where(k, _kindLines)}: block in the lowest row; it reaches the bottom line after the first volley");
                else if (row == 1) diagnostics.Warn($"{Where(k, _kindLines)}: block in the second row; it must break within two volleys");
            }
            else if (value != 0)
                diagnostics.Warn($"{Where(k, _valueLines)}: value {value} on a cell of kind {kind} is unused; write 0");
        }
    }

    bool _inStep;

    /// <summary>"mapdata7.txt line 3 (row 6 from the bottom, entry 2 from the left)".</summary>
    string Where(int cell, List<int> lines)
    {
        string at = FileName + (cell < lines.Count ? $" line {lines[cell]}" : "");
        return _inStep ? $"{at} (row {cell / Columns} from the bottom, entry {Columns - cell % Columns} from the left)" : at;
    }

    public int Blocks => Kinds.Count(BoardKinds.IsBlock);

    /// <summary>The numbers the blocks show, summed: a doubled block shows twice its value.</summary>
    public int Points
    {
        get
        {
            int sum = 0;
            for (int k = 0; k < Kinds.Count && k < Values.Count; k++)
                if (BoardKinds.IsBlock(Kinds[k])) sum += BoardKinds.Number(Kinds[k], Values[k]);
            return sum;
        }
    }

    public SortedDictionary<int, int> Pickups()
    {
        var counts = new SortedDictionary<int, int>();
        foreach (int kind in Kinds)
            if (BoardKinds.IsPickup(kind)) counts[kind] = counts.GetValueOrDefault(kind) + 1;
        return counts;
    }

    /// <summary>
    /// A rough difficulty figure: the largest share, over the rows, of the points in that row and
    /// below against the firepower of the volleys they are on the board for (4 points a ball a
    /// volley; an extra ball counts from the volley after it has come down to grid row 5).
    /// Bombs and lasers are left out, so the level plays easier than this says; above 1 it is
    /// most likely lost.
    /// </summary>
    public double Load(int balls)
    {
        int rows = Rows;
        if (rows == 0) return 0;
        var rowPoints = new int[rows];
        var extraBalls = new int[rows];
        for (int k = 0; k < rows * Columns && k < Values.Count; k++)
        {
            int r = k / Columns, kind = Kinds[k];
            if (BoardKinds.IsBlock(kind)) rowPoints[r] += BoardKinds.Number(kind, Values[k]);
            else if (BoardKinds.Of(kind)?.Pickup == PickupKind.ExtraBall) extraBalls[r]++;
        }
        double worst = 0, points = 0, firepower = 0;
        for (int r = 0; r < rows; r++)
        {
            int volley = r + 1, stock = balls;
            for (int p = 0; p < rows; p++)
                if (Math.Max(1, p - 4) < volley) stock += extraBalls[p];
            points += rowPoints[r];
            firepower += 4.0 * stock;
            if (points > 0) worst = Math.Max(worst, points / firepower);
        }
        return worst;
    }

    static int CountLineFeeds(ReadOnlySpan<char> s) => s.Count('\n');
    static int LineAt(string text, int index) => 1 + CountLineFeeds(text.AsSpan(0, Math.Min(index, text.Length)));
}
