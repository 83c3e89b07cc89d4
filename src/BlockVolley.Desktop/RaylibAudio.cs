using System.Runtime.InteropServices;
using BlockVolley.Platform;
using BlockVolley.Platform.Audio;
using Raylib_cs;

namespace BlockVolley.Desktop;

/// <summary>
/// Plays audio sources through Raylib's device. Each clip becomes one sound (its samples converted
/// to 16-bit once); each source plays through its own alias of it, so sources sharing a clip can
/// overlap and be muted one by one without copying the samples. A source that changes clips (the
/// hit cue climbing through its steps) keeps an alias of each, and starting one stops the other:
/// a source is one voice. The music is a stream of its own,
/// topped up once a frame (<see cref="Update"/>) from the game's <see cref="MusicStream"/>.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    /// <summary>Each source's aliases, by clip, and the one it last played.</summary>
    readonly Dictionary<AudioSource, (Dictionary<AudioClip, Sound> aliases, Sound current)> _sources = new(ReferenceEqualityComparer.Instance);

    /// <summary>Samples the device holds ahead for the music, per half of its buffer: about 90 ms, past any frame's hitch.</summary>
    const int MusicChunk = 4096;
    AudioStream _music;
    bool _musicOpen;
    readonly float[] _mix = new float[MusicChunk];
    readonly short[] _pcm = new short[MusicChunk];

    /// <summary>Opens the sound device; null when there is none, and the game plays silently.</summary>
    public static RaylibAudio? TryOpen()
    {
        if (!SurelyNoDevice())
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
        }
        Log.Write("audio: no sound device; playing silently");
        return null;
    }

    /// <summary>
    /// A Linux box with no sound card and no sound server (a CI runner, a virtual display) would
    /// only fill the console with the sound library's complaints; skip asking it there.
    /// </summary>
    static bool SurelyNoDevice()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            const string cards = "/proc/asound/cards";
            if (File.Exists(cards) && !File.ReadAllText(cards).Contains("no soundcards", StringComparison.Ordinal)) return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return false;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime)) return true;
        return !File.Exists(Path.Combine(runtime, "pulse", "native")) && !File.Exists(Path.Combine(runtime, "pipewire-0"));
    }

    public void Play(AudioSource source)
    {
        if (SoundOf(source) is not { } s) return;
        Raylib.SetSoundVolume(s, source.EffectiveVolume);
        Raylib.PlaySound(s);
    }

    public void SetMute(AudioSource source, bool mute)
    {
        if (!_sources.TryGetValue(source, out var entry)) return;
        Raylib.SetSoundVolume(entry.current, source.EffectiveVolume);
    }

    public void VolumeChanged()
    {
        foreach (var (source, entry) in _sources) Raylib.SetSoundVolume(entry.current, source.EffectiveVolume);
    }

    public void Stop(AudioSource source)
    {
        if (_sources.TryGetValue(source, out var entry)) Raylib.StopSound(entry.current);
    }

    /// <summary>The source's alias of its clip, made on first use; the alias it played before stops.</summary>
    Sound? SoundOf(AudioSource source)
    {
        var clip = source.clip;
        if (clip == null || clip.Samples.Length == 0 || clip.SampleRate <= 0) return null;
        if (!_sources.TryGetValue(source, out var entry))
        {
            if (_sources.Count >= _pruneAt) Prune();
            entry = (new Dictionary<AudioClip, Sound>(ReferenceEqualityComparer.Instance), default);
        }
        if (!entry.aliases.TryGetValue(clip, out var alias))
        {
            if (!_clips.TryGetValue(clip, out var sound))
            {
                sound = Load(clip);
                _clips[clip] = sound;
            }
            alias = Raylib.LoadSoundAlias(sound);
            entry.aliases[clip] = alias;
        }
        if (entry.aliases.Count > 1 && entry.current.Stream.Buffer != alias.Stream.Buffer) Raylib.StopSound(entry.current);
        _sources[source] = (entry.aliases, alias);
        return alias;
    }

    int _pruneAt = 64;

    /// <summary>Sources of unloaded scenes keep their aliases until here.</summary>
    void Prune()
    {
        List<AudioSource>? gone = null;
        foreach (var (src, _) in _sources)
            if (src.gameObject == null || src.gameObject.isDestroyed) (gone ??= new()).Add(src);
        if (gone != null)
            foreach (var src in gone)
            {
                Unload(_sources[src].aliases);
                _sources.Remove(src);
            }
        _pruneAt = Math.Max(64, _sources.Count * 2);
    }

    static void Unload(Dictionary<AudioClip, Sound> aliases)
    {
        foreach (var alias in aliases.Values)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
    }

    static Sound Load(AudioClip clip)
    {
        var samples = clip.Samples;
        var pcm = (short*)NativeMemory.Alloc((nuint)samples.Length, sizeof(short));
        try
        {
            for (int i = 0; i < samples.Length; i++)
            {
                float v = samples[i];
                v = float.IsNaN(v) ? 0 : Math.Clamp(v, -1f, 1f);
                pcm[i] = (short)MathF.Round(v * short.MaxValue);
            }
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length, // frames; one channel
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = pcm,
            };
            // Raylib copies the samples into its own buffer.
            return Raylib.LoadSoundFromWave(wave);
        }
        finally { NativeMemory.Free(pcm); }
    }

    /// <summary>Tops up the music stream with as many samples as the device has played since the last frame.</summary>
    public void Update()
    {
        if (MusicStream.Current is not { } music) return;
        if (!_musicOpen)
        {
            Raylib.SetAudioStreamBufferSizeDefault(MusicChunk);
            _music = Raylib.LoadAudioStream(MusicStream.SampleRate, 16, 1);
            _musicOpen = true;
            Fill(music);
            Fill(music);
            Raylib.PlayAudioStream(_music);
        }
        while (Raylib.IsAudioStreamProcessed(_music)) Fill(music);
    }

    void Fill(MusicStream music)
    {
        music.Render(_mix);
        for (int i = 0; i < _mix.Length; i++)
        {
            float v = _mix[i];
            _pcm[i] = (short)MathF.Round((float.IsNaN(v) ? 0 : Math.Clamp(v, -1f, 1f)) * short.MaxValue);
        }
        fixed (short* p = _pcm) Raylib.UpdateAudioStream(_music, p, _pcm.Length);
    }

    public void Dispose()
    {
        if (_musicOpen) { Raylib.StopAudioStream(_music); Raylib.UnloadAudioStream(_music); _musicOpen = false; }
        foreach (var (_, entry) in _sources) Unload(entry.aliases);
        _sources.Clear();
        foreach (var (_, sound) in _clips) Raylib.UnloadSound(sound);
        _clips.Clear();
    }
}
