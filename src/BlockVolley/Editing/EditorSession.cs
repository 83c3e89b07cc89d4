using BlockVolley.Judging;

namespace BlockVolley.Editing;

/// <summary>
/// The editor's state for the whole run of the game: the level being made with its undo, where
/// the cursor and the view stood, the file it was opened from and its last check. It outlives
/// the menu scene, so trying the level out and coming back finds the editor as it was; the level
/// itself is kept on disk as well (<see cref="DraftStore"/>), so a crash or a kill loses nothing.
/// </summary>
public static class EditorSession
{
    static LevelEditor? _editor;
    static int _keptRevision = -1;

    public static int cursorRow, cursorCol;
    /// <summary>The grid's top row in view.</summary>
    public static int scrollTop = -1;
    /// <summary>The level file the level was opened from or saved as; Save writes it again.</summary>
    public static string? fromFile;
    /// <summary>The last check; it counts for the level only while its fingerprint is the level's.</summary>
    public static Verdict? check;

    /// <summary>The level being made: the kept draft the first time, else a new level.</summary>
    public static LevelEditor Editor
    {
        get
        {
            if (_editor != null) return _editor;
            var kept = DraftStore.Read();
            _editor = new LevelEditor(kept?.Level);
            fromFile = kept?.From;
            check = kept?.Check;
            _keptRevision = _editor.Revision;
            cursorRow = _editor.Draft.Rows - 3;
            cursorCol = LevelDraft.Columns / 2;
            return _editor;
        }
    }

    public static bool Started => _editor != null;

    /// <summary>The check, if it was made on the level as it stands now.</summary>
    public static Verdict? CurrentCheck => check is { } v && _editor != null && v.Fingerprint == _editor.Draft.ToLevel().Fingerprint ? v : null;

    /// <summary>The draft written to disk when it changed since it was last kept.</summary>
    public static void Keep(bool force = false)
    {
        if (_editor == null || (!force && _editor.Revision == _keptRevision)) return;
        _keptRevision = _editor.Revision;
        DraftStore.Write(new LevelFile(_editor.Draft, check, fromFile));
    }

    /// <summary>Another level in the editor (opened from the folder), undoable; it keeps its file and its check.</summary>
    public static void Open(LevelFile file, string fileName)
    {
        Editor.Replace(file.Level);
        fromFile = fileName;
        check = file.Check;
        cursorRow = Math.Max(0, Editor.Draft.Rows - 3);
        scrollTop = -1;
        Keep(force: true);
    }

    /// <summary>A new empty level; the one before can still be had back with undo.</summary>
    public static void New()
    {
        Editor.Replace(new LevelDraft());
        fromFile = null;
        check = null;
        cursorRow = Editor.Draft.Rows - 3;
        scrollTop = -1;
        Keep(force: true);
    }

    internal static void ResetStatics()
    {
        _editor = null;
        _keptRevision = -1;
        cursorRow = cursorCol = 0;
        scrollTop = -1;
        fromFile = null;
        check = null;
    }
}
