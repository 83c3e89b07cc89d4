namespace BlockVolley.Platform;

/// <summary>
/// The persistent key-value store: typed int, float and text values in one JSON file.
///
/// Durability: the file is replaced atomically (temporary file, flushed to disk, renamed over the
/// old one, folder flushed), at the end of every frame in which something changed and when the
/// game quits, so a crash or kill loses at most the current frame.
///
/// Reading: the store reads what it can. A file that is not JSON at all is kept aside under
/// another name, the reason is logged, and the game starts from defaults; a single damaged value
/// drops that key alone (logged, and the file as it was is kept aside). A file that cannot be
/// read at all (no rights to it, another program holding it) or kept aside is left as it stands
/// and never written over in that run. A path that is not a
/// regular file (a folder, a pipe, a device) is never read nor moved, and a data folder that
/// cannot be written to is found at once: in both cases the game plays on in memory and
/// <see cref="NotKeptReason"/> says why, for the screen.
///
/// This file holds the typed store; the file on disk is Preferences.File.cs, its JSON
/// Preferences.Json.cs.
/// </summary>
public static partial class Preferences
{
    public const string FileName = "preferences.json";

    enum Kind : byte { Int, Float, Text }
    readonly record struct Entry(Kind Kind, int I, float F, string? S);

    static readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    static string? _path;
    static bool _dirty;
    static bool _writeFailing;
    /// <summary>The path is not a regular file: nothing is written to it for this run.</summary>
    static bool _pathBlocked;

    /// <summary>Writes that failed (full disk, read-only folder); the values stay in memory and are retried.</summary>
    public static int FailedWrites { get; private set; }

    public static string? FilePath => _path;

    /// <summary>
    /// Why progress is not reaching the disk right now (a read-only or vanished data folder, a
    /// preferences path that is not a file), short enough for the screen; the log has the path.
    /// Null while it is, and for a store never bound to a folder (tests, tools).
    /// </summary>
    public static string? NotKeptReason { get; private set; }

    /// <summary>Binds the store to a data folder and reads its file (headless runs may stay in memory).</summary>
    /// <summary>The store is bound to a data folder it may write: files beside it (the player's own levels) may be written too.</summary>
    public static bool WritesToDisk => _path != null && !_pathBlocked;

    public static void Open(string dataDirectory)
    {
        _entries.Clear();
        _dirty = false;
        _writeFailing = false;
        _pathBlocked = false;
        NotKeptReason = null;
        _path = Path.Combine(dataDirectory, FileName);
        var folderKind = FileKind.Of(dataDirectory);
        if (folderKind is not (FileKind.Kind.Absent or FileKind.Kind.Directory))
        {
            // Said plainly: the system's own words for it are "the file already exists".
            string what = folderKind == FileKind.Kind.Regular ? "a file" : FileKind.Describe(folderKind);
            _pathBlocked = true;
            NotKeptReason = $"the data folder is {what}, not a folder";
            Log.Error($"preferences: the data folder {dataDirectory} is {what}, not a folder; progress will not be kept in this run (start the game with --data-dir set to a folder)");
            return;
        }
        var kind = FileKind.Of(_path);
        if (kind is not (FileKind.Kind.Absent or FileKind.Kind.Regular))
        {
            // Reading a pipe would block the game, a device may never end, and moving it aside
            // would take away something that is not ours.
            _pathBlocked = true;
            NotKeptReason = $"{FileName} is {FileKind.Describe(kind)}, not a file";
            Log.Error($"preferences: {_path} is {FileKind.Describe(kind)}, not a file; it is left as it is, and progress will not be kept in this run");
            return;
        }
        if (DataFolderLock.Take(dataDirectory) == DataFolderLock.Outcome.InUse)
        {
            // This copy shows the progress as it stands, but writing it would undo what the other
            // copy earns from now on.
            AnotherCopyHolds($"another copy of the game is using {dataDirectory}; this one reads its progress but keeps nothing it plays");
            if (kind == FileKind.Kind.Regular) Load();
            return;
        }
        if (kind == FileKind.Kind.Regular) Load();
        if (_pathBlocked) return;
        ProbeWritable();
        // The first write comes at the end of the first frame; readying the writer now, while the
        // host opens its window, keeps that frame from paying for it.
        Serialize();
    }

    static void AnotherCopyHolds(string logLine)
    {
        _pathBlocked = true;
        NotKeptReason = "another copy of the game is using its data folder";
        Log.Error($"preferences: {logLine} (close the other copy to keep progress)");
    }

    public static void UseMemoryOnly()
    {
        DataFolderLock.Release();
        _entries.Clear();
        _dirty = false;
        _path = null;
        _pathBlocked = false;
        NotKeptReason = null;
    }

    public static bool HasKey(string key) => _entries.ContainsKey(key);

    public static bool TryGetInt(string key, out int value)
    {
        bool ok = _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int;
        value = ok ? e.I : 0;
        return ok;
    }

    public static bool TryGetFloat(string key, out float value)
    {
        bool ok = _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float;
        value = ok ? e.F : 0f;
        return ok;
    }

    /// <summary>"int", "float" or "text" for a stored key, for messages; null when absent.</summary>
    public static string? KindOf(string key) =>
        _entries.TryGetValue(key, out var e) ? e.Kind switch { Kind.Int => "int", Kind.Float => "float", _ => "text" } : null;

    public static int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.I : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.F : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.S ?? "" : defaultValue;

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public static void SetString(string key, string value) => Set(key, new Entry(Kind.Text, 0, 0, value ?? ""));

    public static void DeleteKey(string key) { if (_entries.Remove(key)) _dirty = true; }

    static void Set(string key, Entry e)
    {
        if (_entries.TryGetValue(key, out var old) && old == e) return;
        _entries[key] = e;
        _dirty = true;
    }

    public static bool IsDirty => _dirty;

    /// <summary>Writes the file if anything changed since the last write.</summary>
    public static void FlushIfDirty()
    {
        if (!_dirty || _path == null || _pathBlocked || _sandbox != null) return;
        if (TryWrite(_path)) _dirty = false;
    }

    internal static void Reset()
    {
        _sandbox = null;
        _dirtyOutside = false;
        UseMemoryOnly();
        FailedWrites = 0;
        _writeFailing = false;
    }
}
