/*
 * Boots a recorded level, makes the game throw through Engine.Input.DeveloperFault, and passes the
 * caught exception to GameApp.ReportCrash, whose report file is then loaded as a replay. The fault
 * is an input event, so it is recorded in the replay's frames with the other input and comes again
 * when ReplayVerify runs them. Two tests share CrashInTheThirdVolley: one verifies the replay as
 * it is, the other takes the fault out first. The last one crashes while another replay is being
 * watched and checks both the report and the saved preferences.
 */
using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Replays;
using BlockVolley.Tests.Platform;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Replays;

/// <summary>A crash report carries the replay of the attempt it stopped, and that replay fails again in the same frame.</summary>
[Collection("Runtime")]
public sealed class CrashReplayTests : IDisposable
{
    readonly DataFolder _data = new();
    public void Dispose() => _data.Dispose();

    /// <summary>Two volleys, then the game fails in the middle of the third; the report it wrote.</summary>
    string CrashInTheThirdVolley()
    {
        var host = _data.Boot(new[] { Recorded.Level }, new[] { 5 });
        for (int t = 0; t < 2; t++)
        {
            Assert.True(RunTurn(host));
            // Aims to the right of the first ball's position on the first pass and to the left on
            // the second.
            host.ShootAt(Gc.posBallFirst + new Vector2(t == 0 ? 1 : -1, 2));
        }
        // The second volley has to finish before the third shot, which leaves two complete turns
        // for the tests to count.
        Assert.True(RunTurn(host));
        host.ShootAt(Gc.posBallFirst + new Vector2(0.3f, 2));
        // Lets the third volley get under way; the fault set after these frames then throws out of
        // the next Frame call.
        host.Frames(20);
        Engine.Input.DeveloperFault("a fault in the middle of a volley");
        var error = Assert.Throws<InvalidOperationException>(host.Frame);
        var outcome = GameApp.ReportCrash(error);
        Assert.NotNull(outcome.ReportPath);
        return outcome.ReportPath!;
    }

    [Fact]
    public void The_replay_in_a_crash_report_fails_again_in_the_frame_the_game_failed_in()
    {
        string report = CrashInTheThirdVolley();
        string text = File.ReadAllText(report);
        Assert.Contains("--replay", text);
        Assert.Contains(ReplayFiles.BeginMarker, text);

        var replay = ReplayFiles.Load(report);
        Assert.Equal(OutcomeKind.Crashed, replay.Outcome.Kind);
        Assert.Equal("InvalidOperationException: a fault in the middle of a volley", replay.Outcome.Error);
        // The third volley was shot but did not finish, so it is not among the turns.
        Assert.Equal(2, replay.Turns.Count);

        var result = ReplayVerify.Run(replay);
        Assert.Equal(ReplayStatus.CrashedAgain, result.Status);
        Assert.True(result.Matched, result.Line);
        // The run must stop on the last recorded frame, neither sooner nor later.
        Assert.Equal(replay.FrameCount, result.Frames);
        Assert.Equal(2, result.Turns);
    }

    [Fact]
    public void Once_the_crash_no_longer_comes_the_replay_says_it_did_not_fail()
    {
        var replay = ReplayFiles.Load(CrashInTheThirdVolley());
        // As a build that mended the fault would play it: the same input, and no failure.
        var reader = new FrameStream.Reader(replay.Frames, replay.FrameCount, replay.State.Frame.ViewWidth, replay.State.Frame.ViewHeight);
        var writer = new FrameStream.Writer();
        writer.Begin(replay.State.Frame.ViewWidth, replay.State.Frame.ViewHeight);
        var frame = new FrameStream.Frame();
        while (reader.More)
        {
            reader.Next(ref frame);
            // Only the fault event goes; the time step, view size and other events are copied as
            // read. One frame is written for each one read, so replay.FrameCount still fits the
            // new bytes, and the recorded outcome is still a crash, which is what the clean run
            // now differs from.
            frame.Events.RemoveAll(e => e.Kind == InputKind.Fault);
            writer.Frame(frame.Delta, frame.ViewWidth, frame.ViewHeight, frame.Events);
        }
        replay.Frames = writer.ToArray();

        var result = ReplayVerify.Run(replay);
        Assert.Equal(ReplayStatus.Differs, result.Status);
        Assert.Contains("did not fail", result.Line);
    }

    [Fact]
    public void A_crash_while_a_replay_is_watched_carries_that_replay_and_leaves_the_players_progress_as_it_was()
    {
        var host = _data.Boot(new[] { Recorded.Level }, new[] { 5 });
        Recorded.PlayToEnd(host);
        var replay = Recorded.Kept(ReplayMode.Level, 1);
        // Set after the replay was kept and before the watch starts, so 1234 is the player's own
        // value, which the crash must leave alone.
        Preferences.SetInt("txtCoin", 1234);
        host.Frame();
        ReplayWatch.Request(replay);
        host.Frames(30);
        Assert.NotNull(ReplayWatch.Current);
        Engine.Input.DeveloperFault("a fault while watching");
        var error = Assert.Throws<InvalidOperationException>(host.Frame);
        var outcome = GameApp.ReportCrash(error);
        // Shut down before the preferences file is read, so the last check sees what the game
        // finally leaves on disk and not only the value in memory.
        GameApp.Shutdown();

        // Both replays are written out and compared as bytes, which covers everything the format
        // stores.
        Assert.Equal(ReplayFormat.Write(replay), ReplayFormat.Write(ReplayFiles.Load(outcome.ReportPath!)));
        Assert.Equal(1234, Preferences.GetInt("txtCoin"));
        Assert.Contains("1234", File.ReadAllText(_data.PrefsPath));
    }
}
