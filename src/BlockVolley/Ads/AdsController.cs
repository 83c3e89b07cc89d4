using System.Globalization;
using BlockVolley.Platform;
using BlockVolley.Platform.Ads;

namespace BlockVolley.Ads;

/// <summary>
/// The game's wrapper around the advertising service's rewarded video: when it starts it takes
/// hold of the service's rewarded-video object, registers its own listeners (log lines, and a new
/// load after every close), asks for the first video, and later shows one on demand. The
/// placements add their own listeners to the same object.
/// </summary>
public sealed class AdsController : Component
{
    public const string NotReady = "Reward based video ad is not ready yet";

    public static AdsController? instance;

    // Settings, set by the scene from the run's ad settings.
    public string videoAndId = "";
    public string videoIOSId = "";
    public string testDeviceId = "";

    public RewardBasedVideoAd? rewardBasedVideo;

    /// <summary>The placement that asked for the video shown last; it stays until the next show.</summary>
    public AdPlacement shownFor { get; private set; }

    /// <summary>A video is on the screen: from the show until its close is reported.</summary>
    public bool showing { get; private set; }

    protected internal override void Awake() => instance = this;

    protected internal override void Start()
    {
        InitRewardedVideo();
        RequestRewardBasedVideo();
    }

    public void InitRewardedVideo()
    {
        rewardBasedVideo = RewardBasedVideoAd.Instance;
        rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
        rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
    }

    public void RequestRewardBasedVideo() => rewardBasedVideo?.LoadAd(CreateAdRequest(), videoAndId);

    public AdRequest CreateAdRequest() => new AdRequest.Builder()
        .AddTestDevice(AdRequest.TestDeviceSimulator)
        .AddTestDevice(testDeviceId)
        .AddKeyword("game")
        .TagForChildDirectedTreatment(false)
        .AddExtra("color_bg", "9B30FF")
        .Build();

    public void ShowRewardBasedVideo() => ShowRewardBasedVideo(AdPlacement.None);

    public void ShowRewardBasedVideo(AdPlacement placement)
    {
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded())
        {
            shownFor = placement;
            showing = true;
            rewardBasedVideo.Show();
        }
        else Log.Write(NotReady);
    }

    /// <summary>Puts back which placement asked last and whether a video is up (a replay starts where its attempt did).</summary>
    internal void Recall(AdPlacement placement, bool videoShowing)
    {
        shownFor = placement;
        showing = videoShowing;
    }

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) =>
        Log.Write("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Write("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) =>
        Log.Write("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) =>
        Log.Write("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoRewarded(object? sender, Reward args) =>
        Log.Write("HandleRewardBasedVideoRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        showing = false;
        RequestRewardBasedVideo();
        Log.Write("HandleRewardBasedVideoClosed event received");
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) =>
        Log.Write("HandleRewardBasedVideoLeftApplication event received");

    internal static void ResetStatics() => instance = null;
}
