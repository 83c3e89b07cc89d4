namespace BlockVolley.Platform.Ads;

/// <summary>The notifications a rewarded video raises.</summary>
public enum VideoNotice : byte { Loaded, FailedToLoad, Opening, Started, Rewarded, Closed, LeftApplication }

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

    void IRewardedVideoEvents.Loaded() => Post(new Notice(VideoNotice.Loaded));
    void IRewardedVideoEvents.FailedToLoad(string message) => Post(new Notice(VideoNotice.FailedToLoad, message));
    void IRewardedVideoEvents.Opening() => Post(new Notice(VideoNotice.Opening));
    void IRewardedVideoEvents.Started() => Post(new Notice(VideoNotice.Started));
    void IRewardedVideoEvents.Rewarded(string type, double amount) => Post(new Notice(VideoNotice.Rewarded, type, amount));
    void IRewardedVideoEvents.Closed() => Post(new Notice(VideoNotice.Closed));
    void IRewardedVideoEvents.LeftApplication() => Post(new Notice(VideoNotice.LeftApplication));

    /// <summary>A notification reported and not yet heard: the main loop raises it at the start of the next frame.</summary>
    /// <summary>Each one is its own: two alike are two notifications, each raised once.</summary>
    public sealed class Notice(VideoNotice kind, string text = "", double amount = 0)
    {
        public VideoNotice Kind { get; } = kind;
        /// <summary>The failure's message, or the reward's type.</summary>
        public string Text { get; } = text;
        public double Amount { get; } = amount;
    }

    readonly List<Notice> _pending = new();

    // A test or a reset may replace the object; notifications meant for the old one are dropped.
    void Post(Notice n)
    {
        lock (_pending) _pending.Add(n);
        MainLoop.Post(() => { if (_instance == this && Take(n)) Raise(n); });
    }

    bool Take(Notice n)
    {
        lock (_pending) return _pending.Remove(n);
    }

    /// <summary>
    /// The notifications reported and not yet raised, taken out so they are not raised (a replay
    /// puts its own in their place, and gives these back with <see cref="PostAgain"/> when it ends).
    /// </summary>
    public List<Notice> TakePending()
    {
        lock (_pending)
        {
            var taken = new List<Notice>(_pending);
            _pending.Clear();
            return taken;
        }
    }

    /// <summary>The notifications reported and not yet raised, left where they are.</summary>
    public List<Notice> CopyPending()
    {
        lock (_pending) return new List<Notice>(_pending);
    }

    /// <summary>Reports the notifications again, in order, for the start of the next frame.</summary>
    public void PostAgain(IEnumerable<Notice> notices)
    {
        foreach (var n in notices) Post(n);
    }

    void Raise(Notice n)
    {
        switch (n.Kind)
        {
            case VideoNotice.Loaded: Raise(OnAdLoaded, EventArgs.Empty); break;
            case VideoNotice.FailedToLoad: Raise(OnAdFailedToLoad, new AdFailedToLoadEventArgs(n.Text)); break;
            case VideoNotice.Opening: Raise(OnAdOpening, EventArgs.Empty); break;
            case VideoNotice.Started: Raise(OnAdStarted, EventArgs.Empty); break;
            case VideoNotice.Rewarded: Raise(OnAdRewarded, new Reward(n.Text, n.Amount)); break;
            case VideoNotice.Closed: Raise(OnAdClosed, EventArgs.Empty); break;
            case VideoNotice.LeftApplication: Raise(OnAdLeavingApplication, EventArgs.Empty); break;
        }
    }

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
