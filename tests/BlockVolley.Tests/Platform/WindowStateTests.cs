/*
 * Saves and loads the window's state in a temporary folder of each test's own. A good state must
 * survive the round trip, a bad file must give null and one warning, and a missing file must give
 * null in silence. The constructor resets the statics first, since two tests look at Log.Lines.
 */
using BlockVolley.Platform;

namespace BlockVolley.Tests.Platform;

/// <summary>The desktop window's size, place and full-screen state, kept between runs; a bad file is told and ignored.</summary>
[Collection("Runtime")]
public sealed class WindowStateTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "blockvolley-window-" + Guid.NewGuid().ToString("N"));

    public WindowStateTests()
    {
        GameStatics.ResetAll();
        Log.EchoToConsole = false;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // A folder that can't be deleted because of an IOException is left behind and doesn't fail
        // the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_saved_state_comes_back_as_it_was()
    {
        // A negative X is valid: a screen to the left of the main one has such coordinates.
        var state = new WindowState(-1700, 40, 610, 1085, FullScreen: true);
        Assert.True(state.Save(_dir));
        Assert.Equal(state, WindowState.Load(_dir));
        Assert.False(File.Exists(Path.Combine(_dir, WindowState.FileName + ".tmp")));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{ "X": 0, "Y": 0, "Width": 0, "Height": 0, "FullScreen": false }""")]
    [InlineData("""{ "X": 0, "Y": 0, "Width": 540, "Height": 99999, "FullScreen": false }""")]
    [InlineData("""{ "X": 9000000, "Y": 0, "Width": 540, "Height": 960, "FullScreen": false }""")]
    [InlineData("""{ "X": 0, "Y": 0, "Width": "wide", "Height": 960 }""")]
    [InlineData("null")]
    public void A_file_no_window_could_come_from_is_logged_and_ignored(string text)
    {
        File.WriteAllText(Path.Combine(_dir, WindowState.FileName), text);
        Assert.Null(WindowState.Load(_dir));
        Assert.Single(Log.Lines, l => l.StartsWith("warning: " + WindowState.FileName));
    }

    [Fact]
    public void No_file_is_a_first_run_and_says_nothing()
    {
        Assert.Null(WindowState.Load(_dir));
        Assert.Empty(Log.Lines);
    }
}
