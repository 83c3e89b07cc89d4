namespace BlockVolley.Platform.Ads;

/// <summary>The reward a completed video grants, as the service reports it.</summary>
public sealed class Reward : EventArgs
{
    public string Type { get; }
    public double Amount { get; }
    public Reward(string type, double amount) { Type = type; Amount = amount; }
}

public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public string Message { get; }
    public AdFailedToLoadEventArgs(string message) { Message = message; }
}

/// <summary>
/// An advertising service behind the rewarded-video object: the desktop stand-in, or a test's
/// hand-driven one. It reports what happens through <see cref="IRewardedVideoEvents"/>, from any thread.
/// </summary>
public interface IRewardedVideoService
{
    /// <summary>Where the service reports; called once, when the service is put in use.</summary>
    void Attach(IRewardedVideoEvents events);
    /// <summary>Starts loading; the outcome is reported as loaded or failed to load.</summary>
    void Load(AdRequest request, string adUnitId);
    /// <summary>True exactly when <see cref="Show"/> would play a video.</summary>
    bool IsLoaded { get; }
    /// <summary>Plays the loaded video: opening and started, rewarded once earned, closed when dismissed.</summary>
    void Show();
}

/// <summary>The notifications of a rewarded video, as a service reports them.</summary>
public interface IRewardedVideoEvents
{
    void Loaded();
    void FailedToLoad(string message);
    void Opening();
    void Started();
    void Rewarded(string type, double amount);
    void Closed();
    void LeftApplication();
}
