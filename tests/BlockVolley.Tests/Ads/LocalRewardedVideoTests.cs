using BlockVolley.Ads;
using BlockVolley.Platform;
using BlockVolley.Platform.Ads;
using BlockVolley.Platform.UI;
using BlockVolley.Screens.Video;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Ads;

/// <summary>The desktop's stand-in service and its break, in the running game.</summary>
[Collection("Runtime")]
public class LocalRewardedVideoTests
{
    const string Loaded = "HandleRewardBasedVideoLoaded event received";
    const string Rewarded = "HandleRewardBasedVideoRewarded event received for 50 coins";
    const string Closed = "HandleRewardBasedVideoClosed event received";

    static HeadlessHost Boot(AdSettings settings) =>
        StartOne(LevelText(EmptyRow, "0 0 0 0 1:5 0 0 0 0"), 1, () => AdSettings.Current = settings, standIn: true);

    static LocalRewardedVideo StandIn => (LocalRewardedVideo)RewardBasedVideoAd.Instance.Service!;
    /// <summary>
    /// Looks the canvas up at each use, so it belongs to the game now running and not to one an
    /// earlier test booted.
    /// </summary>
    static VideoBreak Break => Engine.Find("VideoBreakCanvas")!.GetComponent<VideoBreak>()!;
    static Button CloseButton => Break.screen.FindChild("Close")!.GetComponent<Button>()!;

    [Fact]
    public void A_video_loads_after_its_delay()
    {
        var host = Boot(AdSettings.Default with { LoadDelay = 1.5f });
        // 1.3 s is short of the 1.5 s delay, and the next 0.3 s bring the total to 1.6 s, just
        // past it.
        host.RunFor(1.3f);
        Assert.False(RewardBasedVideoAd.Instance.IsLoaded());
        host.RunFor(0.3f);
        Assert.True(RewardBasedVideoAd.Instance.IsLoaded());
        Assert.Single(host.LogLines, Loaded);
        Assert.Equal(AdSettings.Default.UnitId, StandIn.LastUnitId);
    }

    /// <summary>
    /// A fill rate of 0 makes the load fail after its delay. A null delay means it never finishes,
    /// so even a full fill rate logs nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, "HandleRewardBasedVideoFailedToLoad event received with message: No fill")]
    [InlineData(1f, null, null)]
    public void Every_load_fails_or_none_ever_completes_as_the_settings_say(float fill, float? delay, string? line)
    {
        var host = Boot(AdSettings.Default with { FillRate = fill, LoadDelay = delay });
        host.RunFor(20);
        Assert.False(RewardBasedVideoAd.Instance.IsLoaded());
        var lines = host.LogLines.Where(l => l.StartsWith("HandleRewardBasedVideo")).ToArray();
        // Compares the whole list, so a second failure line within the 20 seconds would break the
        // test too.
        Assert.Equal(line == null ? Array.Empty<string>() : new[] { line }, lines);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void A_break_played_to_its_end_rewards_stops_game_time_and_gives_back_the_time_scale_it_found(float found)
    {
        var host = Boot(AdSettings.Default with { LoadDelay = 0, Length = 3 });
        host.Frames(2);
        // Sets the scale before the break opens, because the break must give back this value, even
        // 0, and not simply 1.
        GameTime.timeScale = found;
        AdsController.instance!.ShowRewardBasedVideo();
        host.Frame();
        Assert.True(Break.screen.activeSelf);
        Assert.Equal("SKIP", Break.txtClose.text);
        float gameTime = GameTime.time;
        // Runs just past the 3 s length. The countdown finishes although GameTime.time stands
        // still, so it cannot depend on game time.
        host.RunFor(3.1f);
        Assert.Equal(gameTime, GameTime.time);
        Assert.Contains(Rewarded, host.LogLines);
        Assert.Equal("CLOSE", Break.txtClose.text);
        Assert.Equal(1f, Break.imgCountdown.fillAmount);
        // Reaching the end grants the reward but leaves the break open; Closed is logged only
        // after the button is pressed.
        Assert.DoesNotContain(Closed, host.LogLines);

        host.Press(CloseButton);
        host.Frame();
        Assert.False(Break.screen.activeSelf);
        Assert.Equal(found, GameTime.timeScale);
        Assert.Contains(Closed, host.LogLines);
        // IndexOf gives -1 for a missing line, which would pass here, so the Contains checks above
        // are needed for this order to mean anything.
        Assert.True(host.LogLines.ToList().IndexOf(Rewarded) < host.LogLines.ToList().IndexOf(Closed));
    }

    [Fact]
    public void A_break_skipped_early_only_closes_and_the_next_video_loads()
    {
        var host = Boot(AdSettings.Default with { LoadDelay = 0.5f, Length = 5 });
        host.RunFor(0.6f);
        AdsController.instance!.ShowRewardBasedVideo();
        host.RunFor(2.1f);
        // 2.1 s of 5 have passed, so 2.9 s are left and the text rounds them up to 3.
        Assert.Equal("REWARD IN 3", Break.txtCountdown.text);
        host.Press(CloseButton);
        host.RunFor(1);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("HandleRewardBasedVideoRewarded"));
        Assert.Contains(Closed, host.LogLines);
        Assert.Equal(1f, GameTime.timeScale);
        // One load came at the start and one after the close. The second that was run after
        // closing covers the 0.5 s delay, so the new video is ready.
        Assert.Equal(2, StandIn.LoadsRequested);
        Assert.True(RewardBasedVideoAd.Instance.IsLoaded());
    }
}
