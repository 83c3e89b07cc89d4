using BlockVolley.Classic;
using BlockVolley.Platform;

namespace BlockVolley.Replays;

public enum ShelfRole : byte { Last, Best }

/// <summary>A kept replay: what it is of, and its file's name on the shelf.</summary>
public sealed record ShelfEntry(ReplayMode Mode, int Level, ShelfRole Role, string Name)
{
    public string Title => Mode == ReplayMode.Classic ? "classic" : $"level {Level}";
}

/// <summary>
/// The replays kept in the data folder's replays/: the last attempt of each level and of the
/// classic game, and the attempt that set each level's best stars and the classic game's best
/// score. Each is one file, replaced whole as the preferences are ("level-12-last.bvr",
/// "level-12-best.bvr", "classic-last.bvr", "classic-best.bvr"). The best ones stay (there is one
/// a level at most); past <see cref="MaxOrdinary"/> last attempts the oldest go first. Without a
/// data folder (tests, tools) the shelf is kept in memory the same way. A second copy of the game
/// on the same folder keeps nothing, as it keeps no progress.
/// </summary>
public static class ReplayShelf
{
    public const string FolderName = "replays";
    public const int MaxOrdinary = 50;

    static string? _folder;
    static readonly Dictionary<string, ShelfEntry> _index = new(StringComparer.Ordinal);
    /// <summary>The files' bytes, for a shelf in memory; their times of keeping, for the oldest-first rule.</summary>
    static readonly Dictionary<string, byte[]> _memory = new(StringComparer.Ordinal);
    static readonly Dictionary<string, long> _keptAt = new(StringComparer.Ordinal);
    static long _lastStamp;
    static bool _toldFailing;
    /// <summary>The writes asked for, chained; asked for and waited on from the main loop only.</summary>
    static Task _writes = Task.CompletedTask;

    public static string? Folder => _folder;

    /// <summary>Opens the shelf of a data folder (null: in memory); only the folder's listing is read now.</summary>
    public static void Open(string? dataDirectory)
    {
        ResetStatics();
        if (dataDirectory == null) return;
        _folder = Path.Combine(dataDirectory, FolderName);
        string[] files;
        try { files = Directory.Exists(_folder) ? Directory.GetFiles(_folder, "*" + ReplayFormat.Extension) : Array.Empty<string>(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"replays: cannot read {_folder}: {e.Message}");
            return;
        }
        foreach (var f in files)
            if (Parse(Path.GetFileName(f)) is { } entry)
            {
                _index[entry.Name] = entry;
                _keptAt[entry.Name] = SafeTime(f);
            }
    }

    static long SafeTime(string path)
    {
        try { return File.GetLastWriteTimeUtc(path).Ticks; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    public static string NameOf(ReplayMode mode, int level, ShelfRole role) =>
        (mode == ReplayMode.Classic ? "classic-" : $"level-{level}-") + (role == ShelfRole.Best ? "best" : "last") + ReplayFormat.Extension;

    static ShelfEntry? Parse(string name)
    {
        if (!name.EndsWith(ReplayFormat.Extension, StringComparison.Ordinal)) return null;
        var parts = name[..^ReplayFormat.Extension.Length].Split('-');
        ShelfRole? role = parts[^1] switch { "last" => ShelfRole.Last, "best" => ShelfRole.Best, _ => null };
        if (role == null) return null;
        if (parts is ["classic", _]) return new ShelfEntry(ReplayMode.Classic, 0, role.Value, name);
        if (parts is ["level", var n, _] && int.TryParse(n, System.Globalization.NumberStyles.None, null, out int level) && level >= 1
            && NameOf(ReplayMode.Level, level, role.Value) == name)
            return new ShelfEntry(ReplayMode.Level, level, role.Value, name);
        return null;
    }

    public static ShelfEntry? Find(ReplayMode mode, int level, ShelfRole role) =>
        _index.GetValueOrDefault(NameOf(mode, mode == ReplayMode.Classic ? 0 : level, role));

    /// <summary>What WATCH on a level plays: its best attempt, else its last.</summary>
    public static ShelfEntry? ForLevel(int level) => Find(ReplayMode.Level, level, ShelfRole.Best) ?? Find(ReplayMode.Level, level, ShelfRole.Last);

    public static IReadOnlyCollection<ShelfEntry> All => _index.Values;

    /// <summary>The kept replay; <see cref="ReplayRefused"/> when it is gone or does not read.</summary>
    public static Replay Load(ShelfEntry entry)
    {
        if (_folder == null)
            return _memory.TryGetValue(entry.Name, out var bytes) ? ReplayFormat.Read(bytes) : throw new ReplayRefused("it is no longer kept");
        Flush();
        return ReplayFiles.Load(Path.Combine(_folder, entry.Name));
    }

    /// <summary>What WATCH on the classic door plays: the game that set classic's best score.</summary>
    public static ShelfEntry? ClassicBest => Find(ReplayMode.Classic, 0, ShelfRole.Best);

    /// <summary>
    /// The kept replay, or null with why not: one that does not read is said in the log once,
    /// left as it is on disk and no longer offered (<see cref="Forget"/>).
    /// </summary>
    public static Replay? TryLoad(ShelfEntry entry, out string why)
    {
        why = "";
        try { return Load(entry); }
        catch (ReplayRefused e)
        {
            Log.Warn($"replays: {entry.Name} cannot be played: {e.Message}");
            Forget(entry);
            why = e.Message;
            return null;
        }
    }

    /// <summary>Leaves a kept replay that does not read out of the shelf for this run; its file is left as it is.</summary>
    public static void Forget(ShelfEntry entry)
    {
        _index.Remove(entry.Name);
        _memory.Remove(entry.Name);
    }

    /// <summary>The level's best stars (the classic game's best score) as stored when the attempt began.</summary>
    public static int BestBefore(Replay a)
    {
        string key = a.Mode == ReplayMode.Classic ? ClassicKeys.best : a.Level.ToString();
        foreach (var v in a.State.Store)
            if (v.Key == key) return v.Kind == StoredKind.Int ? Math.Max(0, v.Int) : 0;
        return 0;
    }

    /// <summary>An attempt ended: it is the last of its level, and the best too when it set the best. An attempt without a volley leaves the shelf as it is.</summary>
    public static void Keep(Replay a, int bestBefore)
    {
        if (a.Turns.Count == 0) return;
        if (!Preferences.KeepsFiles && Preferences.FilePath != null) return;
        byte[] bytes = ReplayFormat.Write(a);
        if (bytes.Length > ReplayFormat.MaxFileBytes) { Log.Warn($"replays: the {a.Title} attempt is too long to keep ({bytes.Length >> 20} MB)"); return; }
        Put(NameOf(a.Mode, a.Level, ShelfRole.Last), a, ShelfRole.Last, bytes);
        if (SetsBest(a, bestBefore)) Put(NameOf(a.Mode, a.Level, ShelfRole.Best), a, ShelfRole.Best, bytes);
        Prune();
    }

    /// <summary>Stars (a classic game's turns) as high as any stored and above the kept best replay's.</summary>
    static bool SetsBest(Replay a, int bestBefore)
    {
        int mark = Merit(a);
        if (mark <= 0 || mark < bestBefore) return false;
        if (Find(a.Mode, a.Level, ShelfRole.Best) is not { } kept) return true;
        try { return mark > Merit(Load(kept)); }
        catch (ReplayRefused) { return true; }
    }

    static int Merit(Replay a) => a.Mode == ReplayMode.Classic
        ? (a.Outcome.Kind == OutcomeKind.Lost ? a.Outcome.Score : 0)
        : (a.Outcome.Kind == OutcomeKind.Won ? a.Outcome.Stars : 0);

    static void Put(string name, Replay a, ShelfRole role, byte[] bytes)
    {
        if (_folder == null) _memory[name] = bytes;
        else
        {
            string path = Path.Combine(_folder, name), folder = _folder;
            string kept = $"replay kept: {FolderName}/{name} ({a.Turns.Count} turn{(a.Turns.Count == 1 ? "" : "s")}, {(bytes.Length + 1023) / 1024} KB)";
            OnTheSide(() =>
            {
                try { AtomicFile.Write(path, bytes); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    MainLoop.Post(() => WriteFailed(folder, e.Message));
                    return;
                }
                MainLoop.Post(() => Written(folder, kept));
            });
        }
        _index[name] = new ShelfEntry(a.Mode, a.Level, role, name);
        _keptAt[name] = _lastStamp = Math.Max(DateTime.UtcNow.Ticks, _lastStamp + 1);
        if (_folder == null) Log.Write($"replay kept in memory: {name} ({a.Turns.Count} turns)");
    }

    // Said on the main loop: the writes run beside it.
    static void WriteFailed(string folder, string message)
    {
        if (!_toldFailing) Log.Error($"replays: cannot write into {folder}: {message.TrimEnd('.')}; replays are not kept until it can be written");
        _toldFailing = true;
    }

    static void Written(string folder, string line)
    {
        if (_toldFailing) Log.Write($"replays: {folder} is written again");
        _toldFailing = false;
        Log.Write(line);
    }

    /// <summary>
    /// The files are written beside the main loop, one after another in the order asked: the
    /// frame the end screen comes in does not wait for the disk. <see cref="Flush"/> waits for them.
    /// </summary>
    static void OnTheSide(Action write)
    {
        _writes = _writes.ContinueWith(_ =>
        {
            // Nothing a write meets may end the game: it is said on the main loop.
            try { write(); }
            catch (Exception e) { MainLoop.Post(() => Log.Error($"replays: a file was not written: {e.GetType().Name}: {e.Message}")); }
        }, TaskScheduler.Default);
    }

    /// <summary>Waits until every file asked for is written (before the game closes, before a kept file is read).</summary>
    public static void Flush()
    {
        _writes.Wait();
    }

    /// <summary>The oldest last attempts go once there are more than <see cref="MaxOrdinary"/>; the best ones stay.</summary>
    static void Prune()
    {
        var ordinary = _index.Values.Where(e => e.Role == ShelfRole.Last).OrderBy(e => _keptAt.GetValueOrDefault(e.Name)).ThenBy(e => e.Name, StringComparer.Ordinal).ToList();
        for (int i = 0; i < ordinary.Count - MaxOrdinary; i++)
        {
            var name = ordinary[i].Name;
            if (_folder != null)
            {
                string path = Path.Combine(_folder, name);
                OnTheSide(() =>
                {
                    try { File.Delete(path); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                });
            }
            _memory.Remove(name);
            _index.Remove(name);
            _keptAt.Remove(name);
        }
    }

    internal static void ResetStatics()
    {
        // What a run before asked to write is written before anything of this one.
        Flush();
        _writes = Task.CompletedTask;
        _folder = null;
        _index.Clear();
        _memory.Clear();
        _keptAt.Clear();
        _lastStamp = 0;
        _toldFailing = false;
    }
}
