using System.Runtime.InteropServices;
using System.Text;

namespace BlockVolley.Platform;

/// <summary>What became of an error that escaped a frame: where its report went, and whether progress is on disk.</summary>
public sealed record CrashOutcome(string? ReportPath, bool ProgressSaved);

/// <summary>
/// A short report of an error that escaped a frame, written beside the log as
/// crash-YYYY-MM-DD_HH-MM-SS.txt: the version, the system, where the game was, the error and the
/// log's last lines, then whatever the game adds (the replay of the attempt in progress). The
/// latest few are kept.
/// </summary>
public static class CrashReport
{
    public const int Kept = 5;
    public const string FilePrefix = "crash-";
    const int LogTail = 40;

    /// <summary>Writes the report; null when the log has no folder (it runs on standard error only) or the folder cannot be written.</summary>
    public static string? Write(Exception error, DateTime now, string? appendix = null)
    {
        if (Log.FilePath is not { } log || Path.GetDirectoryName(log) is not { Length: > 0 } folder) return null;
        try
        {
            string stamp = now.ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, $"{FilePrefix}{stamp}.txt");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{FilePrefix}{stamp}-{n}.txt");
            File.WriteAllText(path, Compose(error, now) + (appendix != null ? Environment.NewLine + appendix : ""));
            Prune(folder);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"crash report: cannot write into {folder}: {e.Message}");
            return null;
        }
    }

    static string Compose(Exception error, DateTime now)
    {
        var s = new StringBuilder();
        s.AppendLine($"BlockVolley {GameVersion.Full} stopped with an error at {now:yyyy-MM-dd HH:mm:ss}.");
        s.AppendLine($"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}");
        s.AppendLine($"Scene {SceneLoader.ActiveSceneIndex}, frame {GameTime.frameCount}, game time {GameTime.time:F2} s, time scale {GameTime.timeScale}");
        s.AppendLine();
        s.AppendLine(error.ToString());
        s.AppendLine();
        var lines = Log.Lines;
        int from = Math.Max(0, lines.Count - LogTail);
        s.AppendLine(from > 0 ? $"The log's last {lines.Count - from} lines:" : "The log:");
        for (int i = from; i < lines.Count; i++) s.Append("  ").AppendLine(lines[i]);
        return s.ToString();
    }

    /// <summary>Names without their extension sort by time (a second report within one second after the first), so the oldest go first.</summary>
    static void Prune(string folder)
    {
        var reports = Directory.GetFiles(folder, FilePrefix + "*.txt");
        Array.Sort(reports, (a, b) => string.CompareOrdinal(Path.GetFileNameWithoutExtension(a), Path.GetFileNameWithoutExtension(b)));
        for (int i = 0; i < reports.Length - Kept; i++)
        {
            try { File.Delete(reports[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
