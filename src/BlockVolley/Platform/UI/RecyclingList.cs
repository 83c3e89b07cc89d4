namespace BlockVolley.Platform.UI;

/// <summary>A row of a <see cref="RecyclingList"/>: told which row it stands for each time it is bound.</summary>
public interface IListRow
{
    void BindRow(int row);
}

/// <summary>
/// A vertical list of <see cref="rowCount"/> rows of one height that makes only as many row
/// objects as its view shows plus a margin, from <see cref="rowTemplate"/>, and binds them to
/// other rows as it scrolls: a row that leaves the view at one end comes back at the other with
/// its next row number. Binding a row calls <see cref="IListRow.BindRow"/> on its components.
///
/// The scroll offset counts from the first row toward the later ones: 0 shows row 0 at the top,
/// one row height shows row 1 there. It scrolls by a drag on it or on anything inside it (a
/// press that moves, see <see cref="EventSystem"/>), gliding on after the release; by the mouse
/// wheel; and by <see cref="ScrollBy"/> and <see cref="ScrollIntoView"/> for the keys. An offset
/// outside the rows (dragged past an end, or set so by code) eases back in. All of it runs in
/// unscaled time. Put a <see cref="RectMask"/> and a raycast-target image on the list's object.
/// </summary>
public sealed class RecyclingList : Component, IScrollHandler
{
    public int rowCount = 99;
    public float rowHeight = 200;
    public Template rowTemplate = null!;
    /// <summary>Rows made beyond the view at each end, so a row is bound before it shows.</summary>
    public int marginRows = 1;
    /// <summary>Canvas units one notch of the wheel scrolls, turned slowly; a quick spin goes further a notch (<see cref="Scroll"/>).</summary>
    public float wheelStep = 150;
    /// <summary>Run for each row object as it is made, before it is first bound.</summary>
    public readonly List<Action<GameObject>> onRowMade = new();
    /// <summary>Run once, right after the rows have been made and bound for the first time.</summary>
    public readonly List<Action> onRowsBuilt = new();

    const float GlideRate = 14f, SpringRate = 10f, Deceleration = 0.135f, RubberBand = 0.5f;
    /// <summary>Notches closer together than this, the same way, are one spin.</summary>
    const double SpinGap = 0.15;
    /// <summary>How much longer each notch of a spin goes than the one before, in wheel steps; no notch goes past a view.</summary>
    const float SpinGrowth = 0.5f;

    readonly List<GameObject> _rows = new();
    readonly List<int> _bound = new();
    float _offset, _velocity;
    float? _glideTo;
    bool _dragging;
    float _lastY;
    int _spin;
    double _lastNotch = double.NegativeInfinity;
    float _lastNotchWay;
    double _lastTime;
    long _builtInFrame = -1;

    public bool AcceptsPointer => true;
    public IReadOnlyList<GameObject> Rows => _rows;

    public float scrollOffset
    {
        get => _offset;
        set
        {
            _offset = float.IsFinite(value) ? value : 0;
            _velocity = 0;
            _glideTo = null;
            Layout();
        }
    }

    RectTransform Rect => GetComponent<RectTransform>()!;
    public float ViewHeight => Rect.Rect.size.Y;
    public float MaxOffset => Math.Max(0, rowCount * rowHeight - ViewHeight);
    /// <summary>Where the offset comes to rest once a glide under way has ended.</summary>
    public float TargetOffset => _glideTo ?? Math.Clamp(_offset, 0, MaxOffset);
    /// <summary>The offset is still moving: a glide, a spring back, or a drag.</summary>
    public bool IsMoving => _dragging || _glideTo != null || _velocity != 0 || _offset < 0 || _offset > MaxOffset;

    /// <summary>The row number an object of the list is bound to, or -1.</summary>
    public int RowOf(GameObject row)
    {
        int k = _rows.IndexOf(row);
        return k >= 0 && row.activeSelf ? _bound[k] : -1;
    }

    protected internal override void Start()
    {
        int n = (int)MathF.Ceiling(ViewHeight / Math.Max(1, rowHeight)) + 1 + 2 * marginRows;
        for (int k = 0; k < n; k++)
        {
            var row = rowTemplate.Clone();
            row.SetParent(gameObject, keepWorld: false);
            var rt = row.GetComponent<RectTransform>() ?? row.AddComponent<RectTransform>();
            rt.anchorMin = new(0, 1);
            rt.anchorMax = new(1, 1);
            rt.pivot = new(0.5f, 1);
            rt.sizeDelta = new(0, rowHeight);
            _rows.Add(row);
            _bound.Add(-1);
            foreach (var a in onRowMade.ToArray()) a(row);
        }
        Layout();
        _builtInFrame = GameTime.frameCount;
        foreach (var a in onRowsBuilt.ToArray()) a();
    }

    /// <summary>Binds every row object again: what the rows show has changed (or how many there are).</summary>
    public void Rebind()
    {
        for (int k = 0; k < _bound.Count; k++) _bound[k] = -1;
        Layout();
    }

    /// <summary>Puts every row object where the offset wants it, binding those that now stand for another row.</summary>
    void Layout()
    {
        int n = _rows.Count;
        if (n == 0) return;
        int first = (int)MathF.Floor(_offset / Math.Max(1, rowHeight)) - marginRows;
        for (int k = 0; k < n; k++)
        {
            int row = first + ((k - first) % n + n) % n;
            var o = _rows[k];
            if (row < 0 || row >= rowCount)
            {
                o.SetActive(false);
                continue;
            }
            o.GetComponent<RectTransform>()!.anchoredPosition = new(0, -(row * rowHeight - _offset));
            if (_bound[k] != row)
            {
                _bound[k] = row;
                foreach (var c in o.Components) if (c is IListRow r) r.BindRow(row);
            }
            o.SetActive(true);
        }
    }

    protected internal override void Update()
    {
        // The first frame shows the offset as the rows were built with (a scroll to a row set then).
        if (_dragging || _rows.Count == 0 || GameTime.frameCount == _builtInFrame) return;
        float dt = GameTime.unscaledDeltaTime;
        float before = _offset;
        float max = MaxOffset;
        if (_glideTo is { } to)
        {
            _offset += (to - _offset) * Math.Min(1, dt * GlideRate);
            if (Math.Abs(to - _offset) < 0.5f) { _offset = to; _glideTo = null; }
        }
        else if (_velocity != 0)
        {
            _offset += _velocity * dt;
            _velocity *= MathF.Pow(Deceleration, dt);
            if (Math.Abs(_velocity) < 10 || _offset < 0 || _offset > max) _velocity = 0;
        }
        float inside = Math.Clamp(_offset, 0, max);
        if (_glideTo == null && _offset != inside)
        {
            _offset += (inside - _offset) * Math.Min(1, dt * SpringRate);
            if (Math.Abs(inside - _offset) < 0.5f) _offset = inside;
        }
        if (_offset != before) Layout();
    }

    public void PointerDown(System.Numerics.Vector2 p)
    {
        _dragging = true;
        _velocity = 0;
        _glideTo = null;
        _lastY = p.Y;
        _lastTime = GameTime.unscaledTime;
    }

    public void Drag(System.Numerics.Vector2 p)
    {
        if (!_dragging) return;
        float dy = p.Y - _lastY;
        // Past an end the list follows the pointer only half way, so the end is felt.
        if (_offset < 0 || _offset > MaxOffset) dy *= RubberBand;
        _offset += dy;
        double now = GameTime.unscaledTime;
        float dt = (float)(now - _lastTime);
        if (dt > 0) _velocity = _velocity * 0.4f + dy / dt * 0.6f;
        _lastY = p.Y;
        _lastTime = now;
        Layout();
    }

    public void PointerUp(System.Numerics.Vector2 p, bool releasedOver)
    {
        _dragging = false;
        // A pointer that stopped before letting go throws nothing.
        if (GameTime.unscaledTime - _lastTime > 0.1) _velocity = 0;
    }

    public void PointerCancel() => _dragging = false;

    /// <summary>
    /// The wheel: a notch turned on its own scrolls a wheel step, for a fine move; each notch of a
    /// quick spin goes a little further than the last, up to a view, so a spin crosses five
    /// hundred levels in a couple of dozen notches rather than a hundred and fifty.
    /// </summary>
    public void Scroll(float notches)
    {
        double now = GameTime.unscaledTime;
        float way = MathF.Sign(notches);
        _spin = now - _lastNotch <= SpinGap && way == _lastNotchWay ? _spin + 1 : 0;
        _lastNotch = now;
        _lastNotchWay = way;
        float step = Math.Min(wheelStep * (1 + SpinGrowth * _spin), Math.Max(wheelStep, ViewHeight));
        ScrollBy(-notches * step);
    }

    /// <summary>Glides by the given canvas units (positive: toward the later rows), staying within the rows.</summary>
    public void ScrollBy(float units)
    {
        _velocity = 0;
        _glideTo = Math.Clamp((_glideTo ?? Math.Clamp(_offset, 0, MaxOffset)) + units, 0, MaxOffset);
    }

    /// <summary>Glides just far enough that a rectangle inside the list shows whole, with a little room.</summary>
    public void ScrollIntoView(RectTransform inside, float room = 24)
    {
        var (viewMin, viewSize) = Rect.Rect;
        var (min, size) = inside.Rect;
        // Where it will stand once a glide under way has ended: scrolling on lifts the content.
        float lift = (_glideTo ?? _offset) - _offset;
        float bottom = min.Y + lift, top = bottom + size.Y, viewTop = viewMin.Y + viewSize.Y;
        if (top + room > viewTop) ScrollBy(-(top + room - viewTop));
        else if (bottom - room < viewMin.Y) ScrollBy(viewMin.Y - (bottom - room));
    }
}
