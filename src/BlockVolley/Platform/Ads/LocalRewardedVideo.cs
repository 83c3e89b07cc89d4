namespace BlockVolley.Platform.Ads;

/// <summary>
/// The desktop's stand-in for the advertising service: no network and no real ads. A load
/// completes <see cref="loadDelay"/> seconds after it was asked for (never, when null), filled
/// with chance <see cref="fillRate"/> and otherwise failed with "No fill". A show plays a break of
/// <see cref="length"/> seconds: opening and started at once, rewarded when the countdown
/// completes, closed when the viewer dismisses it (<see cref="Dismiss"/>); dismissed early, it is
/// only closed. It counts real (unscaled) time, so it runs while the game is paused, and reports
/// through the rewarded-video object, which hands every notification to the main loop. What the
/// break looks like is the game's business: it reads <see cref="IsShowing"/> and the countdown.
/// </summary>
public sealed class LocalRewardedVideo : Component, IRewardedVideoService
{
    public const string NoFill = "No fill";
    public const string InvalidUnit = "Invalid ad unit id";
    public const string RewardType = "coins";
    public const double RewardAmount = 50;

    public float fillRate = 1f;
    /// <summary>Seconds a load takes; null: a load never completes.</summary>
    public float? loadDelay = 2f;
    public float length = 5f;
    public int seed;

    public enum Phase : byte { Idle, Loading, Loaded, Showing }

    Phase _phase;
    float _loadTimer;
    Random? _random;
    IRewardedVideoEvents? _events;

    /// <summary>Loads asked for since start; tests and the log read it.</summary>
    public int LoadsRequested { get; private set; }
    public AdRequest? LastRequest { get; private set; }
    public string? LastUnitId { get; private set; }

    public bool IsLoaded => _phase == Phase.Loaded;
    public bool IsLoading => _phase == Phase.Loading;
    public bool IsShowing => _phase == Phase.Showing;
    /// <summary>Seconds of the break played so far.</summary>
    public float Elapsed { get; private set; }
    public bool RewardEarned { get; private set; }
    public float Remaining => Math.Max(0f, length - Elapsed);

    /// <summary>
    /// Decides each load's fill from the dice's outcome: a recording notes the outcome and keeps
    /// it, a replay gives back the outcome its recording noted. Null: the dice decide.
    /// </summary>
    public Func<bool, bool>? decideFill;

    /// <summary>Where the stand-in stands and how it is set: what a replay starts its own video from.</summary>
    public readonly record struct State(Phase Phase, float LoadTimer, float Elapsed, bool RewardEarned,
        float FillRate, float? LoadDelay, float Length);

    public State Capture() => new(_phase, _loadTimer, Elapsed, RewardEarned, fillRate, loadDelay, length);

    public void Restore(in State s)
    {
        _phase = s.Phase; _loadTimer = s.LoadTimer; Elapsed = s.Elapsed; RewardEarned = s.RewardEarned;
        fillRate = s.FillRate; loadDelay = s.LoadDelay; length = s.Length;
    }

    void IRewardedVideoService.Attach(IRewardedVideoEvents events) => _events = events;

    public void Load(AdRequest request, string adUnitId)
    {
        LoadsRequested++;
        LastRequest = request;
        LastUnitId = adUnitId;
        // One video at a time: a load asked for while one is pending or ready changes nothing.
        if (_phase != Phase.Idle) return;
        if (string.IsNullOrWhiteSpace(adUnitId)) { _events?.FailedToLoad(InvalidUnit); return; }
        _phase = Phase.Loading;
        _loadTimer = 0;
    }

    public void Show()
    {
        if (_phase != Phase.Loaded) return;
        _phase = Phase.Showing;
        Elapsed = 0;
        RewardEarned = false;
        _events?.Opening();
        _events?.Started();
    }

    /// <summary>The viewer closes the break: the reward only if the countdown had completed.</summary>
    public void Dismiss()
    {
        if (_phase != Phase.Showing) return;
        _phase = Phase.Idle;
        _events?.Closed();
    }

    protected internal override void Update()
    {
        float dt = GameTime.unscaledDeltaTime;
        switch (_phase)
        {
            case Phase.Loading when loadDelay is { } delay:
                _loadTimer += dt;
                if (_loadTimer + 1e-5f < delay) break;
                _random ??= new Random(seed);
                bool filled = _random.NextDouble() < fillRate;
                if (decideFill != null) filled = decideFill(filled);
                if (filled) { _phase = Phase.Loaded; _events?.Loaded(); }
                else { _phase = Phase.Idle; _events?.FailedToLoad(NoFill); }
                break;
            case Phase.Showing:
                Elapsed = Math.Min(length, Elapsed + dt);
                if (!RewardEarned && Elapsed >= length)
                {
                    RewardEarned = true;
                    _events?.Rewarded(RewardType, RewardAmount);
                }
                break;
        }
    }
}
