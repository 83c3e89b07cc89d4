using BlockVolley.Tables;

namespace BlockVolley.Editing;

/// <summary>
/// The editor's operations on a <see cref="LevelDraft"/>: painting the chosen piece with the
/// chosen number (on both halves with the mirror on), numbers typed or nudged, a row filled,
/// rows put in and taken out, the board cleared, the name and the stock, a whole level put in
/// (pasted or opened). Each one that changes something can be undone; a drag of the pointer
/// painting many cells is one stroke, undone at once. <see cref="Revision"/> moves on with
/// every change, so the autosave and the check know the level is not what it was.
/// </summary>
public sealed class LevelEditor
{
    public LevelDraft Draft { get; private set; }
    public EditHistory History { get; } = new();

    public PaletteEntry Piece { get; set; } = EditorPalette.Square;
    /// <summary>The number a block is painted with.</summary>
    public int Number { get; private set; } = 1;
    public bool Mirror { get; set; }
    public int Revision { get; private set; }

    bool _inStroke, _strokeRecorded;

    public LevelEditor(LevelDraft? draft = null) => Draft = draft ?? new LevelDraft();

    public void SetNumber(int n) => Number = LevelDraft.ClampNumber(n);

    /// <summary>The cell across the middle column, when the mirror is on and the cell is not on it.</summary>
    int? MirrorOf(int col) => Mirror && col != LevelDraft.Columns - 1 - col ? LevelDraft.Columns - 1 - col : null;

    public bool Paint(int row, int col) => Change(() => PaintCell(row, col, Piece.Kind, Number));

    public bool Erase(int row, int col) => Change(() => PaintCell(row, col, BoardKinds.Empty, 0));

    bool PaintCell(int row, int col, int kind, int number)
    {
        bool changed = Draft.Set(row, col, kind, number);
        if (MirrorOf(col) is { } other) changed |= Draft.Set(row, other, BoardKinds.Mirror(kind), number);
        return changed;
    }

    /// <summary>A block's number set (typed): the chosen number follows it. A cell that is not a block takes none.</summary>
    public bool SetCellNumber(int row, int col, int n)
    {
        n = LevelDraft.ClampNumber(n);
        Number = n;
        return Change(() => Renumber(row, col, n));
    }

    /// <summary>A block's number moved by <paramref name="delta"/> (the wheel); the chosen number follows it.</summary>
    public bool Nudge(int row, int col, int delta)
    {
        if (!Draft.IsBlock(row, col)) return false;
        return SetCellNumber(row, col, Draft.Value(row, col) + delta);
    }

    bool Renumber(int row, int col, int n)
    {
        bool changed = false;
        if (Draft.IsBlock(row, col)) changed |= Draft.Set(row, col, Draft.Kind(row, col), n);
        if (MirrorOf(col) is { } other && Draft.IsBlock(row, other)) changed |= Draft.Set(row, other, Draft.Kind(row, other), n);
        return changed;
    }

    /// <summary>The whole row painted with the chosen piece (its mirror image on the right half with the mirror on).</summary>
    public bool FillRow(int row) => Change(() =>
    {
        bool changed = false;
        for (int col = 0; col < LevelDraft.Columns; col++)
        {
            int kind = Mirror && col > LevelDraft.Columns / 2 ? BoardKinds.Mirror(Piece.Kind) : Piece.Kind;
            changed |= Draft.Set(row, col, kind, Number);
        }
        return changed;
    });

    public bool InsertRow(int at) => Change(() => Draft.InsertRow(at));
    public bool RemoveRow(int at) => Change(() => Draft.RemoveRow(at));
    public bool Clear() => Change(Draft.ClearCells);
    public bool Rename(string name) => Change(() => Draft.SetName(name));
    public bool SetBalls(int balls) => Change(() => Draft.SetBalls(balls));

    /// <summary>Another level in place of this one (a pasted code, a level opened from the folder); undone like any edit.</summary>
    public bool Replace(LevelDraft level) => Change(() =>
    {
        if (Draft.SameAs(level)) return false;
        Draft.Restore(level.Take());
        return true;
    });

    /// <summary>The pointer went down to paint: what it paints until <see cref="EndStroke"/> is one step.</summary>
    public void BeginStroke() { _inStroke = true; _strokeRecorded = false; }

    public void EndStroke() { _inStroke = false; _strokeRecorded = false; }

    public bool Undo() => Step(History.Undo);
    public bool Redo() => Step(History.Redo);

    bool Step(Func<LevelDraft.Snapshot, LevelDraft.Snapshot?> move)
    {
        EndStroke();
        if (move(Draft.Take()) is not { } back) return false;
        Draft.Restore(back);
        Revision++;
        return true;
    }

    bool Change(Func<bool> edit)
    {
        var before = Draft.Take();
        if (!edit()) return false;
        if (!_inStroke || !_strokeRecorded) History.Record(before);
        if (_inStroke) _strokeRecorded = true;
        Revision++;
        return true;
    }
}
