namespace BlockVolley.Desktop.Drawing;

/// <summary>
/// What a frame draws, in drawing order, each thing as a hash of everything that decides its
/// pixels and the window pixels it may touch: the frame before's list against this one's tells
/// which pixels can differ (<see cref="Dirty"/>). Outside them every pixel meets the same draws
/// in the same order as last frame, so it is the same pixel; only inside do they need drawing.
/// </summary>
internal sealed class DrawRecords
{
    ulong[] _hash = new ulong[256];
    PixelRect[] _bounds = new PixelRect[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(ulong hash, PixelRect bounds)
    {
        if (Count == _hash.Length)
        {
            Array.Resize(ref _hash, Count * 2);
            Array.Resize(ref _bounds, Count * 2);
        }
        _hash[Count] = hash;
        _bounds[Count] = bounds;
        Count++;
    }

    bool Same(int i, DrawRecords o, int j) => _hash[i] == o._hash[j] && _bounds[i] == o._bounds[j];

    /// <summary>
    /// The pixels that may differ from <paramref name="before"/>'s frame, as a few rectangles
    /// (written into <paramref name="into"/>, overlapping ones merged, at most
    /// <paramref name="most"/>). What both frames draw first and last alike is left out; every
    /// draw in between, of either frame, is dirt where it touches.
    /// </summary>
    public void Dirty(DrawRecords before, List<PixelRect> into, int most)
    {
        into.Clear();
        int n = Count, m = before.Count;
        int head = 0;
        while (head < n && head < m && Same(head, before, head)) head++;
        int tail = 0;
        while (tail < n - head && tail < m - head && Same(n - 1 - tail, before, m - 1 - tail)) tail++;
        for (int i = head; i < n - tail; i++) Merge(into, _bounds[i], most);
        for (int j = head; j < m - tail; j++) Merge(into, before._bounds[j], most);
    }

    static void Merge(List<PixelRect> rects, PixelRect r, int most)
    {
        if (r.IsEmpty) return;
        // Whatever it touches it takes in, and again, until it stands alone.
        for (int k = 0; k < rects.Count; k++)
        {
            if (!rects[k].Touches(r)) continue;
            r = r.Union(rects[k]);
            rects.RemoveAt(k);
            k = -1;
        }
        if (rects.Count < most) { rects.Add(r); return; }
        // Too many: into the one it grows least.
        int best = 0;
        long growth = long.MaxValue;
        for (int k = 0; k < rects.Count; k++)
        {
            long g = rects[k].Union(r).Area - rects[k].Area;
            if (g < growth) { growth = g; best = k; }
        }
        var merged = rects[best].Union(r);
        rects.RemoveAt(best);
        Merge(rects, merged, most);
    }

    public void CopyFrom(DrawRecords o)
    {
        if (_hash.Length < o.Count) { _hash = new ulong[o._hash.Length]; _bounds = new PixelRect[o._bounds.Length]; }
        Array.Copy(o._hash, _hash, o.Count);
        Array.Copy(o._bounds, _bounds, o.Count);
        Count = o.Count;
    }
}
