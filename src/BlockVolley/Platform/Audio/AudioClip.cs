namespace BlockVolley.Platform.Audio;

/// <summary>Mono PCM samples from -1 to 1, made by the synthesiser at start-up.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name; Samples = samples; SampleRate = sampleRate;
    }
}
