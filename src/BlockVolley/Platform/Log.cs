using System.Text;

namespace BlockVolley.Platform;

/// <summary>
/// The diagnostic log: every line goes to standard error, to the log file in the data folder once
/// one is set, and to an in-memory list that tests read. A line is one line: its control, format
/// and separator characters are written as '?' (<see cref="LogValue"/>).
///
/// Nothing grows without bound: opening the file moves the earlier runs' logs along
/// (blockvolley.log → blockvolley.1.log → … → blockvolley.4.log, the oldest dropped), one run's
/// file stops at <see cref="MaxFileBytes"/>, and the list in memory keeps the latest lines only.
/// </summary>
public static class Log
{
    /// <summary>Runs whose logs are kept: this one and the four before it.</summary>
    public const int KeptRuns = 5;
    /// <summary>Most one run writes to its file: a fault that logs every frame would otherwise fill the disk.</summary>
    public const long DefaultMaxFileBytes = 8L * 1024 * 1024;
    /// <summary>Lines kept in memory; past this the older half is dropped.</summary>
    const int MaxLinesInMemory = 20_000;

    static readonly List<string> _lines = new();
    static StreamWriter? _file;
    static long _fileBytes;
    public static bool EchoToConsole = true;

    /// <summary>Tests lower it to see the cap without writing megabytes.</summary>
    internal static long MaxFileBytes = DefaultMaxFileBytes;

    public static IReadOnlyList<string> Lines => _lines;

    /// <summary>This run's log file (also once it is full), or null when the log goes to standard error only.</summary>
    public static string? FilePath { get; private set; }

    public static void Write(string line)
    {
        // One call, one line: nothing in it may start another, or hide or turn round what it says.
        line = LogValue.Clean(line);
        if (_lines.Count >= MaxLinesInMemory) _lines.RemoveRange(0, MaxLinesInMemory / 2);
        _lines.Add(line);
        if (EchoToConsole) Console.Error.WriteLine(line);
        WriteToFile(line);
    }

    public static void Warn(string line) => Write("warning: " + line);
    public static void Error(string line) => Write("error: " + line);

    static void WriteToFile(string line)
    {
        if (_file == null) return;
        try
        {
            long bytes = Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
            if (_fileBytes + bytes > MaxFileBytes)
            {
                _file.WriteLine($"log: this run's log reached its limit of {MaxFileBytes / 1024} KB; later lines go to standard error only");
                CloseFile();
                return;
            }
            _file.WriteLine(line);
            _file.Flush();
            _fileBytes += bytes;
        }
        catch (IOException) { CloseFile(); }
    }

    /// <summary>
    /// Moves the earlier runs' logs along (unless <paramref name="rotate"/> is false) and starts
    /// this run's file; a file that cannot be opened leaves the log on stderr only.
    /// </summary>
    public static void OpenFile(string path, bool rotate = true)
    {
        CloseFile();
        FilePath = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (rotate) Rotate(path);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete));
            _fileBytes = 0;
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseFile();
            FilePath = null;
            Write($"warning: cannot open log file {path}: {e.Message}");
        }
    }

    /// <summary>The log of the run <paramref name="age"/> runs back: blockvolley.2.log for two.</summary>
    public static string EarlierRunPath(string path, int age) =>
        Path.Combine(Path.GetDirectoryName(path)!, $"{Path.GetFileNameWithoutExtension(path)}.{age}{Path.GetExtension(path)}");

    static void Rotate(string path)
    {
        string dir = Path.GetDirectoryName(path)!;
        string stem = Path.GetFileNameWithoutExtension(path), ext = Path.GetExtension(path);
        // The oldest kept log makes way, and so does any left by a build that kept more.
        foreach (var f in Directory.EnumerateFiles(dir, $"{stem}.*{ext}"))
        {
            var middle = Path.GetFileNameWithoutExtension(f).AsSpan(stem.Length);
            if (middle.Length > 1 && middle[0] == '.' && int.TryParse(middle[1..], out int age) && age >= KeptRuns - 1)
                TryMove(f, null);
        }
        for (int age = KeptRuns - 2; age >= 1; age--)
        {
            var older = EarlierRunPath(path, age);
            if (File.Exists(older)) TryMove(older, EarlierRunPath(path, age + 1));
        }
        if (File.Exists(path)) TryMove(path, EarlierRunPath(path, 1));
    }

    /// <summary>A log another copy of the game still holds open (on Windows) stays where it is; this run just writes over its own.</summary>
    static void TryMove(string from, string? to)
    {
        try
        {
            if (to == null) File.Delete(from);
            else File.Move(from, to, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static void CloseFile()
    {
        try { _file?.Dispose(); }
        catch (IOException) { }
        _file = null;
        _fileBytes = 0;
    }

    internal static void Reset()
    {
        _lines.Clear();
        CloseFile();
        FilePath = null;
        MaxFileBytes = DefaultMaxFileBytes;
    }
}
