namespace BlockVolley.Platform.Audio;

/// <summary>Where clips are heard: the window host plugs in its device; without one, sources stay silent.</summary>
public interface IAudioOutput
{
    void Play(AudioSource source);
    void SetMute(AudioSource source, bool mute);
    /// <summary>The player's effects volume changed: sounding sources take it at once.</summary>
    void VolumeChanged();
    void Stop(AudioSource source);
}

/// <summary>
/// Plays one clip from the start. Is-playing follows the clip's length in real time whether or
/// not a device is present, so a silent run behaves exactly like one with sound.
/// </summary>
public sealed class AudioSource : Component
{
    public static IAudioOutput? Output;

    public AudioClip? clip;
    public float volume = 1f;
    /// <summary>A blast's cue outranks the rest: where the mix has no room for it, lower ones stop (<see cref="MixHeadroom"/>).</summary>
    public int priority;
    bool _mute;
    double _startedAt = double.NegativeInfinity;
    /// <summary>The share of its volume the mix had room for when it last started.</summary>
    float _room = 1f;

    public bool mute
    {
        get => _mute;
        set { _mute = value; Output?.SetMute(this, value); }
    }

    /// <summary>
    /// What the device should play it at: its own volume under the player's effects volume, as far
    /// as the mix had room for it when it started, or nothing when muted.
    /// </summary>
    public float EffectiveVolume => _mute ? 0f : Wanted * _room;

    float Wanted => Math.Clamp(volume, 0f, 1f) * Math.Clamp(AudioMix.EffectsVolume, 0f, 1f);

    public bool isPlaying => clip != null && GameTime.unscaledTime - _startedAt < clip.Length;

    /// <summary>When it last started, in unscaled game time.</summary>
    internal double StartedAt => _startedAt;

    /// <summary>Starts the clip from the beginning, cutting off the same clip if it still sounds.</summary>
    public void Play()
    {
        if (clip == null) return;
        _startedAt = GameTime.unscaledTime;
        _room = MixHeadroom.Admit(this, _mute ? 0f : Wanted);
        PlayCount++;
        Output?.Play(this);
    }

    public void Stop()
    {
        _startedAt = double.NegativeInfinity;
        Output?.Stop(this);
    }

    /// <summary>Times this source was started; tests read it.</summary>
    public int PlayCount { get; private set; }
}
