using System.Numerics;

namespace BlockVolley.Platform.Physics;

/// <summary>
/// Slot numbers for the world's arrays: the lowest free slot is handed out first, so the arrays
/// stay short and which slot a collider gets depends only on which slots are taken, never on the
/// order earlier ones were freed in. Bodies step in slot order, so a volley played again from the
/// same board (a replay, in a scene that has seen other volleys or a fresh one) steps its balls
/// in the same order.
/// </summary>
internal sealed class SlotPool
{
    // One bit per slot below High, set while the slot is free.
    ulong[] _free = new ulong[4];
    int _freeCount;

    /// <summary>One past the highest slot handed out so far: how far the arrays are in use.</summary>
    public int High { get; private set; }

    /// <summary>A slot to fill. A new one equals the old <see cref="High"/>, so the caller's arrays may have to grow for it.</summary>
    public int Take()
    {
        if (_freeCount == 0) return High++;
        for (int w = 0; ; w++)
        {
            ulong word = _free[w];
            if (word == 0) continue;
            int slot = (w << 6) + BitOperations.TrailingZeroCount(word);
            _free[w] = word & (word - 1);
            _freeCount--;
            return slot;
        }
    }

    public void Free(int slot)
    {
        int w = slot >> 6;
        if (w >= _free.Length) Array.Resize(ref _free, Math.Max(_free.Length * 2, w + 1));
        ulong bit = 1UL << (slot & 63);
        if ((_free[w] & bit) != 0) return;
        _free[w] |= bit;
        _freeCount++;
    }
}
