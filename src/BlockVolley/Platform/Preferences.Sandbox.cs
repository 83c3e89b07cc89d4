namespace BlockVolley.Platform;

/// <summary>A stored value by itself, as a replay carries the store its attempt started with.</summary>
public readonly record struct StoredValue(string Key, StoredKind Kind, int Int, float Float, string? Text);

public enum StoredKind : byte { Int, Float, Text }

/// <summary>
/// The store's values copied out, and a sandbox: a store of other values that the game reads and
/// writes as its own while the player's own stay aside, untouched and unwritten, until the
/// sandbox ends. A replay plays in one, so nothing it plays reaches the player's progress.
/// </summary>
public static partial class Preferences
{
    /// <summary>The player's own values while a sandbox stands in for them; null when none does.</summary>
    static Dictionary<string, Entry>? _sandbox;
    static bool _dirtyOutside;

    public static bool InSandbox => _sandbox != null;

    /// <summary>Every value, keys in ordinal order.</summary>
    public static List<StoredValue> CopyValues()
    {
        var list = new List<StoredValue>(_entries.Count);
        foreach (var (key, e) in _entries) list.Add(new StoredValue(key, (StoredKind)e.Kind, e.I, e.F, e.S));
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>From now on the store holds <paramref name="values"/> alone; nothing is written to the file until <see cref="EndSandbox"/>.</summary>
    public static void BeginSandbox(IEnumerable<StoredValue> values)
    {
        if (_sandbox == null)
        {
            _sandbox = new Dictionary<string, Entry>(_entries, StringComparer.Ordinal);
            _dirtyOutside = _dirty;
        }
        _entries.Clear();
        foreach (var v in values)
            _entries[v.Key] = v.Kind switch
            {
                StoredKind.Int => new Entry(Kind.Int, v.Int, 0, null),
                StoredKind.Float => new Entry(Kind.Float, 0, v.Float, null),
                _ => new Entry(Kind.Text, 0, 0, v.Text ?? ""),
            };
        _dirty = false;
    }

    /// <summary>The player's own values come back as they were, with whatever was waiting to be written.</summary>
    public static void EndSandbox()
    {
        if (_sandbox is not { } own) return;
        _entries.Clear();
        foreach (var (k, e) in own) _entries[k] = e;
        _dirty = _dirtyOutside;
        _sandbox = null;
    }
}

public static partial class Preferences
{
    /// <summary>Whether this run writes what it keeps to the data folder (not a second copy, not a folder that is no folder); false in memory.</summary>
    public static bool KeepsFiles => _path != null && !_pathBlocked;
}
