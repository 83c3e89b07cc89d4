namespace BlockVolley.Platform;

/// <summary>
/// The diagnostic log: every line goes to standard error, to the log file in the data folder once
/// one is set, and to an in-memory list that tests read.
/// </summary>
public static class Log
{
    static readonly List<string> _lines = new();
    static StreamWriter? _file;
    public static bool EchoToConsole = true;

    public static IReadOnlyList<string> Lines => _lines;

    public static void Write(string line)
    {
        _lines.Add(line);
        if (EchoToConsole) Console.Error.WriteLine(line);
        try { _file?.WriteLine(line); _file?.Flush(); }
        catch (IOException) { _file = null; }
    }

    public static void Warn(string line) => Write("warning: " + line);
    public static void Error(string line) => Write("error: " + line);

    /// <summary>Starts appending to a log file; a file that cannot be opened leaves the log on stderr only.</summary>
    public static void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            _file?.Dispose();
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            Write($"warning: cannot open log file {path}: {e.Message}");
        }
    }

    internal static void Reset()
    {
        _lines.Clear();
        _file?.Dispose();
        _file = null;
    }
}
