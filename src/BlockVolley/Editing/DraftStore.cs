using System.Text;
using BlockVolley.Platform;

namespace BlockVolley.Editing;

/// <summary>
/// The editor's level as it is being made, kept in the data folder's "editor-draft.txt" (a level
/// file with the name of the file it was opened from), written whole and atomically after every
/// frame in which it changed, so a crash, a kill or a close gives it back as it was. A draft that
/// cannot be read is logged in one line, kept aside under another name, and the editor starts anew.
/// </summary>
public static class DraftStore
{
    public const string FileName = "editor-draft.txt";

    static string? _path;
    static bool _failing;

    public static void Use(string? dataDirectory)
    {
        _path = dataDirectory == null ? null : Path.Combine(dataDirectory, FileName);
        _failing = false;
    }

    /// <summary>The draft kept last time; null when there is none (or none could be read).</summary>
    public static LevelFile? Read()
    {
        if (_path == null) return null;
        if (SmallTextFile.Read(_path, LevelFile.MaxBytes, out var problem) is not { } content)
        {
            if (problem != null) Log.Warn($"editor: the kept draft {_path} is not read ({problem}); starting a new level");
            return null;
        }
        if (LevelFile.Read(content, LevelDraft.NewName, out var whyNot) is { } file) return file;
        Log.Warn($"editor: the kept draft does not read as a level ({whyNot}); it is kept as {FileName}.bad and a new level starts");
        try { File.Move(_path, _path + ".bad", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    public static void Write(LevelFile draft)
    {
        if (_path == null || !Preferences.WritesToDisk) return;
        try
        {
            AtomicFile.Write(_path, Encoding.UTF8.GetBytes(draft.Write()));
            if (_failing) Log.Write("editor: the draft is kept again");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line an outage, not one an edit.
            if (!_failing) Log.Error($"editor: the draft cannot be kept in {_path}: {e.Message.TrimEnd('.')}");
            _failing = true;
        }
    }

    internal static void ResetStatics() => Use(null);
}
