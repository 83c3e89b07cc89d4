using System.IO.Compression;
using System.Text;
using BlockVolley.Tables;

namespace BlockVolley.Editing;

/// <summary>
/// A level as a short text to share: "BV1-" and the level packed (its stock, its rows, its name,
/// then each cell's kind and a block's number), with a checksum, compressed and written in the
/// letters, digits, "-" and "_" of URL-safe base 64. A level of a dozen rows is a code of a
/// hundred or two characters. What is pasted is outside input: anything that is not a whole,
/// unchanged code of a level this game can play is refused with the reason, and nothing in it
/// can make the reading take long or take much memory.
/// </summary>
public static class LevelCode
{
    public const string Prefix = "BV1-";
    /// <summary>Longer than the code of the largest level, short enough to read at once.</summary>
    public const int MaxLength = 16 * 1024;
    /// <summary>More than the largest level packs into: a stock, a name, 100 rows of 9 cells with 5-digit numbers.</summary>
    const int MaxPacked = 8 * 1024;

    public static string Write(LevelDraft level)
    {
        var raw = new List<byte>();
        Varint(raw, level.Balls);
        Varint(raw, level.Rows);
        var name = Encoding.ASCII.GetBytes(level.Name);
        Varint(raw, name.Length);
        raw.AddRange(name);
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < LevelDraft.Columns; c++)
            {
                int kind = level.Kind(r, c);
                raw.Add((byte)kind);
                if (BoardKinds.IsBlock(kind)) Varint(raw, level.Value(r, c));
            }
        uint sum = Checksum(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(raw));
        for (int i = 0; i < 4; i++) raw.Add((byte)(sum >> (8 * i)));

        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            deflate.Write(raw.ToArray());
        return Prefix + Convert.ToBase64String(packed.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>The level a code holds; null, and why in words a player can read, when it holds none.</summary>
    public static LevelDraft? Read(string pasted, out string whyNot)
    {
        whyNot = "";
        // Mail and chat programs break long lines and add spaces; none of them are in a code.
        var text = new StringBuilder();
        foreach (char c in pasted ?? "")
        {
            if (char.IsWhiteSpace(c)) continue;
            if (text.Length > MaxLength) { whyNot = "it is far longer than a level's code"; return null; }
            text.Append(c);
        }
        string code = text.ToString();
        if (code.Length == 0) { whyNot = "there is nothing to paste"; return null; }
        if (!code.StartsWith(Prefix, StringComparison.Ordinal)) { whyNot = $"it is not a level code (a code starts with {Prefix})"; return null; }
        // No code is written one letter past a whole group of four: one that is has lost its end.
        if ((code.Length - Prefix.Length) % 4 == 1 && code.Skip(Prefix.Length).All(IsCodeLetter)) { whyNot = "it is damaged (it ends too soon)"; return null; }
        if (FromBase64Url(code[Prefix.Length..]) is not { } packed) { whyNot = "it holds letters a level code does not have"; return null; }
        if (Unpack(packed) is not { } raw) { whyNot = "it is damaged (a piece of it is missing or changed)"; return null; }
        if (raw.Length < 4 || Checksum(raw.AsSpan(0, raw.Length - 4)) != BitConverter.ToUInt32(raw, raw.Length - 4))
        {
            whyNot = "it is damaged (a piece of it is missing or changed)";
            return null;
        }
        return Parse(raw.AsSpan(0, raw.Length - 4), out whyNot);
    }

    static LevelDraft? Parse(ReadOnlySpan<byte> raw, out string whyNot)
    {
        whyNot = "it is damaged (it ends too soon)";
        int at = 0;
        if (!ReadVarint(raw, ref at, out int balls) || !ReadVarint(raw, ref at, out int rows) || !ReadVarint(raw, ref at, out int nameLength)) return null;
        if (rows < 1 || rows > LevelDraft.MaxRows) { whyNot = $"its level has {rows} rows, not from 1 to {LevelDraft.MaxRows}"; return null; }
        if (balls < LevelDraft.MinBalls || balls > LevelDraft.MaxBalls) { whyNot = $"its level starts with {balls} balls, not from {LevelDraft.MinBalls} to {LevelDraft.MaxBalls}"; return null; }
        if (nameLength < 0 || nameLength > raw.Length - at) return null;
        string name = Encoding.ASCII.GetString(raw.Slice(at, nameLength));
        at += nameLength;
        var level = new LevelDraft(rows);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < LevelDraft.Columns; c++)
            {
                if (at >= raw.Length) return null;
                int kind = raw[at++];
                if (!BoardKinds.IsKnown(kind)) { whyNot = $"it holds kind {kind}, which is not a piece of this game"; return null; }
                int value = 0;
                if (BoardKinds.IsBlock(kind))
                {
                    if (!ReadVarint(raw, ref at, out value)) return null;
                    if (value < LevelDraft.MinNumber || value > LevelDraft.MaxNumber) { whyNot = $"it holds a block numbered {value}, not from {LevelDraft.MinNumber} to {LevelDraft.MaxNumber}"; return null; }
                }
                level.Set(r, c, kind, value);
            }
        if (at != raw.Length) { whyNot = "it is damaged (it goes on past its level)"; return null; }
        level.SetBalls(balls);
        level.SetName(name);
        whyNot = "";
        return level;
    }

    static byte[]? Unpack(byte[] packed)
    {
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
            var buffer = new byte[MaxPacked + 1];
            int n = 0, got;
            // Read no further than a level can be: a small code that inflates to megabytes is not one.
            while (n < buffer.Length && (got = deflate.Read(buffer, n, buffer.Length - n)) > 0) n += got;
            return n > MaxPacked ? null : buffer[..n];
        }
        catch (InvalidDataException) { return null; }
    }

    static bool IsCodeLetter(char c) => c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-' or '_';

    static byte[]? FromBase64Url(string s)
    {
        foreach (char c in s)
            if (!IsCodeLetter(c)) return null;
        if (s.Length % 4 == 1) return null;
        var padded = s.Replace('-', '+').Replace('_', '/') + new string('=', (4 - s.Length % 4) % 4);
        try { return Convert.FromBase64String(padded); }
        catch (FormatException) { return null; }
    }

    static void Varint(List<byte> into, int value)
    {
        uint v = (uint)value;
        while (v >= 0x80) { into.Add((byte)(v | 0x80)); v >>= 7; }
        into.Add((byte)v);
    }

    static bool ReadVarint(ReadOnlySpan<byte> raw, ref int at, out int value)
    {
        value = 0;
        for (int shift = 0; shift < 28; shift += 7)
        {
            if (at >= raw.Length) return false;
            byte b = raw[at++];
            value |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) return true;
        }
        return false;
    }

    /// <summary>FNV-1a: a changed or dropped byte shows.</summary>
    static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint h = 2166136261;
        foreach (byte b in bytes) { h ^= b; h *= 16777619; }
        return h;
    }
}
