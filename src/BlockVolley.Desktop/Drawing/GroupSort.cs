namespace BlockVolley.Desktop.Drawing;

/// <summary>
/// Sorts keys (with their items) by their high bits alone, keeping the order they came in within
/// equal high bits: a counting sort over the distinct groups, which in a frame are a few dozen
/// (layer, order and texture) however many thousand renderers there are. Past
/// <see cref="MaxGroups"/> groups it falls back to a comparison sort of the whole keys, which is
/// the same order when the low bits rise in the order the keys came.
/// </summary>
internal sealed class GroupSort
{
    public const int MaxGroups = 256;

    readonly ulong[] _groups = new ulong[MaxGroups];
    readonly int[] _starts = new int[MaxGroups + 1];
    int[] _groupOf = new int[256];
    ulong[] _keys = new ulong[256];
    int[] _items = new int[256];

    /// <summary>Sorts the first <paramref name="count"/> keys by <c>key &gt;&gt; <paramref name="shift"/></c>, stably.</summary>
    public void Sort(ulong[] keys, int[] items, int count, int shift)
    {
        if (count < 2) return;
        if (_keys.Length < count)
        {
            int n = Math.Max(count, _keys.Length * 2);
            _groupOf = new int[n];
            _keys = new ulong[n];
            _items = new int[n];
        }
        // The distinct groups, in order.
        int groups = 0;
        ulong last = ulong.MaxValue;
        for (int s = 0; s < count; s++)
        {
            ulong g = keys[s] >> shift;
            if (g == last) continue;
            last = g;
            int at = Array.BinarySearch(_groups, 0, groups, g);
            if (at >= 0) continue;
            if (groups == MaxGroups)
            {
                Array.Sort(keys, items, 0, count);
                return;
            }
            at = ~at;
            Array.Copy(_groups, at, _groups, at + 1, groups - at);
            _groups[at] = g;
            groups++;
        }
        if (groups == 1) return;

        last = ulong.MaxValue;
        int index = -1;
        for (int s = 0; s < count; s++)
        {
            ulong g = keys[s] >> shift;
            if (g != last) { last = g; index = Array.BinarySearch(_groups, 0, groups, g); }
            _groupOf[s] = index;
        }
        Array.Clear(_starts, 0, groups + 1);
        for (int s = 0; s < count; s++) _starts[_groupOf[s] + 1]++;
        for (int i = 0; i < groups; i++) _starts[i + 1] += _starts[i];
        for (int s = 0; s < count; s++)
        {
            int to = _starts[_groupOf[s]]++;
            _keys[to] = keys[s];
            _items[to] = items[s];
        }
        Array.Copy(_keys, keys, count);
        Array.Copy(_items, items, count);
    }
}
