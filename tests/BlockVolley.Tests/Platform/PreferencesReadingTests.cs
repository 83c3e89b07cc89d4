/*
 * Boots the whole game on data folders that are damaged, blocked or taken away, and checks what
 * the preferences store keeps, logs and shows. The state on disk is arranged first, because the
 * boot is what reads it; frames are then run so that the store can try to write, and disk, log and
 * notice are compared. The store, log and notice are static, so the tests share the "Runtime"
 * collection and do not run in parallel with one another. xUnit makes a new instance for each
 * case, so each has its own data folder.
 */
using System.Diagnostics;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Screens.Notice;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Platform;

/// <summary>The store reads what it can of a damaged file, and the game starts on it through the real boot.</summary>
[Collection("Runtime")]
public sealed class PreferencesReadingTests : IDisposable
{
    readonly DataFolder _data = new();
    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Each row is a description and the JSON put in as the value of "coins". All of them are
    /// well-formed JSON, so the file still parses as a whole and only that one value is wrong.
    /// </summary>
    public static TheoryData<string, string> DamagedValues => new()
    {
        { "a text where an int belongs", "{\"int\": \"twelve\"}" },
        { "a fraction", "{\"int\": 2.5}" },
        { "an int past int's range", "{\"int\": 1e20}" },
        { "a null int", "{\"int\": null}" },
        { "an unknown type", "{\"bool\": true}" },
        { "two values", "{\"int\": 1, \"text\": \"a\"}" },
        { "no type at all", "12" },
        { "a float that is not a number", "{\"float\": \"soon\"}" },
        { "a text that is a number", "{\"text\": 5}" },
    };

    [Theory, MemberData(nameof(DamagedValues))]
    public void A_single_damaged_value_drops_that_key_alone_and_the_unlock_is_kept(string what, string damaged)
    {
        // The damaged entry stands between two good ones, so finding "3" afterwards shows that
        // reading went on past the drop.
        var original = "{\n  \"b\": {\"int\": 3},\n  \"coins\": " + damaged + ",\n  \"3\": {\"int\": 2}\n}";
        var host = _data.WithPrefs(original).BootBuiltIn();

        Assert.Equal(3, GameControll.levelPlaying);
        Assert.Equal(2, Preferences.GetInt("3"));
        Assert.False(Preferences.HasKey("coins"), what);
        Assert.Single(host.LogLines, l => l.Contains("key \"coins\" dropped"));
        Assert.DoesNotContain(host.LogLines, l => l.Contains("unreadable"));
        // The file as it was is kept beside the store, so a dropped value can still be recovered
        // from the copy.
        var copy = Assert.Single(Directory.GetFiles(_data.Dir, "*.damaged-*"));
        Assert.Equal(original, File.ReadAllText(copy));

        // The next start reads a clean file: nothing is dropped again.
        host.Quit();
        // The static state is reset and the store opened without the game, so the values below
        // must come from disk and the empty log speaks for this read alone.
        Runtime.Reset();
        Preferences.Open(_data.Dir);
        Assert.Empty(Log.Lines);
        Assert.Equal(3, Preferences.GetInt("b"));
        Assert.False(Preferences.HasKey("coins"));
    }

    [Fact]
    public void A_byte_order_mark_and_a_key_written_twice_are_read()
    {
        // UTF8Encoding(true) makes WriteAllText put the mark EF BB BF in front; the next check
        // proves that the file really starts with it.
        File.WriteAllText(_data.PrefsPath, "{\"b\": {\"int\": 2}, \"4\": {\"int\": 1}, \"b\": {\"int\": 3}}", new System.Text.UTF8Encoding(true));
        Assert.Equal(0xEF, File.ReadAllBytes(_data.PrefsPath)[0]);

        var host = _data.BootBuiltIn();

        // "b" is 2 and then 3 in the file: the later one counts.
        Assert.Equal(3, GameControll.levelPlaying);
        Assert.Equal(1, Preferences.GetInt("4"));
        Assert.Single(host.LogLines, l => l.Contains("\"b\" is written twice"));
        Assert.DoesNotContain(host.LogLines, l => l.Contains("unreadable") || l.Contains("dropped"));
    }

    /// <summary>
    /// Each defeats a plain read differently: a folder cannot be opened as a file, a pipe waits for
    /// a writer, /dev/zero never ends and /dev/null is empty at once.
    /// </summary>
    public enum Obstacle { Folder, Pipe, EndlessDevice, EmptyDevice }

    [Theory]
    [InlineData(Obstacle.Folder)]
    [InlineData(Obstacle.Pipe)]
    [InlineData(Obstacle.EndlessDevice)]
    [InlineData(Obstacle.EmptyDevice)]
    public void A_preferences_path_that_is_not_a_file_is_left_alone_and_the_game_plays_in_memory(Obstacle obstacle)
    {
        if (obstacle != Obstacle.Folder && !OperatingSystem.IsLinux()) return; // pipes and device links as set up here are Linux's
        var path = _data.PrefsPath;
        switch (obstacle)
        {
            case Obstacle.Folder: Directory.CreateDirectory(path); break;
            // The pipe must exist before the entries are listed and the boot starts, hence the
            // wait.
            case Obstacle.Pipe: Process.Start("mkfifo", path)!.WaitForExit(); break;
            case Obstacle.EndlessDevice: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case Obstacle.EmptyDevice: File.CreateSymbolicLink(path, "/dev/null"); break;
        }
        var entriesBefore = Directory.GetFileSystemEntries(_data.Dir);

        // A pipe read for its content would block here until a writer came.
        HeadlessHost? host = null;
        // The boot gets a thread of its own so that a hang becomes a failed Join; as a background
        // thread it cannot keep the test process alive.
        var boot = new Thread(() => { host = _data.BootBuiltIn(); host.Frames(30); }) { IsBackground = true };
        boot.Start();
        Assert.True(boot.Join(TimeSpan.FromSeconds(20)), "start-up blocked on the preferences path");
        Assert.NotNull(host);

        Assert.Single(host.LogLines, l => l.Contains("not a file") && l.Contains("progress will not be kept"));
        Assert.Equal(1, GameControll.levelPlaying);
        Assert.NotEmpty(LiveBlocks());
        Assert.NotNull(Preferences.NotKeptReason);
        Assert.True(ProgressNotice.instance!.panel.activeInHierarchy);
        Assert.Contains("PROGRESS WILL NOT BE KEPT", ProgressNotice.instance.txtNotice.text);

        // Progress made in memory is not written over it, nor beside it.
        Preferences.SetInt("b", 5);
        // Both the frames and the quit are occasions to write, so both come before the folder is
        // compared.
        host.Frames(2);
        host.Quit();
        // Logs and the lock file are the game's own and may appear; any other new entry, such as a
        // damaged copy, fails the test.
        Assert.Equal(entriesBefore, Directory.GetFileSystemEntries(_data.Dir).Where(e => !e.EndsWith(".log") && Path.GetFileName(e) != DataFolderLock.FileName));
        Assert.Equal(obstacle == Obstacle.Folder, Directory.Exists(path));
        // Still being a link shows that no regular file was put in its place.
        if (obstacle is Obstacle.EndlessDevice or Obstacle.EmptyDevice) Assert.NotNull(new FileInfo(path).LinkTarget);
    }

    public enum Unwritable { FolderCannotBeMade, FolderVanishesDuringPlay }

    [Theory]
    [InlineData(Unwritable.FolderCannotBeMade)]
    [InlineData(Unwritable.FolderVanishesDuringPlay)]
    public void A_data_folder_that_cannot_be_written_plays_on_says_so_once_and_shows_it(Unwritable how)
    {
        // A regular file where a folder must be: even root cannot write there.
        string dataDir = _data.Dir;
        if (how == Unwritable.FolderCannotBeMade)
        {
            // This delete is not recursive, so it relies on the folder still being empty.
            Directory.Delete(_data.Dir);
            File.WriteAllText(_data.Dir, "in the way");
            dataDir = Path.Combine(_data.Dir, "blockvolley");
        }
        var host = new HeadlessHost(new GameOptions { DataDirectory = dataDir, Seed = 1 });
        host.Frames(3);
        if (how == Unwritable.FolderVanishesDuringPlay)
        {
            // Before the folder goes, progress is being kept and no notice shows, so what is found
            // later comes from the loss.
            Assert.Null(Preferences.NotKeptReason);
            Assert.False(ProgressNotice.instance!.panel.activeSelf);
            Directory.Delete(_data.Dir, recursive: true);
            File.WriteAllText(_data.Dir, "in the way");
        }

        // Several turns give a repeated message the chance to appear; the single-line check below
        // would mean little after one.
        for (int turn = 0; turn < 3; turn++)
        {
            Assert.True(host.RunUntil(() => Gc.endTurn, 30));
            host.ShootAt(Gc.posBallFirst + new System.Numerics.Vector2(0.5f, 4f));
            Assert.True(host.RunUntil(() => Gc.ballEnd, 40));
        }

        Assert.Single(host.LogLines, l => l.Contains("progress will not be kept"));
        Assert.Equal("the data folder cannot be written to", Preferences.NotKeptReason);
        Assert.True(ProgressNotice.instance!.panel.activeInHierarchy);
        // The unsaved changes stay marked as waiting, which lets a later write still carry them.
        Assert.True(Preferences.IsDirty);
    }

    [Fact]
    public void The_notice_goes_when_the_folder_can_be_written_again()
    {
        File.Delete(_data.PrefsPath);
        var host = _data.BootBuiltIn();
        Directory.Delete(_data.Dir, recursive: true);
        File.WriteAllText(_data.Dir, "in the way");
        // The changed value gives the store something to write, and the failure of that write
        // brings up the notice.
        Preferences.SetInt("coins", 7);
        host.Frames(2);
        Assert.True(ProgressNotice.instance!.panel.activeSelf);

        // Removing the blocking file leaves no folder at all, so the next write has to make it
        // again. The value goes from 7 to 8 so that there is a change to write.
        File.Delete(_data.Dir);
        Preferences.SetInt("coins", 8);
        host.Frames(2);
        Assert.False(ProgressNotice.instance.panel.activeSelf);
        Assert.Contains(host.LogLines, l => l.Contains("is written again"));
        Assert.True(File.Exists(_data.PrefsPath));
    }
}
