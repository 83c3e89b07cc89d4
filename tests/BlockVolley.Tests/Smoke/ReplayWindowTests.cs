using BlockVolley.Replays;
using BlockVolley.Tests.Replays;
using Xunit.Abstractions;

namespace BlockVolley.Tests.Smoke;

/// <summary>--replay in the real window: the replay plays in the play scene under its watch bar, and matches as it does headless.</summary>
[Collection("Runtime")]
public sealed class ReplayWindowTests : IDisposable
{
    readonly ITestOutputHelper _out;
    readonly string _dir = Directory.CreateTempSubdirectory("blockvolley-replay-window-").FullName;

    public ReplayWindowTests(ITestOutputHelper output) => _out = output;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void A_replay_given_on_the_command_line_plays_in_the_window_to_its_end()
    {
        var (replay, _) = Recorded.Won();
        string file = Path.Combine(_dir, "won.bvr"), shot = Path.Combine(_dir, "shot.png");
        ReplayFiles.Save(file, replay);

        var r = DesktopProcess.Run("--data-dir", _dir, "--replay", file, "--screenshot", shot, "--frames", (replay.FrameCount + 60).ToString());
        _out.WriteLine(r.StdErr);

        Assert.Equal(0, r.ExitCode);
        Assert.Contains("replay: watching level 1", r.StdErr);
        Assert.Contains("replay: level 1: every turn matched", r.StdErr);
        var pic = Png.Decode(File.ReadAllBytes(shot));
        // The watch bar's red edge runs across the bottom of the view.
        int edge = (int)(pic.Height * (1 - BlockVolley.Screens.Watch.WatchPanel.Height / 1920f));
        bool red = Enumerable.Range(edge - 3, 7).Any(y => pic.At(pic.Width / 2, y) is (> 150, < 120, _));
        Assert.True(red, $"no red edge about row {edge} of {pic.Width}x{pic.Height}");
    }
}
