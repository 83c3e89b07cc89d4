using BlockVolley.Platform;

namespace BlockVolley.Playtest;

/// <summary>
/// Level texts laid over the built-in ones for a run: a whole asset folder (levels being
/// drawn, not yet built into the game), or one level text with its ball stock (a candidate the
/// tuner wants judged). Applied afresh at every boot, since a boot clears the overrides.
/// </summary>
sealed class LevelSource
{
    readonly Dictionary<string, string> _texts = new();
    bool _isolate;

    public static readonly LevelSource BuiltIn = new();

    /// <summary>Every mapdataN.txt and ball_starting.txt of a folder, in place of the built-in levels.</summary>
    public static LevelSource Folder(string dir)
    {
        var source = new LevelSource { _isolate = true };
        foreach (var path in Directory.EnumerateFiles(dir, "*.txt"))
            source._texts[Path.GetFileNameWithoutExtension(path)] = File.ReadAllText(path);
        return source;
    }

    /// <summary>This source with one level's text and stock replaced.</summary>
    public LevelSource With(int level, string? text, int? balls)
    {
        var source = new LevelSource { _isolate = _isolate };
        foreach (var (k, v) in _texts) source._texts[k] = v;
        if (text != null) source._texts["mapdata" + level] = text;
        if (balls is int b)
        {
            var stock = (source.Text("ball_starting") ?? "").Split('\n').ToList();
            while (stock.Count < level) stock.Add(stock.Count > 0 ? stock[^1] : "1");
            stock[level - 1] = b.ToString();
            source._texts["ball_starting"] = string.Join("\n", stock);
        }
        return source;
    }

    string? Text(string name) => _texts.TryGetValue(name, out var t) ? t : _isolate ? null : Embedded(name);

    /// <summary>The built-in asset itself, whatever a run before this one laid over it.</summary>
    static string? Embedded(string name)
    {
        using var stream = typeof(TextAssets).Assembly.GetManifestResourceStream(name);
        return stream == null ? null : new StreamReader(stream).ReadToEnd();
    }

    /// <summary>Lays the texts over the built-in assets; call inside the boot, after the reset.</summary>
    public void Apply()
    {
        if (_isolate) TextAssets.Isolate();
        foreach (var (name, text) in _texts) TextAssets.Override(name, text);
    }
}
