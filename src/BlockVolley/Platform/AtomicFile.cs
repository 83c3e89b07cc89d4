using System.Runtime.InteropServices;

namespace BlockVolley.Platform;

/// <summary>
/// A file replaced whole or not at all: written to a temporary file beside it, flushed to disk,
/// renamed over the old one, and the folder flushed, so a crash, a kill or a power cut leaves
/// either the old file or the new one, never half of one.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; throws the IO error it met, leaving no temporary file behind.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (Exception) { }
            throw;
        }
        SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    [DllImport("libc", EntryPoint = "open")] static extern int PosixOpen(string path, int flags);
    [DllImport("libc", EntryPoint = "fsync")] static extern int PosixFsync(int fd);
    [DllImport("libc", EntryPoint = "close")] static extern int PosixClose(int fd);

    /// <summary>A rename is only on disk once its folder is; without this a power cut can bring the old file back.</summary>
    static void SyncDirectory(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = PosixOpen(dir, 0);
            if (fd < 0) return;
            PosixFsync(fd);
            PosixClose(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
