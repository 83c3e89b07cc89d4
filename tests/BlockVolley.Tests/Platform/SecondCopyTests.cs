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
        using (HoldLikeAFirstCopy())
        {
            var host = _data.BootBuiltIn();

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
}
