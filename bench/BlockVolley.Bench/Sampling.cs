using System.Diagnostics;

namespace BlockVolley.Bench;

/// <summary>
/// How long each row warms and samples, by the clock rather than by a count of frames: the JIT
/// recompiles hot code with full optimisation only after it has run a while (about a second
/// here), so a warm-up of a few dozen frames timed code that was not yet the code players run.
/// </summary>
internal static class Sampling
{
    /// <summary>Warm-up before the first row of a side, while the JIT tiers its code up.</summary>
    public const double FirstWarmSeconds = 3;
    /// <summary>Warm-up before every other row: the scene is new, the code is not.</summary>
    public const double WarmSeconds = 1.5;
    /// <summary>At least this long sampled, so the median is not one burst of the machine's other work.</summary>
    public const double SampleSeconds = 3;

    /// <summary>
    /// Runs <paramref name="frame"/> untimed for <paramref name="warmSeconds"/>, then with
    /// <c>true</c> (record it) until both <paramref name="minSamples"/> and
    /// <see cref="SampleSeconds"/> are reached, at most <paramref name="maxSamples"/>; returns how many were recorded.
    /// </summary>
    public static int Run(Action<bool> frame, double warmSeconds, int minSamples, int maxSamples = 20000)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < warmSeconds) frame(false);
        clock.Restart();
        int n = 0;
        while (n < maxSamples && (n < minSamples || clock.Elapsed.TotalSeconds < SampleSeconds)) { frame(true); n++; }
        return n;
    }
}
