using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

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

    // Reads a float written as a named literal (NaN, Infinity) as well as a number.
    static readonly JsonSerializerOptions JsonOptions = new() { NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };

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
            _pathBlocked = true;
            NotKeptReason = "another copy of the game is using its data folder";
            Log.Error($"preferences: another copy of the game is using {dataDirectory}; this one reads its progress but keeps nothing it plays (close the other copy to keep progress)");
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

    public static void UseMemoryOnly()
    {
        DataFolderLock.Release();
        _entries.Clear();
        _dirty = false;
        _path = null;
        _pathBlocked = false;
        NotKeptReason = null;
    }

    /// <summary>
    /// A read-only data folder would otherwise show only at the first change of a value, which for
    /// a returning player may be minutes into play; say it at once.
    /// </summary>
    static void ProbeWritable()
    {
        string tmp = _path! + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path!)!);
            using (new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteFailed(e);
        }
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

    static bool TryWrite(string path)
    {
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            SyncDirectory(Path.GetDirectoryName(path)!);
            if (_writeFailing) Log.Write($"preferences: {path} is written again; progress is kept");
            _writeFailing = false;
            NotKeptReason = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FailedWrites++;
            WriteFailed(e);
            try { File.Delete(tmp); } catch (Exception) { }
            return false;
        }
    }

    static void WriteFailed(Exception e)
    {
        // One line per outage, not per frame.
        if (!_writeFailing) Log.Error($"preferences: cannot write {_path}: {e.Message.TrimEnd('.')}; progress will not be kept until it can be written (kept in memory and retried)");
        _writeFailing = true;
        NotKeptReason = "the data folder cannot be written to";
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

    /// <summary>
    /// The file's bytes, keys in ordinal order, each value typed. Written straight to a JSON writer:
    /// the first write of a run happens in the first frame, and the general serializer would spend
    /// tens of milliseconds there getting ready.
    /// </summary>
    static byte[] Serialize()
    {
        var keys = new List<string>(_entries.Keys);
        keys.Sort(StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>(64 + 48 * keys.Count);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var k in keys)
            {
                var e = _entries[k];
                w.WriteStartObject(k);
                switch (e.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", e.I); break;
                    // Named literals keep a NaN or infinite float from making every later write throw.
                    case Kind.Float when !float.IsFinite(e.F): w.WriteString("float", e.F.ToString(CultureInfo.InvariantCulture)); break;
                    case Kind.Float: w.WriteNumber("float", e.F); break;
                    default: w.WriteString("text", e.S); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    static void Load()
    {
        var path = _path!;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not damage in the file (no rights to it, say after a run as another user, or another
            // program holding it): starting afresh would write over progress that is all there.
            KeepOffTheFile($"{FileName} cannot be read", $"cannot read {path} ({e.Message.TrimEnd('.')})");
            return;
        }
        string reason;
        try
        {
            // Editors on some systems write a byte-order mark; the JSON reader does not skip it.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                ReadEntries(doc.RootElement, path, bytes);
                return;
            }
            reason = "the file is not a JSON object";
        }
        catch (JsonException e)
        {
            reason = e.Message;
        }
        _entries.Clear();
        string aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        try { File.Move(path, aside, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not kept aside, so it is not written over either: the player may still mend it.
            KeepOffTheFile($"{FileName} is unreadable and could not be kept aside", $"{path} is unreadable ({reason}) and could not be kept aside ({e.Message.TrimEnd('.')})");
            return;
        }
        Log.Error($"preferences: {path} is unreadable ({reason}); kept aside as {aside}; starting from defaults");
    }

    /// <summary>Leaves the file as it stands for this run: the game plays on in memory and says why.</summary>
    static void KeepOffTheFile(string shortReason, string logReason)
    {
        _entries.Clear();
        _pathBlocked = true;
        NotKeptReason = shortReason;
        Log.Error($"preferences: {logReason}; it is left as it is, and progress will not be kept in this run");
    }

    /// <summary>Every key that reads; a damaged one is dropped alone, and the file as it was is kept aside for the player.</summary>
    static void ReadEntries(JsonElement root, string path, byte[] original)
    {
        int dropped = 0;
        foreach (var p in root.EnumerateObject())
        {
            if (!TryReadEntry(p.Value, out var entry, out var why))
            {
                dropped++;
                _entries.Remove(p.Name);
                Log.Warn($"preferences: key \"{LogValue.Shown(p.Name)}\" dropped: {why}");
                continue;
            }
            // The store never writes a key twice; a hand-edited file that does means its later line.
            if (_entries.ContainsKey(p.Name)) Log.Warn($"preferences: key \"{LogValue.Shown(p.Name)}\" is written twice; the later value is kept");
            _entries[p.Name] = entry;
        }
        if (dropped == 0) return;
        // The next flush writes the file without the damaged keys.
        _dirty = true;
        string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        try { File.WriteAllBytes(aside, original); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(no copy: " + e.Message + ")"; }
        Log.Warn($"preferences: {dropped} damaged key{(dropped == 1 ? "" : "s")} dropped from {path}; the rest is read; the file as it was is kept as {aside}");
    }

    static bool TryReadEntry(JsonElement typed, out Entry entry, out string why)
    {
        entry = default;
        why = "";
        if (typed.ValueKind != JsonValueKind.Object) { why = $"{Show(typed)} has no type (want {{\"int\": 1}}, {{\"float\": 0.5}} or {{\"text\": \"...\"}})"; return false; }
        JsonProperty only = default;
        int members = 0;
        foreach (var m in typed.EnumerateObject()) { only = m; members++; }
        if (members != 1) { why = $"{Show(typed)} holds {members} values, not one"; return false; }
        var v = only.Value;
        switch (only.Name)
        {
            case "int":
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) { entry = new Entry(Kind.Int, i, 0, null); return true; }
                why = $"{Show(v)} is not a whole number from {int.MinValue} to {int.MaxValue}";
                return false;
            case "float":
                if (v.ValueKind is JsonValueKind.Number or JsonValueKind.String)
                {
                    try { entry = new Entry(Kind.Float, 0, v.Deserialize<float>(JsonOptions), null); return true; }
                    catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException) { }
                }
                why = $"{Show(v)} is not a number";
                return false;
            case "text":
                if (v.ValueKind == JsonValueKind.String) { entry = new Entry(Kind.Text, 0, 0, v.GetString() ?? ""); return true; }
                if (v.ValueKind == JsonValueKind.Null) { entry = new Entry(Kind.Text, 0, 0, ""); return true; }
                why = $"{Show(v)} is not a text";
                return false;
            default:
                why = $"unknown type \"{only.Name}\"";
                return false;
        }
    }

    /// <summary>A value as it stands in the file, cut short for a log line.</summary>
    static string Show(JsonElement v)
    {
        var raw = v.GetRawText();
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }

    /// <summary>The folder the game keeps its data in: an override, else the platform's usual place.</summary>
    public static string DefaultDataDirectory()
    {
        // Blank is unset: a folder named by a space would hide the progress in wherever the game
        // was started from. A relative folder is taken from there once, as --data-dir is.
        var env = Environment.GetEnvironmentVariable("BLOCKVOLLEY_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, "blockvolley");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "BlockVolley");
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
