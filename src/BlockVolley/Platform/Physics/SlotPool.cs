namespace BlockVolley.Platform.Physics;

/// <summary>
/// Slot numbers for the world's arrays: a freed slot is handed out again before a new one, the
/// latest freed first, so the arrays stay short and the same inputs fill the same slots.
/// </summary>
internal sealed class SlotPool
{
    int[] _free = new int[64];
    int _freeCount;

    /// <summary>One past the highest slot handed out so far: how far the arrays are in use.</summary>
    public int High { get; private set; }

    /// <summary>A slot to fill. A new one equals the old <see cref="High"/>, so the caller's arrays may have to grow for it.</summary>
    public int Take() => _freeCount > 0 ? _free[--_freeCount] : High++;

    public void Free(int slot)
    {
        if (_freeCount == _free.Length) Array.Resize(ref _free, _free.Length * 2);
        _free[_freeCount++] = slot;
    }
}
