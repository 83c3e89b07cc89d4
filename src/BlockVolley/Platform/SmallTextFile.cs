using System.Text;

namespace BlockVolley.Platform;

/// <summary>
/// A small text file of the player's (a level, the editor's draft), read as outside input: only a
/// regular file (a pipe would hold the game up, a device never end), and never past a size limit,
/// measured as it is read since the file may grow meanwhile.
/// </summary>
public static class SmallTextFile
{
    /// <summary>The file's text; null with <paramref name="problem"/> null when there is no file, or with the reason in a few words.</summary>
    public static string? Read(string path, long maxBytes, out string? problem)
    {
        problem = null;
        var kind = FileKind.Of(path);
        if (kind == FileKind.Kind.Absent) return null;
        if (kind != FileKind.Kind.Regular) { problem = $"it is {FileKind.Describe(kind)}, not a file"; return null; }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var bytes = new byte[maxBytes + 1];
            int n = 0, got;
            while (n < bytes.Length && (got = stream.Read(bytes, n, bytes.Length - n)) > 0) n += got;
            if (n > maxBytes)
            {
                long size = Math.Max(n, SafeLength(stream));
                problem = $"it is {Sized(size)}, more than the {Sized(maxBytes)} it may be";
                return null;
            }
            return Encoding.UTF8.GetString(bytes, 0, n);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read: {e.Message.TrimEnd('.')}";
            return null;
        }
    }

    static long SafeLength(Stream s)
    {
        try { return s.Length; }
        catch (Exception e) when (e is IOException or NotSupportedException) { return 0; }
    }

    static string Sized(long bytes) => bytes >= 1024 * 1024 ? $"{bytes / (1024 * 1024.0):0.#} MB" : $"{(bytes + 1023) / 1024} KB";
}
