/*
 * Covers the crash path from a caught exception to the files it leaves, and the limit on how many
 * reports stay. Each test works in its own temporary folder, which holds the log, the reports and
 * the store.
 */
using BlockVolley.Platform;

namespace BlockVolley.Tests.Platform;

/// <summary>An error that escapes a frame leaves a short report beside the log and the player's progress on disk.</summary>
[Collection("Runtime")]
public sealed class CrashReportTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("blockvolley-crash-").FullName;

    /// <summary>
    /// The reset comes before the delete, because the runtime keeps its log and store in this
    /// folder.
    /// </summary>
    public void Dispose()
    {
        Runtime.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Throws and catches, since an exception that is only constructed has no stack trace and the
    /// report must name this method.
    /// </summary>
    static Exception Thrown()
    {
        try { throw new InvalidOperationException("the board ran away"); }
        catch (Exception e) { return e; }
    }

    [Fact]
    public void A_crash_writes_its_report_beside_the_log_and_flushes_the_store()
    {
        var host = new HeadlessHost(new GameOptions { DataDirectory = _dir, Seed = 1 });
        host.Frames(3);
        Log.Write("the line before the fall");
        Preferences.SetInt("coinsEarnedJustNow", 77);

        // No frame runs after SetInt, so the crash report itself has to see that the value is on
        // disk.
        var outcome = GameApp.ReportCrash(Thrown());

        Assert.True(outcome.ProgressSaved);
        Assert.Contains("\"coinsEarnedJustNow\"", File.ReadAllText(Path.Combine(_dir, Preferences.FileName)));
        Assert.Equal(_dir, Path.GetDirectoryName(outcome.ReportPath));
        Assert.StartsWith(CrashReport.FilePrefix, Path.GetFileName(outcome.ReportPath));
        var report = File.ReadAllText(outcome.ReportPath!);
        Assert.Contains($"BlockVolley {GameVersion.Full} stopped with an error", report);
        Assert.Contains("System.InvalidOperationException: the board ran away", report);
        Assert.Contains(nameof(Thrown), report);
        Assert.Contains("  the line before the fall", report);
        Assert.Contains(Log.Lines, l => l == $"crash report written: {outcome.ReportPath}");
    }

    [Fact]
    public void Only_the_latest_reports_are_kept_and_none_is_written_without_a_log_folder()
    {
        Runtime.Reset();
        Assert.Null(CrashReport.Write(Thrown(), DateTime.Now));

        Log.OpenFile(Path.Combine(_dir, "blockvolley.log"));
        var start = new DateTime(2026, 3, 1, 12, 0, 0);
        // Writes one report more than is kept. The integer division gives seconds 0, 0, 1, 1 and
        // so on, so names made from the time alone would collide within a pair.
        var paths = Enumerable.Range(0, CrashReport.Kept + 1).Select(i => CrashReport.Write(Thrown(), start.AddSeconds(i / 2))!).ToList();

        Assert.Equal(paths.Count, paths.Distinct().Count());
        // Two a second: the second of each pair is the newer one.
        var left = Directory.GetFiles(_dir, CrashReport.FilePrefix + "*");
        // Only the first report written may be gone.
        Assert.Equal(paths.Skip(1).Order(), left.Order());
    }
}
