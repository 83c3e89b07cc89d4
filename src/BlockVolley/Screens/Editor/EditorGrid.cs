using System.Numerics;
using BlockVolley.Editing;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;

namespace BlockVolley.Screens.Editor;

/// <summary>
/// The editor's view of the board: <see cref="VisibleRows"/> rows of the level at a time, each
/// cell drawn as the board draws it, the cursor, the row numbers counted from the bottom line
/// up, the line above which rows arrive one a volley, and the bottom line under the last row.
/// It takes the pointer over the board: a press and a drag go to <see cref="onPaint"/> cell by
/// cell, the wheel to <see cref="onWheel"/> with the cell under the pointer.
/// </summary>
public sealed class EditorGrid : Component, IScrollHandler
{
    public const int VisibleRows = 10;
    /// <summary>Rows of the level in view at its start, counted from the bottom line.</summary>
    public const int StartRows = BoardGeometry.Rows;

    public float cell = 96;
    public CellLook[] cells = Array.Empty<CellLook>();
    public Text[] rowNumbers = Array.Empty<Text>();
    public RectTransform cursor = null!;
    public RectTransform hover = null!;
    public RectTransform startLine = null!;
    public RectTransform bottomLine = null!;
    /// <summary>Shown over the mirror axis while the mirror is on.</summary>
    public GameObject mirrorAxis = null!;
    public Image scrollThumb = null!;

    /// <summary>A cell pressed or dragged over: (row, column, first of the stroke).</summary>
    public Action<int, int, bool>? onPaint;
    public Action? onStrokeEnd;
    /// <summary>The wheel over the board: (row, column, notches); the cell is null off the rows.</summary>
    public Action<int?, int?, float>? onWheel;

    /// <summary>The row at the top of the view.</summary>
    public int top { get; private set; }
    int _rows;
    (int row, int col)? _lastPainted;
    bool _pressed;

    /// <summary>A cell's pictures: its tile, the piece, what lies over it, its number and the doubled square's inner ring.</summary>
    public sealed class CellLook
    {
        public Image tile = null!, piece = null!, overlay = null!;
        public Text number = null!;
        public Image badge = null!;
    }

    public bool AcceptsPointer => true;

    RectTransform Rect => GetComponent<RectTransform>()!;

    /// <summary>The cell at a canvas point, or null off the board's rows.</summary>
    public (int row, int col)? CellAt(Vector2 canvasPoint)
    {
        var (min, size) = Rect.Rect;
        var p = canvasPoint - min;
        if (p.X < 0 || p.X >= size.X || p.Y < 0 || p.Y >= size.Y) return null;
        int col = (int)(p.X / cell);
        int row = top + (int)((size.Y - p.Y) / cell);
        return row < _rows && col < LevelDraft.Columns ? (row, col) : null;
    }

    public void PointerDown(Vector2 p)
    {
        _pressed = true;
        _lastPainted = null;
        PaintAt(p, first: true);
    }

    public void Drag(Vector2 p) { if (_pressed) PaintAt(p, first: false); ShowHover(p); }

    public void PointerUp(Vector2 p, bool releasedOver) => EndStroke();
    public void PointerCancel() => EndStroke();
    public void PointerExit() => hover.gameObject.SetActive(false);

    void EndStroke()
    {
        if (!_pressed) return;
        _pressed = false;
        _lastPainted = null;
        onStrokeEnd?.Invoke();
    }

    void PaintAt(Vector2 p, bool first)
    {
        if (CellAt(p) is not { } at || at == _lastPainted) return;
        _lastPainted = at;
        onPaint?.Invoke(at.row, at.col, first);
    }

    public void Scroll(float notches)
    {
        var at = CellAt(Canvas.ScreenToCanvas(Engine.Input.PointerPosition));
        onWheel?.Invoke(at?.row, at?.col, notches);
    }

    protected internal override void Update()
    {
        if (!_pressed) ShowHover(Canvas.ScreenToCanvas(Engine.Input.PointerPosition));
    }

    void ShowHover(Vector2 p)
    {
        var at = CellAt(p);
        hover.gameObject.SetActive(at != null);
        if (at is { } c) hover.anchoredPosition = CellCentre(c.row - top, c.col);
    }

    /// <summary>Scrolls so far that row <paramref name="row"/> is in view, leaving a row of room where there is one.</summary>
    public void ScrollTo(int row, int rows)
    {
        int most = Math.Max(0, rows - VisibleRows);
        if (row < top + 1) top = row - 1;
        else if (row > top + VisibleRows - 2) top = row - VisibleRows + 2;
        top = Math.Clamp(top, 0, most);
    }

    /// <summary>Moves the view by whole rows, held to the level's rows.</summary>
    public void ScrollBy(int rowsBy, int rows) => top = Math.Clamp(top + rowsBy, 0, Math.Max(0, rows - VisibleRows));

    public void ScrollToBottom(int rows) => top = Math.Max(0, rows - VisibleRows);

    public void SetTop(int row, int rows) => top = Math.Clamp(row, 0, Math.Max(0, rows - VisibleRows));

    /// <summary>Where a cell of the view (its row in the view, its column) stands, from the grid's top-left corner.</summary>
    Vector2 CellCentre(int viewRow, int col) => new((col + 0.5f) * cell, -(viewRow + 0.5f) * cell);

    /// <summary>Draws the level as it stands, with the cursor on (row, column).</summary>
    public void Show(LevelDraft level, int cursorRow, int cursorCol, bool mirror)
    {
        _rows = level.Rows;
        top = Math.Clamp(top, 0, Math.Max(0, _rows - VisibleRows));
        for (int v = 0; v < VisibleRows; v++)
        {
            int row = top + v;
            bool there = row < _rows;
            int fromBottom = _rows - row;
            rowNumbers[v].text = there ? fromBottom.ToString() : "";
            rowNumbers[v].color = fromBottom <= StartRows ? Palette.Text : Palette.TextDim;
            for (int c = 0; c < LevelDraft.Columns; c++) ShowCell(cells[v * LevelDraft.Columns + c], level, row, c, there, fromBottom);
        }
        cursor.gameObject.SetActive(cursorRow >= top && cursorRow < top + VisibleRows);
        cursor.anchoredPosition = CellCentre(cursorRow - top, cursorCol);
        mirrorAxis.SetActive(mirror);

        // Rows below the start line are in view when the level starts; the rest come one a volley.
        int startRow = _rows - StartRows;
        startLine.gameObject.SetActive(startRow > top && startRow < top + VisibleRows);
        startLine.anchoredPosition = new Vector2(startLine.anchoredPosition.X, -(startRow - top) * cell);
        bottomLine.gameObject.SetActive(_rows - top <= VisibleRows);
        bottomLine.anchoredPosition = new Vector2(bottomLine.anchoredPosition.X, -(_rows - top) * cell);

        float share = _rows <= VisibleRows ? 1f : VisibleRows / (float)_rows;
        var track = scrollThumb.rectTransform.ParentRect!.sizeDelta.Y;
        var thumb = scrollThumb.rectTransform;
        thumb.sizeDelta = new Vector2(thumb.sizeDelta.X, track * share);
        float along = _rows <= VisibleRows ? 0 : top / (float)(_rows - VisibleRows);
        thumb.anchoredPosition = new Vector2(thumb.anchoredPosition.X, -along * track * (1 - share));
    }

    static readonly Rgba TileColour = Rgba.White.WithAlpha(0.07f);
    static readonly Rgba LastRowTile = Rgba.Hex(0xFF3B5C, 0.16f);

    static void ShowCell(CellLook look, LevelDraft level, int row, int col, bool there, int fromBottom)
    {
        look.tile.gameObject.SetActive(there);
        // A block on the lowest row must go in the first volley, or the level is lost: the row says so.
        look.tile.color = fromBottom == 1 ? LastRowTile : TileColour;
        int kind = there ? level.Kind(row, col) : BoardKinds.Empty;
        int listed = level.Value(row, col);
        int shown = BoardKinds.Number(kind, listed);
        var sprite = kind == BoardKinds.Empty ? null : PieceLooks.Of(kind, shown);
        look.piece.gameObject.SetActive(sprite != null);
        look.piece.sprite = sprite;
        var over = PieceLooks.Overlay(kind);
        look.overlay.gameObject.SetActive(over != null);
        look.overlay.sprite = over;
        bool block = BoardKinds.IsBlock(kind);
        look.number.gameObject.SetActive(block);
        if (block)
        {
            look.number.text = shown.ToString();
            var rect = look.number.rectTransform;
            // A little nearer the middle than on the board: the editor's cells are drawn smaller.
            rect.anchoredPosition = PieceLooks.LabelOffset(kind) * rect.ParentRect!.sizeDelta.X * 0.7f;
            // Beside a triangle's slope or under a bomb's picture there is less room than on a square.
            bool side = PieceLooks.LabelOffset(kind) != System.Numerics.Vector2.Zero;
            look.number.fontSize = shown >= 1000 ? 24 : shown >= 100 || (side && shown >= 10) ? 30 : 38;
        }
        look.badge.gameObject.SetActive(kind == BoardKinds.DoubledSquare);
    }
}
