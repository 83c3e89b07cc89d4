namespace BlockVolley.Desktop.Drawing;

/// <summary>
/// Finds, among the quads of one layer and order, the first one identical to a given quad: an
/// open-addressed table of quad indices, emptied in constant time between groups by a generation
/// stamp, so a frame of ten thousand balls neither allocates nor clears ten thousand slots a group.
/// </summary>
internal sealed class QuadFolder
{
    int[] _slots = new int[1024];
    int[] _stamps = new int[1024];
    int _stamp;
    int _mask = 1023;

    /// <summary>Starts a new group; the table is sized for up to <paramref name="quads"/> entries.</summary>
    public void Begin(int quads)
    {
        if (quads * 2 > _slots.Length)
        {
            int size = _slots.Length;
            while (size < quads * 2) size *= 2;
            _slots = new int[size];
            _stamps = new int[size];
            _mask = size - 1;
            _stamp = 0;
        }
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
    }

    /// <summary>The index of the first quad of this group identical to quads[index], or index itself when it is the first.</summary>
    public int FindOrAdd(TexturedQuad[] quads, int index)
    {
        int slot = quads[index].GetHashCode() & _mask;
        while (_stamps[slot] == _stamp)
        {
            int other = _slots[slot];
            if (quads[other].Equals(quads[index])) return other;
            slot = (slot + 1) & _mask;
        }
        _stamps[slot] = _stamp;
        _slots[slot] = index;
        return index;
    }
}
