using BlockVolley.Editing;
using BlockVolley.Looks;
using BlockVolley.MyLevels;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Screens.Menu;
using BlockVolley.Tables;

namespace BlockVolley.Screens.Editor;

/// <summary>
/// The level editor, the menu's CREATE: the board with its cursor, the palette, the number, the
/// stock, the name and the mirror; rows put in and taken out, a row filled, the board cleared,
/// undo and redo; and the level tried out in the play scene, checked by the bot (its verdict on
/// the level's card), kept in the
/// levels folder, shared as a code and pasted from one. The level is the run's editor session
/// (<see cref="EditorSession"/>), written to disk after every frame it changed in. Everything
/// has a key (<see cref="ControlEditor"/>'s other file), shown beside it on the screen.
/// </summary>
public sealed partial class ControlEditor : Component
{
    public Popup page = null!;
    public EditorGrid grid = null!;
    public GameObject panelLoading = null!;
    /// <summary>The card listing every key.</summary>
    public GameObject panelKeys = null!;
    public Text txtName = null!, txtBalls = null!, txtNumber = null!, txtMirror = null!, txtStatus = null!, txtRows = null!;
    public Button butUndo = null!, butRedo = null!;
    /// <summary>The palette's buttons in <see cref="EditorPalette.Entries"/> order, and the frame on the chosen one.</summary>
    public Button[] paletteButtons = Array.Empty<Button>();
    public RectTransform paletteChoice = null!;
    public Text txtPiece = null!;
    public CheckCard card = null!;

    /// <summary>Seconds a message stays under the board.</summary>
    public const float MessageTime = 4f;
    double _messageUntil;

    LevelEditor Editor => EditorSession.Editor;
    LevelDraft Draft => Editor.Draft;

    protected internal override void OnEnable()
    {
        var editor = Editor;
        EditorSession.cursorRow = Math.Clamp(EditorSession.cursorRow, 0, editor.Draft.Rows - 1);
        EditorSession.cursorCol = Math.Clamp(EditorSession.cursorCol, 0, LevelDraft.Columns - 1);
        if (EditorSession.scrollTop < 0) grid.ScrollToBottom(editor.Draft.Rows);
        else grid.SetTop(EditorSession.scrollTop, editor.Draft.Rows);
        grid.onPaint = PaintFromPointer;
        grid.onStrokeEnd = editor.EndStroke;
        grid.onWheel = Wheel;
        StopNaming(keep: true);
        txtStatus.text = "";
        Refresh();
    }

    protected internal override void OnDisable()
    {
        EditorSession.scrollTop = grid.top;
        StopCheck();
        EditorSession.Keep();
    }

    protected internal override void OnApplicationQuit() => EditorSession.Keep();

    protected internal override void Update()
    {
        if (Popup.Top == page) ReadKeys(Engine.Input);
        PollCheck();
        if (txtStatus.text.Length > 0 && GameTime.unscaledTime > _messageUntil) { txtStatus.text = ""; txtPiece.gameObject.SetActive(true); }
        EditorSession.Keep();
    }

    /// <summary>A line under the board for a few seconds (what was done, or why not), also in the log.</summary>
    public void Say(string message, bool log = false)
    {
        txtStatus.text = message;
        txtPiece.gameObject.SetActive(false);
        _messageUntil = GameTime.unscaledTime + MessageTime;
        if (log) Log.Write("editor: " + message.ToLowerInvariant());
    }

    /// <summary>Every label as the level and the tools now stand.</summary>
    public void Refresh()
    {
        var d = Draft;
        txtName.text = _naming ? _typedName + "_" : d.Name;
        txtBalls.text = d.Balls.ToString();
        txtNumber.text = Editor.Number.ToString();
        txtMirror.text = Editor.Mirror ? "MIRROR ON" : "MIRROR OFF";
        txtRows.text = $"{d.Rows} ROW{(d.Rows == 1 ? "" : "S")}";
        butUndo.interactable = Editor.History.UndoCount > 0;
        butRedo.interactable = Editor.History.RedoCount > 0;
        int chosen = IndexOf(Editor.Piece);
        paletteChoice.anchoredPosition = paletteButtons[chosen].GetComponent<RectTransform>()!.anchoredPosition;
        txtPiece.text = Editor.Piece.Name + (Editor.Piece.Kind == BoardKinds.Empty ? " - SPACE EMPTIES THE CELL" : " - SPACE PAINTS IT");
        grid.Show(d, EditorSession.cursorRow, EditorSession.cursorCol, Editor.Mirror);
        txtPiece.gameObject.SetActive(txtStatus.text.Length == 0);
        if (_check == null) card.Show(EditorSession.CurrentCheck, EditorSession.check);
    }

    static int IndexOf(PaletteEntry e)
    {
        for (int i = 0; i < EditorPalette.Entries.Count; i++) if (EditorPalette.Entries[i] == e) return i;
        return 0;
    }

    // ---- the board ----

    void PaintFromPointer(int row, int col, bool first)
    {
        StopTyping();
        if (first) Editor.BeginStroke();
        EditorSession.cursorRow = row;
        EditorSession.cursorCol = col;
        Editor.Paint(row, col);
        Refresh();
    }

    void Wheel(int? row, int? col, float notches)
    {
        int steps = Math.Sign(notches) * Math.Max(1, (int)MathF.Round(MathF.Abs(notches)));
        if (row is { } r && col is { } c && Draft.IsBlock(r, c))
        {
            StopTyping();
            EditorSession.cursorRow = r;
            EditorSession.cursorCol = c;
            Editor.Nudge(r, c, steps);
        }
        else grid.ScrollBy(-steps, Draft.Rows);
        Refresh();
    }

    void MoveCursor(int rows, int cols)
    {
        StopTyping();
        EditorSession.cursorRow = Math.Clamp(EditorSession.cursorRow + rows, 0, Draft.Rows - 1);
        EditorSession.cursorCol = Math.Clamp(EditorSession.cursorCol + cols, 0, LevelDraft.Columns - 1);
        grid.ScrollTo(EditorSession.cursorRow, Draft.Rows);
        Refresh();
    }

    void Edited(bool changed, string? nothing = null)
    {
        if (!changed && nothing != null) Say(nothing);
        if (EditorSession.cursorRow >= Draft.Rows) EditorSession.cursorRow = Draft.Rows - 1;
        grid.ScrollTo(EditorSession.cursorRow, Draft.Rows);
        Refresh();
    }

    // ---- the buttons (each also a key) ----

    public void ButPalette(int index)
    {
        Cue();
        Editor.Piece = EditorPalette.Entries[Math.Clamp(index, 0, EditorPalette.Entries.Count - 1)];
        Refresh();
    }

    public void ButNumber(int by) { Cue(); StopTyping(); SetNumber(Editor.Number + by); }

    void SetNumber(int n)
    {
        int row = EditorSession.cursorRow, col = EditorSession.cursorCol;
        if (Draft.IsBlock(row, col)) Editor.SetCellNumber(row, col, n);
        else Editor.SetNumber(n);
        Refresh();
    }

    public void ButBalls(int by) { Cue(); Edited(Editor.SetBalls(Draft.Balls + by)); }

    public void ButMirror() { Cue(); Editor.Mirror = !Editor.Mirror; Refresh(); }

    public void ButPaint() { Cue(); StopTyping(); Edited(Editor.Paint(EditorSession.cursorRow, EditorSession.cursorCol)); }

    public void ButErase() { Cue(); StopTyping(); Edited(Editor.Erase(EditorSession.cursorRow, EditorSession.cursorCol)); }

    public void ButFillRow() { Cue(); Edited(Editor.FillRow(EditorSession.cursorRow)); }

    public void ButAddRow()
    {
        Cue();
        Edited(Editor.InsertRow(EditorSession.cursorRow), $"A LEVEL HAS AT MOST {LevelDraft.MaxRows} ROWS");
    }

    public void ButRemoveRow() { Cue(); Edited(Editor.RemoveRow(EditorSession.cursorRow), "A LEVEL KEEPS ONE ROW AT LEAST"); }

    public void ButClear() { Cue(); Edited(Editor.Clear(), "THE BOARD IS EMPTY ALREADY"); if (Editor.History.UndoCount > 0) Say("BOARD CLEARED - CTRL+Z BRINGS IT BACK"); }

    public void ButUndo() { Cue(); StopTyping(); Edited(Editor.Undo(), "NOTHING TO UNDO"); }

    public void ButRedo() { Cue(); StopTyping(); Edited(Editor.Redo(), "NOTHING TO REDO"); }

    public void ButNew()
    {
        Cue();
        StopCheck();
        EditorSession.New();
        grid.ScrollToBottom(Draft.Rows);
        Say("A NEW LEVEL - CTRL+Z BRINGS THE LAST ONE BACK");
        Refresh();
    }

    public void ButKeys() => ControlSound.ButtonOpens(panelKeys);

    public void ButName() { Cue(); if (_naming) StopNaming(keep: true); else StartNaming(); }

    /// <summary>Try it: the level played in the play scene, then back here.</summary>
    public void ButTry()
    {
        Cue();
        if (Draft.WhyNotPlayable is { } why) { Say(why); return; }
        StopCheck();
        EditorSession.scrollTop = grid.top;
        EditorSession.Keep(force: true);
        OwnLevelPlay.TryOut(Draft.ToLevel());
        MenuReturn.next = MenuReturn.Page.Editor;
        Log.Write($"editor: trying out \"{Draft.Name}\"");
        panelLoading.SetActive(true);
    }

    /// <summary>Keeps the level in the levels folder, over the file it came from.</summary>
    public void ButSave()
    {
        Cue();
        var name = LevelFolder.Save(Draft, EditorSession.CurrentCheck, EditorSession.fromFile, out var why);
        if (name == null) { Say("NOT SAVED: " + why.ToUpperInvariant()); return; }
        EditorSession.fromFile = name;
        EditorSession.Keep(force: true);
        Say("SAVED IN MY LEVELS AS " + ListedLevelName(name));
    }

    static string ListedLevelName(string file) => new ListedLevel(file, null, null).ShownFileName.ToUpperInvariant();

    /// <summary>The level's code to the clipboard.</summary>
    public void ButShare()
    {
        Cue();
        if (Draft.WhyNotPlayable is { } why) { Say(why); return; }
        Clipboard.SetText(LevelCode.Write(Draft));
        Say("THE LEVEL'S CODE IS ON THE CLIPBOARD", log: true);
    }

    /// <summary>A level from the clipboard: a level's code, or the text of a level file.</summary>
    public void ButPaste()
    {
        Cue();
        string text = Clipboard.GetText();
        var level = LevelCode.Read(text, out var why);
        if (level == null && LevelFile.Read(text, LevelDraft.NewName, out _) is { } file) level = file.Level;
        if (level == null)
        {
            Say("NOT PASTED: " + why.ToUpperInvariant());
            Log.Warn($"editor: the clipboard holds no level: {why}");
            return;
        }
        Editor.Replace(level);
        // A pasted level is a level of its own: saving it makes a new file.
        EditorSession.fromFile = null;
        EditorSession.check = null;
        EditorSession.cursorRow = Math.Max(0, Draft.Rows - 3);
        grid.ScrollToBottom(Draft.Rows);
        Say($"PASTED \"{Draft.Name}\" - CTRL+Z TAKES IT BACK", log: true);
        Refresh();
    }

    public void ButBack()
    {
        Cue();
        StopNaming(keep: true);
        gameObject.SetActive(false);
    }

    static void Cue() => ControlSound.instance?.PlaySoundButton();

    /// <summary>The palette entry's picture, for its button.</summary>
    public static Sprite? PaletteLook(PaletteEntry e) => e.Kind == BoardKinds.Empty ? Art.CloseIcon : PieceLooks.Of(e.Kind, 3);
}
