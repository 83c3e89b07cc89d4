/*
 * Loads the whole file, checks its header, then walks the section headers for symbol tables and
 * matches each entry's name, read from the linked string table, against the wanted ones. A bad
 * file header or cut-off section table throws, while a symbol table failing its own checks is
 * skipped, so callers must expect missing names.
 */
using System.Buffers.Binary;
using System.Text;

namespace BlockVolley.Desktop;

/// <summary>
/// Reads named entries of a 64-bit little-endian ELF file's full symbol table (the one that also
/// lists the functions a library does not export), for <see cref="ClickHook"/>.
/// </summary>
internal static class ElfSymbols
{
    /// <summary>
    /// Section type of the full table; a stripped file has none, which gives an empty result.
    /// </summary>
    const uint SymbolTable = 2;

    /// <summary>The value (address in the file's layout) of each name found; names not there are left out.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var data = File.ReadAllBytes(path);
        var span = data.AsSpan();
        // "\x7fELF", 64-bit, little-endian.
        if (data.Length < 64 || span[0] != 0x7F || span[1] != 'E' || span[2] != 'L' || span[3] != 'F' || span[4] != 2 || span[5] != 1)
            throw new BadImageFormatException($"{path} is not a 64-bit little-endian ELF file");
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        // The last header field read below starts at 0x38 and is 8 bytes long, so a header needs
        // 64 bytes.
        if (sectionSize < 64 || sectionsAt + (ulong)(sectionSize * sections) > (ulong)data.Length)
            throw new BadImageFormatException($"{path}: its section table is cut off");

        ReadOnlySpan<byte> Section(int i) => data.AsSpan((int)sectionsAt + i * sectionSize, sectionSize);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        // Repeated names count once in the set, so the search can stop early; that is checked
        // between sections, not between symbols.
        for (int i = 0; i < sections && found.Count < wanted.Count; i++)
        {
            var header = Section(i);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            long entrySize = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            // A symbol entry takes 24 bytes; requiring that also keeps the loop below moving
            // forward.
            if (entrySize < 24 || link >= sections || offset + size > data.Length) continue;
            // The link field is the index of the section holding this table's names.
            var strings = Section(link);
            long stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            long stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (stringsAt + stringsSize > data.Length) continue;
            var table = span.Slice((int)stringsAt, (int)stringsSize);
            // A partial entry at the end is ignored: 60 bytes of 24-byte entries yield two.
            for (long at = offset; at + entrySize <= offset + size; at += entrySize)
            {
                var symbol = span.Slice((int)at, (int)entrySize);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // Value 0 is how undefined symbols, such as imports, appear, and name offset 0
                // means unnamed.
                if (value == 0 || nameAt <= 0 || nameAt >= table.Length) continue;
                int end = table[nameAt..].IndexOf((byte)0);
                if (end < 0) continue;
                string name = Encoding.ASCII.GetString(table.Slice(nameAt, end));
                // When a name occurs twice, the first non-zero value is kept.
                if (wanted.Contains(name)) found.TryAdd(name, value);
            }
        }
        return found;
    }
}
