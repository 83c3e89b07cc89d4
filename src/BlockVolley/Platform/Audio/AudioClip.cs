namespace BlockVolley.Platform.Audio;

/// <summary>Mono PCM samples from -1 to 1, made by the synthesiser at start-up.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Samples a step of <see cref="PeakFrom"/>'s table covers: about 6 ms.</summary>
    const int PeakBlock = 256;
    float[]? _peakFrom;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name; Samples = samples; SampleRate = sampleRate;
    }

    /// <summary>The loudest sample of the whole clip.</summary>
    public float Peak => PeakFrom(0);

    /// <summary>
    /// The loudest the clip is from <paramref name="seconds"/> into it to its end (its whole peak
    /// before its start, 0 past its end): what a sounding clip may still add to the mix.
    /// </summary>
    public float PeakFrom(double seconds)
    {
        var table = _peakFrom ??= SuffixPeaks();
        if (table.Length == 0) return 0;
        int block = seconds <= 0 ? 0 : (int)Math.Min(table.Length, seconds * SampleRate / PeakBlock);
        return block >= table.Length ? 0 : table[block];
    }

    /// <summary>For each block, the loudest sample from its start to the clip's end.</summary>
    float[] SuffixPeaks()
    {
        int blocks = (Samples.Length + PeakBlock - 1) / PeakBlock;
        var peaks = new float[blocks];
        float loudest = 0;
        for (int b = blocks - 1; b >= 0; b--)
        {
            int end = Math.Min(Samples.Length, (b + 1) * PeakBlock);
            for (int i = b * PeakBlock; i < end; i++)
                if (float.IsFinite(Samples[i])) loudest = Math.Max(loudest, Math.Abs(Samples[i]));
            peaks[b] = loudest;
        }
        return peaks;
    }
}
