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
/// game quits, so a crash or kill loses at most the current frame. A file that cannot be read is
/// kept aside under another name, the reason is logged, and the game starts from defaults.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    enum Kind : byte { Int, Float, Text }
    readonly record struct Entry(Kind Kind, int I, float F, string? S);

    static readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    static string? _path;
    static bool _dirty;
    static bool _writeFailing;

    // Reads a float written as a named literal (NaN, Infinity) as well as a number.
    static readonly JsonSerializerOptions JsonOptions = new() { NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };

    /// <summary>Writes that failed (full disk, read-only folder); the values stay in memory and are retried.</summary>
    public static int FailedWrites { get; private set; }

    public static string? FilePath => _path;

    /// <summary>Binds the store to a data folder and reads its file (headless runs may stay in memory).</summary>
    public static void Open(string dataDirectory)
    {
        _entries.Clear();
        _dirty = false;
        _path = Path.Combine(dataDirectory, FileName);
        Load();
        // The first write comes at the end of the first frame; readying the writer now, while the
        // host opens its window, keeps that frame from paying for it.
        Serialize();
    }

    public static void UseMemoryOnly()
    {
        _entries.Clear();
        _dirty = false;
        _path = null;
    }

    public static bool HasKey(string key) => _entries.ContainsKey(key);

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
        if (!_dirty || _path == null) return;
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
            _writeFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FailedWrites++;
            // One line per outage, not per frame.
            if (!_writeFailing) Log.Error($"preferences: cannot write {path}: {e.Message}; progress is kept in memory and retried");
            _writeFailing = true;
            try { File.Delete(tmp); } catch (Exception) { }
            return false;
        }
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

    static void Load()
    {
        var path = _path!;
        if (!File.Exists(path)) return;
        string reason;
        try
        {
            var node = JsonNode.Parse(File.ReadAllBytes(path));
            if (node is JsonObject obj)
            {
                foreach (var (k, v) in obj)
                {
                    if (v is not JsonObject typed || typed.Count != 1) throw new FormatException($"key \"{k}\" has no typed value");
                    var (kind, value) = typed.First();
                    if (value == null && kind != "text") throw new FormatException($"key \"{k}\" has a null value");
                    _entries[k] = kind switch
                    {
                        "int" => new Entry(Kind.Int, value!.GetValue<int>(), 0, null),
                        "float" => new Entry(Kind.Float, 0, value!.Deserialize<float>(JsonOptions), null),
                        "text" => new Entry(Kind.Text, 0, 0, value?.GetValue<string>() ?? ""),
                        _ => throw new FormatException($"key \"{k}\" has unknown type \"{kind}\""),
                    };
                }
                return;
            }
            reason = "the file is not a JSON object";
        }
        // ArgumentException: a key written twice.
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }
        _entries.Clear();
        string aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        try { File.Move(path, aside, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(could not move it: " + e.Message + ")"; }
        Log.Error($"preferences: {path} is unreadable ({reason}); kept aside as {aside}; starting from defaults");
    }

    /// <summary>The folder the game keeps its data in: an override, else the platform's usual place.</summary>
    public static string DefaultDataDirectory()
    {
        var env = Environment.GetEnvironmentVariable("BLOCKVOLLEY_DATA_DIR");
        if (!string.IsNullOrEmpty(env)) return env;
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
        UseMemoryOnly();
        FailedWrites = 0;
        _writeFailing = false;
    }
}
