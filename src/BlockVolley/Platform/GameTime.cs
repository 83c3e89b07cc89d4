namespace BlockVolley.Platform;

/// <summary>
/// Game time. <see cref="time"/> and <see cref="deltaTime"/> are scaled by <see cref="timeScale"/>;
/// inside a fixed step they read the fixed clock, as physics-step code expects.
/// </summary>
public static class GameTime
{
    public const float DefaultFixedDeltaTime = 1f / 60f;
    /// <summary>Longest frame the simulation will catch up on; a stall never turns into a burst of steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    static double _frameTime, _fixedTime, _unscaledTime;
    static float _frameDelta;
    internal static bool InFixedStep;

    public static float timeScale = 1f;
    public static float fixedDeltaTime = DefaultFixedDeltaTime;

    public static float time => (float)(InFixedStep ? _fixedTime : _frameTime);
    public static float deltaTime => InFixedStep ? fixedDeltaTime : _frameDelta;
    public static float unscaledTime => (float)_unscaledTime;
    public static float unscaledDeltaTime { get; private set; }
    public static float fixedTime => (float)_fixedTime;
    public static long frameCount { get; private set; }

    internal static double FrameTimePrecise => _frameTime;
    internal static double FixedTimePrecise => _fixedTime;

    internal static void BeginFrame(float realDelta)
    {
        float clamped = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        unscaledDeltaTime = clamped;
        _unscaledTime += clamped;
        _frameDelta = clamped * Math.Max(0f, timeScale);
        _frameTime += _frameDelta;
        frameCount++;
    }

    /// <summary>True while the fixed clock is a whole step or more behind the frame clock.</summary>
    internal static bool FixedStepDue => _fixedTime + fixedDeltaTime <= _frameTime + 1e-7;

    internal static void AdvanceFixed() => _fixedTime += fixedDeltaTime;

    /// <summary>Every clock and setting of game time, as it stands: a replay starts on the clocks its attempt started on.</summary>
    public readonly record struct Clocks(double FrameTime, double FixedTime, double UnscaledTime, float FrameDelta, float UnscaledDelta,
        float TimeScale, float FixedDeltaTime, long FrameCount);

    public static Clocks Capture() =>
        new(_frameTime, _fixedTime, _unscaledTime, _frameDelta, unscaledDeltaTime, timeScale, fixedDeltaTime, frameCount);

    public static void Restore(in Clocks c)
    {
        _frameTime = c.FrameTime; _fixedTime = c.FixedTime; _unscaledTime = c.UnscaledTime;
        _frameDelta = c.FrameDelta; unscaledDeltaTime = c.UnscaledDelta;
        timeScale = c.TimeScale; fixedDeltaTime = c.FixedDeltaTime; frameCount = c.FrameCount;
        InFixedStep = false;
    }

    internal static void Reset()
    {
        _frameTime = _fixedTime = _unscaledTime = 0;
        _frameDelta = 0; unscaledDeltaTime = 0;
        timeScale = 1f;
        fixedDeltaTime = DefaultFixedDeltaTime;
        InFixedStep = false;
        frameCount = 0;
    }
}
