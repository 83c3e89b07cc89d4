using System.Numerics;

namespace BlockVolley.Platform.Physics;

/// <summary>
/// Broadphase over the static shapes: a uniform grid of cells holding the shapes whose bounds touch
/// them, packed into one array (counting sort). Rebuilt only when the static set or a bound changed;
/// storage is kept and only grows.
/// </summary>
internal sealed class UniformGrid
{
    /// <summary>About one board cell; large worlds get coarser cells so the cell count stays bounded.</summary>
    public const float BaseCellSize = 1f;
    const int MaxCells = 16384;

    float _ox, _oy, _inv;
    Vector2 _min, _max;
    int _cols, _rows;
    int[] _cellStart = new int[1];
    int[] _cellFill = new int[1];
    int[] _items = new int[256];
    int[] _stamp = new int[256];
    int _query;
    bool _empty = true;

    public void Build(Shape[] shapes, int[] ids, int count, int slotCapacity)
    {
        if (_stamp.Length < slotCapacity) _stamp = new int[Math.Max(slotCapacity, _stamp.Length * 2)];
        _empty = count == 0;
        if (_empty) return;

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int k = 0; k < count; k++)
        {
            ref var s = ref shapes[ids[k]];
            min = Vector2.Min(min, s.Min);
            max = Vector2.Max(max, s.Max);
        }
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(max.X) || !float.IsFinite(max.Y))
        {
            // A shape at a non-finite place: fall back to one cell holding everything.
            min = Vector2.Zero; max = Vector2.Zero;
        }
        _min = min; _max = max;

        float cell = BaseCellSize;
        var extent = max - min;
        while ((extent.X / cell + 1f) * (extent.Y / cell + 1f) > MaxCells) cell *= 2f;
        _inv = 1f / cell;
        _ox = min.X; _oy = min.Y;
        _cols = (int)(extent.X * _inv) + 1;
        _rows = (int)(extent.Y * _inv) + 1;
        int cells = _cols * _rows;
        if (_cellStart.Length < cells + 1) { _cellStart = new int[cells + 1]; _cellFill = new int[cells + 1]; }
        else Array.Clear(_cellStart, 0, cells + 1);

        int total = 0;
        for (int k = 0; k < count; k++)
        {
            ref var s = ref shapes[ids[k]];
            Range(s.Min, s.Max, out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++) _cellStart[y * _cols + x + 1]++;
            total += (x1 - x0 + 1) * (y1 - y0 + 1);
        }
        for (int c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
        if (_items.Length < total) _items = new int[Math.Max(total, _items.Length * 2)];
        Array.Copy(_cellStart, _cellFill, cells);
        for (int k = 0; k < count; k++)
        {
            int id = ids[k];
            ref var s = ref shapes[id];
            Range(s.Min, s.Max, out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++) _items[_cellFill[y * _cols + x]++] = id;
        }
    }

    /// <summary>
    /// Writes each static shape whose cells meet the box once into <paramref name="buffer"/>
    /// (grown if needed) in a fixed order, and returns how many.
    /// </summary>
    public int Query(Vector2 min, Vector2 max, ref int[] buffer)
    {
        if (_empty || max.X < _min.X || max.Y < _min.Y || min.X > _max.X || min.Y > _max.Y) return 0;
        if (++_query == int.MaxValue) { Array.Clear(_stamp); _query = 1; }
        int q = _query;
        Range(min, max, out int x0, out int y0, out int x1, out int y1);
        int n = 0;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * _cols;
            for (int x = x0; x <= x1; x++)
            {
                int end = _cellStart[row + x + 1];
                for (int i = _cellStart[row + x]; i < end; i++)
                {
                    int id = _items[i];
                    if (_stamp[id] == q) continue;
                    _stamp[id] = q;
                    if (n == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
                    buffer[n++] = id;
                }
            }
        }
        return n;
    }

    void Range(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Cell((min.X - _ox) * _inv, _cols);
        x1 = Cell((max.X - _ox) * _inv, _cols);
        y0 = Cell((min.Y - _oy) * _inv, _rows);
        y1 = Cell((max.Y - _oy) * _inv, _rows);
    }

    static int Cell(float f, int n)
    {
        if (!(f > 0f)) return 0;              // also catches NaN
        if (f >= n - 1) return n - 1;
        return (int)f;
    }
}
