using BlockVolley.Platform.Audio;

namespace BlockVolley.Presentation;

/// <summary>
/// Makes the game's sound cues at start-up: short notes of a few sine partials or simple FM with
/// fast attacks and exponential decays, and low-passed noise for the blasts. Every cue is
/// normalised to a modest peak so two or three overlapping cues still do not clip, and the noise
/// is seeded so the clips come out the same on every run.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>The cue names the game plays them by.</summary>
    public static IReadOnlyList<string> Names { get; } =
        ["start", "touchItem", "endGameFail", "warning", "button", "win", "touchBottom", "boom", "plusBall", "lazer", "jinbi"];

    const double Attack = 0.004;
    const double Release = 0.006;
    const double EdgeFade = 0.003;

    public static AudioClip Make(string name) => name switch
    {
        "start" => Start(),
        "touchItem" => TouchItem(),
        "endGameFail" => EndGameFail(),
        "warning" => Warning(),
        "button" => Button(),
        "win" => Win(),
        "touchBottom" => TouchBottom(),
        "boom" => Boom(),
        "plusBall" => PlusBall(),
        "lazer" => Lazer(),
        "jinbi" => Jinbi(),
        _ => throw new ArgumentException($"no sound cue named \"{name}\"", nameof(name)),
    };

    public static Dictionary<string, AudioClip> MakeAll() => Names.ToDictionary(n => n, Make, StringComparer.Ordinal);

    /// <summary>
    /// Semitones above the hit cue of each step a volley's hits climb through: a major pentatonic,
    /// so any two ticks that overlap still sound well together, and capped below the octave, where
    /// a tick would begin to whistle.
    /// </summary>
    public static readonly int[] HitSteps = [0, 2, 4, 7, 9];

    /// <summary>The hit cue at a step of <see cref="HitSteps"/>; step 0 is the cue "touchItem" itself.</summary>
    public static AudioClip HitStep(int step) =>
        step == 0 ? TouchItem() : TouchItem(Math.Pow(2, HitSteps[Math.Clamp(step, 0, HitSteps.Length - 1)] / 12.0), "touchItem" + step);

    // Notes (Hz).
    const double C4 = 261.63, Eb4 = 311.13, G4 = 392.00, C5 = 523.25, E5 = 659.26, G5 = 783.99,
        B5 = 987.77, C6 = 1046.50, E6 = 1318.51, G6 = 1567.98, A6 = 1760.00;

    static readonly double[] Bell = [1, 0.35, 0.12];
    static readonly double[] Mellow = [1, 0.45, 0.2, 0.08];
    static readonly double[] Hollow = [1, 0, 0.2]; // odd partials: a soft square, reads as an alert

    static AudioClip Start()
    {
        var b = Buffer(0.5);
        Tone(b, 0.00, 0.20, C6, 0.8, 0.08, Bell);
        Tone(b, 0.11, 0.39, G6, 1.0, 0.13, Bell);
        return Finish("start", b);
    }

    // Played for every block a ball hits, so it stays short, round and quieter than the rest.
    static AudioClip TouchItem(double pitch = 1, string name = "touchItem")
    {
        var b = Buffer(0.07);
        Fm(b, 0, 0.07, 1250 * pitch, 2, 0.9, 1.0, 0.012);
        return Finish(name, b, 0.35f);
    }

    static AudioClip EndGameFail()
    {
        var b = Buffer(0.9);
        Tone(b, 0.00, 0.26, G4, 1.0, 0.12, Mellow);
        Tone(b, 0.22, 0.26, Eb4, 1.0, 0.12, Mellow);
        Tone(b, 0.44, 0.46, C4, 1.1, 0.20, Mellow);
        return Finish("endGameFail", b);
    }

    static AudioClip Warning()
    {
        var b = Buffer(0.5);
        for (int i = 0; i < 2; i++) Tone(b, i * 0.25, 0.2, 740, 1.0, 0.12, Hollow, attack: 0.015);
        return Finish("warning", b, 0.4f);
    }

    static AudioClip Button()
    {
        var b = Buffer(0.05);
        Sweep(b, 0, 0.05, 1700, 650, 1.0, 0.012, Bell);
        return Finish("button", b, 0.4f);
    }

    static AudioClip Win()
    {
        var b = Buffer(1.2);
        double[] arpeggio = [C5, E5, G5];
        for (int i = 0; i < arpeggio.Length; i++) Tone(b, i * 0.1, 1.2 - i * 0.1, arpeggio[i], 0.7, 0.15, Bell);
        Tone(b, 0.3, 0.9, C6, 1.0, 0.3, Bell);
        Tone(b, 0.3, 0.9, E6, 0.35, 0.25, Bell);
        return Finish("win", b);
    }

    static AudioClip TouchBottom()
    {
        var b = Buffer(0.35);
        Sweep(b, 0, 0.35, 140, 50, 1.0, 0.07, Mellow);
        Noise(b, 0, 0.1, 0.25, 0.02, 500, seed: 7);
        return Finish("touchBottom", b);
    }

    static AudioClip Boom()
    {
        var b = Buffer(0.5);
        Noise(b, 0, 0.5, 1.0, 0.09, 1200, seed: 11);
        Sweep(b, 0, 0.5, 120, 35, 0.9, 0.16, [1, 0.3]);
        return Finish("boom", b);
    }

    static AudioClip PlusBall()
    {
        var b = Buffer(0.3);
        Tone(b, 0.00, 0.12, E6, 0.8, 0.05, Bell);
        Tone(b, 0.07, 0.23, A6, 1.0, 0.07, Bell);
        return Finish("plusBall", b);
    }

    static AudioClip Lazer()
    {
        var b = Buffer(0.25);
        Sweep(b, 0, 0.25, 2600, 180, 1.0, 0.09, [1, 0.3, 0.1]);
        return Finish("lazer", b);
    }

    // The familiar coin: a short low note snapping up a fourth into a ringing high one.
    static AudioClip Jinbi()
    {
        var b = Buffer(0.3);
        Tone(b, 0.000, 0.08, B5, 0.8, 1.0, Hollow);
        Tone(b, 0.075, 0.225, E6, 1.0, 0.09, Hollow);
        return Finish("jinbi", b, 0.4f);
    }

    static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * SampleRate)];

    static void Tone(float[] buf, double at, double length, double freq, double amp, double decay, double[] partials, double attack = Attack) =>
        Sweep(buf, at, length, freq, freq, amp, decay, partials, attack);

    /// <summary>Adds a note whose pitch glides exponentially from f0 to f1; partials are levels of harmonics 1, 2, 3...</summary>
    static void Sweep(float[] buf, double at, double length, double f0, double f1, double amp, double decay, double[] partials, double attack = Attack)
    {
        int start = (int)(at * SampleRate), n = (int)(length * SampleRate);
        double phase = 0;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            double t = i / (double)SampleRate;
            double s = 0;
            for (int k = 0; k < partials.Length; k++) s += partials[k] * Math.Sin((k + 1) * phase);
            buf[start + i] += (float)(amp * Envelope(t, length, attack, decay) * s);
            phase += 2 * Math.PI * f0 * Math.Pow(f1 / f0, t / length) / SampleRate;
        }
    }

    /// <summary>Adds a two-operator FM note whose brightness fades with its loudness, like a plucked string.</summary>
    static void Fm(float[] buf, double at, double length, double freq, double ratio, double index, double amp, double decay)
    {
        int start = (int)(at * SampleRate), n = (int)(length * SampleRate);
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            double t = i / (double)SampleRate;
            double env = Envelope(t, length, Attack, decay);
            double w = 2 * Math.PI * freq * t;
            buf[start + i] += (float)(amp * env * Math.Sin(w + index * env * Math.Sin(ratio * w)));
        }
    }

    /// <summary>Adds white noise through two one-pole low-passes, so a blast rumbles instead of hissing.</summary>
    static void Noise(float[] buf, double at, double length, double amp, double decay, double cutoff, uint seed)
    {
        int start = (int)(at * SampleRate), n = (int)(length * SampleRate);
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
        double lp1 = 0, lp2 = 0;
        uint x = seed * 2654435761u | 1;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            double white = x / (double)uint.MaxValue * 2 - 1;
            lp1 += a * (white - lp1);
            lp2 += a * (lp1 - lp2);
            // The filters lose level; make it back so amp means roughly the same as for a tone.
            buf[start + i] += (float)(amp * 3 * Envelope(i / (double)SampleRate, length, Attack, decay) * lp2);
        }
    }

    static double Envelope(double t, double length, double attack, double decay)
    {
        if (t < 0 || t >= length) return 0;
        return Math.Min(1, t / attack) * Math.Min(1, (length - t) / Release) * Math.Exp(-t / decay);
    }

    /// <summary>Scales the mix to its peak and fades the very ends, so no cue starts or stops with a click.</summary>
    static AudioClip Finish(string name, float[] buf, float peak = 0.5f)
    {
        int fade = (int)(EdgeFade * SampleRate);
        for (int i = 0; i < fade && i < buf.Length; i++)
        {
            float g = i / (float)fade;
            buf[i] *= g;
            buf[^(i + 1)] *= g;
        }
        float max = 0;
        foreach (var s in buf) max = Math.Max(max, Math.Abs(s));
        if (max > 0) for (int i = 0; i < buf.Length; i++) buf[i] *= peak / max;
        return new AudioClip(name, buf, SampleRate);
    }
}
