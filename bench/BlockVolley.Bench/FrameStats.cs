namespace BlockVolley.Bench;

/// <summary>Median and 99th percentile of a set of timings, in milliseconds.</summary>
internal readonly record struct FrameStats(double MedianMs, double P99Ms, double BytesPerFrame)
{
    public static FrameStats Of(List<double> ms, long bytes, int frames)
    {
        var sorted = ms.OrderBy(x => x).ToArray();
        double Pct(double p) => sorted.Length == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        return new FrameStats(Pct(0.5), Pct(0.99), bytes / (double)Math.Max(1, frames));
    }
}
