using BlockVolley.Platform;
using BlockVolley.Replays;

namespace BlockVolley.Desktop;

/// <summary>
/// --replay FILE --verify: the replay (or every replay in a folder) played without a window and
/// checked turn by turn, one line each on standard output. Exit code 0 when every one matched,
/// 1 when one did not or could not be read.
/// </summary>
internal static class ReplayCommand
{
    public static int Verify(string path)
    {
        var files = Directory.Exists(path) ? Gather(path) : new[] { path };
        if (files.Length == 0)
        {
            Console.WriteLine($"{path}: no replays in it");
            return 1;
        }
        int failed = 0;
        foreach (var file in files)
        {
            string name = Path.GetFileName(file);
            Replay replay;
            try { replay = ReplayFiles.Load(file); }
            catch (ReplayRefused e)
            {
                Console.WriteLine($"{name}: refused: {e.Message}");
                failed++;
                continue;
            }
            if (replay.GameVersion != GameVersion.Full)
                Console.WriteLine($"{name}: recorded with BlockVolley {replay.GameVersion}; this is {GameVersion.Full}");
            var result = ReplayVerify.Run(replay);
            Console.WriteLine($"{name}: {result.Line} ({result.Seconds:F2} s)");
            if (!result.Matched) failed++;
        }
        if (files.Length > 1) Console.WriteLine($"{files.Length - failed} of {files.Length} replays matched");
        return failed == 0 ? 0 : 1;
    }

    static string[] Gather(string folder)
    {
        var files = Directory.GetFiles(folder, "*" + ReplayFormat.Extension).Concat(Directory.GetFiles(folder, CrashReport.FilePrefix + "*.txt")).ToArray();
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>The replay to watch in the window; null, with the reason on standard error, when it cannot be played.</summary>
    public static Replay? ForWatching(string path)
    {
        try { return ReplayFiles.Load(path); }
        catch (ReplayRefused e)
        {
            Console.Error.WriteLine($"BlockVolley: cannot play {path}: {e.Message}");
            return null;
        }
    }
}
