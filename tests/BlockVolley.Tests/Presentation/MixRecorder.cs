using BlockVolley.Platform;
using BlockVolley.Platform.Audio;

namespace BlockVolley.Tests.Presentation;

/// <summary>
/// A sound device for tests: it keeps every clip started, when, and at what volume, pulls the
/// music once a frame as the window host's device does, and adds them up into the mix a device
/// would play: each source one voice, cut where it is started again or stopped.
/// </summary>
internal sealed class MixRecorder : IAudioOutput
{
    public sealed record Start(AudioSource Source, AudioClip Clip, double At, float Volume, float Asked);

    public readonly List<Start> Starts = new();
    /// <summary>Each stop, with how many starts came before it: a stop and a start in one frame keep their order.</summary>
    readonly List<(AudioSource source, int after, double at)> _stops = new();
    readonly List<float> _music = new();
    readonly double _from = GameTime.unscaledTime;
    double _musicUpTo;

    public void Play(AudioSource source)
    {
        // What the source would have played at with no other sound about: its volume under the effects volume.
        float asked = source.mute ? 0 : Math.Clamp(source.volume, 0, 1) * Math.Clamp(AudioMix.EffectsVolume, 0, 1);
        Starts.Add(new Start(source, source.clip!, GameTime.unscaledTime, source.EffectiveVolume, asked));
    }

    public void Stop(AudioSource source) => _stops.Add((source, Starts.Count, GameTime.unscaledTime));
    public void SetMute(AudioSource source, bool mute) { }
    public void VolumeChanged() { }

    /// <summary>The music the device would have asked for up to now.</summary>
    public void PullMusic()
    {
        double now = GameTime.unscaledTime - _from;
        int due = (int)(now * MusicStream.SampleRate) - _music.Count;
        if (due <= 0) return;
        var chunk = new float[due];
        MusicStream.Current?.Render(chunk);
        _music.AddRange(chunk);
        _musicUpTo = now;
    }

    /// <summary>The mix, sample by sample: with each clip at the volume it was given, or (<paramref name="asAsked"/>) at its own with no room kept.</summary>
    public float[] Mix(bool asAsked = false)
    {
        double end = Math.Max(_musicUpTo, Starts.Count == 0 ? 0 : Starts.Max(s => s.At - _from + s.Clip.Length));
        var mix = new float[(int)(end * MusicStream.SampleRate) + 1];
        for (int i = 0; i < _music.Count && i < mix.Length; i++) mix[i] = _music[i];
        for (int n = 0; n < Starts.Count; n++)
        {
            var s = Starts[n];
            // A source is one voice: its clip stops where the same source starts again or is stopped.
            double cut = Starts.Skip(n + 1).Where(o => o.Source == s.Source).Select(o => o.At)
                .Concat(_stops.Where(o => o.source == s.Source && o.after > n).Select(o => o.at)).DefaultIfEmpty(double.MaxValue).Min();
            int start = (int)((s.At - _from) * MusicStream.SampleRate);
            float volume = asAsked ? s.Asked : s.Volume;
            for (int i = 0; i < s.Clip.Samples.Length && start + i < mix.Length; i++)
            {
                if (s.At + i / (double)s.Clip.SampleRate >= cut) break;
                mix[start + i] += s.Clip.Samples[i] * volume;
            }
        }
        return mix;
    }
}
