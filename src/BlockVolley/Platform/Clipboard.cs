namespace BlockVolley.Platform;

/// <summary>
/// The system clipboard's text, through the host: the window host reads and writes the desktop's
/// clipboard; without one (headless) the text stays in the game, so copy and paste still meet.
/// What comes back is outside input like any other: a caller checks it before using it.
/// </summary>
public static class Clipboard
{
    /// <summary>Longest text read back: a level's code is a few hundred characters.</summary>
    public const int MaxLength = 64 * 1024;

    /// <summary>The host's clipboard; null keeps the text in memory.</summary>
    public static Func<string?>? Reader;
    public static Action<string>? Writer;

    static string _kept = "";

    public static void SetText(string text)
    {
        _kept = text;
        try { Writer?.Invoke(text); }
        catch (Exception e) when (e is not OutOfMemoryException) { Log.Warn($"clipboard: not written ({e.Message})"); }
    }

    /// <summary>The clipboard's text, or "" when it holds none; text past <see cref="MaxLength"/> is cut there.</summary>
    public static string GetText()
    {
        string? text;
        try { text = Reader != null ? Reader() : _kept; }
        catch (Exception e) when (e is not OutOfMemoryException) { Log.Warn($"clipboard: not read ({e.Message})"); text = null; }
        text ??= "";
        return text.Length > MaxLength ? text[..MaxLength] : text;
    }

    internal static void Reset()
    {
        Reader = null;
        Writer = null;
        _kept = "";
    }
}
