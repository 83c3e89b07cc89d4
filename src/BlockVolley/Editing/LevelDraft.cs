using BlockVolley.Level;
using BlockVolley.Tables;

namespace BlockVolley.Editing;

/// <summary>
/// The level being made: rows of nine cells drawn as its level text draws them (row 0 the top
/// row, column 0 the left one), its name and its starting ball stock. Every cell holds a kind
/// the game knows and, for a block, a number from <see cref="MinNumber"/> to
/// <see cref="MaxNumber"/>; every other cell's number is 0. The board's lowest row stands just
/// above the bottom line, and rows above the ninth from the bottom come in one a volley.
/// </summary>
public sealed class LevelDraft
{
    public const int Columns = BoardGeometry.Columns;
    public const int MaxRows = 100;
    /// <summary>A new level: the nine rows in view at the start and three above them.</summary>
    public const int NewRows = 12;
    public const int MinNumber = 1, MaxNumber = 9999;
    public const int MinBalls = 1;
    public static int MaxBalls => StoredCounter.BallStockLimit;
    public const int NewBalls = 10;
    public const int MaxNameLength = 20;
    public const string NewName = "MY LEVEL";

    readonly List<int> _kinds = new();
    readonly List<int> _values = new();

    public string Name { get; private set; } = NewName;
    public int Balls { get; private set; } = NewBalls;
    public int Rows => _kinds.Count / Columns;

    public LevelDraft(int rows = NewRows)
    {
        for (int i = 0; i < Math.Clamp(rows, 1, MaxRows) * Columns; i++) { _kinds.Add(BoardKinds.Empty); _values.Add(0); }
    }

    public bool Inside(int row, int col) => row >= 0 && row < Rows && col >= 0 && col < Columns;
    public int Kind(int row, int col) => Inside(row, col) ? _kinds[row * Columns + col] : BoardKinds.Empty;
    public int Value(int row, int col) => Inside(row, col) ? _values[row * Columns + col] : 0;
    public bool IsBlock(int row, int col) => BoardKinds.IsBlock(Kind(row, col));
    public bool HasBlock => _kinds.Exists(BoardKinds.IsBlock);

    public static int ClampNumber(int n) => Math.Clamp(n, MinNumber, MaxNumber);

    /// <summary>Sets a cell: a block's number is held to its range, any other cell's is 0. False when nothing changed.</summary>
    public bool Set(int row, int col, int kind, int value)
    {
        if (!Inside(row, col) || !BoardKinds.IsKnown(kind)) return false;
        value = BoardKinds.IsBlock(kind) ? ClampNumber(value) : 0;
        int i = row * Columns + col;
        if (_kinds[i] == kind && _values[i] == value) return false;
        _kinds[i] = kind;
        _values[i] = value;
        return true;
    }

    /// <summary>An empty row put in before row <paramref name="at"/> (at <see cref="Rows"/>: under the last).</summary>
    public bool InsertRow(int at)
    {
        if (Rows >= MaxRows || at < 0 || at > Rows) return false;
        _kinds.InsertRange(at * Columns, new int[Columns]);
        _values.InsertRange(at * Columns, new int[Columns]);
        return true;
    }

    /// <summary>Takes row <paramref name="at"/> out; the last row stays.</summary>
    public bool RemoveRow(int at)
    {
        if (Rows <= 1 || at < 0 || at >= Rows) return false;
        _kinds.RemoveRange(at * Columns, Columns);
        _values.RemoveRange(at * Columns, Columns);
        return true;
    }

    /// <summary>Every cell empty; the rows stay.</summary>
    public bool ClearCells()
    {
        bool changed = false;
        for (int i = 0; i < _kinds.Count; i++)
        {
            changed |= _kinds[i] != BoardKinds.Empty || _values[i] != 0;
            _kinds[i] = BoardKinds.Empty;
            _values[i] = 0;
        }
        return changed;
    }

    public bool SetName(string name)
    {
        var clean = CleanName(name);
        if (clean == Name) return false;
        Name = clean;
        return true;
    }

    public bool SetBalls(int balls)
    {
        balls = Math.Clamp(balls, MinBalls, MaxBalls);
        if (balls == Balls) return false;
        Balls = balls;
        return true;
    }

    /// <summary>Letters the built-in font draws, in capitals, without leading, trailing or doubled spaces; cut to length; empty gives the new level's name.</summary>
    public static string CleanName(string? name)
    {
        var kept = new System.Text.StringBuilder();
        foreach (char c in (name ?? "").ToUpperInvariant())
        {
            if (kept.Length >= MaxNameLength) break;
            if (c == ' ' || char.IsWhiteSpace(c)) { if (kept.Length > 0 && kept[^1] != ' ') kept.Append(' '); }
            else if (NameCharacter(c)) kept.Append(c);
        }
        var clean = kept.ToString().Trim();
        return clean.Length == 0 ? NewName : clean;
    }

    public static bool NameCharacter(char c) => c is (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '-' or '\'' or '!' or '?' or '.' or '&' or '#';

    /// <summary>The board in the level texts' format.</summary>
    public string Text => LevelText.Write(Rows, Kind, Value);

    public CustomLevel ToLevel() => new(Name, Balls, Text);

    /// <summary>Why the level cannot be played or kept yet; null when it can.</summary>
    public string? WhyNotPlayable => HasBlock ? null : "THE LEVEL NEEDS AT LEAST ONE BLOCK";

    // ---- whole states, for undo and redo ----

    public sealed record Snapshot(int[] Kinds, int[] Values, string Name, int Balls);

    public Snapshot Take() => new(_kinds.ToArray(), _values.ToArray(), Name, Balls);

    public void Restore(Snapshot s)
    {
        _kinds.Clear(); _kinds.AddRange(s.Kinds);
        _values.Clear(); _values.AddRange(s.Values);
        Name = s.Name;
        Balls = s.Balls;
    }

    public LevelDraft Copy()
    {
        var copy = new LevelDraft(1);
        copy.Restore(Take());
        return copy;
    }

    /// <summary>Same board, name and stock.</summary>
    public bool SameAs(LevelDraft other) =>
        Name == other.Name && Balls == other.Balls && _kinds.SequenceEqual(other._kinds) && _values.SequenceEqual(other._values);

    // ---- reading ----

    /// <summary>
    /// A level from its text, strictly: where the game's own reader drops a piece it cannot read,
    /// a level made by hand is refused with the reason (its first mistake), so what the player
    /// sees in the editor is the board the text meant. Null when it cannot be read.
    /// </summary>
    public static LevelDraft? FromText(string text, int balls, string name, out string whyNot)
    {
        whyNot = "";
        var sections = text.Split(LevelText.SectionSeparator);
        if (sections.Length < 2) { whyNot = "it has no value section (no \".\" after the kinds)"; return null; }
        if (sections.Length > 2 && sections.Skip(2).Any(s => !string.IsNullOrWhiteSpace(s))) { whyNot = "it has more than two sections"; return null; }
        var kinds = new List<int>();
        var values = new List<int>();
        LevelText.ParseSectionInto(sections[0], kinds, out int badKinds);
        LevelText.ParseSectionInto(sections[1], values, out int badValues);
        if (badKinds + badValues > 0) { whyNot = $"{badKinds + badValues} of its entries are not numbers"; return null; }
        if (kinds.Count != values.Count) { whyNot = $"it has {kinds.Count} kinds but {values.Count} values"; return null; }
        if (kinds.Count == 0) { whyNot = "it has no cells"; return null; }
        if (kinds.Count % Columns != 0) { whyNot = $"its {kinds.Count} cells are not whole rows of {Columns}"; return null; }
        int rows = kinds.Count / Columns;
        if (rows > MaxRows) { whyNot = $"it has {rows} rows, more than {MaxRows}"; return null; }
        if (balls < MinBalls || balls > MaxBalls) { whyNot = $"its ball stock {balls} is not from {MinBalls} to {MaxBalls}"; return null; }

        var draft = new LevelDraft(rows);
        // The reader gives cells in cell order (the text's last entry first); the picture runs the other way.
        for (int i = 0; i < kinds.Count; i++)
        {
            int at = kinds.Count - 1 - i, row = at / Columns, col = at % Columns;
            int kind = kinds[i], value = values[i];
            if (!BoardKinds.IsKnown(kind)) { whyNot = $"kind {kind} at row {row + 1}, column {col + 1} is not a piece of this game"; return null; }
            if (BoardKinds.IsBlock(kind) && (value < MinNumber || value > MaxNumber))
            {
                whyNot = $"the block at row {row + 1}, column {col + 1} has the number {value}, not from {MinNumber} to {MaxNumber}";
                return null;
            }
            draft.Set(row, col, kind, value);
        }
        draft.SetBalls(balls);
        draft.SetName(name);
        return draft;
    }
}
