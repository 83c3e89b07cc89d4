namespace BlockVolley.Platform;

/// <summary>
/// Marks a data folder as in use by this copy of the game. Each copy writes its whole store from
/// memory, so a second copy on the same folder would write its older progress over what the first
/// one earns, and the other way round. The mark is a lock the system holds on <see cref="FileName"/>
/// while the file is open: a crash or a kill lets it go with the process, so it is never left behind.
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
    }

    static FileStream? _held;
    static string? _heldDirectory;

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

    public static void Release()
    {
        try { _held?.Dispose(); }
        catch (IOException) { }
        _held = null;
        _heldDirectory = null;
    }

    /// <summary>A sharing violation: EWOULDBLOCK from the lock on Linux and macOS, ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on Windows.</summary>
    static bool IsHeldElsewhere(IOException e)
    {
        if (OperatingSystem.IsWindows()) return (e.HResult & 0xFFFF) is 32 or 33;
        return e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);
    }
}
