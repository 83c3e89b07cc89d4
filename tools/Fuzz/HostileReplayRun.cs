using BlockVolley.Platform;
using BlockVolley.Replays;

namespace BlockVolley.Fuzz;

/// <summary>
/// Watches one hostile replay the way a player would (the game started on a data folder with
/// the case's progress file, the replay asked for, played at 4× to its end, left): the file is
/// refused with one line, or it plays; either way no component fails, the game does not fail
/// (unless the replay is of a crash and fails again as recorded), the watch ends within its
/// bound, and the player's progress (the store, its file and the kept replays) is as it was.
/// </summary>
public static class HostileReplayRun
{
    /// <summary>Frames of the window a watch may take: the bases are short, and 4× goes through them quickly.</summary>
    const int MostFrames = 6000;

    /// <summary>How the cases went: refused, or played to which end.</summary>
    public static readonly Dictionary<string, int> Tally = new();

    static void Count(string what) => Tally[what] = Tally.GetValueOrDefault(what) + 1;

    public static string? Run(HostileReplayCase c, string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        foreach (var f in Directory.GetFiles(dataDir, "*", SearchOption.AllDirectories)) File.Delete(f);
        byte[] bytes = HostileReplays.Bytes(c);
        File.WriteAllBytes(Path.Combine(dataDir, Preferences.FileName), c.PrefsFile);

        var host = HeadlessHost.Boot(new GameOptions { DataDirectory = dataDir, Seed = 1, FirstScene = Tables.SceneCatalog.Menu }, null);
        host.Frames(3);
        var store = Preferences.CopyValues();
        var files = Snapshot(dataDir);
        int logged = Log.Lines.Count;

        Replay replay;
        try { replay = ReplayFormat.Read(bytes); }
        catch (ReplayRefused e)
        {
            if (e.Message.Contains('\n') || e.Message.Length > 300) return $"refused, but not in one short line: {e.Message}";
            Count("refused");
            return Unchanged(store, files, dataDir);
        }
        catch (Exception e) { return $"reading failed with {e.GetType().Name} instead of a refusal: {e.Message}"; }

        ReplayWatch.Request(replay);
        try
        {
            host.Frame();
            if (ReplayWatch.Current is not { } watch) return "the watch did not begin";
            watch.Speed = 4;
            for (int n = 0; n < MostFrames && !watch.Over; n++) host.Frame();
            if (!watch.Over) return $"the watch was still playing after {MostFrames} frames (frame {watch.Player.Frame} of {replay.FrameCount})";
            if (watch.Player.Status == ReplayStatus.Failed) return "the game failed in the replay: " + watch.Player.Problem;
            Count(watch.Player.Status == ReplayStatus.Matched ? "matched" : "went another way");
            host.Key(Key.Escape);
            if (ReplayWatch.Current != null) return "Esc did not leave the watch";
        }
        catch (Exception e)
        {
            // A replay of a crash fails again, and the window shows that crash; nothing else may fail.
            if (ReplayWatch.Current?.Player.Status != ReplayStatus.CrashedAgain) return $"the game failed while watching: {e.GetType().Name}: {e.Message}";
            ReplayWatch.Current.KeepPlayersProgress();
            GameApp.Shutdown();
            Count("failed again as recorded");
            return Unchanged(store, files, dataDir);
        }
        for (int i = logged; i < Log.Lines.Count; i++)
            if (Log.Lines[i].StartsWith("error: ", StringComparison.Ordinal) && Log.Lines[i].Contains(" failed: ", StringComparison.Ordinal))
                return "a component failed: " + Log.Lines[i];
        host.Frames(2);
        return Unchanged(store, files, dataDir);
    }

    static Dictionary<string, byte[]> Snapshot(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(".log", StringComparison.Ordinal) && !f.EndsWith(".lock", StringComparison.Ordinal))
            .ToDictionary(f => f, File.ReadAllBytes);

    static string? Unchanged(List<StoredValue> store, Dictionary<string, byte[]> files, string dir)
    {
        Preferences.FlushIfDirty();
        var values = Preferences.CopyValues();
        if (!values.SequenceEqual(store))
        {
            var changed = values.Except(store).Select(v => v.Key).Concat(store.Except(values).Select(v => v.Key)).Distinct().Take(5);
            return "the player's stored values changed: " + string.Join(", ", changed);
        }
        var now = Snapshot(dir);
        foreach (var (path, bytes) in files)
            if (!now.TryGetValue(path, out var after) || !after.AsSpan().SequenceEqual(bytes)) return $"{Path.GetFileName(path)} changed";
        foreach (var path in now.Keys) if (!files.ContainsKey(path)) return $"{Path.GetFileName(path)} appeared";
        return null;
    }
}
