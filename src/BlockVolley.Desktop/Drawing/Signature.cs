namespace BlockVolley.Desktop.Drawing;

/// <summary>A 64-bit running hash of a frame's drawing values, to tell when something changed.</summary>
internal struct Signature
{
    ulong _h;

    public ulong Value => _h;

    public void Add(long v)
    {
        // splitmix64's finaliser over the running value: every bit of v reaches every bit of the result.
        ulong z = _h + 0x9E3779B97F4A7C15UL + (ulong)v;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        _h = z ^ (z >> 31);
    }

    public void Add(int v) => Add((long)v);
    public void Add(uint v) => Add((long)v);
    public void Add(float v) => Add((long)BitConverter.SingleToInt32Bits(v));
}
