using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace BlockVolley.Desktop;

/// <summary>
/// Finds, checks and loads the window library (Raylib's native library) before anything else of
/// the game starts. Left to the runtime, a missing library is an unhandled exception with a page
/// of stack at the first call, and a library cut short is worse: the system maps its pages past
/// the end of the file and the loader dies of a bus error without a word. Both come after the
/// boot has moved the earlier runs' logs along. Here either is one line, before the log is touched.
/// </summary>
internal static class WindowLibrary
{
    static string FileName =>
        OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";

    /// <summary>Null when the library is loaded; otherwise the line to print ("the window library is missing: ..." or its kin).</summary>
    public static string? Problem()
    {
        var path = SearchDirectories().Select(d => Path.Combine(d, FileName)).FirstOrDefault(File.Exists);
        if (path == null)
        {
            // Not beside the game: a system that has the library installed of its own may still lend it.
            if (NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out _)) return null;
            return $"the window library is missing: no {FileName} in {AppContext.BaseDirectory} (reinstall the game)";
        }
        string? damage;
        try { damage = OperatingSystem.IsLinux() ? ElfDamage(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"the window library cannot be read: {path} ({e.Message})"; }
        if (damage != null) return $"the window library is damaged: {path} {damage} (reinstall the game)";
        try
        {
            // Loaded by its path, the runtime's own search for the name finds this one already there.
            NativeLibrary.Load(path);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return $"the window library cannot be loaded: {path} ({LoaderWords(e.Message)})";
        }
    }

    /// <summary>Where the runtime looks for the game's native libraries: the folders its host names, then the game's own.</summary>
    static IEnumerable<string> SearchDirectories()
    {
        if (AppContext.GetData("NATIVE_DLL_SEARCH_DIRECTORIES") is string dirs)
            foreach (var d in dirs.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
                yield return d;
        yield return AppContext.BaseDirectory;
    }

    /// <summary>
    /// What is wrong with a 64-bit ELF library that the loader would not say before it crashed:
    /// a file shorter than the parts of it that are mapped, or than its own tables. Null when sound.
    /// </summary>
    static string? ElfDamage(string path)
    {
        using var file = File.OpenRead(path);
        long length = file.Length;
        var header = new byte[64];
        if (file.Read(header, 0, header.Length) < header.Length || header[0] != 0x7F || header[1] != 'E' || header[2] != 'L' || header[3] != 'F')
            return "is not a library (no ELF header)";
        // A 32-bit or big-endian file is the loader's to turn away, with its own words.
        if (header[4] != 2 || header[5] != 1) return null;
        var span = header.AsSpan();
        ulong programsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x20..]);
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int programSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x36..]);
        int programs = BinaryPrimitives.ReadUInt16LittleEndian(span[0x38..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        string cut = $"is cut short ({length:N0} bytes)";
        if (programSize < 56 || programsAt + (ulong)(programSize * programs) > (ulong)length) return cut;
        if (sectionsAt + (ulong)(sectionSize * sections) > (ulong)length) return cut;
        var table = new byte[programSize * programs];
        file.Position = (long)programsAt;
        file.ReadExactly(table);
        const uint Load = 1;
        for (int i = 0; i < programs; i++)
        {
            var entry = table.AsSpan(i * programSize, programSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(entry) != Load) continue;
            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(entry[0x08..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(entry[0x20..]);
            if (offset + size > (ulong)length) return cut;
        }
        return null;
    }

    /// <summary>The loader's own reason, the last line of the runtime's long message.</summary>
    static string LoaderWords(string message)
    {
        var lines = message.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length > 0 ? lines[^1] : message;
    }
}
