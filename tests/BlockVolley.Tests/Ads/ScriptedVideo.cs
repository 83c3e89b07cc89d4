using BlockVolley.Platform.Ads;

namespace BlockVolley.Tests.Ads;

/// <summary>A rewarded-video service a test drives by hand: each call reports one notification.</summary>
public sealed class ScriptedVideo : IRewardedVideoService
{
    IRewardedVideoEvents _events = null!;

    public int Loads { get; private set; }
    public int Shows { get; private set; }
    public AdRequest? LastRequest { get; private set; }
    public string? LastUnitId { get; private set; }
    public bool IsLoaded { get; private set; }

    void IRewardedVideoService.Attach(IRewardedVideoEvents events) => _events = events;

    public void Load(AdRequest request, string adUnitId)
    {
        Loads++;
        LastRequest = request;
        LastUnitId = adUnitId;
    }

    public void Show()
    {
        Shows++;
        IsLoaded = false;
        _events.Opening();
        _events.Started();
    }

    public void Ready() { IsLoaded = true; _events.Loaded(); }
    /// <summary>The loaded video goes stale without a word, as real ones do.</summary>
    public void Expire() => IsLoaded = false;
    public void Fail(string message) => _events.FailedToLoad(message);
    public void Reward(string type = "coins", double amount = 50) => _events.Rewarded(type, amount);
    public void Close() => _events.Closed();
    public void LeaveApp() => _events.LeftApplication();
}
