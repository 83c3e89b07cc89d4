using System.Reflection;

namespace BlockVolley.Platform;

/// <summary>Built-in text assets, embedded in the game assembly and loaded by name.</summary>
public static class TextAssets
{
    static readonly Assembly _assembly = typeof(TextAssets).Assembly;
    /// <summary>
    /// The embedded names, listed once: asking the assembly name by name walks its resource table
    /// each time, and the level count asks for every level in turn (15 ms a look in the native
    /// build, at every turn's end, where the achievements look at the campaign).
    /// </summary>
    static readonly HashSet<string> _embedded = new(_assembly.GetManifestResourceNames(), StringComparer.Ordinal);
    static readonly Dictionary<string, string> _overrides = new();
    static bool _isolated;

    /// <summary>The text of the named asset, or null when there is none.</summary>
    public static string? Load(string name)
    {
        if (_overrides.TryGetValue(name, out var o)) return o;
        if (_isolated || !_embedded.Contains(name)) return null;
        using var s = _assembly.GetManifestResourceStream(name);
        if (s == null) return null;
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    public static bool Exists(string name) => _overrides.ContainsKey(name) || (!_isolated && _embedded.Contains(name));

    /// <summary>Hides the built-in assets for this run, so only overrides exist: a test's own small game.</summary>
    public static void Isolate() => _isolated = true;

    /// <summary>Replaces an asset for this run: tests lay out small levels of their own this way.</summary>
    public static void Override(string name, string text) => _overrides[name] = text;

    /// <summary>The override in place for a name, or null (a replay puts its own level text in for a while, then puts this back).</summary>
    public static string? OverrideOf(string name) => _overrides.GetValueOrDefault(name);

    /// <summary>Puts back <paramref name="text"/> as the override (null: none, the built-in text again).</summary>
    public static void SetOverride(string name, string? text)
    {
        if (text == null) _overrides.Remove(name);
        else _overrides[name] = text;
    }

    internal static void Reset() { _overrides.Clear(); _isolated = false; }
}
