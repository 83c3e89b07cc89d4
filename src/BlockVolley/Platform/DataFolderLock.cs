using System.Runtime.InteropServices;
using System.Text;

namespace BlockVolley.Platform;

/// <summary>
/// Marks a data folder as in use by this copy of the game. Each copy writes its whole store from
/// memory, so a second copy on the same folder would write its older progress over what the first
/// one earns, and the other way round. The mark is a lock the system holds on <see cref="FileName"/>
/// while the file is open: a crash or a kill lets it go with the process, so it is never left behind.
///
/// On Linux and macOS a folder can be deleted while the game runs, lock file and all; the lock
/// then holds a file no other copy can see. So the file also carries this copy's own mark, and
/// before each write <see cref="Keep"/> checks that the file in the folder is still the one held.
/// </summary>
internal static class DataFolderLock
{
    public const string FileName = "blockvolley.lock";

    public enum Outcome
    {
        /// <summary>This copy holds the folder.</summary>
        Taken,
        /// <summary>Another copy holds it.</summary>
        InUse,
        /// <summary>No lock could be made (a read-only or missing folder); nothing here writes there either.</summary>
        Unavailable,
        /// <summary>This copy holds the folder again, after the folder or its lock file was deleted.</summary>
        TakenAgain,
    }

    static FileStream? _held;
    static string? _heldDirectory;
    static string _mark = "";

    /// <summary>Takes the folder for this copy, letting go of any folder it held before.</summary>
    public static Outcome Take(string dataDirectory)
    {
        string full = Path.GetFullPath(dataDirectory);
        if (_held != null && _heldDirectory == full) return Outcome.Taken;
        Release();
        string path = Path.Combine(full, FileName);
        try
        {
            Directory.CreateDirectory(full);
            // FileShare.None: the system refuses a second open of the file while this one lasts.
            _held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            _heldDirectory = full;
            _mark = $"blockvolley {Environment.ProcessId} {Guid.NewGuid():N}\n";
            _held.SetLength(0);
            _held.Write(Encoding.ASCII.GetBytes(_mark));
            _held.Flush();
            return Outcome.Taken;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Outcome.Unavailable;
        }
    }

    /// <summary>
    /// Before a write: whether this copy still holds the folder, taking it again when the folder
    /// (or the lock file) has gone and been made anew; <see cref="Outcome.InUse"/> when another
    /// copy has taken it in the meantime.
    /// </summary>
    public static Outcome Keep(string dataDirectory)
    {
        string full = Path.GetFullPath(dataDirectory);
        bool held = _held != null && _heldDirectory == full;
        if (held && StillInFolder()) return Outcome.Taken;
        Release();
        var outcome = Take(full);
        if (!held || outcome != Outcome.Taken) return outcome;
        Log.Warn($"preferences: {full} was deleted while the game ran; it is made again, and this copy keeps its progress there");
        return Outcome.TakenAgain;
    }

    /// <summary>
    /// The lock file in the folder carries this copy's mark. Read past the lock: the system's lock
    /// is advisory, and opening the file the ordinary way would be refused by it, ours or another's.
    /// Windows does not let an open file, or its folder, be deleted, so there it always is.
    /// </summary>
    static bool StillInFolder()
    {
        if (OperatingSystem.IsWindows()) return true;
        var mark = Encoding.ASCII.GetBytes(_mark);
        var found = new byte[mark.Length + 1];
        nint read;
        try
        {
            int fd = Posix.Open(Path.Combine(_heldDirectory!, FileName), 0);
            if (fd < 0) return false;
            read = Posix.Read(fd, found, found.Length);
            Posix.Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        return read == mark.Length && found.AsSpan(0, mark.Length).SequenceEqual(mark);
    }

    public static void Release()
    {
        try { _held?.Dispose(); }
        catch (IOException) { }
        _held = null;
        _heldDirectory = null;
        _mark = "";
    }

    static class Posix
    {
        [DllImport("libc", EntryPoint = "open")] public static extern int Open(string path, int flags);
        [DllImport("libc", EntryPoint = "read")] public static extern nint Read(int fd, byte[] buffer, nint count);
        [DllImport("libc", EntryPoint = "close")] public static extern int Close(int fd);
    }

    /// <summary>A sharing violation: EWOULDBLOCK from the lock on Linux and macOS, ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on Windows.</summary>
    static bool IsHeldElsewhere(IOException e)
    {
        if (OperatingSystem.IsWindows()) return (e.HResult & 0xFFFF) is 32 or 33;
        return e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);
    }
}
