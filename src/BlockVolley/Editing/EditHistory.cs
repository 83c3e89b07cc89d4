namespace BlockVolley.Editing;

/// <summary>
/// Undo and redo as whole states of the level: the state before each edit goes on the undo
/// stack, and an undo moves the state it leaves onto the redo stack. A level is a few kilobytes,
/// so <see cref="Capacity"/> states cost little, and a whole state cannot be undone wrongly.
/// The oldest state goes first once the stack is full.
/// </summary>
public sealed class EditHistory
{
    public const int Capacity = 500;

    readonly List<LevelDraft.Snapshot> _undo = new();
    readonly List<LevelDraft.Snapshot> _redo = new();

    public int UndoCount => _undo.Count;
    public int RedoCount => _redo.Count;

    /// <summary>An edit is about to change <paramref name="before"/>: it can be undone, and what was undone can no longer be redone.</summary>
    public void Record(LevelDraft.Snapshot before)
    {
        if (_undo.Count == Capacity) _undo.RemoveAt(0);
        _undo.Add(before);
        _redo.Clear();
    }

    /// <summary>The state to go back to from <paramref name="now"/>, or null with nothing to undo.</summary>
    public LevelDraft.Snapshot? Undo(LevelDraft.Snapshot now) => Move(_undo, _redo, now);

    public LevelDraft.Snapshot? Redo(LevelDraft.Snapshot now) => Move(_redo, _undo, now);

    static LevelDraft.Snapshot? Move(List<LevelDraft.Snapshot> from, List<LevelDraft.Snapshot> to, LevelDraft.Snapshot now)
    {
        if (from.Count == 0) return null;
        var back = from[^1];
        from.RemoveAt(from.Count - 1);
        if (to.Count == Capacity) to.RemoveAt(0);
        to.Add(now);
        return back;
    }

    public void Clear() { _undo.Clear(); _redo.Clear(); }
}
