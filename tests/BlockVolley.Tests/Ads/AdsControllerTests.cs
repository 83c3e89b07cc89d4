/*
 * Drives the rewarded video wrapper in a headless game, with a scripted video standing where the
 * ad network would be. Each test boots a small level, which already asks for one load, and those
 * that raise notifications do so through Video. A notification is held until the main loop runs,
 * so a test raises it, steps the host by a frame or more, and only then reads the log, the load
 * count or what its listeners heard.
 */
using BlockVolley.Ads;
using BlockVolley.Platform;
using BlockVolley.Platform.Ads;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Ads;

/// <summary>The wrapper around the rewarded video: its request, its log lines, its reloads, and the main loop.</summary>
[Collection("Runtime")]
public class AdsControllerTests
{
    static HeadlessHost Boot() => StartOne(LevelText(EmptyRow, "0 0 0 0 1:5 0 0 0 0"), 1);

    [Fact]
    public void The_first_video_is_asked_for_at_start_with_the_request_in_its_order()
    {
        Boot();
        Assert.Equal(1, Video.Loads);
        Assert.Equal(AdSettings.Default.UnitId, Video.LastUnitId);
        var r = Video.LastRequest!;
        Assert.Equal(new[] { "SIMULATOR", AdSettings.Default.DeviceId }, r.TestDevices);
        Assert.Equal(new[] { "game" }, r.Keywords);
        Assert.False(r.TagForChildDirectedTreatment);
        Assert.Equal(new[] { new KeyValuePair<string, string>("color_bg", "9B30FF") }, r.Extras);
        Assert.Same(RewardBasedVideoAd.Instance, AdsController.instance!.rewardBasedVideo);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the act that raises the notification, and
    /// the exact log line expected. Opening and started share one act because a single Show raises
    /// both.
    /// </summary>
    public static TheoryData<string, Action<ScriptedVideo>, string> Notifications => new()
    {
        { "loaded", v => v.Ready(), "HandleRewardBasedVideoLoaded event received" },
        { "failed", v => v.Fail("No fill"), "HandleRewardBasedVideoFailedToLoad event received with message: No fill" },
        { "opening", v => v.Show(), "HandleRewardBasedVideoOpened event received" },
        { "started", v => v.Show(), "HandleRewardBasedVideoStarted event received" },
        { "rewarded", v => v.Reward("diamonds", 7), "HandleRewardBasedVideoRewarded event received for 7 diamonds" },
        { "closed", v => v.Close(), "HandleRewardBasedVideoClosed event received" },
        { "left", v => v.LeaveApp(), "HandleRewardBasedVideoLeftApplication event received" },
    };

    [Theory]
    [MemberData(nameof(Notifications))]
    public void Each_notification_writes_its_own_log_line_on_the_next_frame(string name, Action<ScriptedVideo> raise, string line)
    {
        var host = Boot();
        raise(Video);
        // Raising only queues the notification; the line may not appear until the frame below
        // delivers it.
        Assert.DoesNotContain(line, host.LogLines);
        host.Frame();
        // An exact count, so a handler subscribed twice would fail here where a plain Contains
        // would pass.
        Assert.True(host.LogLines.Count(l => l == line) == 1, $"{name}: expected \"{line}\" once");
    }

    [Fact]
    public void Every_closed_video_asks_for_exactly_one_new_load_rewarded_or_not()
    {
        var host = Boot();
        for (int i = 0; i < 3; i++)
        {
            Video.Ready();
            host.Frame();
            AdsController.instance!.ShowRewardBasedVideo();
            // The middle round closes without a reward, to show that the reload hangs on the close
            // and not on the reward.
            if (i != 1) Video.Reward();
            Video.Close();
            host.Frames(2);
            // Boot made load 1, so the rounds must end at 2, 3 and 4; a reload on both reward and
            // close would overshoot.
            Assert.Equal(i + 2, Video.Loads);
        }
        // The new load is asked for before the closed line is written.
        Assert.EndsWith("HandleRewardBasedVideoClosed event received", host.LogLines.Last(l => l.StartsWith("HandleRewardBasedVideo")));
    }

    [Fact]
    public void A_failed_load_is_only_logged_and_a_show_without_a_video_only_says_it_is_not_ready()
    {
        var host = Boot();
        Video.Fail("Network error");
        // Several frames pass so that a retry after the failure would have time to show up in
        // Loads, which must stay at 1.
        host.Frames(5);
        AdsController.instance!.ShowRewardBasedVideo();
        Assert.Equal(1, Video.Loads);
        Assert.Equal(0, Video.Shows);
        Assert.Contains("Reward based video ad is not ready yet", host.LogLines);
    }

    [Fact]
    public void A_notification_raised_on_another_thread_reaches_its_listeners_on_the_main_loop()
    {
        var host = Boot();
        int mainThread = Environment.CurrentManagedThreadId;
        var heardOn = new List<int>();
        RewardBasedVideoAd.Instance.OnAdRewarded += (_, _) => heardOn.Add(Environment.CurrentManagedThreadId);
        var video = Video;
        // Four threads raising 25 rewards each give the 100 expected below.
        var raisers = Enumerable.Range(0, 4).Select(_ => new Thread(() => { for (int i = 0; i < 25; i++) video.Reward(); })).ToArray();
        foreach (var t in raisers) t.Start();
        foreach (var t in raisers) t.Join();
        // The threads have all been joined, so an empty list proves that nothing was delivered on
        // them. The list needs no lock as long as delivery stays on the main loop.
        Assert.Empty(heardOn);
        host.Frame();
        // One frame must drain the whole queue, not just one notification.
        Assert.Equal(100, heardOn.Count);
        Assert.All(heardOn, t => Assert.Equal(mainThread, t));
    }

    [Fact]
    public void A_listener_that_throws_does_not_keep_the_next_one_from_hearing()
    {
        var host = Boot();
        bool heard = false;
        // The throwing listener is added first on purpose: a plain multicast invoke would stop at
        // its exception and never reach the second. The exception must end up as an error line in
        // the log instead of escaping from the frame.
        RewardBasedVideoAd.Instance.OnAdLoaded += (_, _) => throw new InvalidOperationException("boom");
        RewardBasedVideoAd.Instance.OnAdLoaded += (_, _) => heard = true;
        Video.Ready();
        host.Frame();
        Assert.True(heard);
        Assert.Contains(host.LogLines, l => l.StartsWith("error: rewarded video listener") && l.Contains("boom"));
    }
}
