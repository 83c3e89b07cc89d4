using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Screens.Notice;

namespace BlockVolley.Tests.Platform;

/// <summary>Two copies of the game on one data folder: the second must not write its older progress over the first's.</summary>
[Collection("Runtime")]
public sealed class SecondCopyTests : IDisposable
{
    readonly DataFolder _data = new();
    string LockPath => Path.Combine(_data.Dir, DataFolderLock.FileName);
    public void Dispose() => _data.Dispose();

    /// <summary>What the first copy holds while it runs (another process there; the same system lock here).</summary>
    FileStream HoldLikeAFirstCopy() => new(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    [Fact]
    public void A_running_game_holds_its_data_folder_and_lets_it_go_when_it_closes()
    {
        var host = _data.WithKeys(("b", "{\"int\": 4}")).BootBuiltIn();

        Assert.Throws<IOException>(HoldLikeAFirstCopy);
        Assert.Null(Preferences.NotKeptReason);

        host.Quit();
        Runtime.Reset();
        using var next = HoldLikeAFirstCopy();
    }

    [Fact]
    public void A_second_copy_shows_the_progress_says_it_keeps_nothing_and_never_writes_over_the_first()
    {
        string original = "{\n  \"b\": {\"int\": 4},\n  \"3\": {\"int\": 2}\n}";
        _data.WithPrefs(original);
        string firstLog = Path.Combine(_data.Dir, "blockvolley.log");
        File.WriteAllText(firstLog, "the first copy's log\n");
        using (HoldLikeAFirstCopy())
        {
            var host = _data.BootBuiltIn();
            // The first copy's log stays where it is, as it is: this copy writes one of its own.
            Assert.Equal("the first copy's log\n", File.ReadAllText(firstLog));
            Assert.False(File.Exists(Log.EarlierRunPath(firstLog, 1)));
            Assert.Contains("another copy of the game is using", File.ReadAllText(Path.Combine(_data.Dir, GameApp.AnotherCopyLog)));

            Assert.Equal(4, GameControll.levelPlaying);
            Assert.Equal(2, Preferences.GetInt("3"));
            Assert.Contains("another copy", Preferences.NotKeptReason);
            Assert.True(ProgressNotice.instance!.panel.activeSelf);
            Assert.Single(host.LogLines, l => l.StartsWith("error: preferences: another copy of the game is using", StringComparison.Ordinal));

            Preferences.SetInt("b", 9);
            host.Frames(2);
            host.Quit();
            Assert.Equal(original, File.ReadAllText(_data.PrefsPath));
        }
        Runtime.Reset();

        // Once the first copy is gone, a new start takes the folder and keeps progress again.
        var after = _data.BootBuiltIn();
        Assert.Null(Preferences.NotKeptReason);
        Preferences.SetInt("b", 5);
        after.Frames(1);
        Assert.Contains("\"int\": 5", File.ReadAllText(_data.PrefsPath));
    }

    [Fact]
    public void A_data_folder_deleted_while_the_game_runs_is_made_again_at_the_next_write_and_held_again()
    {
        var host = _data.WithKeys(("b", "{\"int\": 4}")).BootBuiltIn();
        Directory.Delete(_data.Dir, recursive: true);

        Preferences.SetInt("b", 6);
        host.Frame();

        Assert.Contains("\"int\": 6", File.ReadAllText(_data.PrefsPath));
        Assert.Throws<IOException>(HoldLikeAFirstCopy);
        Assert.Null(Preferences.NotKeptReason);
        Assert.Single(host.LogLines, l => l.StartsWith("warning: preferences: ", StringComparison.Ordinal) && l.Contains("was deleted while the game ran"));
    }

    [Fact]
    public void A_copy_that_took_the_folder_after_it_was_deleted_is_never_written_over()
    {
        var host = _data.WithKeys(("b", "{\"int\": 4}")).BootBuiltIn();
        Directory.Delete(_data.Dir, recursive: true);

        // Another copy starts now, makes the folder afresh, takes it and keeps its own progress there.
        Directory.CreateDirectory(_data.Dir);
        using var other = HoldLikeAFirstCopy();
        string theirs = "{\n  \"ballSkinsOwned\": {\"text\": \"nova\"}\n}";
        File.WriteAllText(_data.PrefsPath, theirs);

        Preferences.SetInt("b", 6);
        host.Frames(3);

        Assert.Equal(theirs, File.ReadAllText(_data.PrefsPath));
        Assert.Contains("another copy", Preferences.NotKeptReason);
        Assert.True(ProgressNotice.instance!.panel.activeSelf);
        Assert.Single(host.LogLines, l => l.StartsWith("error: preferences: ", StringComparison.Ordinal) && l.Contains("another copy of the game holds it now"));
        host.Quit();
        Assert.Equal(theirs, File.ReadAllText(_data.PrefsPath));
    }
}
