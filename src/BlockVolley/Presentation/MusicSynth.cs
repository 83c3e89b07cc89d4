using BlockVolley.Platform.Audio;

namespace BlockVolley.Presentation;

/// <summary>
/// Makes the two music loops at start-up, as the cues are made: a slow pad of four chords with a
/// bell arpeggio for the menu, and a plucked bass under a soft arpeggio and ticks for play. Every
/// note is written round the end of the loop into its start, so a note still ringing at the loop
/// point goes on after it and the loop joins itself without a seam.
/// </summary>
public static class MusicSynth
{
    public const int SampleRate = MusicStream.SampleRate;

    public static IReadOnlyList<string> Names { get; } = ["menu", "play"];

    public static AudioClip Make(string name) => name switch
    {
        "menu" => Menu(),
        "play" => Play(),
        _ => throw new ArgumentException($"no music loop named \"{name}\"", nameof(name)),
    };

    static double Midi(int note) => 440 * Math.Pow(2, (note - 69) / 12.0);

    // A minor: Am7, Fmaj7, Cmaj7, G6, a bar each at 72 beats a minute.
    static readonly int[][] MenuChords = [[57, 60, 64, 67], [53, 57, 60, 64], [48, 55, 59, 64], [55, 59, 62, 64]];

    static AudioClip Menu()
    {
        const double beat = 60.0 / 72, bar = 4 * beat;
        var b = new float[(int)Math.Round(4 * bar * SampleRate)];
        for (int c = 0; c < 4; c++)
        {
            double at = c * bar;
            foreach (int n in MenuChords[c]) Note(b, at, bar * 1.25, Midi(n), 0.16, attack: 0.6, release: 0.9, partials: [1, 0.25, 0.06]);
            Note(b, at, bar, Midi(MenuChords[c][0] - 12), 0.3, attack: 0.05, release: 0.8, partials: [1, 0.15]);
            // A bell on each half beat, up and down the chord an octave above.
            int[] order = [0, 1, 2, 3, 2, 1, 3, 2];
            for (int i = 0; i < 8; i++)
                Pluck(b, at + i * beat / 2, 1.6, Midi(MenuChords[c][order[i]] + 12), 0.09, decay: 0.45, partials: [1, 0.3, 0.1]);
        }
        return Finish("menu", b, 0.42f);
    }

    // C minor: Cm, Ab, Eb, Bb, twice, the second time with the arpeggio an octave up; 100 beats a minute.
    static readonly int[][] PlayChords = [[48, 55, 60, 63], [44, 51, 56, 60], [51, 58, 63, 67], [46, 53, 58, 62]];

    static AudioClip Play()
    {
        const double beat = 60.0 / 100, bar = 4 * beat;
        var b = new float[(int)Math.Round(8 * bar * SampleRate)];
        for (int k = 0; k < 8; k++)
        {
            var chord = PlayChords[k % 4];
            double at = k * bar;
            // Bass on the eighths: root, root, fifth, root...
            int[] bass = [0, 0, 1, 0, 0, 0, 1, 2];
            for (int i = 0; i < 8; i++)
            {
                int n = bass[i] switch { 0 => chord[0] - 12, 1 => chord[1] - 12, _ => chord[0] };
                Pluck(b, at + i * beat / 2, 0.4, Midi(n), 0.32, decay: 0.16, partials: [1, 0.5, 0.2]);
            }
            int lift = k >= 4 ? 12 : 0;
            for (int i = 0; i < 16; i++)
                Pluck(b, at + i * beat / 4, 0.5, Midi(chord[(i * 3) % 4] + 12 + lift), 0.07, decay: 0.12, partials: [1, 0.2]);
            Note(b, at, bar * 1.1, Midi(chord[2]), 0.08, attack: 0.3, release: 0.5, partials: [1, 0.3]);
            for (int i = 0; i < 8; i++) Tick(b, at + i * beat / 2 + beat / 4, i % 2 == 0 ? 0.05 : 0.03, seed: (uint)(k * 8 + i + 1));
        }
        return Finish("play", b, 0.42f);
    }

    /// <summary>Adds a held note with a slow swell and fade (a pad), written round the loop's end.</summary>
    static void Note(float[] buf, double at, double length, double freq, double amp, double attack, double release, double[] partials)
    {
        int start = (int)(at * SampleRate), n = (int)(length * SampleRate);
        double w = 2 * Math.PI * freq / SampleRate;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)SampleRate;
            double env = Math.Min(1, t / attack) * Math.Min(1, (length - t) / release);
            double s = 0;
            for (int k = 0; k < partials.Length; k++) s += partials[k] * Math.Sin((k + 1) * w * i);
            buf[(start + i) % buf.Length] += (float)(amp * env * s);
        }
    }

    /// <summary>Adds a plucked note: a fast attack and an exponential decay, written round the loop's end.</summary>
    static void Pluck(float[] buf, double at, double length, double freq, double amp, double decay, double[] partials)
    {
        int start = (int)(at * SampleRate), n = (int)(length * SampleRate);
        double w = 2 * Math.PI * freq / SampleRate;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)SampleRate;
            double env = Math.Min(1, t / 0.005) * Math.Min(1, (length - t) / 0.02) * Math.Exp(-t / decay);
            double s = 0;
            for (int k = 0; k < partials.Length; k++) s += partials[k] * Math.Sin((k + 1) * w * i) * Math.Exp(-t * k / decay);
            buf[(start + i) % buf.Length] += (float)(amp * env * s);
        }
    }

    /// <summary>Adds a short tick of high, seeded noise (a closed hat), written round the loop's end.</summary>
    static void Tick(float[] buf, double at, double amp, uint seed)
    {
        int start = (int)(at * SampleRate), n = (int)(0.04 * SampleRate);
        uint x = seed * 2654435761u | 1;
        double last = 0;
        for (int i = 0; i < n; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            double white = x / (double)uint.MaxValue * 2 - 1;
            // The difference of two samples: the noise's top half, a tick rather than a hiss.
            double high = white - last;
            last = white;
            double t = i / (double)SampleRate;
            buf[(start + i) % buf.Length] += (float)(amp * Math.Min(1, t / 0.001) * Math.Exp(-t / 0.008) * high);
        }
    }

    /// <summary>Scales the loop to a modest peak; nothing is faded at the ends, since the ends are one join.</summary>
    static AudioClip Finish(string name, float[] buf, float peak)
    {
        float max = 0;
        foreach (var s in buf) max = Math.Max(max, Math.Abs(s));
        if (max > 0) for (int i = 0; i < buf.Length; i++) buf[i] *= peak / max;
        return new AudioClip(name, buf, SampleRate);
    }
}
