/*
 * Checks the sound cues generated in code, working on their raw samples with no game or audio
 * device running. Cues bounds each clip's length and lists the expected names in order, while
 * Prints pins sample count and loudness. To show that cues can be told apart, BandSpectrum reduces
 * a clip to a unit vector of band levels with the help of Fft, and pairs of similar length are
 * compared by their dot product.
 */
using BlockVolley.Presentation;

namespace BlockVolley.Tests.Presentation;

public class SoundSynthTests
{
    // Name, shortest and longest sane length in seconds.
    public static TheoryData<string, double, double> Cues => new()
    {
        { "start", 0.4, 0.65 },
        { "touchItem", 0.04, 0.1 },
        { "endGameFail", 0.7, 1.1 },
        { "warning", 0.4, 0.65 },
        { "button", 0.03, 0.08 },
        { "win", 1.0, 1.5 },
        { "touchBottom", 0.25, 0.45 },
        { "boom", 0.4, 0.65 },
        { "plusBall", 0.2, 0.4 },
        { "lazer", 0.18, 0.32 },
        { "jinbi", 0.2, 0.4 },
    };

    [Theory, MemberData(nameof(Cues))]
    public void Cue_is_a_short_clean_clip_that_leaves_headroom(string name, double minSeconds, double maxSeconds)
    {
        var clip = SoundSynth.Make(name);
        var s = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // Has to be checked by itself: Max passes over NaN when other numbers are present, so the
        // peak check below would miss a broken sample.
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
        // The lower bound catches a clip that is all but silent, the upper one keeps room for
        // several cues sounding together.
        Assert.InRange(s.Max(Math.Abs), 0.1f, 0.6f);

        // A clip that jumps in or out of silence clicks: the very ends must be near zero and ramp.
        int ms = clip.SampleRate / 1000;
        Assert.InRange(Math.Abs(s[0]), 0f, 0.005f);
        Assert.InRange(Math.Abs(s[^1]), 0f, 0.005f);
        // ms is 44100 / 1000 = 44 samples in integer division, so these two lines cover about the
        // first and last millisecond.
        Assert.InRange(s.Take(ms).Max(Math.Abs), 0f, 0.1f);
        Assert.InRange(s.TakeLast(ms).Max(Math.Abs), 0f, 0.1f);
    }

    [Fact]
    public void Every_cue_sounds_different_from_every_other()
    {
        // Ties the table to the synth, order included: a cue added to only one of them fails here.
        Assert.Equal(Cues.Select(row => (string)row[0]), SoundSynth.Names);
        var clips = SoundSynth.MakeAll();
        var spectra = clips.ToDictionary(c => c.Key, c => BandSpectrum(c.Value.Samples, c.Value.SampleRate));

        // Takes each pair once by starting b just after a; 11 names make 55 pairs.
        foreach (var a in SoundSynth.Names)
        foreach (var b in SoundSynth.Names.SkipWhile(n => n != a).Skip(1))
        {
            double la = clips[a].Length, lb = clips[b].Length;
            // More than a tenth of the longer clip counts as different. 0.05 s against 0.07 s
            // passes on length alone, while two cues of 0.5 s must differ in spectrum.
            bool lengthsDiffer = Math.Abs(la - lb) > 0.1 * Math.Max(la, lb);
            // Both vectors have length 1, so the sum is the cosine between them: 1 for the same
            // spectral shape, however loud either clip is.
            double similarity = spectra[a].Zip(spectra[b], (x, y) => x * y).Sum();
            Assert.True(lengthsDiffer || similarity < 0.9, $"{a} and {b} are alike: same length, spectral similarity {similarity:0.000}");
        }
    }

    // Samples and loudness (root mean square) of each cue as first made: a cue that takes unseeded
    // noise, or an edit that changes how a cue sounds, comes out different.
    public static TheoryData<string, int, double> Prints => new()
    {
        { "start", 22050, 0.118339 },
        { "touchItem", 3087, 0.095140 },
        { "endGameFail", 39690, 0.129628 },
        { "warning", 22050, 0.165755 },
        { "button", 2205, 0.099161 },
        { "win", 52920, 0.102789 },
        { "touchBottom", 15435, 0.098701 },
        { "boom", 22050, 0.085028 },
        { "plusBall", 13230, 0.114482 },
        { "lazer", 11025, 0.141151 },
        { "jinbi", 13230, 0.168589 },
    };

    [Theory, MemberData(nameof(Prints))]
    public void Cue_comes_out_the_same_on_every_call_and_every_run(string name, int samples, double rms)
    {
        var first = SoundSynth.Make(name);
        var second = SoundSynth.MakeAll()[name];

        // The arrays must be separate, otherwise the equality below would only compare a cached
        // clip with itself.
        Assert.NotSame(first.Samples, second.Samples);
        Assert.Equal(first.Samples, second.Samples);
        Assert.Equal(samples, first.Samples.Length);
        Assert.Equal(rms, Math.Sqrt(first.Samples.Sum(x => (double)x * x) / first.Samples.Length), 2e-6);
    }

    /// <summary>Level in half-octave bands from 50 Hz up, from Hann-windowed frames, as a unit vector.</summary>
    static double[] BandSpectrum(float[] samples, int rate)
    {
        const int frame = 1024;
        var window = Enumerable.Range(0, frame).Select(i => 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / frame)).ToArray();
        // Pads a clip shorter than one frame with silence; without it the loop below would never
        // run and the norm would be zero.
        var padded = samples.Concat(new float[Math.Max(0, frame - samples.Length)]).ToArray();
        // 18 half octaves are 9 octaves, from 50 Hz up to 25600 Hz, which covers the 22050 Hz that
        // a rate of 44100 can hold.
        var bands = new double[18];
        var re = new double[frame];
        var im = new double[frame];
        for (int start = 0; start + frame <= padded.Length; start += frame / 2)
        {
            for (int i = 0; i < frame; i++) { re[i] = window[i] * padded[start + i]; im[i] = 0; }
            Fft(re, im);
            // Bin 0 is skipped because it is the constant offset and has no logarithm. The upper
            // half is skipped because it mirrors the lower for real input.
            for (int bin = 1; bin < frame / 2; bin++)
            {
                // Bin 10 at 44100 Hz is about 431 Hz, and 2 * log2(431 / 50) = 6.2 gives band 6.
                // Bin 1, at 43 Hz, gives -0.43: Floor makes that -1 and drops it, where a bare
                // cast would put it in band 0.
                int band = (int)Math.Floor(2 * Math.Log2(bin * rate / (double)frame / 50));
                if (band >= 0 && band < bands.Length) bands[band] += re[bin] * re[bin] + im[bin] * im[bin];
            }
        }
        var level = bands.Select(Math.Sqrt).ToArray();
        double norm = Math.Sqrt(level.Sum(e => e * e));
        return level.Select(e => e / norm).ToArray();
    }

    /// <summary>The discrete Fourier transform in place (radix 2, the length a power of two): the spectrum a sum over every sample gives, a thousand times sooner.</summary>
    static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Puts the samples in bit-reversed order, with j counting like i but from the top bit
        // down. For n = 8, index 1 trades with 4 and 3 with 6; the i < j test stops a pair from
        // being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        // Joins neighbouring transforms of len / 2 into one of len, doubling until the whole array
        // is one transform.
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                    int a = i + k, b = a + len / 2;
                    double xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                    // b is written first because it needs the old value at a; xr and xi already
                    // hold the turned old value of b.
                    re[b] = re[a] - xr; im[b] = im[a] - xi;
                    re[a] += xr; im[a] += xi;
                }
        }
    }
}
