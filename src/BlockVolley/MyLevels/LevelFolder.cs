using System.Text;
using BlockVolley.Editing;
using BlockVolley.Judging;
using BlockVolley.Platform;

namespace BlockVolley.MyLevels;

/// <summary>One file of the levels folder: its level, or why it holds none.</summary>
public sealed record ListedLevel(string FileName, LevelFile? File, string? Problem)
{
    /// <summary>The file's name as the screen can draw it (the built-in font has no other letters).</summary>
    public string ShownFileName => Printable(FileName, 40);

    /// <summary>Outside text as the screen can draw it: the built-in font's letters, others as "?", cut to <paramref name="longest"/>.</summary>
    public static string Printable(string s, int longest)
    {
        var b = new StringBuilder();
        foreach (char c in s) b.Append(c is >= ' ' and <= '~' ? c : '?');
        return b.Length > longest ? b.ToString(0, longest - 1) + "." : b.ToString();
    }
}

/// <summary>
/// The player's own levels: the data folder's "levels/", one file a level (<see cref="LevelFile"/>).
/// Files dropped in by hand show up the next time the folder is read. Every file is outside
/// input: what is not a regular file (a pipe would hold the game up, a device never end), one
/// past <see cref="LevelFile.MaxBytes"/>, or one that holds no level is listed with its
/// reason, in one log line (once, until the file changes), and costs no other level anything.
/// Nothing is written while the store keeps nothing (another copy of the game has the folder).
/// </summary>
public static class LevelFolder
{
    public const string FolderName = "levels";
    public const string Extension = ".txt";
    /// <summary>More levels than anyone makes by hand; the rest of a flooded folder is left unread.</summary>
    public const int MaxListed = 500;

    static string? _path;
    static readonly Dictionary<string, (long size, DateTime written, ListedLevel listed)> _seen = new(StringComparer.Ordinal);

    /// <summary>The folder, or null when the game keeps no data folder (a test, a tool).</summary>
    public static string? Path => _path;

    public static void Use(string? dataDirectory)
    {
        _path = dataDirectory == null ? null : System.IO.Path.Combine(dataDirectory, FolderName);
        _seen.Clear();
    }

    /// <summary>A plain name of a file in the folder: no folders in it, not hidden, ending in .txt.</summary>
    public static bool IsLevelFileName(string name) =>
        name.Length > Extension.Length && name.EndsWith(Extension, StringComparison.Ordinal) && LevelFile.PlainFileName(name);

    /// <summary>Every level file, by name; <paramref name="problem"/> says in a line why the folder itself could not be read.</summary>
    public static IReadOnlyList<ListedLevel> List(out string? problem)
    {
        problem = null;
        var listed = new List<ListedLevel>();
        if (_path == null || !Directory.Exists(_path)) return listed;
        List<string> names;
        try
        {
            names = Directory.EnumerateFiles(_path, "*" + Extension).Select(System.IO.Path.GetFileName).OfType<string>()
                .Where(IsLevelFileName).Order(StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the levels folder cannot be read: {e.Message.TrimEnd('.')}";
            Log.Warn($"my levels: {problem}");
            return listed;
        }
        if (names.Count > MaxListed)
        {
            problem = $"only the first {MaxListed} of {names.Count} level files are listed";
            Log.Warn($"my levels: {problem}");
            names.RemoveRange(MaxListed, names.Count - MaxListed);
        }
        foreach (var name in names) listed.Add(Read(name));
        return listed;
    }

    /// <summary>One file of the folder, read afresh unless it is the same size and age as when last read.</summary>
    public static ListedLevel Read(string fileName)
    {
        if (_path == null || !IsLevelFileName(fileName)) return new ListedLevel(fileName, null, "it is not a level file of the levels folder");
        string full = System.IO.Path.Combine(_path, fileName);
        long size = 0;
        DateTime written = default;
        try
        {
            var info = new FileInfo(full);
            if (info.Exists) { size = info.Length; written = info.LastWriteTimeUtc; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (_seen.TryGetValue(fileName, out var seen) && seen.size == size && seen.written == written && written != default) return seen.listed;
        var listed = ReadFresh(fileName, full);
        if (listed.Problem != null) Log.Warn($"my levels: {LogValue.Shown(fileName)} is not played: {listed.Problem}");
        _seen[fileName] = (size, written, listed);
        return listed;
    }

    static ListedLevel ReadFresh(string fileName, string full)
    {
        if (SmallTextFile.Read(full, LevelFile.MaxBytes, out var problem) is not { } content)
            return new ListedLevel(fileName, null, problem ?? "it is gone");
        var file = LevelFile.Read(content, NameOf(fileName), out var whyNot);
        if (file == null) return new ListedLevel(fileName, null, whyNot);
        if (file.Level.WhyNotPlayable != null) return new ListedLevel(fileName, null, "it holds no block");
        return new ListedLevel(fileName, file, null);
    }

    /// <summary>A level name from a file name: its letters, as a level name is written.</summary>
    static string NameOf(string fileName) => LevelDraft.CleanName(fileName[..^Extension.Length].Replace('-', ' ').Replace('_', ' '));

    /// <summary>
    /// Keeps a level in the folder, under <paramref name="fileName"/> when given (the file it was
    /// opened from), else under a new name made from the level's; gives the file name, or null
    /// and why.
    /// </summary>
    public static string? Save(LevelDraft level, Verdict? check, string? fileName, out string whyNot)
    {
        whyNot = "";
        if (_path == null) { whyNot = "this game keeps no data folder"; return null; }
        if (!Preferences.WritesToDisk) { whyNot = Preferences.NotKeptReason ?? "the data folder cannot be written to"; return null; }
        if (level.WhyNotPlayable is { } notYet) { whyNot = notYet.ToLowerInvariant(); return null; }
        string name = fileName != null && IsLevelFileName(fileName) ? fileName : FreeName(level.Name);
        try
        {
            AtomicFile.Write(System.IO.Path.Combine(_path, name), Encoding.UTF8.GetBytes(new LevelFile(level, check).Write()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            whyNot = $"it cannot be written: {e.Message.TrimEnd('.')}";
            Log.Warn($"my levels: {LogValue.Shown(name)} not saved: {whyNot}");
            return null;
        }
        _seen.Remove(name);
        Log.Write($"my levels: saved \"{level.Name}\" as {LogValue.Shown(name)}");
        return name;
    }

    /// <summary>A file name from a level's name ("TWIN TOWERS" is twin-towers.txt) that no file has yet.</summary>
    public static string FreeName(string levelName)
    {
        var slug = new StringBuilder();
        foreach (char c in levelName.ToLowerInvariant())
        {
            if (c is (>= 'a' and <= 'z') or (>= '0' and <= '9')) slug.Append(c);
            else if (slug.Length > 0 && slug[^1] != '-') slug.Append('-');
        }
        string stem = slug.ToString().Trim('-');
        if (stem.Length == 0) stem = "level";
        for (int n = 1; ; n++)
        {
            string name = (n == 1 ? stem : $"{stem}-{n}") + Extension;
            if (_path == null || !File.Exists(System.IO.Path.Combine(_path, name))) return name;
        }
    }

    internal static void ResetStatics() => Use(null);
}
