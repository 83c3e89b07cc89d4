using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;

namespace BlockVolley.Tests.Platform;

/// <summary>The recycling list: a few rows bound and rebound as it scrolls by drag, wheel and code, clipped to its view.</summary>
[Collection("Runtime")]
public sealed class RecyclingListTests
{
    const float Dt = 1f / 60f;
    const float RowHeight = 100;
    static readonly Vector2 ViewCentre = new(540, 960), ViewSize = new(600, 1000);
    readonly RecyclingList _list;
    readonly List<int> _clicked = new();
    int _built;

    /// <summary>A row: one button across its middle, and the row it stands for.</summary>
    sealed class Row : Component, IListRow
    {
        public int row = -1, binds;
        public void BindRow(int r) { row = r; binds++; }
    }

    public RecyclingListTests()
    {
        GameStatics.ResetAll();
        Log.EchoToConsole = false;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var view = new GameObject("List", canvas);
        view.AddComponent<RectTransform>().Place(Vector2.Zero, ViewCentre, ViewSize);
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        _list = view.AddComponent<RecyclingList>();
        _list.rowCount = 50;
        _list.rowHeight = RowHeight;
        _list.wheelStep = 80;
        _list.onRowsBuilt.Add(() => _built++);
        _list.rowTemplate = new Template("row", o =>
        {
            var row = o.AddComponent<Row>();
            var b = new GameObject("Button", o);
            b.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 80));
            b.AddComponent<Image>();
            b.AddComponent<Button>().onClick.Add(() => _clicked.Add(row.row));
        });
        Engine.Frame(Dt);
    }

    static void Frames(float seconds) { for (int i = 0; i < (int)MathF.Ceiling(seconds / Dt); i++) Engine.Frame(Dt); }

    IEnumerable<Row> Shown => _list.Rows.Where(r => r.activeSelf).Select(r => r.GetComponent<Row>()!);

    /// <summary>Every row object shown stands where its row number puts it, and the rows cover the view.</summary>
    void AssertLaidOut()
    {
        var rows = Shown.ToList();
        Assert.Equal(rows.Count, rows.Select(r => r.row).Distinct().Count());
        foreach (var r in rows)
            Assert.Equal(-(r.row * RowHeight - _list.scrollOffset), r.GetComponent<RectTransform>()!.anchoredPosition.Y, 2);
        int first = (int)MathF.Floor(Math.Max(0, _list.scrollOffset) / RowHeight);
        int last = Math.Min(_list.rowCount - 1, (int)((Math.Max(0, _list.scrollOffset) + ViewSize.Y) / RowHeight));
        Assert.Subset(rows.Select(r => r.row).ToHashSet(), Enumerable.Range(first, last - first + 1).ToHashSet());
    }

    [Fact]
    public void It_makes_only_the_rows_its_view_shows_and_rebinds_them_as_it_scrolls()
    {
        Assert.Equal(1, _built);
        Assert.Equal(13, _list.Rows.Count);   // ten in view, one more part-shown, one margin each end
        AssertLaidOut();
        foreach (var offset in new[] { 1234f, 4000f, 37f, 2010f })
        {
            _list.scrollOffset = offset;
            AssertLaidOut();
        }
        // Scrolling by one row rebinds one row, not all of them.
        _list.scrollOffset = 1000;
        int before = Shown.Sum(r => r.binds);
        _list.scrollOffset = 1100;
        Assert.Equal(1, _list.Rows.Sum(r => r.GetComponent<Row>()!.binds) - before);
        Assert.Equal(13, _list.Rows.Count);
    }

    [Fact]
    public void A_press_that_moves_drags_the_list_and_clicks_nothing_while_a_still_press_clicks()
    {
        var from = new Vector2(540, 960 + 500 - 50);   // row 0's button
        Engine.Input.PointerDown(Canvas.CanvasToScreen(from));
        for (int i = 1; i <= 6; i++) { Engine.Input.PointerMove(Canvas.CanvasToScreen(from + new Vector2(0, 50 * i))); Engine.Frame(Dt); }
        // The content went with the pointer from where it was pressed, the way to the drag included.
        Assert.Equal(300, _list.scrollOffset, 1);
        Engine.Input.PointerUp(Canvas.CanvasToScreen(from + new Vector2(0, 300)));
        Engine.Frame(Dt);
        Assert.Empty(_clicked);
        // Let go while moving (3000 units a second): it glides on, slowing to a stop within the rows.
        Frames(3);
        Assert.InRange(_list.scrollOffset, 1000, 2000);
        Assert.False(_list.IsMoving);

        _list.scrollOffset = 0;
        Engine.Input.PointerDown(Canvas.CanvasToScreen(from));
        Engine.Input.PointerUp(Canvas.CanvasToScreen(from));
        Engine.Frame(Dt);
        Assert.Equal(new[] { 0 }, _clicked);

        // From a button that cannot be pressed (a locked level) the drag is the list's all the same.
        _list.Rows[0].FindChild("Button")!.GetComponent<Button>()!.interactable = false;
        Engine.Input.PointerDown(Canvas.CanvasToScreen(from));
        Engine.Input.PointerMove(Canvas.CanvasToScreen(from + new Vector2(0, 120)));
        Engine.Frame(Dt);
        Assert.Equal(120, _list.scrollOffset, 1);
        Engine.Input.PointerUp(Canvas.CanvasToScreen(from + new Vector2(0, 120)));
        Engine.Frame(Dt);
    }

    [Fact]
    public void The_wheel_and_the_keys_glide_within_the_rows_and_an_offset_past_an_end_eases_back()
    {
        Engine.Input.PointerScroll(Canvas.CanvasToScreen(ViewCentre), -2);   // two notches down
        Frames(1);
        Assert.Equal(160, _list.scrollOffset, 1);
        _list.ScrollBy(100000);
        Frames(1);
        Assert.Equal(_list.MaxOffset, _list.scrollOffset, 1);
        Assert.Equal(50 * RowHeight - ViewSize.Y, _list.MaxOffset);

        foreach (var (set, settles) in new[] { (-300f, 0f), (_list.MaxOffset + 300, _list.MaxOffset) })
        {
            _list.scrollOffset = set;
            Engine.Frame(Dt);
            Frames(1.5f);
            Assert.Equal(settles, _list.scrollOffset, 1);
            Assert.False(_list.IsMoving);
            AssertLaidOut();
        }
    }

    [Fact]
    public void What_the_view_clips_is_not_hit()
    {
        _list.scrollOffset = 40;   // row 0's button now reaches above the view's top edge
        var top = ViewCentre.Y + ViewSize.Y / 2;
        Assert.True(RectMask.ClipOf(_list.Rows[0].FindChild("Button")!, out var min, out var max));
        Assert.Equal(top, max.Y, 1);
        foreach (var (y, hit) in new[] { (top + 15, false), (top - 15, true) })
        {
            Engine.Input.PointerDown(Canvas.CanvasToScreen(new Vector2(540, y)));
            Engine.Input.PointerUp(Canvas.CanvasToScreen(new Vector2(540, y)));
            Engine.Frame(Dt);
            Assert.Equal(hit, _clicked.Contains(0));
        }
    }
}
