using BlockVolley.Platform;

namespace BlockVolley.Tests.Platform;

/// <summary>The log file keeps the last few runs and caps each one, so the set stays bound however long the game is played.</summary>
[Collection("Runtime")]
public sealed class LogRotationTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("blockvolley-log-").FullName;
    string LogPath => Path.Combine(_dir, "blockvolley.log");

    public LogRotationTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Many_runs_leave_this_run_and_the_four_before_it()
    {
        // Left by a build that kept more runs, and a file that is not the log's.
        File.WriteAllText(Path.Combine(_dir, "blockvolley.9.log"), "ancient");
        File.WriteAllText(Path.Combine(_dir, "notes.log"), "mine");

        for (int run = 1; run <= 8; run++)
        {
            Log.OpenFile(LogPath);
            Log.Write($"run {run}");
        }
        Runtime.Reset();

        var logs = Directory.GetFiles(_dir, "blockvolley*.log").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "blockvolley.1.log", "blockvolley.2.log", "blockvolley.3.log", "blockvolley.4.log", "blockvolley.log" }, logs);
        Assert.Equal("run 8", File.ReadAllText(LogPath).Trim());
        for (int age = 1; age < Log.KeptRuns; age++)
            Assert.Equal($"run {8 - age}", File.ReadAllText(Log.EarlierRunPath(LogPath, age)).Trim());
        Assert.Equal("mine", File.ReadAllText(Path.Combine(_dir, "notes.log")));
    }

    [Fact]
    public void One_run_stops_writing_its_file_at_the_limit_and_says_so()
    {
        Log.MaxFileBytes = 2000;
        Log.OpenFile(LogPath);
        var line = new string('x', 39);
        for (int i = 0; i < 200; i++) Log.Write(line);

        Assert.Equal(200, Log.Lines.Count);
        Assert.Equal(LogPath, Log.FilePath);
        var written = File.ReadAllLines(LogPath);
        Assert.InRange(new FileInfo(LogPath).Length, 1900, 2000 + 200);
        Assert.StartsWith("log: this run's log reached its limit", written[^1]);
        Assert.All(written[..^1], l => Assert.Equal(line, l));

        // The next run starts a full-sized file of its own.
        Log.OpenFile(LogPath);
        Log.Write("next run");
        Assert.Equal("next run", File.ReadAllText(LogPath).Trim());
    }
}
