/*
 * Builds the editor's page in code and wires it to a ControlEditor, which holds the references and
 * handles the clicks; nothing here edits a level. Build makes the page, its Popup and the
 * controller first, since the controls made after them bind to the controller's methods, then has
 * BuildGrid, BuildPalette and BuildCard fill in the larger parts. Most places are fixed offsets
 * from the page's centre, held in the constants, so moving one band means checking its neighbours.
 * BuildGrid must agree with EditorGrid on cell size, cell order and anchors, because
 * EditorGrid.Show later moves and recolours what is built here. The page is returned hidden.
 */
using System.Numerics;
using BlockVolley.Editing;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.Editor;

/// <summary>
/// The editor's page, over the whole menu: the name, Back and New along the top; the stock, the
/// number and the mirror; the board (<see cref="EditorGrid"/>) with its row numbers and scroll
/// bar; the row tools; the palette; a line for what was just done; and along the bottom Try it,
/// Save, Share and Paste. Every control shows its key.
/// </summary>
public static class EditorPanel
{
    const float Cell = 96;
    const float GridTop = 700;        // the board's top edge, up from the page's centre
    /// <summary>
    /// Exactly the cells and no border: EditorGrid.CellAt turns a pointer position into a cell by
    /// dividing within a rectangle of this size.
    /// </summary>
    static readonly Vector2 GridSize = new(Cell * LevelDraft.Columns, Cell * EditorGrid.VisibleRows);
    /// <summary>
    /// Centres of the bands, up from the page's centre; PaletteY is that of the palette's first
    /// row. They are tightly packed: the card, 208 high at -723, ends at -827, and the action
    /// buttons, 124 high at -890, begin at -828.
    /// </summary>
    const float ToolY = 765, RowToolsY = -322, PaletteY = -425, PaletteRowGap = 112, HelpY = -596, CardY = -723, ActionsY = -890;
    static readonly Vector2 PaletteButton = new(112, 100);
    /// <summary>
    /// Buttons are 112 wide, which leaves 14 between neighbours.
    /// </summary>
    const float PalettePitch = 126;
    static readonly Rgba Hint = Palette.TextDim;

    public static ControlEditor Build(GameObject canvas)
    {
        var root = Stretched(canvas, "PanelEditor");
        // Opaque under the field's picture, whose edges fade: nothing of the menu shows through.
        Image(root, null, Palette.FieldBottom, raycast: true);
        var page = root.gameObject;
        Image(Stretched(page, "Field"), Art.Field);
        page.AddComponent<CanvasGroup>();
        var popup = page.AddComponent<Popup>();
        popup.fromScale = 0.97f;
        popup.ownsKeys = true;
        // Added before any control is made, because handlers such as c.ButBack are bound to this
        // instance as the buttons are built.
        var c = page.AddComponent<ControlEditor>();
        c.page = popup;

        popup.back = IconButton(page, "Back", new Vector2(0, 1), new Vector2(90, -80), 110, Palette.Quiet, Art.BackIcon, c.ButBack);
        // Clear of the ? button on its left; its caption clear of the key on its right.
        var name = TextButton(page, "Name", new Vector2(50, 880), new Vector2(620, 110), Palette.Quiet, "", c.ButName);
        c.txtName = Label(Stretched(name.gameObject, "Caption", 24, 8, 64, 0), "", 50, Palette.Gold, outline: true);
        KeyHint(name.gameObject, "N");
        ToolButton(page, "New", new Vector2(450, 880), new Vector2(140, 100), "NEW", c.ButNew);
        ToolButton(page, "Keys", new Vector2(-330, 880), new Vector2(100, 100), "?", c.ButKeys);

        // The value labels come back through out arguments, so txtBalls and txtNumber must stay
        // fields: a property cannot be passed as out.
        Stepper(page, "Balls", -390, 90, "BALLS", out c.txtBalls, () => c.ButBalls(-1), () => c.ButBalls(1));
        // NUMBER, at the smallest scale of the smallest window, is wider than BALLS: its buttons stand further out.
        Stepper(page, "Number", -110, 105, "NUMBER", out c.txtNumber, () => c.ButNumber(-1), () => c.ButNumber(1));
        var mirror = ToolButton(page, "Mirror", new Vector2(195, ToolY), new Vector2(290, 90), "", c.ButMirror);
        c.txtMirror = Label(Stretched(mirror.gameObject, "State", 4, 8, 4, 0), "MIRROR OFF", 34, Palette.Text, outline: true);
        c.txtRows = Label(At(page, "Rows", new Vector2(0.5f, 0.5f), new Vector2(440, ToolY), new Vector2(180, 60)), "", 32, Palette.TextDim);

        c.grid = BuildGrid(page);

        // Short words: at the smallest window each letter takes a pixel column of the font.
        string[] captions = { "+ ROW", "- ROW", "FILL", "CLEAR", "UNDO", "REDO" };
        // Runs in step with captions: the same index gives a button its word and its action. Undo
        // and Redo are picked out below as 4 and 5, so a tool put in before them moves those
        // indexes too.
        Action[] tools = { c.ButAddRow, c.ButRemoveRow, c.ButFillRow, c.ButClear, c.ButUndo, c.ButRedo };
        var toolButtons = new Button[tools.Length];
        for (int i = 0; i < tools.Length; i++)
            toolButtons[i] = ToolButton(page, "Tool" + i, new Vector2(-445 + 178 * i, RowToolsY), new Vector2(172, 90), captions[i], tools[i]);
        c.butUndo = toolButtons[4];
        c.butRedo = toolButtons[5];

        BuildPalette(page, c);
        // Shares its place and size with the status line below; text in both at once would be
        // drawn over each other.
        c.txtPiece = Label(At(page, "Help", new Vector2(0.5f, 0.5f), new Vector2(0, HelpY), new Vector2(1040, 44)), "", 28, Hint);
        c.txtStatus = Label(At(page, "Status", new Vector2(0.5f, 0.5f), new Vector2(0, HelpY), new Vector2(1040, 44)), "", 30, Palette.Gold);
        c.card = BuildCard(page, c);

        var tryIt = ActionButton(page, "TryIt", -424, Palette.Go, "TRY IT", "T", c.ButTry);
        ActionButton(page, "Check", -212, Palette.Quiet, "CHECK", "K", c.ButCheck);
        ActionButton(page, "Save", 0, Palette.Quiet, "SAVE", "CTRL+S", c.ButSave);
        ActionButton(page, "Share", 212, Palette.Quiet, "SHARE", "CTRL+C", c.ButShare);
        ActionButton(page, "Paste", 424, Palette.Quiet, "PASTE", "CTRL+V", c.ButPaste);
        popup.firstSelected = tryIt;
        // Made after the other controls so that it lies over them, and as a child of the page, so
        // it is hidden whenever the page is.
        c.panelKeys = EditorKeysPanel.Build(page);
        page.SetActive(false);
        return c;
    }

    static EditorGrid BuildGrid(GameObject page)
    {
        // The frame behind the board, 12 wider than the cells on each side. It is an object of its
        // own so that its border does not count towards the cells' rectangle.
        var back = At(page, "Board", new Vector2(0.5f, 0.5f), new Vector2(0, GridTop - GridSize.Y / 2), GridSize + new Vector2(24, 24));
        Image(back, Art.Card(Palette.FieldBottom, Palette.BarEdge, GridSize + new Vector2(24, 24), 22, 4));
        var rect = At(page, "Grid", new Vector2(0.5f, 0.5f), new Vector2(0, GridTop - GridSize.Y / 2), GridSize);
        // Invisible, but it takes the pointer for the whole board, including the gaps between
        // tiles.
        Image(rect, null, Rgba.Clear, raycast: true);
        var grid = rect.gameObject.AddComponent<EditorGrid>();
        // Must be the size the cells are laid out with, or presses, the cursor and the lines would
        // drift from the pictures.
        grid.cell = Cell;
        var topLeft = new Vector2(0, 1);

        grid.mirrorAxis = At(rect.gameObject, "MirrorAxis", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4, GridSize.Y)).gameObject;
        Image(grid.mirrorAxis.GetComponent<RectTransform>()!, null, Palette.Gold.WithAlpha(0.45f));

        // Row by row from the top of the view, v * Columns + col, the order in which
        // EditorGrid.Show reads it. These are places in the view, not rows of the level: scrolling
        // redraws the same objects.
        grid.cells = new EditorGrid.CellLook[EditorGrid.VisibleRows * LevelDraft.Columns];
        for (int v = 0; v < EditorGrid.VisibleRows; v++)
            for (int col = 0; col < LevelDraft.Columns; col++)
            {
                // The same sum as EditorGrid.CellCentre, from the top-left corner with y falling:
                // view row 1, column 2 stands at (240, -144).
                var at = new Vector2((col + 0.5f) * Cell, -(v + 0.5f) * Cell);
                var cellRect = At(rect.gameObject, $"Cell{v}_{col}", topLeft, at, new Vector2(Cell - 6, Cell - 6));
                var look = new EditorGrid.CellLook { tile = Image(cellRect, Art.Rounded(Rgba.White, 0.16f), Rgba.White.WithAlpha(0.07f)) };
                look.piece = Image(Stretched(cellRect.gameObject, "Piece"), null);
                look.overlay = Image(At(cellRect.gameObject, "Over", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Cell * 0.5f, Cell * 0.5f)), null);
                // Position and font size are only starting values; ShowCell sets both for each
                // block by its kind and its number of digits.
                look.number = Label(At(cellRect.gameObject, "Number", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Cell - 10, 44)), "", 38, Palette.Text, outline: true);
                // The tile is 90 wide and the inset 7 a side, leaving 76, which is the Cell - 20
                // the frame is drawn at. Change one and the other must follow.
                look.badge = Image(Stretched(cellRect.gameObject, "Double", 7, 7, 7, 7), Art.Frame(new Vector2(Cell - 20, Cell - 20), Palette.Gold, 14, 5));
                grid.cells[v * LevelDraft.Columns + col] = look;
            }

        // One number for each row of the view, standing left of the grid's rectangle, so a press
        // on a number falls on no cell.
        grid.rowNumbers = new Text[EditorGrid.VisibleRows];
        for (int v = 0; v < EditorGrid.VisibleRows; v++)
            grid.rowNumbers[v] = Label(At(rect.gameObject, "RowNumber" + v, topLeft, new Vector2(-42, -(v + 0.5f) * Cell), new Vector2(70, 40)), "", 30, Palette.TextDim);

        // Both lines start at the top edge; Show sets their height and whether they are seen, and
        // keeps the x given here.
        grid.startLine = Line(rect.gameObject, "StartLine", Palette.Gold.WithAlpha(0.8f), "IN VIEW AT START", 440);
        grid.bottomLine = Line(rect.gameObject, "BottomLine", Palette.Danger, "BOTTOM LINE", 310);

        // Anchored top left and placed by its middle, as the cursor is, since EditorGrid sets both
        // straight to a cell's centre.
        grid.hover = At(rect.gameObject, "Hover", topLeft, Vector2.Zero, new Vector2(Cell, Cell));
        Image(grid.hover, Art.Frame(new Vector2(Cell, Cell), Rgba.White.WithAlpha(0.5f), 18, 4));
        grid.cursor = At(rect.gameObject, "Cursor", topLeft, Vector2.Zero, new Vector2(Cell + 8, Cell + 8));
        Image(grid.cursor, Art.Frame(new Vector2(Cell + 8, Cell + 8), Palette.Gold, 20, 7));

        // Its height must be a plain size, not a stretch: Show reads the track's sizeDelta through
        // the thumb's parent to work out the thumb.
        var track = At(page, "ScrollTrack", new Vector2(0.5f, 0.5f), new Vector2(GridSize.X / 2 + 40, GridTop - GridSize.Y / 2), new Vector2(14, GridSize.Y));
        Image(track, Art.Pill(Palette.Bar));
        // Hung from its top edge, so it shrinks upwards and slides down by a negative y. With 30
        // rows a third is in view: the thumb is 320 of 960 high, and at the last rows it stands at
        // -640, its end on the track's end.
        var thumb = At(track.gameObject, "Thumb", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(14, GridSize.Y), new Vector2(0.5f, 1));
        grid.scrollThumb = Image(thumb, Art.Pill(Palette.BarEdge.Lighter(0.3f)));
        return grid;
    }

    /// <summary>
    /// The level's card: checked or not, the verdict in three lines; while checking, the bar and
    /// Cancel. The three lines are one label, so the font's own line gap keeps them apart at
    /// every scale; its box holds them at the smallest.
    /// </summary>
    static CheckCard BuildCard(GameObject page, ControlEditor c)
    {
        var size = new Vector2(1040, 208);
        var rect = At(page, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, CardY), size);
        Image(rect, Art.Card(Palette.Card, Palette.CardEdge, size, 30, 4));
        var card = rect.gameObject.AddComponent<CheckCard>();
        card.txtTitle = Label(At(rect.gameObject, "Title", new Vector2(0, 1), new Vector2(30, -34), new Vector2(980, 56), new Vector2(0, 0.5f)), "", 32, Palette.Text, TextAlign.Left, outline: true);
        card.txtLines = Label(At(rect.gameObject, "Lines", new Vector2(0, 1), new Vector2(30, -135), new Vector2(980, 142), new Vector2(0, 0.5f)), "", 28, Palette.Text, TextAlign.Left);
        // Holds the bar and Cancel together, so one switch shows or hides both. It lies over the
        // box of the verdict's lines, so the two cannot be read at the same time.
        var running = At(rect.gameObject, "Running", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(1000, 100)).gameObject;
        var track = At(running, "Track", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(690, 40), new Vector2(0, 0.5f));
        Image(track, Art.BarTrack);
        card.bar = Image(Stretched(track.gameObject, "Fill"), Art.BarFill);
        // Lets the bar be filled part way across instead of being resized.
        card.bar.fillMethod = FillMethod.Horizontal;
        card.butCancel = TextButton(running, "Cancel", new Vector2(370, 0), new Vector2(220, 90), Palette.Again, "CANCEL", c.ButCancelCheck, textSize: 36);
        card.running = running;
        running.SetActive(false);
        return card;
    }

    /// <summary>A thin line across the board at a row's top edge, with its words on it.</summary>
    static RectTransform Line(GameObject grid, string name, Rgba colour, string words, float width)
    {
        // Placed by the middle of its left edge, so at a row's boundary the line lies 3 above it
        // and 3 below.
        var line = At(grid, name, new Vector2(0, 1), Vector2.Zero, new Vector2(GridSize.X, 6), new Vector2(0, 0.5f));
        Image(line, null, colour);
        var tag = At(line.gameObject, "Words", new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(width, 44), new Vector2(1, 0.5f));
        Image(tag, Art.Pill(Palette.Backdrop.WithAlpha(0.85f)));
        // The line may be see-through, but its words are drawn at full strength to stay readable.
        Label(Stretched(tag.gameObject, "Text", 8, 2, 8, 0), words, 24, colour.WithAlpha(1), TextAlign.Center);
        return line;
    }

    static void BuildPalette(GameObject page, ControlEditor c)
    {
        var entries = EditorPalette.Entries;
        c.paletteButtons = new Button[entries.Count];
        // Centred between the two rows of buttons, half a row gap below PaletteY, which puts the
        // first row back on PaletteY.
        var holder = At(page, "Palette", new Vector2(0.5f, 0.5f), new Vector2(0, PaletteY - PaletteRowGap / 2), new Vector2(1040, 2 * PaletteRowGap));
        for (int i = 0; i < entries.Count; i++)
        {
            // A copy for each turn of the loop: the click handler would otherwise share i and pass
            // its final value, whichever button was pressed.
            int index = i;
            // Two rows of eight about the holder's centre: entry 0 at (-441, 56), entry 7 at (441,
            // 56), entry 8 at (-441, -56). There is no third row, so entry 16 would land on entry
            // 8.
            var at = new Vector2((i % 8 - 3.5f) * PalettePitch, (i < 8 ? 0.5f : -0.5f) * PaletteRowGap);
            var rect = At(holder.gameObject, "Piece" + i, new Vector2(0.5f, 0.5f), at, PaletteButton);
            var button = Button(rect, Art.ButtonFace(Palette.Bar, PaletteButton), () => c.ButPalette(index));
            Image(At(rect.gameObject, "Look", new Vector2(0.5f, 0.5f), new Vector2(6, 2), new Vector2(66, 66)), ControlEditor.PaletteLook(entries[i]));
            if (entries[i].Kind == BoardKinds.Spinner)
                Image(At(rect.gameObject, "Blades", new Vector2(0.5f, 0.5f), new Vector2(6, 2), new Vector2(34, 34)), Art.SpinnerBlades);
            Label(At(rect.gameObject, "Key", new Vector2(0, 1), new Vector2(28, -26), new Vector2(40, 44)), EditorPalette.KeyName(entries[i]), 24, Palette.Gold, outline: true);
            c.paletteButtons[i] = button;
        }
        // Shares the buttons' parent and anchor, so a button's own position is also the right one
        // for the frame. It stands out 7 on each side, within the gaps between buttons.
        c.paletteChoice = At(holder.gameObject, "Chosen", new Vector2(0.5f, 0.5f), Vector2.Zero, PaletteButton + new Vector2(14, 14));
        Image(c.paletteChoice, Art.Frame(PaletteButton + new Vector2(14, 14), Palette.Gold, 26, 6));
    }

    /// <summary>A value with a smaller caption over it, and − and + either side.</summary>
    static void Stepper(GameObject page, string name, float x, float reach, string caption, out Text value, Action down, Action up)
    {
        // The reach is from the value's middle to each button's middle. Balls' + ends at -262 and
        // Number's - begins at -253, so there is little room to widen either.
        ToolButton(page, name + "Down", new Vector2(x - reach, ToolY), new Vector2(76, 76), "-", down);
        ToolButton(page, name + "Up", new Vector2(x + reach, ToolY), new Vector2(76, 76), "+", up);
        Label(At(page, name + "Caption", new Vector2(0.5f, 0.5f), new Vector2(x, ToolY + 34), new Vector2(180, 40)), caption, 24, Hint);
        value = Label(At(page, name + "Value", new Vector2(0.5f, 0.5f), new Vector2(x, ToolY - 20), new Vector2(110, 56)), "", 46, Palette.Text, outline: true);
    }

    /// <summary>A small button with its caption; the keys are on the keys card (?).</summary>
    static Button ToolButton(GameObject page, string name, Vector2 at, Vector2 size, string caption, Action onClick)
    {
        var button = TextButton(page, name, at, size, Palette.Quiet, "", onClick);
        // An empty caption makes no label, which leaves room for a caller to add one it can change
        // later, as the mirror button does.
        if (caption.Length > 0) Label(Stretched(button.gameObject, "Caption", 8, 4, 8, 0), caption, 34, Palette.Text, outline: true);
        return button;
    }

    /// <summary>
    /// Only draws the key in the button's top right corner; the key press itself is handled
    /// elsewhere.
    /// </summary>
    static void KeyHint(GameObject button, string key) =>
        Label(At(button, "Key", new Vector2(1, 1), new Vector2(-34, -30), new Vector2(44, 44)), key, 24, Palette.Gold, outline: true);

    /// <summary>One of the big buttons along the bottom: its word, and under it its key.</summary>
    static Button ActionButton(GameObject page, string name, float x, Rgba colour, string caption, string key, Action onClick)
    {
        // The callers set these 212 apart, which leaves 16 between buttons.
        var size = new Vector2(196, 124);
        var button = TextButton(page, name, new Vector2(x, ActionsY), size, colour, "", onClick);
        Label(At(button.gameObject, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0, 18), new Vector2(size.X - 16, 62)), caption, 40, Palette.Text, outline: true);
        Label(At(button.gameObject, "Key", new Vector2(0.5f, 0.5f), new Vector2(0, -34), new Vector2(size.X - 16, 40)), key, 22, Palette.Text.WithAlpha(0.75f));
        return button;
    }
}
