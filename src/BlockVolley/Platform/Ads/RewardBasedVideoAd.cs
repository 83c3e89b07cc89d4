namespace BlockVolley.Platform.Ads;

/// <summary>
/// The advertising service's rewarded-video object: one for the whole app, whichever service
/// stands behind it. Whatever thread the service reports from, every notification is handed to
/// the main loop (<see cref="MainLoop"/>) and its listeners run there, in registration order, in
/// the order the service reported. A listener that throws is logged and the next one still runs.
/// </summary>
public sealed class RewardBasedVideoAd : IRewardedVideoEvents
{
    static RewardBasedVideoAd? _instance;

    /// <summary>The app's one rewarded-video object.</summary>
    public static RewardBasedVideoAd Instance => _instance ??= new RewardBasedVideoAd();

    RewardBasedVideoAd() { }

    public IRewardedVideoService? Service { get; private set; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// <summary>Puts a service behind the object; the host does this once, before the game asks for videos.</summary>
    public void Use(IRewardedVideoService service)
    {
        Service = service;
        service.Attach(this);
    }

    public void LoadAd(AdRequest request, string adUnitId)
    {
        if (Service == null) { ((IRewardedVideoEvents)this).FailedToLoad("no advertising service"); return; }
        Service.Load(request, adUnitId);
    }

    public bool IsLoaded() => Service?.IsLoaded ?? false;

    public void Show() => Service?.Show();

    void IRewardedVideoEvents.Loaded() => Post(() => Raise(OnAdLoaded, EventArgs.Empty));
    void IRewardedVideoEvents.FailedToLoad(string message) => Post(() => Raise(OnAdFailedToLoad, new AdFailedToLoadEventArgs(message)));
    void IRewardedVideoEvents.Opening() => Post(() => Raise(OnAdOpening, EventArgs.Empty));
    void IRewardedVideoEvents.Started() => Post(() => Raise(OnAdStarted, EventArgs.Empty));
    void IRewardedVideoEvents.Rewarded(string type, double amount) => Post(() => Raise(OnAdRewarded, new Reward(type, amount)));
    void IRewardedVideoEvents.Closed() => Post(() => Raise(OnAdClosed, EventArgs.Empty));
    void IRewardedVideoEvents.LeftApplication() => Post(() => Raise(OnAdLeavingApplication, EventArgs.Empty));

    // A test or a reset may replace the object; notifications meant for the old one are dropped.
    void Post(Action raise) => MainLoop.Post(() => { if (_instance == this) raise(); });

    void Raise<T>(EventHandler<T>? handlers, T args)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((EventHandler<T>)d)(this, args); }
            catch (Exception e) { Log.Error($"rewarded video listener {d.Method.DeclaringType?.Name}.{d.Method.Name} failed: {e}"); }
        }
    }

    internal static void Reset() => _instance = null;
}
