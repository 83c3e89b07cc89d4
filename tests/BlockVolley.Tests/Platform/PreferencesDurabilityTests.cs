using System.Diagnostics;
using System.Reflection;
using System.Text;
using BlockVolley.Platform;

namespace BlockVolley.Tests.Platform;

[Collection("Runtime")]
public sealed class PreferencesDurabilityTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh GUID gives each case a folder
    /// that no other one uses.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "blockvolley-prefs-" + Guid.NewGuid().ToString("N"));
    string PrefsPath => Path.Combine(_dir, Preferences.FileName);

    public PreferencesDurabilityTests()
    {
        Runtime.Reset();
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // The reset comes first because an open store holds its folder as in use. The path may be
        // a regular file by now, if a test failed between Block and Unblock, so both kinds are
        // looked for.
        Runtime.Reset();
        if (File.Exists(_dir)) File.Delete(_dir);
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>The folder's files but the lock that marks it in use.</summary>
    string[] StoreFiles() => Directory.GetFiles(_dir).Where(f => Path.GetFileName(f) != DataFolderLock.FileName).ToArray();

    static bool IsUnreadableLine(string line) => line.Contains("unreadable", StringComparison.Ordinal);

    [Fact]
    public void Store_survives_the_writer_being_killed_at_random_moments()
    {
        string writer = LocateWriter();
        // The fixed seed repeats the same delays on each run, but where in a write a kill lands
        // still depends on the machine's timing.
        var rng = new Random(7031);
        // 25 kills: five stores, each killed five times over, the five of a round at once (the
        // time is the writers' start-up, not their work).
        const int Stores = 5, Rounds = 5;
        var dirs = Enumerable.Range(0, Stores).Select(k => Directory.CreateDirectory(Path.Combine(_dir, "store" + k)).FullName).ToArray();
        // The counter last read back from each store, carried from round to round so that a later
        // round cannot lose an earlier one's progress unnoticed.
        var stored = new int[Stores];
        int roundsWithLeftoverTemp = 0;

        for (int round = 0; round < Rounds; round++)
        {
            // Delays are 20 to 400 ms, as the upper bound of Next is exclusive. ToArray draws them
            // here on one thread, because Random must not be shared between the tasks below.
            var kills = dirs.Select(d => (dir: d, after: rng.Next(20, 401))).ToArray();
            // RunAndKill blocks its thread nearly all the time, so LongRunning asks for a thread
            // outside the pool, which the output readers it starts need.
            var runs = kills.Select(k => Task.Factory.StartNew(() => RunAndKill(writer, k.dir, k.after), TaskCreationOptions.LongRunning)).ToArray();
            // All writers are dead before any store is opened. GetResult also rethrows a failed
            // assertion as it is, not wrapped in an AggregateException.
            var results = runs.Select(r => r.GetAwaiter().GetResult()).ToArray();
            for (int k = 0; k < Stores; k++)
            {
                var (lastPrinted, childErrors) = results[k];
                string prefs = Path.Combine(dirs[k], Preferences.FileName);
                Assert.DoesNotContain("unreadable", childErrors);
                Assert.DoesNotContain("cannot write", childErrors);
                // A temporary file still there means the kill came during a write. It is counted
                // before this process opens the store and could change what the folder holds.
                if (File.Exists(prefs + ".tmp")) roundsWithLeftoverTemp++;

                Runtime.Reset();
                Preferences.Open(dirs[k]);
                Assert.DoesNotContain(Log.Lines, IsUnreadableLine);
                Assert.Empty(Directory.GetFiles(dirs[k], "*unreadable*"));

                // The child prints a value only after its flush returned, and is killed during at most one more.
                int counter = Preferences.GetInt("counter");
                // If the writer printed 41 and died in its next flush, the file may hold 41 or 42.
                // A 40 would mean a finished flush was lost, and the value from the last round
                // guards the same way.
                int floor = Math.Max(lastPrinted, stored[k]);
                Assert.InRange(counter, floor, floor + 1);
                // Blob and float are both worked out from the counter, so a file mixing two
                // flushes fails here. A counter of 42 goes with 21 for "f".
                Assert.Equal(WriterBlob(counter), Preferences.GetString("blob"));
                Assert.Equal(counter * 0.5f, Preferences.GetFloat("f"));
                stored[k] = counter;
                // Lets the folder go again: the next round's writer takes it.
                Runtime.Reset();
            }
        }

        // More than 25 flushes over 25 runs means more than one a run on average, so the writers
        // did not merely start and die.
        Assert.True(stored.Sum() > Stores * Rounds, $"the writers got only {stored.Sum()} flushes done in {Stores * Rounds} rounds");
        Assert.True(roundsWithLeftoverTemp > 0, "no kill landed inside a write, so the test proved little");

        // A leftover temporary file from the last kill is simply overwritten by the next write.
        Runtime.Reset();
        Preferences.Open(dirs[0]);
        Preferences.SetInt("counter", stored[0] + 1);
        Preferences.FlushIfDirty();
        Assert.False(File.Exists(Path.Combine(dirs[0], Preferences.FileName) + ".tmp"));
        Runtime.Reset();
        Preferences.Open(dirs[0]);
        Assert.Equal(stored[0] + 1, Preferences.GetInt("counter"));
    }

    /// <summary>Starts the writer, lets it write for a while after its first flush, and kills it.</summary>
    static (int LastPrinted, string Errors) RunAndKill(string writerDll, string dir, int killAfterMs)
    {
        // Redirecting the streams requires UseShellExecute to be false.
        var info = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(writerDll);
        info.ArgumentList.Add(dir);
        using var child = Process.Start(info)!;
        // Drained in the background, because a child that fills the error pipe would block and
        // never reach its next flush.
        var errors = child.StandardError.ReadToEndAsync();

        // Only whole lines count: a kill can cut the last one short.
        int last = 0;
        using var firstFlush = new ManualResetEventSlim();
        // Runs beside the timed kill below and ends by itself when the child's death closes the
        // pipe and Read gives -1.
        var reader = Task.Run(() =>
        {
            var line = new StringBuilder();
            // Read goes character by character because ReadLine would also hand back an unfinished
            // last line. A "128" cut to "12" would then pass for a real counter.
            for (int c; (c = child.StandardOutput.Read()) >= 0;)
            {
                if (c != '\n') { line.Append((char)c); continue; }
                // The value is stored before the event is set, so whoever wakes from the wait
                // finds at least one printed counter.
                Volatile.Write(ref last, int.Parse(line.ToString()));
                firstFlush.Set();
                line.Clear();
            }
        });

        // The delay counts from the first flush, so a slow start-up does not use it up. After 20
        // seconds without one the child is still killed, and the assertion below fails.
        bool wrote = firstFlush.Wait(TimeSpan.FromSeconds(20));
        if (wrote) Thread.Sleep(killAfterMs);
        // Must be asked before the kill, after which the answer would say nothing. A writer that
        // ended by itself was not interrupted and proves nothing.
        bool stillRunning = !child.HasExited;
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        // Lines still in the pipe at the kill count too, so the last value is final only once the
        // reader has finished.
        reader.Wait();
        // Asserted after the kill, so that a failing run leaves no writer behind.
        Assert.True(wrote && stillRunning, $"the writer stopped or never wrote: {errors.Result}");
        return (last, errors.Result);
    }

    // Must match the writer's own blob.
    static string WriterBlob(int i) => string.Concat(Enumerable.Repeat($"{i:D8};", 500));

    static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        // The test process may be a host program other than dotnet. The variable is tried next,
        // and last the plain name, which is looked up on the PATH.
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }

    /// <summary>The writer is built beside this project (a build-order reference), in the same configuration.</summary>
    [Theory]
    [InlineData(" ", null)]
    [InlineData("\t", null)]
    [InlineData("", null)]
    [InlineData("saves/here", "saves/here")]
    public void The_data_folder_variable_is_ignored_when_blank_and_made_whole_when_relative(string value, string? relative)
    {
        string? before = Environment.GetEnvironmentVariable("BLOCKVOLLEY_DATA_DIR");
        try
        {
            Environment.SetEnvironmentVariable("BLOCKVOLLEY_DATA_DIR", null);
            string platform = DataFolderPath.Default();
            Environment.SetEnvironmentVariable("BLOCKVOLLEY_DATA_DIR", value);
            string chosen = DataFolderPath.Default();
            Assert.Equal(relative == null ? platform : Path.Combine(Environment.CurrentDirectory, relative), chosen);
            Assert.True(Path.IsPathFullyQualified(chosen), chosen);
        }
        finally { Environment.SetEnvironmentVariable("BLOCKVOLLEY_DATA_DIR", before); }
    }

    static string LocateWriter()
    {
        var tfm = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var config = typeof(PreferencesDurabilityTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        // Four steps up from the framework folder: configuration, bin, this project, then the
        // folder holding both projects.
        var testsFolder = tfm.Parent?.Parent?.Parent?.Parent;
        var dll = Path.Combine(testsFolder?.FullName ?? "", "BlockVolley.PrefsWriter", "bin", config, tfm.Name, "BlockVolley.PrefsWriter.dll");
        Assert.True(File.Exists(dll), $"BlockVolley.PrefsWriter is not built: {dll}");
        return dll;
    }

    /// <summary>
    /// Each content has to fail as a whole, so that the file is set aside and no single key is
    /// dropped. The array shows that valid JSON is not enough: the root must be an object.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x13, 0x9C, 0x80, 0x7F] },
        { "truncated JSON", "{\n  \"coins\": {\n    \"int\": 12"u8.ToArray() },
        { "a JSON array", "[{\"coins\": {\"int\": 12}}]"u8.ToArray() },
        { "an empty file", [] },
        { "a byte-order mark and nothing else", [0xEF, 0xBB, 0xBF] },
        // A damaged single value drops that key alone: PreferencesReadingTests.
    };

    [Theory]
    [InlineData("a file")]
    [InlineData("a device")]
    [InlineData("a link to nothing")]
    [InlineData("a loop of links")]
    public void A_data_folder_that_is_not_a_folder_is_said_plainly_and_left_alone(string what)
    {
        string folder = Path.Combine(_dir, "data");
        switch (what)
        {
            case "a file": File.WriteAllText(folder, "notes"); break;
            case "a device": File.CreateSymbolicLink(folder, "/dev/null"); break;
            case "a link to nothing": File.CreateSymbolicLink(folder, Path.Combine(_dir, "gone")); break;
            default:
                File.CreateSymbolicLink(folder, Path.Combine(_dir, "other"));
                File.CreateSymbolicLink(Path.Combine(_dir, "other"), folder);
                break;
        }

        Preferences.Open(folder);
        Preferences.SetInt("coins", 5);
        Preferences.FlushIfDirty();

        var line = Assert.Single(Log.Lines);
        Assert.StartsWith($"error: preferences: the data folder {folder} is {what}, not a folder", line);
        Assert.Equal($"the data folder is {what}, not a folder", Preferences.NotKeptReason);
        if (what == "a file") Assert.Equal("notes", File.ReadAllText(folder));
        if (what == "a link to nothing") Assert.False(Directory.Exists(Path.Combine(_dir, "gone")));
    }

    [Fact]
    public void A_file_that_cannot_be_read_at_all_is_left_as_it_is_and_never_written_over()
    {
        const string original = "{\"coins\": {\"int\": 700}}";
        File.WriteAllText(PrefsPath, original);
        // Another program holding the file shut (a sync client, or a run as another user whose
        // file this user has no rights to) makes the read fail while the file itself is whole.
        using (new FileStream(PrefsPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Preferences.Open(_dir);

            var line = Assert.Single(Log.Lines);
            Assert.Contains("cannot read", line);
            Assert.Contains("progress will not be kept", line);
            Assert.Equal("preferences.json cannot be read", Preferences.NotKeptReason);
            // The store now has 5 in memory while the file holds 700. A flush that wrote would
            // destroy progress that was only out of reach for a moment.
            Preferences.SetInt("coins", 5);
            Preferences.FlushIfDirty();
        }
        // Neither a temporary file nor a copy set aside may appear, since nothing is known to be
        // wrong with the content.
        Assert.Equal([PrefsPath], StoreFiles());
        Assert.Equal(original, File.ReadAllText(PrefsPath));

        Runtime.Reset();
        Preferences.Open(_dir);
        Assert.Equal(700, Preferences.GetInt("coins"));
        Assert.Null(Preferences.NotKeptReason);
    }

    [Theory, MemberData(nameof(UnreadableFiles))]
    public void Unreadable_file_is_kept_aside_and_the_store_starts_over(string what, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);

        Preferences.Open(_dir);

        Assert.False(Preferences.HasKey("coins"), what);
        var line = Assert.Single(Log.Lines);
        Assert.True(IsUnreadableLine(line), line);
        // The only file left is not at the preferences path, so the bad one was moved and not
        // copied. Its bytes and its name in the log let a user recover it.
        var aside = Assert.Single(StoreFiles());
        Assert.NotEqual(PrefsPath, aside);
        Assert.Contains(Path.GetFileName(aside), line);
        Assert.Equal(content, File.ReadAllBytes(aside));

        Preferences.SetInt("coins", 40);
        Preferences.FlushIfDirty();
        Runtime.Reset();
        Preferences.Open(_dir);
        // The flush made a good file at the usual path, so the second start has nothing to report
        // and the file set aside stays untouched.
        Assert.Empty(Log.Lines);
        Assert.Equal(40, Preferences.GetInt("coins"));
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    public enum Obstacle { DataFolderIsAFile, PreferencesFileIsAFolder }

    [Theory]
    [InlineData(Obstacle.DataFolderIsAFile)]
    [InlineData(Obstacle.PreferencesFileIsAFolder)]
    public void Failed_write_keeps_values_in_memory_logs_once_per_outage_and_retries(Obstacle obstacle)
    {
        Preferences.Open(_dir);
        // The second outage shows that a successful write arms the message again. Over six failed
        // flushes the log gains two "cannot write" lines, one for each outage.
        for (int outage = 1; outage <= 2; outage++)
        {
            Block(obstacle);
            Preferences.SetInt("coins", outage * 100);
            Preferences.SetString("name", "outage " + outage);
            for (int frame = 0; frame < 3; frame++) Preferences.FlushIfDirty();

            Assert.True(Preferences.IsDirty);
            Assert.Equal(outage * 100, Preferences.GetInt("coins"));
            Assert.Equal(outage, Log.Lines.Count(l => l.Contains("cannot write")));
            Assert.Contains("cannot write", Log.Lines[^1]);
            Assert.NotNull(Preferences.NotKeptReason);

            Unblock(obstacle);
            // Nothing is set again before this flush: the values that failed to be written must
            // still be waiting in memory.
            Preferences.FlushIfDirty();
            Assert.False(Preferences.IsDirty);
            Assert.Null(Preferences.NotKeptReason);
            Assert.Equal(outage, Log.Lines.Count(l => l.Contains("written again")));
            Assert.Equal([PrefsPath], StoreFiles());
        }

        Runtime.Reset();
        Preferences.Open(_dir);
        Assert.Equal(200, Preferences.GetInt("coins"));
        Assert.Equal("outage 2", Preferences.GetString("name"));
        Assert.Empty(Log.Lines);
    }

    void Block(Obstacle obstacle)
    {
        if (obstacle == Obstacle.DataFolderIsAFile)
        {
            Directory.Delete(_dir, recursive: true);
            File.WriteAllText(_dir, "not a folder");
        }
        else
        {
            // File.Delete does nothing when the file is missing, so this also works before the
            // first successful write.
            File.Delete(PrefsPath);
            Directory.CreateDirectory(PrefsPath);
        }
    }

    void Unblock(Obstacle obstacle)
    {
        // Only the obstacle goes. The folder is not made again here, so the next flush has to
        // create it.
        if (obstacle == Obstacle.DataFolderIsAFile) File.Delete(_dir);
        else Directory.Delete(PrefsPath);
    }

    [Fact]
    public void Float_that_is_not_a_number_neither_breaks_writes_nor_the_file()
    {
        Preferences.Open(_dir);
        // JSON has no number literal for NaN or infinity, so a plain number write would fail and
        // take "coins" down with it.
        Preferences.SetFloat("nan", float.NaN);
        Preferences.SetFloat("inf", float.PositiveInfinity);
        Preferences.SetInt("coins", 7);
        Preferences.FlushIfDirty();
        Assert.False(Preferences.IsDirty);

        Runtime.Reset();
        Preferences.Open(_dir);
        Assert.Empty(Log.Lines);
        Assert.True(float.IsNaN(Preferences.GetFloat("nan")));
        Assert.Equal(float.PositiveInfinity, Preferences.GetFloat("inf"));
        Assert.Equal(7, Preferences.GetInt("coins"));
    }
}
