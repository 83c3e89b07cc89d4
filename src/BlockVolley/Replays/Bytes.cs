using System.Buffers.Binary;
using System.Text;

namespace BlockVolley.Replays;

/// <summary>A replay file that cannot be played, and why, in words for one log line.</summary>
public sealed class ReplayRefused(string reason) : Exception(reason);

/// <summary>
/// A growing byte buffer with the few shapes a replay writes: whole numbers as variable-length
/// integers, floats as their exact bits, text as UTF-8 with its length first. Writing allocates
/// only when the buffer doubles.
/// </summary>
public sealed class ByteWriter(int capacity = 256)
{
    byte[] _buffer = new byte[Math.Max(16, capacity)];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);

    public void Clear() => Length = 0;

    Span<byte> Room(int n)
    {
        if (Length + n > _buffer.Length) Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + n));
        var span = _buffer.AsSpan(Length, n);
        Length += n;
        return span;
    }

    public void Byte(byte b) => Room(1)[0] = b;
    public void Bool(bool b) => Byte(b ? (byte)1 : (byte)0);

    public void Bytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Room(bytes.Length));

    public void UInt(ulong v)
    {
        while (v >= 0x80) { Byte((byte)(v | 0x80)); v >>= 7; }
        Byte((byte)v);
    }

    /// <summary>Signed, zigzagged so small negative numbers stay short.</summary>
    public void Int(long v) => UInt((ulong)((v << 1) ^ (v >> 63)));

    public void Float(float f) => BinaryPrimitives.WriteSingleLittleEndian(Room(4), f);
    public void Double(double d) => BinaryPrimitives.WriteDoubleLittleEndian(Room(8), d);
    public void Fixed64(ulong v) => BinaryPrimitives.WriteUInt64LittleEndian(Room(8), v);
    public void Fixed32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Room(4), v);

    public void Text(string? s)
    {
        s ??= "";
        int n = Encoding.UTF8.GetByteCount(s);
        UInt((ulong)n);
        Encoding.UTF8.GetBytes(s, Room(n));
    }

    /// <summary>A length, then the bytes.</summary>
    public void Block(ReadOnlySpan<byte> bytes)
    {
        UInt((ulong)bytes.Length);
        Bytes(bytes);
    }

    public byte[] ToArray() => Written.ToArray();
}

/// <summary>
/// Reads what <see cref="ByteWriter"/> wrote, trusting nothing: every length and count is held to
/// a limit and to what is left, and a file that ends early or holds nonsense is refused with
/// <see cref="ReplayRefused"/>, never read past.
/// </summary>
public ref struct ByteReader(ReadOnlySpan<byte> data)
{
    readonly ReadOnlySpan<byte> _data = data;
    int _at;

    public readonly int Left => _data.Length - _at;
    public readonly bool AtEnd => _at >= _data.Length;

    ReadOnlySpan<byte> Take(int n)
    {
        if (n < 0 || n > Left) throw new ReplayRefused("the file is cut short");
        var s = _data.Slice(_at, n);
        _at += n;
        return s;
    }

    public byte Byte() => Take(1)[0];

    public bool Bool() => Byte() switch
    {
        0 => false,
        1 => true,
        _ => throw new ReplayRefused("a yes-or-no value is neither"),
    };

    public ulong UInt()
    {
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw new ReplayRefused("a number runs on past its end");
    }

    public long Int()
    {
        ulong z = UInt();
        return (long)(z >> 1) ^ -(long)(z & 1);
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; <paramref name="what"/> names it when it is not.</summary>
    public int Int(int min, int max, string what) => (int)Long(min, max, what);

    public long Long(long min, long max, string what)
    {
        long v = Int();
        if (v < min || v > max) throw new ReplayRefused($"{what} is {v}, outside {min} to {max}");
        return v;
    }

    public int Count(int max, string what)
    {
        ulong v = UInt();
        if (v > (ulong)max) throw new ReplayRefused($"{what}: {v} is more than {max}");
        return (int)v;
    }

    public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public float FiniteFloat(string what)
    {
        float f = Float();
        if (!float.IsFinite(f)) throw new ReplayRefused($"{what} is not a finite number");
        return f;
    }

    public double Double() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    public double FiniteDouble(string what)
    {
        double d = Double();
        if (!double.IsFinite(d)) throw new ReplayRefused($"{what} is not a finite number");
        return d;
    }

    public ulong Fixed64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
    public uint Fixed32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public string Text(int maxBytes, string what)
    {
        int n = Count(maxBytes, what + "'s length");
        var bytes = Take(n);
        try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (DecoderFallbackException) { throw new ReplayRefused($"{what} is not text"); }
    }

    public ReadOnlySpan<byte> Block(int maxBytes, string what) => Take(Count(maxBytes, what + "'s length"));

    /// <summary>A code from 0 to <paramref name="max"/> (an enum's value), refused past it.</summary>
    public byte Code(int max, string what)
    {
        byte b = Byte();
        if (b > max) throw new ReplayRefused($"{what} {b} is not one the game knows");
        return b;
    }
}
